/*
 * Tests the controls and gameplay settings screens through keys, clicks and direct opening. A
 * change is followed from the text or picture on screen to the event or live input setting it
 * affects, then to the settings file, which is read again so that memory alone cannot satisfy the
 * check. Two of the tests keep the data files of a first rig, dispose it and start a second rig on
 * them, to show that the choices survive a restart.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class ControlsAndGameplaySettingsTests
{
    const string Controls = "Menu Canvas/Controls Settings/", Gameplay = "Menu Canvas/Gameplay Settings/";

    static GameObject Hidden(MenuRig rig, string path)
    {
        // The property is read only for its effect and its value dropped; this has to come before
        // the screen is looked up. The search through the canvas's transform also reaches inactive
        // objects, which the hidden Change button depends on.
        _ = rig.SettingsScreens;
        return rig.Find("Menu Canvas").Transform.Find(path)!.GameObject;
    }

    static string Shown(MenuRig rig, string path) => rig.Find(path).GetComponent<TextComponent>()!.Text;

    /// <summary>The settings file read again (the save manager's record replaced by what the file holds).</summary>
    static GlobalSaveData Reread(MenuRig rig)
    {
        rig.Save.LoadGlobalData();
        return rig.Save.GetGlobalData();
    }

    /// <summary>
    /// Returns the names of the active pictures in the fixed order of the array, so a list of one
    /// name also proves that the other two are hidden.
    /// </summary>
    static string[] PicturesShown(MenuRig rig) =>
        new[] { "Touch Main", "Touch Alternative", "Gamepad" }.Where(n => rig.Find(Controls + "Pictures").Transform.Find(n)!.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void With_a_pad_the_pad_picture_shows_and_the_change_button_is_hidden()
    {
        using var rig = new MenuRig();
        var screen = Hidden(rig, "Controls Settings");
        // The input type is supplied by the test, so the result does not depend on the devices
        // present. It is set before the screen opens, as opening is what picks the picture.
        screen.GetComponent<ControlsSettings>()!.InputTypeSource = () => InputType.Gamepad;
        rig.Menu.LoadMenu(screen);
        rig.Rt.Tick();
        Assert.Equal(["Gamepad"], PicturesShown(rig));
        Assert.False(Hidden(rig, "Controls Settings/Buttons/Change").ActiveSelf);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Each_press_of_change_alternates_the_touch_layouts_shows_announces_and_writes_it_and_the_next_start_keeps_it()
    {
        Dictionary<string, byte[]> saved;
        using (var rig = new MenuRig())
        {
            var screen = Hidden(rig, "Controls Settings");
            screen.GetComponent<ControlsSettings>()!.InputTypeSource = () => InputType.TouchMain;
            // Collects each announcement in order, so a missing or repeated one would show in the
            // comparisons below.
            var heard = new List<ControlsManager.TouchInputType>();
            ControlsSettings.OnSettingsChanged += heard.Add;
            // The input controller shows the on-screen layout it hears of.
            var input = InputController.Instance!;
            // Two plain objects stand in for the on-screen layouts; only their active state is
            // looked at.
            input.m_TypeA = new GameObject("Layout A");
            input.m_TypeB = new GameObject("Layout B");
            rig.Menu.LoadMenu(screen);
            rig.Rt.Tick();
            Assert.Equal(["Touch Main"], PicturesShown(rig));

            rig.Click(rig.Find(Controls + "Buttons/Change"));
            Assert.Equal(["Touch Alternative"], PicturesShown(rig));
            Assert.Equal([ControlsManager.TouchInputType.Alternative], heard);
            Assert.True(input.m_TypeB.ActiveSelf && !input.m_TypeA.ActiveSelf);
            // Reading the file again after the press shows that the choice is written at once,
            // without leaving the screen.
            Assert.Equal(ControlsManager.TouchInputType.Alternative, Reread(rig).mCurrentTouchInputType);

            rig.Click(rig.Find(Controls + "Buttons/Change"));
            Assert.Equal(["Touch Main"], PicturesShown(rig));
            Assert.Equal([ControlsManager.TouchInputType.Alternative, ControlsManager.TouchInputType.Main], heard);
            Assert.True(input.m_TypeA.ActiveSelf && !input.m_TypeB.ActiveSelf);
            Assert.Equal(ControlsManager.TouchInputType.Main, Reread(rig).mCurrentTouchInputType);

            // A third press ends on Alternative, unlike the Main layout the test began with, so
            // the next start can only have it from the kept files.
            rig.Click(rig.Find(Controls + "Buttons/Change"));
            Assert.Empty(rig.Rt.Errors);
            saved = rig.KeepDataFiles();
        }

        using var next = new MenuRig(beforeStart: MenuRig.Restore(saved));
        Assert.Equal(ControlsManager.TouchInputType.Alternative, ControlsManager.Instance!.GetCurrentInputType());
    }

    [Fact]
    public void Opening_the_gameplay_screen_shows_the_saved_options_and_writes_nothing()
    {
        using var rig = new MenuRig(save =>
        {
            var d = save.GetGlobalData();
            (d.m_IsDragToggleOn, d.m_IsAutoProceedDialogueOn, d.m_IsWaitForVOOnLevelExitOn, d.m_CursorSensitivity) = (false, false, true, 0.3f);
        });
        // The file is removed once the rig is running, so if it exists at the end, opening the
        // screen wrote it.
        File.Delete(rig.DataFile(SaveManager.kFileGlobalName));
        rig.Menu.LoadMenu(Hidden(rig, "Gameplay Settings"));
        rig.Rt.Tick();
        Assert.Equal(("Off", "Off", "On"), (Shown(rig, Gameplay + "Word Drag/Value"), Shown(rig, Gameplay + "Auto Dialogue/Value"), Shown(rig, Gameplay + "Wait For Voice/Value")));
        // A sensitivity of 0.3 stands at step 3, one step for each 0.1.
        Assert.Equal(3, rig.Find(Gameplay + "Sensitivity").GetComponent<DiscreetSlider>()!.Steps);
        Assert.False(File.Exists(rig.DataFile(SaveManager.kFileGlobalName)));
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Keys_and_the_pointer_change_each_option_which_takes_effect_is_written_and_holds_at_the_next_start()
    {
        Dictionary<string, byte[]> saved;
        using (var rig = new MenuRig())
        {
            // Null means that the event has not been heard, which a plain false could not be told
            // from.
            bool? waitHeard = null;
            GlobalSaveData.OnWaitForVOOnLevelExitSettingChanged += on => waitHeard = on;
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.Enter, 2);
            rig.Click(rig.Find("Menu Canvas/Settings/Gameplay"));
            Assert.Equal(new[] { "Exit Confirmation", "Main Menu", "Settings", "Gameplay Settings" }, rig.Stack);
            // The first key after the pointer takes the screen's first row and moves on from it.
            rig.Tap(Key.DownArrow);
            Assert.Equal("Word Drag", rig.Selected);
            // Up from the first row wraps round to the last one, and Down from there returns to
            // the first.
            rig.Tap(Key.UpArrow);
            Assert.Equal("Sensitivity", rig.Selected);

            rig.Tap(Key.RightArrow);
            rig.Tap(Key.RightArrow);
            // Two steps of 0.1 to the right reach 0.7, so the slider began at 0.5.
            Assert.Equal(0.7f, Reread(rig).m_CursorSensitivity);
            var pointer = GameApplication.RemapixPlayer!.GetInputBehaviour(0)!;
            // The pointer's own sensitivity is compared with the converted value, which shows that
            // the change acts in the running game and not only in the file.
            Assert.Equal(ControlsManager.SensitivityFor(0.7f), pointer.MouseXAxisSensitivity);

            rig.Tap(Key.DownArrow);
            Assert.Equal("Word Drag", rig.Selected);
            // The list held On, and Right moves it to Off.
            rig.Tap(Key.RightArrow);
            Assert.Equal("Off", Shown(rig, Gameplay + "Word Drag/Value"));
            Assert.False(Reread(rig).m_IsDragToggleOn);

            rig.Click(rig.Find(Gameplay + "Auto Dialogue/Left"));
            Assert.False(Reread(rig).m_IsAutoProceedDialogueOn);
            // The arrows at a row's sides work by pointer without the row being selected by keys
            // first.
            rig.Click(rig.Find(Gameplay + "Wait For Voice/Right"));
            Assert.True(waitHeard);
            Assert.True(Reread(rig).m_IsWaitForVOOnLevelExitOn);

            // A new language reaches every Off/On list.
            LanguageManager.Instance!.ChangeLanguage(LanguageManager.Language.German, false);
            // The tick comes between the language change and the reading of the labels, with the
            // screen still open.
            rig.Rt.Tick();
            Assert.Equal(("Aus", "Aus", "An"), (Shown(rig, Gameplay + "Word Drag/Value"), Shown(rig, Gameplay + "Auto Dialogue/Value"), Shown(rig, Gameplay + "Wait For Voice/Value")));
            Assert.Empty(rig.Rt.Errors);
            saved = rig.KeepDataFiles();
        }

        using var next = new MenuRig(beforeStart: MenuRig.Restore(saved));
        var d = next.Save.GetGlobalData();
        // The values come from the restored files alone, as this rig has had no input; they must
        // match what the first one was left with.
        Assert.Equal((0.7f, false, false, true), (d.m_CursorSensitivity, d.m_IsDragToggleOn, d.m_IsAutoProceedDialogueOn, d.m_IsWaitForVOOnLevelExitOn));
    }
}
