/*
 * Checks how areas and camera-driven transitions change the scene's look over time. Areas are set
 * off either by a kinematic player moved into their trigger or by calling StartTransition
 * directly, which leaves physics out of the timing. The tests then tick in fixed steps and read
 * the outcome where it lands: RenderSettings, a material, a lamp or the post-processing layer.
 * RenderSettings is static, so a test sets the starting values it relies on after creating its
 * runtime.
 */
using Inkvale.Game.UI.Effects;
using Inkvale.Game.World.Environment;

namespace Inkvale.Game.Tests.World;

/// <summary>Areas that blend the level's light, fog, sky and post-processing as the player enters, leaves and moves.</summary>
public class EnvironmentAreaTests
{
    /// <summary>
    /// Seconds in a tick. With the one-second transition that Area sets, a tick is a tenth of the
    /// blend, 5 ticks are half of it and 10 the whole.
    /// </summary>
    const float Step = 0.1f;

    static readonly Color LevelFog = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color CaveFog = new(0.1f, 0.1f, 0.3f, 1f);

    /// <summary>
    /// The object is inactive during setup so that the area wakes with its final fields, which
    /// matters for modes that read the scene on waking. The transition time is set before the
    /// callback, which may therefore replace it.
    /// </summary>
    static T Area<T>(float x, Action<T>? setup = null) where T : EnvironmentTransitionArea
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
        go.GetComponent<Collider2D>()!.IsTrigger = true;
        var a = go.AddComponent<T>();
        a.transitionTime = 1f;
        setup?.Invoke(a);
        go.SetActive(true);
        return a;
    }

    /// <summary>
    /// Starts at x = -20, well clear of an area at 0, which reaches only 2 units to each side.
    /// </summary>
    static Rigidbody2D Walker()
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = new Vector3(-20f, 0f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return body;
    }

    /// <summary>
    /// Alpha is not compared. The tolerance is under one tick of the fog blend in red, which moves
    /// 0.4 in ten ticks, or 0.04 a tick.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.02f && MathF.Abs(expected.G - actual.G) < 0.02f && MathF.Abs(expected.B - actual.B) < 0.02f,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(GetExternalOn.StartTransition)]
    [InlineData(GetExternalOn.AwakeOnly)]
    public void A_fog_area_blends_in_over_its_time_and_leaving_half_way_blends_back_from_the_half_way_values(GetExternalOn mode)
    {
        using var rt = new TestRuntime();
        // Must come before the area is created: AwakeOnly takes the level's values at that moment,
        // and the fog distance of 50 is expected back at the end.
        RenderSettings.FogColor = LevelFog;
        RenderSettings.FogEndDistance = 50f;
        var area = Area<FogArea>(0f, a => { a.fogColor = CaveFog; a.fogEnd = 10f; a.getSceneSettingsOn = mode; });
        var player = Walker();
        rt.Tick(1, Step);

        player.MovePosition(Vector2.Zero);
        // One tick more than the blend lasts, as the player must first be moved into the trigger.
        rt.Tick(11, Step);
        Assert.True(area.IsActive);
        Near(CaveFog, RenderSettings.FogColor);
        Assert.Equal(10f, RenderSettings.FogEndDistance, 3);

        // Out, and in again half way back. Leaving starts from the values on screen in both modes (with the level's
        // values taken once, not from zeros).
        player.MovePosition(new Vector2(-20f, 0f));
        rt.Tick(1, Step);
        // Starting from zeros, a tenth of the way to 0.5 would leave blue near 0.05, far under
        // this limit.
        Assert.True(RenderSettings.FogColor.B >= CaveFog.B - 0.01f, $"the way out began at {RenderSettings.FogColor}");
        rt.Tick(5, Step);
        var halfWay = RenderSettings.FogColor;
        // Blue runs from 0.3 back to 0.5, so the accepted range is 0.35 to 0.45, clear of both
        // ends.
        Assert.InRange(halfWay.B, CaveFog.B + 0.05f, LevelFog.B - 0.05f);
        player.MovePosition(Vector2.Zero);
        rt.Tick(2, Step);
        // Taking the scene's values again at entry, the way in starts from the half-way values.
        if (mode == GetExternalOn.StartTransition) Assert.True(RenderSettings.FogColor.B < halfWay.B + 0.01f);
        rt.Tick(10, Step);
        Near(CaveFog, RenderSettings.FogColor);
        player.MovePosition(new Vector2(-20f, 0f));
        rt.Tick(12, Step);
        // The way out goes back to the values taken last: at that entry (half way), or once at creation (the level's).
        Near(mode == GetExternalOn.StartTransition ? halfWay : LevelFog, RenderSettings.FogColor);
        // Checked in this mode only: in the other the distance returns to its half-way value,
        // which halfWay, being just a colour, does not hold.
        if (mode == GetExternalOn.AwakeOnly) Assert.Equal(50f, RenderSettings.FogEndDistance, 3);
    }

    [Fact]
    public void An_area_left_without_revert_keeps_its_values_and_a_second_entry_from_a_collider_is_ignored()
    {
        using var rt = new TestRuntime();
        RenderSettings.AmbientSkyColor = Color.White;
        var area = Area<AmbientLightArea>(0f, a => { a.areaSkyColor = Color.Blue; a.setFog = false; a.revertOnExit = false; });
        // The second argument is true for the way in and false for the way back. No player is
        // needed for a direct call.
        area.StartTransition(1f, true, true);
        rt.Tick(5, Step);
        var mid = RenderSettings.AmbientSkyColor;
        // A second collider of the player: ignored, the blend goes on from where it is.
        area.StartTransition(1f, true, true);
        rt.Tick(1, Step);
        // Red falls from 1 in white to 0 in blue. A blend begun again from white would stand near
        // 0.9, above the half-way 0.5.
        Assert.True(RenderSettings.AmbientSkyColor.R < mid.R);
        rt.Tick(10, Step);
        Near(Color.Blue, RenderSettings.AmbientSkyColor);

        var player = Walker();
        player.MovePosition(Vector2.Zero);
        rt.Tick(2, Step);
        player.MovePosition(new Vector2(-20f, 0f));
        // Twice the transition time, so a way back, had one begun, would be complete and visible.
        rt.Tick(20, Step);
        Near(Color.Blue, RenderSettings.AmbientSkyColor);
    }

    [Fact]
    public void A_sky_area_blends_its_two_colours_and_one_without_a_renderer_says_so_once()
    {
        using var rt = new TestRuntime();
        var skyObject = new GameObject("Sky");
        var sky = skyObject.AddComponent<SpriteRenderer>();
        sky.SharedMaterial = new Material("Sprites/Default");
        sky.SharedMaterial.SetColor(SkyGradientArea.kColor1, Color.White);
        sky.SharedMaterial.SetColor(SkyGradientArea.kColor2, Color.White);
        var area = Area<SkyGradientArea>(0f, a => { a.skyRenderer = sky; a.startColor = Color.Red; a.endColor = Color.Black; });
        area.StartTransition(1f, true, false);
        rt.Tick(5, Step);
        // Half way from white to red: red stays at 1 while green and blue fall to 0.5.
        Near(new Color(1f, 0.5f, 0.5f, 1f), sky.SharedMaterial.GetColor(SkyGradientArea.kColor1));
        rt.Tick(6, Step);
        Near(Color.Black, sky.SharedMaterial.GetColor(SkyGradientArea.kColor2));

        var bare = Area<SkyGradientArea>(10f);
        bare.StartTransition(1f, true, false);
        // The blend runs its full length without a renderer, so an error logged at each step would
        // break the single-error check.
        rt.Tick(12, Step);
        Assert.Single(rt.Errors, e => e == "skyRenderer is null on SkyGradientArea");
    }

    [Fact]
    public void A_light_transition_follows_the_camera_only_inside_its_range_and_a_fog_transition_clamps()
    {
        using var rt = new TestRuntime();
        var rig = new GameObject("Camera rig");
        rig.AddComponent<Inkvale.Game.Cameras.CameraController>();
        var lightObject = new GameObject("Lamp");
        var lamp = lightObject.AddComponent<Light>();
        var lt = new GameObject("LightTransition").AddComponent<LightTransition>();
        lt.Light = lamp;
        lt.StartPosition = 0f;
        lt.EndPosition = 10f;
        lt.InitialIntensity = 0f;
        lt.TargetIntensity = 2f;
        var ft = new GameObject("FogTransition").AddComponent<FogTransition>();
        ft.lowPos = new Vector2(0, 0);
        ft.highPos = new Vector2(10, 0);
        ft.fogLowColor = Color.White;
        ft.fogHighColor = Color.Black;
        // The order matters, because the light carries its value from one case to the next: 1.5 in
        // the last two is left over from x = 7.5, where 0.75 of the range gives 0.75 * 2. The fog
        // is worked out afresh each time, 0.25 at that same place.
        var cases = new (float x, float intensity, Color fog)[]
        {
            (5f, 1f, new Color(0.5f, 0.5f, 0.5f, 1f)),
            (7.5f, 1.5f, new Color(0.25f, 0.25f, 0.25f, 1f)),
            // Past the end: the light keeps its last value, the fog clamps to its end.
            (15f, 1.5f, Color.Black),
            (-5f, 1.5f, Color.White),
        };
        foreach (var (x, intensity, fog) in cases)
        {
            rig.Transform.Position = new Vector3(x, 0, -10);
            rt.Tick(1, Step);
            Assert.Equal(intensity, lamp.Intensity, 3);
            Near(fog, RenderSettings.FogColor);
        }
    }

    [Fact]
    public void A_post_processing_area_blends_the_layer_to_its_profile_scaled_by_its_weight_and_back_from_where_it_got()
    {
        using var rt = new TestRuntime();
        var camera = new GameObject("Camera");
        var global = camera.AddComponent<PPSMobileVolume>();
        global.Weight = 1f;
        var sad = new GameObject("Sad profile").AddComponent<PPSMobileVolume>();
        sad.Weight = 1f;
        sad.Grayscale = 1f;
        sad.Color = new Color(0.3f, 0.3f, 0.6f, 1f);
        // Switched off while the layer is added, so that GlobalProfile is set before the layer
        // wakes.
        camera.SetActive(false);
        var layer = camera.AddComponent<PPSMobileLayer>();
        layer.GlobalProfile = global;
        camera.SetActive(true);
        Assert.Same(layer, PPSMobileLayer.Instance);
        Assert.Equal(new Color(0f, 0f, 0f, -0.6f), layer.ResultColor);

        var area = Area<PPSMobileArea>(0f, a => { a.Profile = sad; a.Weight = 0.5f; });
        area.StartTransition(1f, true, false);
        rt.Tick(11, Step);
        Assert.Same(sad, layer.CurrentProfile);
        // The area's 0.5 times the profile's 1. Only the weight is scaled; the grayscale beside it
        // reaches the profile's full 1.
        Assert.Equal(0.5f, layer.Weight, 3);
        Assert.Equal(1f, layer.Grayscale, 3);

        // Back half way, then out: the way back starts from the half-way values.
        area.StartTransition(1f, false, false);
        rt.Tick(5, Step);
        Assert.Same(global, layer.CurrentProfile);
        Assert.Equal(0.5f, layer.Grayscale, 1);
        // Half way from the area's 0.5 back to the global profile's 1. The profile has already
        // changed to the global one by now, while the values are still blending.
        Assert.Equal(0.75f, layer.Weight, 1);
        rt.Tick(7, Step);
        Assert.Equal(0f, layer.Grayscale, 3);
        Assert.Equal(1f, layer.Weight, 3);
    }
}
