/*
 * Checks the main menu's stack of screens under keyboard, pad and mouse, the message box,
 * quitting, the debug key and the walk along the chapter chain. Most tests press at a MenuRig and
 * compare the names on the stack, bottom first, where the quit question lies under the main menu.
 * Tests of saving delete the global settings file first, so its return proves a write. The chapter
 * walk needs no menu and runs on chapter data built by hand.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.UI;

public class MenuStackTests
{
    const string Exit = "Exit Confirmation", Main = "Main Menu", Slots = "Slot Screen";

    /// <summary>
    /// Back from the main menu uncovers the quit question and writes the settings, and Back from
    /// there puts the main menu on again. The quit button reaches the same question without
    /// writing, which is why XB expects no file. Three rounds of XB must leave two screens, not a
    /// growing stack.
    /// </summary>
    [Theory]
    // steps: B = Back (Escape), X = the quit button, P = the play button (the slot screen)
    [InlineData("", new[] { Exit, Main }, false)]
    [InlineData("B", new[] { Exit }, true)]
    [InlineData("BB", new[] { Exit, Main }, true)]
    [InlineData("XB", new[] { Exit, Main }, false)]
    [InlineData("XBXBXB", new[] { Exit, Main }, false)]
    [InlineData("P", new[] { Exit, Main, Slots }, false)]
    [InlineData("PB", new[] { Exit, Main }, false)]
    public void Back_walks_the_stack_down_to_the_quit_question_and_up_again_without_growing_it(string steps, string[] stack, bool settingsWritten)
    {
        using var rig = new MenuRig();
        string global = rig.DataFile(SaveManager.kFileGlobalName);
        // Removed after the menu has started, so a file found at the end was written by the steps.
        File.Delete(global);
        foreach (char step in steps)
        {
            // Back goes through the real key; the other two steps call the controller directly, as
            // their buttons would.
            if (step == 'B') rig.Tap(Key.Escape);
            else if (step == 'X') rig.Menu.OnExit();
            else rig.Menu.LoadMenu(rig.Menu.m_SlotSelectionMenu!.GameObject);
            rig.Rt.Tick();
        }
        Assert.Equal(stack, rig.Stack);
        // Only the top screen shows (none of these is a modal).
        Assert.Equal(new[] { stack[^1] }, rig.Menu.ActiveMenu.Where(s => s.ActiveSelf).Select(s => s.Name));
        Assert.Equal(settingsWritten, File.Exists(global));
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Keys_move_the_selection_from_the_first_button_press_it_and_come_back_to_it()
    {
        using var rig = new MenuRig();
        rig.Tap(Key.DownArrow);
        rig.Rt.Tick();
        // The keyboard stands for the pad: the root screen's first button was selected, then the arrow moved on.
        Assert.Equal("Chapters", rig.Selected);
        rig.Tap(Key.UpArrow);
        Assert.Equal("Play", rig.Selected);
        Assert.True(rig.Find("Menu Canvas/Main Menu/Play/Glow").ActiveSelf);

        // The first settling tick lets the slot screen open and the second lets its first button
        // be selected.
        rig.Tap(Key.Enter, 2);
        Assert.Equal(new[] { Exit, Main, Slots }, rig.Stack);
        Assert.Equal("Story", rig.Selected);
        Assert.Contains(rig.Rt.Audio.Records, r => r.Name == "IK_SFX_UI_Select");

        rig.Tap(Key.Escape, 2);
        Assert.Equal(new[] { Exit, Main }, rig.Stack);
        // The selection returns to the button that opened the slot screen, not merely to some
        // button of the menu.
        Assert.Equal("Play", rig.Selected);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_pad_presses_and_backs_out_and_the_mouse_clicks_with_nothing_left_selected()
    {
        using var rig = new MenuRig();
        rig.Tap(GamepadButton.South, 2);
        Assert.Equal(new[] { Exit, Main, Slots }, rig.Stack);
        rig.Tap(GamepadButton.East, 2);
        Assert.Equal(new[] { Exit, Main }, rig.Stack);

        rig.Click(rig.Find("Menu Canvas/Main Menu/Play"));
        rig.Rt.Tick();
        Assert.Equal(new[] { Exit, Main, Slots }, rig.Stack);
        // A mouse click leaves no button selected, unlike the pad and keys, which need a selection
        // to move from.
        Assert.Null(rig.Selected);
        rig.Click(rig.Find("Menu Canvas/Slot Screen/Back"));
        Assert.Equal(new[] { Exit, Main }, rig.Stack);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_message_box_waiting_for_the_pad_ignores_the_pads_back_but_the_keyboard_and_its_button_still_close_it()
    {
        using var rig = new MenuRig();
        // With isConnected false the box is waiting for a controller, and this is the state in
        // which the pad's back button must not dismiss it.
        rig.Menu.ShowMessageBox("The controller went away", isConnected: false, showContinueButton: true);
        rig.Rt.Tick();
        Assert.Equal(new[] { Exit, Main, "Message Box" }, rig.Stack);
        Assert.Equal("The controller went away", rig.Menu.MessageText);

        rig.Tap(GamepadButton.East, 2);
        Assert.True(rig.Menu.IsMessageBoxOpen);
        rig.Tap(Key.Escape);
        Assert.False(rig.Menu.IsMessageBoxOpen);
        Assert.Equal(new[] { Exit, Main }, rig.Stack);

        // Shown again, the mouse clicks its continue button.
        rig.Menu.ShowMessageBox("Again", false, true);
        rig.Rt.Tick();
        rig.Click(rig.Find("Menu Canvas/Message Box/Continue"));
        Assert.False(rig.Menu.IsMessageBoxOpen);
        // A second showing while it is open does not stack a second box.
        rig.Menu.ShowMessageBox("One", true, true);
        rig.Menu.ShowMessageBox("Two", true, true);
        // The second call changes the text of the open box, so one Back is still enough to close
        // it.
        Assert.Equal(new[] { Exit, Main, "Message Box" }, rig.Stack);
        Assert.Equal("Two", rig.Menu.MessageText);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Quitting_writes_the_settings_and_closes_the_application()
    {
        using var rig = new MenuRig();
        string global = rig.DataFile(SaveManager.kFileGlobalName);
        File.Delete(global);
        // A recognisable change in memory: reading it back after the file is loaded shows that
        // quitting saved the current data and did not just create a file.
        rig.Save.GetGlobalData().m_GameCompletedMessageShown = true;
        rig.Menu.OnExit();
        rig.Rt.Tick();
        rig.Click(rig.Find("Menu Canvas/Exit Confirmation/Yes"));
        Assert.True(Application.IsQuitting);
        Assert.True(File.Exists(global));
        rig.Save.LoadGlobalData();
        Assert.True(rig.Save.GetGlobalData().m_GameCompletedMessageShown);
    }

    [Fact]
    public void The_chapter_chain_walk_finds_the_next_story_chapter_and_stops_on_a_loop()
    {
        using var rt = new TestRuntime();
        // The walk follows nextSceneToLoad by scene name: DiaryA leads to DiaryB and on to Story,
        // whose RarudazChapterData type ends the search. LoopA and LoopB name each other and never
        // reach such a chapter.
        var chapters = new GameObject("Chapters").AddComponent<ChapterDataManager>();
        var diaryA = new ChapterData { sceneName = "DiaryA", nextSceneToLoad = "DiaryB" };
        var diaryB = new ChapterData { sceneName = "DiaryB", nextSceneToLoad = "Story" };
        var story = new RarudazChapterData { sceneName = "Story", nextSceneToLoad = "LoopA" };
        var loopA = new ChapterData { sceneName = "LoopA", nextSceneToLoad = "LoopB" };
        var loopB = new ChapterData { sceneName = "LoopB", nextSceneToLoad = "LoopA" };
        chapters.mChapterDataList.AddRange([diaryA, diaryB, story, loopA, loopB]);

        Assert.Same(story, MenuController.GoverningStoryChapter(diaryA, chapters, null));
        // A story chapter answers for itself; going on to its next scene would enter the loop and
        // give null.
        Assert.Same(story, MenuController.GoverningStoryChapter(story, chapters, null));
        Assert.Null(MenuController.GoverningStoryChapter(loopA, chapters, null));
        Assert.Contains(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("loops back"));
        // A next scene that no chapter in the list has ends the walk with null.
        Assert.Null(MenuController.GoverningStoryChapter(new ChapterData { nextSceneToLoad = "Nowhere" }, chapters, null));
    }

    [Fact]
    public void Without_the_debug_tools_the_menus_test_key_does_nothing_and_with_them_it_goes_to_the_test_level()
    {
        using var rig = new MenuRig();
        // The 40 ticks give a wrongly started load time to show before the scene is checked.
        rig.Tap(Key.K, 40);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        // F12 switches the debug tools on, after which the same key must work. TickUntilScene
        // makes the final assertion itself and fails if the level is not active within its 600
        // frames.
        rig.Tap(Key.F12);
        rig.Tap(Key.K);
        rig.TickUntilScene("CharacterTestLevel");
    }
}
