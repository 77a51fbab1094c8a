/*
 * Checks the chapter records, the achievement list and the tear's opening and closing, each in a
 * small world built by the test itself. Records are tested three ways: looked up through a manager
 * filled by hand, freshly constructed, and loaded from authored content. The achievement and tear
 * tests count logged messages or posted sounds to tell one action from a repeated one. Those
 * counts come from the TestRuntime, so it is created before the objects under test.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class ChapterRecordsTests
{
    /// <summary>
    /// Builds a manager whose records are numbered in the order given. The count is read before the
    /// record is added, so the first gets 0 + 1 = 1 and a repeated scene name still gets a number
    /// of its own.
    /// </summary>
    static ChapterDataManager Manager(params string[] scenes)
    {
        var manager = new GameObject("Chapters").AddComponent<ChapterDataManager>();
        foreach (var s in scenes) manager.mChapterDataList.Add(new RarudazChapterData { sceneName = s, chapterNumber = manager.Count + 1 });
        return manager;
    }

    [Fact]
    public void Records_are_found_by_exact_scene_name_first_match_first_and_by_position_with_a_short_list_said_once()
    {
        using var rt = new TestRuntime();
        var m = Manager("Chapter01", "Chapter02", "Chapter01");
        // Chapter01 stands at positions 0 and 2 with numbers 1 and 3; getting 1 back shows that
        // the earlier record wins.
        Assert.Equal(1, m.GetChapterData("Chapter01")!.ChapterNumber);
        Assert.Equal(2, m.GetChapterData("Chapter02")!.ChapterNumber);
        Assert.Null(m.GetChapterData("chapter01"));
        Assert.Null(m.GetChapterData("Chapter09"));
        // The integer lookup takes a position counted from zero, not a chapter number, so 2 gives
        // the third record.
        Assert.Equal(3, m.GetChapterData(2)!.ChapterNumber);
        // The firefly total walks positions 0 to 20: past the end reads as none, and the short list is said once.
        for (int i = 3; i < ChapterDataManager.kExpectedChapterCount; i++) Assert.Null(m.GetChapterData(i));
        // A position below zero also reads as none. It is tried before the messages are counted,
        // so it may not add a second one.
        Assert.Null(m.GetChapterData(-1));
        Assert.Single(rt.Messages, x => x.text.Contains("missing records read as none"));
    }

    [Fact]
    public void A_fresh_record_shows_the_load_icon_counts_three_deaths_and_names_no_scene()
    {
        var data = new RarudazChapterData();
        Assert.True(data.ShowLoadIcon);
        Assert.Equal(3, data.NumDeathsBetweenRespawnVO);
        Assert.Equal("", data.SceneName);
        Assert.Equal("", data.NextSceneToLoad);
        Assert.Equal(Achievement.ACHIEVEMENT_NOT_SET, data.CompletionAchievement);
        // The first letter of this method's name is the Cyrillic С, so a call typed with a Latin C
        // does not compile.
        data.СhangeNextSceneToLoad("Chapter02");
        Assert.Equal("Chapter02", data.NextSceneToLoad);
    }

    [Fact]
    public void The_authored_first_chapter_record_reads_from_content()
    {
        using var rt = new TestRuntime();
        var data = Content.Load<RarudazChapterData>("assets/chapter01/Chapter01")!;
        Assert.Equal("Chapter01", data.SceneName);
        Assert.Equal("Chapter02", data.NextSceneToLoad);
        Assert.Equal(1, data.ChapterNumber);
        Assert.Equal(Achievement.ACHIEVEMENT_00_FINISH_E1, data.CompletionAchievement);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Runs once with a listed achievement and once with the unset value; both are logged alike and
    /// leave the list as it was.
    /// </summary>
    [Theory]
    [InlineData(Achievement.ACHIEVEMENT_12_FINISH_CREDITS)]
    [InlineData(Achievement.ACHIEVEMENT_NOT_SET)]
    public void Unlocking_only_logs_the_name_each_time_and_changes_no_state(Achievement id)
    {
        using var rt = new TestRuntime();
        var manager = new GameObject("Achievements").AddComponent<AchievementManager>();
        manager.UnlockAchievement(id);
        manager.UnlockAchievement(id);
        // The second call with the same id must log again, so the exact text is expected twice.
        Assert.Equal(2, rt.Messages.Count(m => m.text == "AchievementManager::UnlockAchievement : " + id));
        Assert.All(manager.Achievements, a => Assert.False(a.m_bAchieved));
        Assert.Equal(21, manager.Achievements.Count);
        // Entry 12 carries the keys ending in 12, so a list put in another order would fail here.
        Assert.Equal(("Achievement_Name_12", "Achievement_Desc_12"),
            (manager.Achievements[12].m_strName, manager.Achievements[12].m_strDescription));
    }

    [Fact]
    public void A_tear_opens_and_closes_once_hides_after_closing_and_opens_again_from_hidden()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Tear");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(go.Transform);
        var renderer = visual.AddComponent<SpriteRenderer>();
        // The object is inactive while the controller is added and its fields are set, so that the
        // renderer and sound are in place when it is switched on. The renderer is then expected to
        // be off.
        go.SetActive(false);
        var tear = go.AddComponent<TearController>();
        tear.m_TearRenderer = renderer;
        tear.m_TearOpeningSFX = new AudioEventReference("IK_SFX_Gameplay_WordHint_Start");
        go.SetActive(true);
        // Counts the posts of the opening sound, the means of telling a real opening from a call
        // that did nothing.
        int Opens() => rt.Audio.Records.Count(r => r is { Kind: Inkvale.Engine.Audio.AudioRecordKind.Post, Name: "IK_SFX_Gameplay_WordHint_Start" });
        Assert.True(tear.IsClosed);
        Assert.False(renderer.Enabled);
        tear.OpenTear();
        // A second call while the tear is already opening must change nothing; the count of 1
        // below proves it.
        tear.OpenTear();
        rt.Tick(30);
        Assert.Equal(1, Opens());
        Assert.False(tear.IsClosed);
        Assert.True(renderer.Enabled);
        tear.CloseTear();
        tear.OpenTear(); // opened again before the closing ended: it stays
        rt.Tick(30);
        Assert.True(go.ActiveSelf);
        tear.CloseTear();
        rt.Tick(30);
        // Closing hides the whole object, not just the renderer, once the 30 frames have let it
        // finish.
        Assert.False(go.ActiveSelf);
        tear.OpenTear();
        // Checked without a tick, so opening must switch the object back on within the call
        // itself.
        Assert.True(go.ActiveSelf);
        // One post for the first opening, one for the opening that interrupted the closing and one
        // from hidden make 3; the repeated call added none.
        Assert.Equal(3, Opens());
        Assert.Same(tear.Transform, tear.GetPlayerTarget());
    }
}
