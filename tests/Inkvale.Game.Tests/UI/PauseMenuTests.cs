/*
 * Drives the pause overlay of a running chapter with simulated keys, pad buttons, clicks and focus
 * changes, then checks what the player would see and hear. A test builds a Rig, which loads save
 * slot 1 and then the scene, and sends its input through Press, TapArea or the wrapped MenuRig.
 * Results are read from the panel, its stack of open menus, PauseManager, the time scale and the
 * recorded audio. Input takes effect as the runtime ticks, so ticks stand between an action and
 * its check. PauseManager, PausePanel.Instance and Time are static, which is why the rig is
 * disposed at the end of a test.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI;

namespace Inkvale.Game.Tests.UI;

/// <summary>The pause overlay as a chapter scene carries it, over the application scene.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Paths start at the overlay's own object, "Pause"; Rig.Find cuts that first part off because
    /// it searches from the panel's transform, which already is that object.
    /// </summary>
    const string Overlay = "Pause/Pause Canvas/", Buttons = Overlay + "Pause Menu/Buttons/";

    sealed class Rig : IDisposable
    {
        public readonly MenuRig Menu;

        /// <summary>
        /// The slot is selected before beforeChapter runs, so an edit made there lands in the
        /// loaded player data. Both belong to the MenuRig's setup, ahead of LoadScene, so the
        /// chapter starts with the edited save.
        /// </summary>
        public Rig(string chapter = "Chapter02", Action<SaveManager>? beforeChapter = null)
        {
            Menu = new MenuRig(save =>
            {
                save.SelectSlotAndLoadData(1);
                beforeChapter?.Invoke(save);
            });
            SceneManager.LoadScene(chapter);
            // The new scene gets a few frames to run before a test reaches for PausePanel.Instance
            // through Panel.
            Rt.Tick(3);
        }

        public TestRuntime Rt => Menu.Rt;
        /// <summary>
        /// Looked up afresh on each use, so after a scene change it gives the new scene's panel. A
        /// test that compares the two must keep the old one in a local.
        /// </summary>
        public PausePanel Panel => PausePanel.Instance!;
        public PauseMainMenu PauseMenu => Panel._pauseMenu!;
        /// <summary>
        /// Names of the open menus, root first and the one on top last, as in "Pause Menu", "Exit
        /// Question". The array is a snapshot and does not follow later changes.
        /// </summary>
        public string[] Stack => PauseMenu.ActiveMenu.Select(m => m.Name).ToArray();
        /// <summary>An object of the overlay, shown or not.</summary>
        public GameObject Find(string path) =>
            Panel.Transform.Find(path.Substring("Pause/".Length))?.GameObject ?? throw new InvalidOperationException("no " + path);
        /// <summary>
        /// Counts a parent's state too: an active object under an inactive parent is not shown. A
        /// wrong path throws in Find, so a misspelt name cannot pass as hidden.
        /// </summary>
        public bool Shown(string path) => Find(Overlay + path).ActiveInHierarchy;
        public int Posted(string name) => Rt.Audio.Records.Count(r => r.Kind == AudioRecordKind.Post && r.Name == name);

        /// <summary>
        /// Performs one named way of pausing or going back, so theories can pair them as plain
        /// strings. An unknown name throws, so a typing error in a test row cannot pass as a press
        /// that did nothing.
        /// </summary>
        public void Press(string how)
        {
            switch (how)
            {
                case "Escape": Menu.Tap(Key.Escape); break;
                case "Start": Menu.Tap(GamepadButton.Start); break;
                case "East": Menu.Tap(GamepadButton.East); break;
                case "button":
                    // Hidden until a tap near it shows it.
                    TapArea();
                    Rt.Tick(20);
                    Menu.Click(Find("Pause/Pause Button/Pause Button Canvas/Area/Button"));
                    break;
                // A tick runs in both states, so the game sees the loss of focus before the
                // return. The pause is expected to outlast the return.
                case "focus": Application.NotifyFocus(false); Rt.Tick(); Application.NotifyFocus(true); Rt.Tick(); break;
                default: throw new ArgumentException(how);
            }
        }

        /// <summary>Taps a point of the pause button's area that the button does not cover.</summary>
        public void TapArea()
        {
            var area = Find("Pause/Pause Button/Pause Button Canvas/Area");
            // Scans the screen in steps of 4 pixels, row by row, from an offset of 2. On a screen
            // 320 wide there are 80 columns, so i = 81 gives column 1, row 1 and the point (6, 6).
            // The first raycast hit must be the area itself, which rules out points where the
            // button or another object lies on top. First throws if no point fits.
            var point = Enumerable.Range(0, Screen.Width / 4 * (Screen.Height / 4))
                .Select(i => new Vector2(i % (Screen.Width / 4) * 4 + 2, i / (Screen.Width / 4) * 4 + 2))
                .First(p => EventSystem.RaycastAll(p) is [{ GameObject: var hit }, ..] && hit == area);
            // Move, press and release each get their own tick, so the runtime sees them as three
            // successive input states and not as one merged change.
            Rt.Input.MoveMouse(point.X, point.Y);
            Rt.Tick();
            Rt.Input.Press(MouseButton.Left);
            Rt.Tick();
            Rt.Input.Release(MouseButton.Left);
            Rt.Tick();
        }

        public void Dispose() => Menu.Dispose();
    }

    /// <summary>
    /// Pairs ways in with different ways out, since a pause opened by one device must also close by
    /// another. The exact counts of 1 catch a press that is handled twice, which would post a sound
    /// again or open and close the overlay at once.
    /// </summary>
    [Theory]
    [InlineData("Escape", "Escape")]
    [InlineData("Start", "Start")]
    [InlineData("Start", "East")]
    [InlineData("button", "Escape")]
    [InlineData("focus", "East")]
    public void Each_way_in_pauses_under_the_overlay_and_one_press_from_its_root_resumes(string pause, string resume)
    {
        using var rig = new Rig();
        Assert.False(rig.Panel.IsOpen);
        Assert.False(rig.Shown("Paper"));

        rig.Press(pause);
        Assert.True(rig.Panel.IsOpen);
        Assert.True(PauseManager.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Shown("Paper") && rig.Shown("Title Background") && rig.Shown("Background") && rig.Shown("Pause Menu"));
        Assert.Equal(["Pause Menu"], rig.Stack);
        Assert.Equal(1, rig.Posted("IK_SFX_UI_Pause_In"));
        Assert.Equal(1, rig.Posted("IK_Music_Pause_In"));
        Assert.Contains(rig.Rt.Audio.Records, r => r.Kind == AudioRecordKind.State && r.Name == "Music_Mood" && r.Value == "Calm");

        rig.Press(resume);
        Assert.False(rig.Panel.IsOpen);
        Assert.False(PauseManager.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // Negates the whole "or", so it fails if even one of the three is still visible.
        Assert.False(rig.Shown("Paper") || rig.Shown("Pause Menu") || rig.Shown("Background"));
        Assert.Equal(1, rig.Posted("IK_SFX_UI_Pause_Out"));
        Assert.Equal(1, rig.Posted("IK_Music_Pause_Out"));
        Assert.Empty(rig.Rt.Errors);
    }

    /// <summary>
    /// East closes the overlay but must not open it. The two further ticks leave room for a
    /// reaction that comes a frame or two after the release.
    /// </summary>
    [Fact]
    public void Back_released_or_pressed_while_playing_does_not_pause()
    {
        using var rig = new Rig();
        rig.Press("East");
        rig.Rt.Tick(2);
        Assert.False(rig.Panel.IsOpen);
        Assert.False(PauseManager.IsPaused);
    }

    /// <summary>
    /// Guards against one press being used twice, once to close the question and again to resume.
    /// The stack must go from two menus to one while the panel stays open and the game stays
    /// paused. Start, which resumes from the root, steps back here like the others.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("East")]
    [InlineData("Start")]
    public void One_press_in_a_sub_menu_steps_back_once(string back)
    {
        using var rig = new Rig();
        rig.Press("Escape");
        rig.Menu.Click(rig.Find(Buttons + "Quit"));
        Assert.Equal(["Pause Menu", "Exit Question"], rig.Stack);
        Assert.True(rig.Shown("Exit Question"));

        rig.Press(back);
        Assert.Equal(["Pause Menu"], rig.Stack);
        Assert.False(rig.Shown("Exit Question"));
        Assert.True(rig.Panel.IsOpen);
        Assert.True(PauseManager.IsPaused);
        Assert.Empty(rig.Rt.Errors);
    }

    /// <summary>
    /// Checks keyboard focus on a stack of two menus. Three downs from Resume reach Quit, and
    /// opening the question moves the selection to No. Going back must return it to Quit, the
    /// button that opened the question, and not to the first one.
    /// </summary>
    [Fact]
    public void Under_a_sub_menu_the_roots_buttons_take_no_keys_and_back_at_the_root_they_do_again()
    {
        using var rig = new Rig();
        rig.Press("Escape");
        rig.Rt.Tick();
        Assert.Equal("Resume", rig.Menu.Selected);
        rig.Menu.Tap(Key.DownArrow);
        rig.Menu.Tap(Key.DownArrow);
        rig.Menu.Tap(Key.DownArrow);
        Assert.Equal("Quit", rig.Menu.Selected);
        rig.Menu.Tap(Key.Enter, 2);
        Assert.Equal(["Pause Menu", "Exit Question"], rig.Stack);
        Assert.Equal("No", rig.Menu.Selected);
        // Tries all four directions and checks after every tap, because a selection that strayed
        // to the root and came back would go unnoticed at the end.
        foreach (var key in new[] { Key.UpArrow, Key.UpArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.UpArrow })
        {
            rig.Menu.Tap(key);
            Assert.Contains(rig.Menu.Selected, new[] { "No", "Yes" });
        }

        rig.Press("Escape");
        rig.Rt.Tick();
        Assert.Equal(["Pause Menu"], rig.Stack);
        Assert.Equal("Quit", rig.Menu.Selected);
        rig.Menu.Tap(Key.UpArrow);
        Assert.Equal("Main Menu", rig.Menu.Selected);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_settings_open_from_the_pause_menu_change_and_write_a_setting_and_the_pointer_never_reaches_the_root_under_them()
    {
        using var rig = new Rig();
        rig.Press("Escape");
        var mainMenu = rig.Find(Buttons + "Main Menu");
        // Finds a point where Main Menu or one of its children is the top hit. This has to happen
        // before Settings opens, since afterwards the raycast is expected not to reach that
        // button.
        var under = Enumerable.Range(0, Screen.Width / 4 * (Screen.Height / 4))
            .Select(i => new Vector2(i % (Screen.Width / 4) * 4 + 2, i / (Screen.Width / 4) * 4 + 2))
            .First(p => EventSystem.RaycastAll(p) is [{ GameObject: var hit }, ..] && hit != null && hit.Transform.IsChildOf(mainMenu.Transform));
        // The screens are made when first opened, and once.
        Assert.Null(rig.Panel.Transform.Find("Pause Canvas/Sound Settings"));
        rig.Menu.Click(rig.Find(Buttons + "Settings"));
        Assert.Equal(["Pause Menu", "Settings"], rig.Stack);
        Assert.DoesNotContain(EventSystem.RaycastAll(under), h => h.GameObject != null && h.GameObject.Transform.IsChildOf(mainMenu.Transform));
        // Presses the raw screen point, as the button to be tested is now covered. The 40 ticks
        // give a return to the main menu time to begin if the click did get through.
        rig.Rt.Input.MoveMouse(under.X, under.Y);
        rig.Rt.Tick();
        rig.Rt.Input.Press(MouseButton.Left);
        rig.Rt.Tick();
        rig.Rt.Input.Release(MouseButton.Left);
        rig.Rt.Tick(40);
        Assert.False(rig.PauseMenu.ReturningToMenu);

        rig.Menu.Click(rig.Find(Overlay + "Settings/Sound"));
        Assert.Equal(["Pause Menu", "Settings", "Sound Settings"], rig.Stack);
        rig.Menu.Click(rig.Find(Overlay + "Sound Settings/Music/Bar/Slot 3"));
        // Reads the global data back from storage before the check, so 0.3 proves that the click
        // on slot 3, three tenths, was written and not merely held in memory.
        rig.Menu.Save.LoadGlobalData();
        Assert.Equal(0.3f, rig.Menu.Save.GetGlobalData().m_MusicVolume);

        // Two steps back, from Sound Settings to Settings and on to the root, so that Settings is
        // opened a second time and the count below can show a duplicated screen.
        rig.Press("Escape");
        rig.Press("Escape");
        rig.Menu.Click(rig.Find(Buttons + "Settings"));
        var canvas = rig.Panel.Transform.Find("Pause Canvas")!;
        Assert.Equal(1, Enumerable.Range(0, canvas.ChildCount).Count(i => canvas.GetChild(i).Name == "Sound Settings"));
        rig.Menu.Click(rig.Find(Overlay + "Settings/Language"));
        rig.Menu.Click(rig.Find(Overlay + "Language Settings/Languages/Français"));
        // The root's label must already be in the new language while it lies under two open menus,
        // without the overlay being reopened.
        Assert.Equal("Reprendre", rig.Find(Buttons + "Resume/Label").GetComponent<Inkvale.Game.Localisation.TextComponent>()!.Text);
        rig.Press("East");
        rig.Press("East");
        Assert.Equal(["Pause Menu"], rig.Stack);
        Assert.True(PauseManager.IsPaused);
        rig.Press("Escape");
        Assert.False(PauseManager.IsPaused);
        Assert.Empty(rig.Rt.Errors);
    }

    /// <summary>
    /// ShowMessageBox opens the overlay by itself and puts the box over the root menu. With
    /// isConnected false, East and Start leave the box open, while Escape or a click on Continue
    /// closes it. Closing the box does not resume: the root menu stays open.
    /// </summary>
    [Fact]
    public void A_box_waiting_for_the_pad_holds_the_pads_presses_but_the_keyboard_and_its_button_close_it()
    {
        using var rig = new Rig();
        rig.Panel.ShowMessageBox("The controller went away", isConnected: false, showContinueButton: true);
        rig.Rt.Tick();
        Assert.True(rig.Panel.IsOpen);
        Assert.Equal(["Pause Menu", "Message Box"], rig.Stack);
        Assert.Equal("The controller went away", rig.Panel.MessageText);

        rig.Press("East");
        rig.Press("Start");
        Assert.True(rig.Panel.IsMessageBoxOpen);
        rig.Press("Escape");
        Assert.False(rig.Panel.IsMessageBoxOpen);
        Assert.Equal(["Pause Menu"], rig.Stack);
        Assert.True(rig.Panel.IsOpen);

        rig.Panel.ShowMessageBox("Again", false, true);
        rig.Rt.Tick();
        rig.Menu.Click(rig.Find(Overlay + "Message Box/Continue"));
        Assert.False(rig.Panel.IsMessageBoxOpen);
        Assert.True(rig.Panel.IsOpen);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_pause_audio_state_is_the_played_chapters_not_the_saved_scenes()
    {
        // The save names Chapter03 while Chapter02 runs, so the two possible sources of the audio
        // state differ. Giving the Chapter02 record the state "Tense" then shows which one the
        // pause menu reads.
        using var rig = new Rig(beforeChapter: save => save.GetPlayerData().m_SceneName = "Chapter03");
        var records = ChapterDataManager.Instance!.mChapterDataList;
        int here = records.FindIndex(r => r?.sceneName == "Chapter02");
        var played = new ChapterData { sceneName = "Chapter02", _pauseMenuAudioState = new AudioStateReference { Group = "Music_Mood", State = "Tense" } };
        records[here] = played;   // this runtime's list only

        rig.Press("Escape");
        // Takes the last record, since the same state group may have been set earlier in the run.
        var state = rig.Rt.Audio.Records.Last(r => r.Kind == AudioRecordKind.State && r.Name == "Music_Mood");
        Assert.Equal("Tense", state.Value);
    }

    [Fact]
    public void Quitting_from_the_pause_menu_writes_the_settings_first()
    {
        using var rig = new Rig();
        string global = rig.Menu.DataFile(SaveManager.kFileGlobalName);
        // With the file deleted first, its existence at the end can come only from a write made
        // afterwards.
        File.Delete(global);
        rig.Press("Escape");
        rig.Menu.Click(rig.Find(Buttons + "Quit"));
        rig.Menu.Click(rig.Find(Overlay + "Exit Question/Yes"));
        Assert.True(Application.IsQuitting);
        Assert.True(File.Exists(global));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_is_offered_in_a_finished_story_and_starts_the_played_chapter_through_its_record(bool completed)
    {
        using var rig = new Rig(beforeChapter: save =>
        {
            save.GetPlayerData().m_GameCompleted = completed;
            // A forged saved name never picks what a restart loads.
            save.GetPlayerData().m_SceneName = "../../Startup";
        });
        rig.Press("Escape");
        // The button's own active flag follows m_GameCompleted. The unfinished case ends here, as
        // there is nothing to click.
        Assert.Equal(completed, rig.Find(Buttons + "Restart").ActiveSelf);
        if (!completed) return;

        rig.Menu.Click(rig.Find(Buttons + "Restart"));
        Assert.Equal("", rig.Menu.Save.GetPlayerData().m_SceneName);
        var before = PausePanel.Instance;
        // Waits for a panel that is neither the old one nor null, the state between two scenes.
        // The limit of 600 ticks turns a restart that never arrives into a failed assertion
        // instead of a hang.
        for (int i = 0; i < 600 && (PausePanel.Instance == before || PausePanel.Instance == null); i++) rig.Rt.Tick();
        Assert.Equal("Chapter02", SceneManager.GetActiveScene().Name);
        Assert.NotSame(before, PausePanel.Instance);
        rig.Rt.Tick(2);
        Assert.False(PauseManager.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(rig.Rt.Errors);
    }

    /// <summary>
    /// Given null, RestartScene falls back to the name of the running scene and logs that it is no
    /// chapter.
    /// </summary>
    [Fact]
    public void A_scene_no_chapter_knows_restarts_as_it_runs_logged()
    {
        using var rig = new Rig("CharacterTestLevel");
        Assert.Equal("CharacterTestLevel", PauseMainMenu.RestartScene(null));
        Assert.Contains(rig.Rt.Messages, m => m.text.Contains("'CharacterTestLevel' is no chapter"));
    }

    [Fact]
    public void Leaving_for_the_main_menu_keeps_the_game_paused_under_the_overlay_until_the_menu_comes()
    {
        using var rig = new Rig();
        rig.Press("Escape");
        rig.Menu.Click(rig.Find(Buttons + "Main Menu"));
        // Checks every frame of the way out, because a pause dropped for a single frame would let
        // the chapter run on. Escape is released after each tick, so the next round sends a new
        // press and not a held key.
        while (SceneManager.GetActiveScene().Name == "Chapter02")
        {
            Assert.True(PauseManager.IsPaused);
            Assert.True(rig.Shown("Paper"));
            // A press on the way out neither resumes nor steps back.
            rig.Rt.Input.Press(Key.Escape);
            rig.Rt.Tick();
            rig.Rt.Input.Release(Key.Escape);
        }
        rig.Menu.TickUntilScene("MainMenu");
        rig.Rt.Tick(2);
        Assert.NotNull(MenuController.Instance);
        Assert.False(PauseManager.IsPaused);
        Assert.Empty(rig.Rt.Errors);
    }

    /// <summary>
    /// Follows the area's alpha: 0 at first, 1 within 30 ticks of the tap, and 0 again after a
    /// further 240. The first tap must reveal without pausing; Press("button") then taps again and
    /// clicks the button while it is visible.
    /// </summary>
    [Fact]
    public void A_tap_near_the_pause_button_reveals_it_for_a_moment_and_a_tap_on_it_then_pauses()
    {
        using var rig = new Rig();
        var area = PauseButton.Instance!.Area!;
        Assert.Equal(0f, area.Alpha);
        rig.TapArea();
        rig.Rt.Tick(30);
        Assert.Equal(1f, area.Alpha);
        Assert.False(rig.Panel.IsOpen);
        rig.Rt.Tick(60 * 4);
        Assert.Equal(0f, area.Alpha);

        rig.Press("button");
        Assert.True(rig.Panel.IsOpen);
        Assert.Empty(rig.Rt.Errors);
    }
}
