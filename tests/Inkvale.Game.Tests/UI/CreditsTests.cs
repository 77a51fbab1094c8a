/*
 * Runs the credits scene in its two modes, opened from the menu and reached at the end of the
 * game, and tests the reader of the credits file on its own. Credits builds the starting state: it
 * loads the application scene for its SaveManager, writes slot 1, sets the static
 * LoadedFromMainMenu and only then loads the credits, which take their mode from that flag. The
 * tests own the runtime it returns and dispose it. They see the credits end when
 * TicksUntilMainMenu finds the menu scene active.
 */
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI;

namespace Inkvale.Game.Tests.UI;

public class CreditsTests
{
    /// <summary>The application scene, slot 1 last in the third chapter, then the credits (from the menu or at the end of the game).</summary>
    static (TestRuntime rt, CreditsScene credits) Credits(bool fromMenu, int width = 0, int height = 0)
    {
        // A width of 0 keeps the runtime's own window size. A given size is reported before any
        // scene loads, so the lines are laid out for it from the start.
        var rt = new TestRuntime();
        if (width > 0) Screen.ReportSize(width, height);
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        // The slot is emptied and saved with a known scene name, so the tests can tell whether the
        // credits changed it.
        save.SelectSlotAndDeleteData(1);
        save.GetPlayerData().m_SceneName = "Chapter03";
        save.SaveData();
        CreditsScene.LoadedFromMainMenu = fromMenu;
        SceneManager.LoadScene("Credits");
        rt.Tick(2);
        return (rt, EngineObject.FindObjectOfType<CreditsScene>()!);
    }

    /// <summary>
    /// Returns the ticks made before the menu was seen, or -1. The scene is checked before each
    /// tick, so 0 means the menu was already there, and a menu reached only by the last permitted
    /// tick still gives -1.
    /// </summary>
    static int TicksUntilMainMenu(TestRuntime rt, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (SceneManager.GetActiveScene()?.Name == "MainMenu") return i;
            rt.Tick();
        }
        return -1;
    }

    [Fact]
    public void Opened_from_the_menu_the_lines_rise_carrying_the_character_until_the_last_reaches_the_top_and_the_menu_follows_leaving_the_slot_alone()
    {
        var (rt, credits) = Credits(fromMenu: true);
        using var _ = rt;
        // The expected texts come from the same file the scene reads, so an edit to the credits
        // does not break the test. The one line beyond the members is the tagged last line, whose
        // arrival at the top ends the scene.
        var file = CreditsFile.Read(Path.Combine(Application.StreamingAssetsPath, CreditsFile.FileName));
        Assert.Equal(file.MemberList.Count + 1, credits.Lines.Count);
        Assert.Equal(file.MemberList[0].Name + " - " + file.MemberList[0].Profession, credits.Lines[0].Text);
        Assert.Equal(CreditDeathTrigger.LastCreditTag, credits.Lines[^1].GameObject.Tag);
        Assert.All(credits.Lines, l => Assert.NotEmpty(l.GetComponents<BoxCollider2D>()));

        // The character lands on the first line and rises with it.
        rt.Tick(90);
        float y = credits.Player!.Transform.Position.Y;
        rt.Tick(30);
        Assert.True(credits.Player.Transform.Position.Y > y + 0.5f, $"{y} then {credits.Player.Transform.Position.Y}");

        // At 60 ticks to the second this allows 90 seconds of game time.
        Assert.True(TicksUntilMainMenu(rt, 60 * 90) >= 0, "the credits never ended");
        // The flag is static and outlives the scene, so the credits must clear it or the next run
        // would start in menu mode.
        Assert.False(CreditsScene.LoadedFromMainMenu);
        var data = SaveManager.Instance!.GetPlayerData();
        Assert.False(data.m_GameCompleted);
        Assert.Equal("Chapter03", data.m_SceneName);
        Assert.DoesNotContain(rt.Messages, m => m.text.Contains(nameof(Achievement.ACHIEVEMENT_12_FINISH_CREDITS)));
        Assert.Empty(rt.Errors);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void Every_line_fits_inside_the_view_of_the_window_they_start_in(int width, int height)
    {
        var (rt, credits) = Credits(fromMenu: true, width, height);
        using var _ = rt;
        var view = Camera.Main!;
        // The orthographic size is half the view's height, so times the aspect it gives half the
        // width.
        float half = view.OrthographicSize * view.Aspect, centre = view.Transform.Position.X;
        var template = credits.m_TextWithGroundPrefab!;
        // Guards the check below: if no line were too wide at the template's size, all would fit
        // without being shrunk and the test would prove nothing.
        Assert.True(credits.Lines.Max(l => template.GetPreferredValues(l.Text).X) > 2f * half,
            "at the template's size the longest credit line should be wider than the view in this test's font");
        foreach (var line in credits.Lines)
        {
            // A line centred on x reaches |x| + w / 2 from the middle: 8 wide at 1 reaches 5,
            // which just fits a half width of 5.
            float w = line.GetPreferredValues(line.Text).X, x = line.Transform.Position.X - centre;
            Assert.True(Math.Abs(x) + w / 2f <= half + 0.01f, $"'{line.Text}': {w} wide at {x} in a view of half width {half}");
        }
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void At_the_end_of_the_game_they_tell_the_slots_story_and_the_menu_key_ends_them_once()
    {
        var (rt, credits) = Credits(fromMenu: false);
        using var _ = rt;
        // Loads the slot again, so the checks see what the credits saved and not just what was in
        // memory.
        SaveManager.Instance!.SelectSlotAndLoadData(1);
        var data = SaveManager.Instance.GetPlayerData();
        Assert.True(data.m_GameCompleted);
        Assert.Equal("", data.m_SceneName);

        // Put back when it leaves the screen, below or above.
        foreach (float outside in new[] { -13f, 11f })
        {
            credits.Player!.MoveToPosition(new Vector2(3f, outside));
            rt.Tick(2);
            Assert.True(Vector2.Distance(new Vector2(0f, 5f), new Vector2(credits.Player.Transform.Position.X, credits.Player.Transform.Position.Y)) < 0.5f);
        }

        int loads = 0;
        LoadingScene.SceneSetActiveAction onLoad = () => loads++;
        LoadingScene.OnSceneSetActive += onLoad;
        rt.Input.Press(Engine.Platform.Key.Escape);
        rt.Tick();
        rt.Input.Release(Engine.Platform.Key.Escape);
        // Escape has already asked for the end, so this second request must not load the menu
        // again.
        credits.EndCredits();
        Assert.InRange(TicksUntilMainMenu(rt, 200), 0, 120);
        // Gives a second load time to turn up before the loads are counted.
        rt.Tick(120);
        LoadingScene.OnSceneSetActive -= onLoad;
        Assert.Equal(1, loads);
        Assert.Contains(rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + nameof(Achievement.ACHIEVEMENT_12_FINISH_CREDITS));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_credits_file_that_cannot_be_read_is_logged_and_the_credits_still_run_their_last_line_and_end()
    {
        var (rt, credits) = Credits(fromMenu: true);
        using var _ = rt;
        credits.m_CreditsFile = "NoSuchCredits.json";
        // The scene has already built its lines from the real file. Building again must replace
        // them, which leaves just the last line.
        credits.SetNames();
        var last = Assert.Single(credits.Lines);
        Assert.Equal(CreditDeathTrigger.LastCreditTag, last.GameObject.Tag);
        Assert.Contains(rt.Messages, m => m.type == LogType.Error && m.text.Contains("NoSuchCredits.json could not be read"));
        Assert.True(TicksUntilMainMenu(rt, 60 * 30) >= 0, "the credits never ended");
    }

    /// <summary>
    /// In the second row two of the four entries survive and a Twitter that is not text becomes an
    /// empty last line, with no error logged. A missing member list does log one, yet the last line
    /// beside it is kept.
    /// </summary>
    [Theory]
    [InlineData("""{ "MemberList": [ { "Name": "A", "Profession": "b" } ], "Twitter": "end" }""", 1, "end", false)]
    [InlineData("""{ "MemberList": [ { "Name": "A" }, { "Profession": "b" }, {}, 7 ], "Twitter": 3 }""", 2, "", false)]
    [InlineData("""{ "Twitter": "only the end" }""", 0, "only the end", true)]
    [InlineData("""[ "not", "an", "object" ]""", 0, "", true)]
    [InlineData("""{ "MemberList": [ { "Name": "A", """, 0, "", true)]
    [InlineData("", 0, "", true)]
    public void The_credits_file_reader_keeps_what_it_can_and_never_throws(string json, int members, string lastLine, bool error)
    {
        using var rt = new TestRuntime();
        string path = Path.Combine(rt.DataFolder, "Credits.json");
        Directory.CreateDirectory(rt.DataFolder);
        File.WriteAllText(path, json);
        var file = CreditsFile.Read(path);
        Assert.Equal(members, file.MemberList.Count);
        Assert.Equal(lastLine, file.LastLine);
        Assert.Equal(error, rt.Messages.Any(m => m.type == LogType.Error));
    }
}
