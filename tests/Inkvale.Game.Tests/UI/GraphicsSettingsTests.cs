/*
 * Works the graphics settings screen through MenuRig with pad, keys and pointer, and compares
 * three things: the text shown in a row, the live state in DetectHardware and the saved global
 * data. Choices in the rows stay on the screen until Apply is clicked. To test a restart, the
 * first rig's data files are kept and restored into a second rig before its application scene
 * loads.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Quality;
using Inkvale.Game.Localisation;
using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class GraphicsSettingsTests
{
    const string Screen = "Menu Canvas/Graphics Settings/";

    static string Shown(MenuRig rig, string row) => rig.Find(Screen + row + "/Value").GetComponent<TextComponent>()!.Text;

    [Fact]
    public void The_lists_change_nothing_until_apply_which_applies_and_writes_all_three_and_they_hold_at_the_next_start()
    {
        Dictionary<string, byte[]> saved;
        int chosen;
        // Post processing is off from the start, so On further down is a real change on any
        // machine.
        using (var rig = new MenuRig(save => save.GetGlobalData().m_IsPPOn = false))
        {
            var hardware = DetectHardware.Instance!;
            int start = hardware.QualityLevel;
            bool halfAtStart = hardware.IsHalfFPS;
            // The next level, wrapping from the last to the first: with 4 levels, a start of 3
            // gives (3 + 1) % 4 = 0. It therefore differs from the start whatever level was
            // detected.
            chosen = (start + 1) % GraphicsSettings.kQualityLocIDs.Length;

            // Two steps down reach Settings, whose screen opens on South, and one more step
            // reaches Graphics. The second settling tick lets the new screen take the selection.
            rig.Tap(GamepadButton.DPadDown);
            rig.Tap(GamepadButton.DPadDown);
            rig.Tap(GamepadButton.South, 2);
            rig.Tap(GamepadButton.DPadDown);
            rig.Tap(GamepadButton.South, 2);
            Assert.Equal(new[] { "Exit Confirmation", "Main Menu", "Settings", "Graphics Settings" }, rig.Stack);
            Assert.Equal("Quality", rig.Selected);
            Assert.Equal(LanguageManager.Instance!.GetLocString(GraphicsSettings.kQualityLocIDs[start]), Shown(rig, "Quality"));
            Assert.Equal("Off", Shown(rig, "Post Processing"));

            rig.Tap(GamepadButton.DPadRight);   // the pad
            rig.Tap(Key.DownArrow);             // the keys
            // This changes the row below Quality, the half frame rate, which is checked through
            // IsHalfFPS.
            rig.Tap(Key.RightArrow);
            rig.Click(rig.Find(Screen + "Post Processing/Right"));   // the pointer
            Assert.Equal(LanguageManager.Instance!.GetLocString(GraphicsSettings.kQualityLocIDs[chosen]), Shown(rig, "Quality"));
            Assert.Equal("On", Shown(rig, "Post Processing"));
            // Nothing applied yet.
            Assert.Equal((start, halfAtStart, false), (hardware.QualityLevel, hardware.IsHalfFPS, rig.Save.GetGlobalData().m_IsPPOn));

            rig.Click(rig.Find(Screen + "Apply"));
            Assert.Equal((chosen, !halfAtStart, true), (hardware.QualityLevel, hardware.IsHalfFPS, rig.Save.GetGlobalData().m_IsPPOn));
            // Reads the file back over the data in memory, so the next check proves that Apply
            // wrote it.
            rig.Save.LoadGlobalData();
            Assert.True(rig.Save.GetGlobalData().m_IsPPOn);
            Assert.Empty(rig.Rt.Errors);
            saved = rig.KeepDataFiles();
        }

        using var next = new MenuRig(beforeStart: MenuRig.Restore(saved));
        Assert.Equal(chosen, DetectHardware.Instance!.QualityLevel);
        Assert.True(next.Save.GetGlobalData().m_IsPPOn);
    }

    [Fact]
    public void Leaving_without_apply_forgets_the_choice_and_reset_detects_the_level_again()
    {
        using var rig = new MenuRig();
        var hardware = DetectHardware.Instance!;
        // A known level is set first, so the text expected after leaving is the same on each
        // machine.
        hardware.SetQualityLevel(0);
        rig.Click(rig.Find("Menu Canvas/Main Menu/Settings"));
        rig.Click(rig.Find("Menu Canvas/Settings/Graphics"));
        rig.Click(rig.Find(Screen + "Quality/Right"));
        rig.Click(rig.Find(Screen + "Back"));
        rig.Click(rig.Find("Menu Canvas/Settings/Graphics"));
        Assert.Equal(LanguageManager.Instance!.GetLocString("UI_Ultra_Low"), Shown(rig, "Quality"));
        Assert.Equal(0, hardware.QualityLevel);

        rig.Click(rig.Find(Screen + "Reset"));
        // The expected level is detected afresh, so the test relies on detection giving the same
        // answer twice in one run.
        int detected = hardware.DetectQualityLevel();
        Assert.Equal(detected, hardware.QualityLevel);
        Assert.Equal(LanguageManager.Instance!.GetLocString(GraphicsSettings.kQualityLocIDs[detected]), Shown(rig, "Quality"));
        Assert.Equal(rig.Save.GetGlobalData().m_IsPPOn ? "On" : "Off", Shown(rig, "Post Processing"));
        Assert.Empty(rig.Rt.Errors);
    }
}
