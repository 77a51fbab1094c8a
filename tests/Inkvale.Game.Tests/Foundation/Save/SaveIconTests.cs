/*
 * Checks the save icon's timing by ticking a SaveRig at 60 frames a second and reading the image's
 * Enabled flag and Alpha. The expected course is a fade-in finished within 0.55 s, a wait of three
 * seconds after the save, then a fade-out of about one second that ends with the image disabled.
 * The first test drives the icon directly, the others through the manager.
 */
namespace Inkvale.Game.Tests.Foundation.Save;

public class SaveIconTests
{
    const int Fps = 60;

    /// <summary>
    /// Rounding absorbs float error in the product; 0.25 s gives 15 frames.
    /// </summary>
    static int Frames(float seconds) => (int)MathF.Round(seconds * Fps);

    [Fact]
    public void The_icon_fades_in_stays_three_seconds_after_the_save_then_fades_out_and_hides()
    {
        using var rig = new SaveRig();
        rig.Rt.Tick();
        Assert.False(rig.Image.Enabled);

        rig.Icon.StartSaveIcon();
        Assert.True(rig.Image.Enabled);
        rig.Rt.Tick(Frames(0.25f));
        Assert.InRange(rig.Image.Alpha, 0.05f, 0.95f);
        rig.Rt.Tick(Frames(0.3f));
        Assert.Equal(1f, rig.Image.Alpha);

        rig.Icon.StopSaveIcon();
        rig.Rt.Tick(Frames(2.9f));
        Assert.Equal((true, 1f), (rig.Image.Enabled, rig.Image.Alpha));
        // This makes 3.5 s since the stop, inside the fade-out; the next 0.6 s pass its end at 4
        // s.
        rig.Rt.Tick(Frames(0.6f));
        Assert.True(rig.Image.Enabled);
        Assert.InRange(rig.Image.Alpha, 0.05f, 0.95f);
        rig.Rt.Tick(Frames(0.6f));
        Assert.Equal((false, 0f), (rig.Image.Enabled, rig.Image.Alpha));
    }

    [Fact]
    public void A_second_save_a_second_later_restarts_the_wait()
    {
        using var rig = new SaveRig();
        // A slot must be loaded first, as SaveData otherwise writes nothing and shows no icon.
        rig.Manager.GetPlayerData();
        rig.Rt.Tick();
        rig.Manager.SaveData();
        rig.Rt.Tick(Frames(1f));
        rig.Manager.SaveData();

        rig.Rt.Tick(Frames(2.9f));                    // 3.9 s after the first save, 2.9 s after the second
        Assert.Equal((true, 1f), (rig.Image.Enabled, rig.Image.Alpha));
        // Now 4.1 s after the second save, so wait and fade-out are both over.
        rig.Rt.Tick(Frames(1.2f));
        Assert.False(rig.Image.Enabled);
    }

    [Fact]
    public void A_save_during_the_fade_out_brings_the_icon_back_for_the_whole_wait()
    {
        using var rig = new SaveRig();
        rig.Manager.GetPlayerData();
        rig.Rt.Tick();
        rig.Manager.SaveData();
        rig.Rt.Tick(Frames(3.5f));                    // half-way through the fade-out
        Assert.InRange(rig.Image.Alpha, 0.05f, 0.95f);

        rig.Manager.SaveData();
        rig.Rt.Tick(Frames(1f));                      // the old fade would have ended and hidden the icon by now
        Assert.Equal((true, 1f), (rig.Image.Enabled, rig.Image.Alpha));
        rig.Rt.Tick(Frames(3.2f));
        Assert.False(rig.Image.Enabled);
    }

    [Fact]
    public void Settings_saves_show_no_icon()
    {
        using var rig = new SaveRig();
        rig.Manager.GetGlobalData();
        rig.Rt.Tick();
        rig.Manager.SaveGlobalData();
        rig.Rt.Tick();
        Assert.False(rig.Image.Enabled);
    }
}
