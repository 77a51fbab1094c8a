/*
 * Drives the brightness row of the settings menu by keys and follows each change to the global
 * shader value, the veil over the screen and the settings file. A second menu started from the
 * first one's kept files then shows that the value is applied again at start.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class BrightnessSettingsTests
{
    static Color Veil(MenuRig rig) => rig.Find("Menu Canvas/Brightness Veil").GetComponent<Image>()!.Color;

    [Fact]
    public void Keys_step_the_brightness_which_is_seen_over_the_screen_written_at_once_and_applied_at_the_next_start()
    {
        Dictionary<string, byte[]> saved;
        using (var rig = new MenuRig())
        {
            rig.Rt.Tick();
            Assert.False(rig.Find("Menu Canvas/Brightness Veil").GetComponent<Image>()!.Enabled);
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.Enter, 2);
            for (int i = 0; i < 5; i++) rig.Tap(Key.DownArrow);
            Assert.Equal("Brightness", rig.Selected);
            rig.Tap(Key.Enter, 2);
            Assert.Equal("Brightness", rig.Selected);
            // Step 5 is the slider's middle and stands for brightness 0; each step either way is
            // worth 0.1.
            Assert.Equal(5, rig.Find("Menu Canvas/Brightness Settings/Brightness").GetComponent<DiscreetSlider>()!.Steps);

            rig.Tap(Key.RightArrow);
            Assert.Equal(0.1f, Shader.GetGlobalFloat("Brightness"), 4);
            // A positive brightness makes the veil white and a negative one black, with the size
            // of the value as its alpha.
            Assert.Equal((1f, 0.1f), (Veil(rig).R, MathF.Round(Veil(rig).A, 4)));
            // Three steps down from 0.1 cross zero and end at -0.2.
            rig.Tap(Key.LeftArrow);
            rig.Tap(Key.LeftArrow);
            rig.Tap(Key.LeftArrow);
            Assert.Equal(-0.2f, Shader.GetGlobalFloat("Brightness"), 4);
            Assert.Equal(0f, Veil(rig).R);
            Assert.Equal(0.2f, Veil(rig).A, 4);
            // Reloading replaces the record in memory, so the value checked next comes from the
            // file.
            rig.Save.LoadGlobalData();
            Assert.Equal(-0.2f, rig.Save.GetGlobalData().m_Brightness, 4);
            Assert.Empty(rig.Rt.Errors);
            saved = rig.KeepDataFiles();
        }

        using var next = new MenuRig(beforeStart: MenuRig.Restore(saved));
        next.Rt.Tick();
        Assert.Equal(-0.2f, Shader.GetGlobalFloat("Brightness"), 4);
        Assert.Equal(0.2f, next.Find("Menu Canvas/Brightness Veil").GetComponent<Image>()!.Color.A, 4);
    }
}
