/*
 * Runs a diary book through a fixture that builds its pages, character, save data and chapter, and
 * checks how the book picks its first page, leaves a page, turns to the next and ends the chapter.
 * A test sets up save data, overrides and listeners first and then starts the book, because the
 * starting page is chosen from them. Most then wait for the opening effect, finish the page so its
 * tear opens, and tick until the book reaches the state in question. Frame counts are read at 60
 * to the second.
 */
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Tests.Diary;

public class DiaryBookTests
{
    /// <summary>
    /// Sits on the book's own object, where the book finds it as the source of its pages and of the
    /// objects to switch off.
    /// </summary>
    sealed class Override : Behaviour, IDiaryStartPageOverride
    {
        public PageController[] Pages = [];
        public GameObject[] Off = [];
        public PageController[] GetDiaryPages() => Pages;
        public GameObject[] GetObjectsToDisable() => Off;
    }

    /// <summary>
    /// Of the ids 0, 1.1 and 2.7, a saved 2.7 gives index 2. The same id saved under another scene
    /// is ignored without an error, while 5.5 in this scene matches no page, so it logs one and
    /// falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(2.7f, "TestDiary", 2, false)]
    [InlineData(0f, "TestDiary", 0, false)]
    [InlineData(2.7f, "ElsewhereScene", 0, false)]
    [InlineData(5.5f, "TestDiary", 0, true)]
    public void The_book_starts_on_the_saved_page_of_this_chapter_and_on_the_first_for_an_id_it_has_not(float saved, string savedScene, int index, bool logged)
    {
        using var f = new DiaryFixture([0f, 1.1f, 2.7f]);
        f.Data.m_CheckPointNumber = saved;
        f.Data.m_SceneName = savedScene;
        f.Start();
        Assert.Equal(index, f.Book.CurrentPageIndex);
        Assert.True(f.Pages[index].GameObject.ActiveSelf);
        Assert.Equal(logged, f.Rt.Errors.Any(e => e.Contains("Tried to load invalid page ID")));
        Assert.Equal("TestDiary", f.Data.m_SceneName);
        // The page saved itself as it woke: its id, exactly, read back from the slot file.
        f.Save.LoadData();
        // Compared without a tolerance: an id that changed on its way through the slot file would
        // no longer find its page.
        Assert.Equal(f.Pages[index].m_checkPointIDNumber, f.Save.GetPlayerData().m_CheckPointNumber);
        Assert.Equal(index, f.Book.GetPageIndexWithID(f.Save.GetPlayerData().m_CheckPointNumber));
    }

    [Fact]
    public void A_start_page_override_supplies_the_pages_and_switches_objects_off()
    {
        using var f = new DiaryFixture([0f, 1.1f, 2.7f]);
        var off = new GameObject("Off");
        var o = f.Book.GameObject.AddComponent<Override>();
        // The saved id 1.1 belongs to the second page of this list, yet the book opens on the
        // first: with an override the saved page does not decide the start.
        o.Pages = [f.Pages[2], f.Pages[1]];
        o.Off = [off];
        f.Data.m_CheckPointNumber = 1.1f;
        f.Data.m_SceneName = "TestDiary";
        f.Start();
        Assert.Same(f.Pages[2], f.Book.CurrentPage);
        Assert.Equal(2, f.Book.TotalPages);
        Assert.False(off.ActiveSelf);
    }

    /// <summary>
    /// Follows one book through both turns and out of the chapter, so each block relies on the
    /// state the block before it left behind.
    /// </summary>
    [Fact]
    public void A_finished_page_shrinks_the_character_into_the_tear_and_turns_to_the_next_page_and_the_last_leads_to_the_next_chapter()
    {
        using var f = new DiaryFixture([0f, 1f, 2f]);
        f.Chapter.completionAchievement = Achievement.ACHIEVEMENT_NOT_SET;
        int pagesOver = 0;
        var cameras = new List<Camera>();
        DiaryController3D.OnCurrentPageOver += () => pagesOver++;
        // Listening starts before the book does, so the camera chosen for the opening page is
        // counted as the first entry.
        BookCapture.OnCameraChanged += c => cameras.Add(c);
        new GameObject("InputController").AddComponent<InputController>();
        f.Start(5);
        Assert.Equal(GameType.Diary, InputController.GameType);
        f.TickUntil(() => f.Book.TransitionEffectOver && f.Player.GameObject.ActiveSelf);
        f.Rt.Tick(150);
        Assert.Equal(f.Capture._even.Camera, Assert.Single(cameras));
        var spawn = f.Pages[0].SpawnPosition;
        Assert.InRange(f.Player.Transform.Position.X, spawn.X - 0.5f, spawn.X + 0.5f);
        Assert.True(f.Pages[0].TearController!.IsClosed);

        f.FinishPage();
        f.Book.WaitForVO = true;  // as a next-page trigger asks: only a fade waits for it, and a turn ends it
        Assert.False(f.Pages[0].TearController!.IsClosed);
        Assert.True(f.Book.CurrentPageCompleted);
        Assert.True(f.Book.IsPlayerShrinking);
        // Counted in frames: 0.4 to 0.6 seconds is 24 to 36 of them.
        float shrinkFrames = f.TickUntil(() => !f.Book.IsPlayerShrinking);
        Assert.InRange(shrinkFrames / 60f, 0.4f, 0.6f);
        f.TickUntil(() => f.Book.CurrentPageIndex == 1);
        // Mid-turn both page cameras film, the sheet showing the page left as it turns onto the next.
        f.Rt.Tick(40);
        Assert.True(f.Capture.IsTurning);
        Assert.InRange(f.Capture.m_TurningPage!.Turn, 0.2f, 0.8f);
        Assert.True(f.Capture._even.Camera!.Enabled && f.Capture._odd.Camera!.Enabled);
        Assert.Equal(1, pagesOver);
        // One entry from the opening and one from the turn; a turn that announced its camera twice
        // would add a third.
        Assert.Equal([f.Capture._even.Camera!, f.Capture._odd.Camera!], cameras);
        Assert.Same(f.Capture._odd, f.Capture.CurrentRenderer);
        Assert.False(f.Book.WaitForVO);
        Assert.True(f.Pages[1].GameObject.ActiveSelf);
        // The page left stays a while (the turn shows it), then goes.
        Assert.True(f.Pages[0].GameObject.ActiveSelf);
        // With the 40 frames above, this is 125 frames, a little over two seconds, after the page
        // index changed.
        f.Rt.Tick(85);
        Assert.False(f.Pages[0].GameObject.ActiveSelf);
        Assert.Equal(1f, f.Data.m_CheckPointNumber);
        // The turn is over, so the camera of the page left behind no longer films.
        Assert.False(f.Capture._even.Camera!.Enabled);

        // The character comes back on the new page, full size.
        f.Rt.Tick(150);
        var spawn1 = f.Pages[1].SpawnPosition;
        Assert.InRange(f.Player.Transform.Position.X, spawn1.X - 0.5f, spawn1.X + 0.5f);
        Assert.Equal(1f, f.Player.Transform.LocalScale.X, 2);

        f.FinishPage();
        f.TickUntil(() => f.Book.CurrentPageIndex == 2);
        // The two renderers alternate, so the third page is back on the one that showed the first.
        Assert.Same(f.Capture._even, f.Capture.CurrentRenderer);
        f.Rt.Tick(300);
        f.FinishPage();
        // There is no page after this one, so finishing it starts a scene load instead of a turn.
        f.TickUntil(() => LoadingScene.CurrentlyLoading);
        Assert.True(f.Book.ChangingLevel);
        f.TickUntil(() => SceneManager.GetActiveScene().Name == "Chapter01", 600);
    }

    [Fact]
    public void The_ribbon_hangs_at_each_page_s_length_from_its_start_is_taken_up_at_its_end_and_drops_again_once_the_turn_is_done()
    {
        using var f = new DiaryFixture([0f, 1f]);
        f.Pages[0].m_RibbonSize = RibbonSize.Short;
        f.Pages[1].m_RibbonSize = RibbonSize.Max;
        var go = new GameObject("Ribbon");
        // Kept inactive until its three colliders are assigned, so the ribbon does not wake
        // without them.
        go.SetActive(false);
        var ribbon = go.AddComponent<DiaryRibbonController>();
        ribbon.ColliderShort = new GameObject("short");
        ribbon.ColliderMed = new GameObject("med");
        ribbon.ColliderMax = new GameObject("max");
        go.SetActive(true);
        Assert.Equal(RibbonSize.None, ribbon.CurrentRibbonSize);
        f.Start(1);
        f.TickUntil(() => f.Book.TransitionEffectOver && f.Player.GameObject.ActiveSelf);
        f.TickUntil(() => ribbon.CurrentRibbonSize == RibbonSize.Short);
        Assert.True(ribbon.ColliderShort.ActiveSelf);

        f.FinishPage();
        Assert.Equal(RibbonSize.None, ribbon.CurrentRibbonSize);
        f.TickUntil(() => f.Book.CurrentPageIndex == 1);
        f.Rt.Tick(60);
        // A second after the page index changed the ribbon is still up: the new index alone does
        // not drop it.
        Assert.Equal(RibbonSize.None, ribbon.CurrentRibbonSize);
        // The old page is switched off when the turn is done, which makes it the signal that the
        // new length may show.
        f.TickUntil(() => !f.Pages[0].GameObject.ActiveSelf);
        Assert.Equal(RibbonSize.Max, ribbon.CurrentRibbonSize);
        Assert.True(ribbon.ColliderMax.ActiveSelf && !ribbon.ColliderShort.ActiveSelf);
    }

    [Fact]
    public void A_fall_into_a_death_trigger_puts_the_character_back_on_its_page()
    {
        using var f = new DiaryFixture([0f, 1f]);
        var pit = DiaryFixture.Child(f.Pages[0].GameObject, "Pit", new Vector3(0f, -6f, 0f));
        var box = pit.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // Two units high around -6, the box reaches up to -5, so a character placed at -4 drops
        // into it; the width of 40 leaves no way past.
        box.Size = new Vector2(40f, 2f);
        pit.AddComponent<DiaryDeathTrigger>();
        f.Start();
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(150);
        f.Player.Rigidbody!.Position = new Vector2(0f, -4f);
        f.Rt.Tick(30);
        var spawn = f.Pages[0].SpawnPosition;
        // The height alone would not show a return to the page's own spawn point, so both axes are
        // checked.
        Assert.InRange(f.Player.Transform.Position.X, spawn.X - 0.5f, spawn.X + 0.5f);
        Assert.True(f.Player.Transform.Position.Y > -1f);
    }

    [Fact]
    public void A_voice_over_wait_with_no_line_to_wait_for_lets_the_page_go_and_a_missing_next_scene_goes_to_the_main_menu()
    {
        using var f = new DiaryFixture([0f]);
        f.Chapter.nextSceneToLoad = "";
        f.Start();
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(150);
        // Switched on mid-page: the page would wait for a voice-over end that never comes.
        f.Book.OnWaitForVOOptionChanged(true);
        Assert.True(f.Pages[0].WaitingForVOToComplete);
        f.FinishPage();
        // Finishing the page is not enough yet, because the wait switched on above still holds it.
        Assert.False(f.Book.ChangingLevel);
        int frames = f.TickUntil(() => f.Book.ChangingLevel);
        // The lower bound shows that the page really waited for its idle time, the upper one that
        // it was let go soon after; the margins are 12 and 30 frames.
        Assert.InRange(frames / 60f, PageController.VOIdleReleaseSeconds - 0.2f, PageController.VOIdleReleaseSeconds + 0.5f);
        Assert.Contains(f.Rt.Errors, e => e.Contains("Next Scene to load not set"));
        Assert.True(f.Book.IsLoadingScene);
        f.TickUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 600);
    }

    /// <summary>
    /// Covers two edge cases in one run: a shrink that takes no time, and repeated requests to
    /// leave while the chapter is already ending.
    /// </summary>
    [Fact]
    public void The_chapter_end_starts_once_however_often_it_is_asked_and_a_zero_shrink_completes_at_once()
    {
        using var f = new DiaryFixture([0f]);
        f.Config(0f, 0f);
        f.Chapter.nextSceneToLoad = "MainMenu";
        f.Start();
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(150);
        int requests = 0;
        f.FinishPage();
        f.Rt.Tick();
        Assert.False(f.Book.IsPlayerShrinking);
        // Progress divided by a duration of zero would give a position that is not a number, and
        // this catches it.
        Assert.True(float.IsFinite(f.Player.Transform.Position.X) && float.IsFinite(f.Player.Transform.Position.Y));
        // Both ways of asking for the end are repeated 20 times, before the load has had a frame
        // to run.
        for (int i = 0; i < 20; i++) { f.Book.LoadStoryScene(); f.Book.OnEnterTear(); }
        LoadingScene.OnSceneSetActive += () => requests++;
        f.TickUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 600);
        // Another second of frames gives a second load time to show itself before the count is
        // read.
        f.Rt.Tick(60);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void A_turned_perspective_page_is_left_like_any_other()
    {
        // Only the first page is of the perspective kind; the page turned to is a plain one.
        using var f = new DiaryFixture([0f, 1f], go => go.Name == "Page 0" ? go.AddComponent<PrespectivePage>() : go.AddComponent<PageController>());
        f.Start();
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(150);
        f.FinishPage();
        f.TickUntil(() => f.Book.CurrentPageIndex == 1, 300);
        Assert.True(f.Pages[0].PageIsOver);
        // Leaving the page has also brought its rotation back to upright.
        Assert.Equal(0f, f.Pages[0].Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Two_page_turns_bring_the_capture_back_to_its_first_renderer_and_spread_states()
    {
        using var f = new DiaryFixture([0f, 1f, 2f]);
        f.Start();
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(10);
        // Both states are kept as a pair because a turn changes the roles of the two renderers;
        // only an even number of turns should restore both.
        var states = (f.Capture._even.CurrentPageState, f.Capture._odd.CurrentPageState);
        // The turns are asked for directly and back to back, with no frames between them, so this
        // checks the bookkeeping and not the animation.
        f.Book.OnNextPage();
        Assert.Equal(BookCapture.PageRenderers.Odd, f.Capture.MainPage);
        f.Book.OnNextPage();
        Assert.Equal(BookCapture.PageRenderers.Even, f.Capture.MainPage);
        Assert.Equal(states, (f.Capture._even.CurrentPageState, f.Capture._odd.CurrentPageState));
        // The even camera must also have moved on to the third page, not merely be the current one
        // again.
        Assert.Equal(f.Pages[2].Transform.Position.X, f.Capture._even.Camera!.Transform.Position.X, 3);
    }
}
