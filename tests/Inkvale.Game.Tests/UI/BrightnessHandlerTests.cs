using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

public class BrightnessHandlerTests
{
    [Fact]
    public void The_saved_brightness_applies_as_soon_as_the_settings_are_read_with_no_slot_loaded()
    {
        using var rig = new MenuRig();
        // The settings are read but no slot is (as before the menu fills its slot lines, or in the intro).
        rig.Save.isLoadComplete = false;
        Assert.True(rig.Save.IsLoadGlobalComplete);
        rig.Save.GetGlobalData().m_Brightness = 0.4f;
        new GameObject("Brightness").AddComponent<BrightnessHandler>();
        rig.Rt.Tick();
        Assert.Equal(0.4f, Shader.GetGlobalFloat("Brightness"));
        Assert.Empty(rig.Rt.Errors);
    }
}
