/*
 * Covers the effects that change a level's look: global shader values, a lighting trigger, light
 * flicker, day and night, and texture scrolling. Most tests build one effect, run it in steps of a
 * tenth of a second and read the light, material or shader global it writes to. The two trigger
 * effects are set off by a kinematic body tagged Player that is moved into a box at the origin.
 * Several checks ask for exact equality, so an effect must end on its target and not merely come
 * close.
 */
using Inkvale.Game.World.Effects;

namespace Inkvale.Game.Tests.World;

/// <summary>Level-wide shader values, lighting triggers, flickering lights, day and night, and scrolling textures.</summary>
public class LevelEffectTests
{
    /// <summary>
    /// Seconds per frame: Tick(5, Step) is half a second.
    /// </summary>
    const float Step = 0.1f;

    /// <summary>
    /// Waits at x = -20, far outside the trigger boxes, which reach only 2 units from the origin.
    /// It is kinematic, so it moves only when a test tells it to.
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
    /// The object stays inactive until setup has run, so the component wakes with its fields
    /// already set and not with their defaults.
    /// </summary>
    static T Trigger<T>(Action<T> setup) where T : Behaviour
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 4f);
        box.IsTrigger = true;
        var t = go.AddComponent<T>();
        setup(t);
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void A_level_effects_controller_sets_every_global_before_the_first_frame_and_fog_params_follow_the_fog()
    {
        using var rt = new TestRuntime();
        var diffuse = new Texture2D(2, 2);
        var go = new GameObject("LevelFX");
        go.SetActive(false);
        var fx = go.AddComponent<LevelFXController>();
        fx.buildupAmount = 0.3f;
        fx.buildupColor = Color.Red;
        fx.buildupDiffuse = diffuse;
        fx.windIntensity = 2f;
        go.SetActive(true);
        // No frame has run yet: activation alone must have written the globals, or the first frame
        // would be drawn with stale values.
        Assert.Equal(0.3f, Shader.GetGlobalFloat("BuildupAmount"));
        Assert.Equal(Color.Red, Shader.GetGlobalColor("BuildupColor"));
        Assert.Same(diffuse, Shader.GetGlobalTexture("BuildupDiffuse"));
        Assert.Equal(2f, Shader.GetGlobalFloat("WindIntensity"));
        // Never set above, so 0.2 here and 0.1 for the noise scale are the controller's own
        // defaults.
        Assert.Equal(0.2f, Shader.GetGlobalFloat("WindSwayIntensity"));
        Assert.Equal(0.1f, Shader.GetGlobalFloat("WindNoiseScale"));

        // Setting the property writes the global at once, whereas the fog values are picked up by
        // the tick below.
        fx.WindFrequency = 5f;
        Assert.Equal(5f, Shader.GetGlobalFloat("WindFrequency"));
        RenderSettings.FogStartDistance = 3f;
        RenderSettings.FogEndDistance = 30f;
        rt.Tick();
        Assert.Equal(new Vector4(3f, 30f, 0, 0), Shader.GetGlobalVector("FogParams"));
    }

    [Fact]
    public void A_lighting_trigger_ends_on_the_values_it_was_given_and_a_second_entry_restarts_from_where_it_got()
    {
        using var rt = new TestRuntime();
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Color = Color.White;
        lamp.Intensity = 1f;
        var trigger = Trigger<LightingTrigger>(t => { t._light = lamp; t.transitionTime = 1f; t.color = Color.Blue; t.intensity = 3f; t.changeFog = true; t.fogColor = Color.Black; });
        RenderSettings.FogColor = Color.White;
        var player = Walker();
        // MovePosition is carried out by the physics step, so the trigger is entered during the
        // ticks that follow.
        player.MovePosition(Vector2.Zero);
        rt.Tick(5, Step);
        float half = lamp.Intensity;
        // Half of a one-second change from 1 to 3 is about 2. The range allows for the frames lost
        // to entering.
        Assert.InRange(half, 1.5f, 2.5f);
        // Out and in again: from the half-way values.
        player.MovePosition(new Vector2(-20f, 0f));
        rt.Tick(2, Step);
        player.MovePosition(Vector2.Zero);
        rt.Tick(1, Step);
        // A second entry that began again from the lamp's first values would fall back towards 1.
        Assert.True(lamp.Intensity >= half - 0.01f);
        // 1.5 s, more than a whole transition even when it restarts on this entry.
        rt.Tick(15, Step);
        Assert.False(trigger.IsTransitioning);
        Assert.Equal(3f, lamp.Intensity);
        Assert.Equal(Color.Blue, lamp.Color);
        Assert.Equal(Color.Black, RenderSettings.FogColor);
    }

    [Fact]
    public void A_flicker_without_variance_never_changes_and_one_with_it_stays_within_its_range()
    {
        using var rt = new TestRuntime();
        // Intensity and position are set while the object is inactive, so the flicker takes 2 and
        // (1, 2, 0) as the centre it varies around.
        Light Lamp(float intensityVariance, float positionVariance)
        {
            var go = new GameObject("Lamp");
            go.SetActive(false);
            go.Transform.Position = new Vector3(1, 2, 0);
            var light = go.AddComponent<Light>();
            light.Intensity = 2f;
            var f = go.AddComponent<LightFlicker>();
            f.intensityVariance = intensityVariance;
            f.positionVariance = positionVariance;
            f.flickerSpeed = 0.3f;
            f.randomisation = 0.1f;
            go.SetActive(true);
            return light;
        }
        var still = Lamp(0f, 0f);
        var lively = Lamp(0.5f, 0.2f);
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            rt.Tick(1, Step);
            Assert.Equal(2f, still.Intensity);
            Assert.Equal(new Vector3(1, 2, 0), still.Transform.Position);
            // The variance is a distance to either side: 2 give or take 0.5, and for x 1 give or
            // take 0.2.
            Assert.InRange(lively.Intensity, 1.5f, 2.5f);
            Assert.InRange(lively.Transform.Position.X, 0.8f, 1.2f);
            seen.Add(lively.Intensity);
        }
        // Staying in range would also pass for a lamp that never moved, so more than ten different
        // values are required.
        Assert.True(seen.Count > 10);
        lively.GetComponent<LightFlicker>()!.StopFlicker();
        // Stopping leaves the light where it was and does not return it to 2.
        float kept = lively.Intensity;
        rt.Tick(5, Step);
        Assert.Equal(kept, lively.Intensity);
    }

    [Theory]
    // Night colour differing from the light in red, or in green alone: both are eased to and reached exactly.
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.2f, 1f)]
    public void Day_and_night_ease_the_main_light_to_the_colour_they_are_given(float r, float g, float b)
    {
        using var rt = new TestRuntime();
        // The light is not handed to the trigger. Its MainLight tag is what lets the trigger find
        // it.
        var sun = new GameObject("Sun") { Tag = "MainLight" }.AddComponent<Light>();
        sun.Color = Color.White;
        var night = new Color(r, g, b, 1f);
        Trigger<DayNightCycleSystem>(t => { t.m_TriggerType = DayNightCycleSystem.TriggerType.Night_Trigger; t.m_NightColour = night; });
        var player = Walker();
        player.MovePosition(Vector2.Zero);
        // Too soon to have arrived, which shows an ease and not a jump. The next 200 frames give
        // it 20 s to finish.
        rt.Tick(3, Step);
        Assert.NotEqual(night, sun.Color);
        rt.Tick(200, Step);
        Assert.Equal(night, sun.Color);
    }

    [Fact]
    public void A_texture_scroller_with_a_negative_speed_scrolls_between_minus_one_and_zero_and_puts_the_offset_back_when_off()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("River");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SharedMaterial = new Material("Sprites/Default");
        // An offset that is not zero on either axis, so the test can see that scrolling leaves y
        // alone and that switching off restores x.
        sr.SharedMaterial.MainTextureOffset = new Vector2(0.25f, 0.5f);
        var scroller = go.AddComponent<TextureScroller>();
        // At 0.1 s a frame this moves -0.07 each time, about -2.1 over 30 frames, so the offset
        // has to wrap past -1 twice.
        scroller.scrollSpeed = -0.7f;
        for (int i = 0; i < 30; i++)
        {
            rt.Tick(1, Step);
            var o = sr.SharedMaterial.MainTextureOffset;
            Assert.InRange(o.X, -1f, 0f);
            Assert.Equal(0.5f, o.Y);
        }
        // The scroller writes to the shared material, so without this restoring the shifted offset
        // would stay on it for whatever else uses it.
        scroller.Enabled = false;
        Assert.Equal(new Vector2(0.25f, 0.5f), sr.SharedMaterial.MainTextureOffset);
    }
}
