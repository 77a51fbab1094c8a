/*
 * Places wind zones and shelters around the player in a simulated level and checks the force, the
 * drift and the on or off state over time. Zone makes an inactive trigger box, Wind adds the wind
 * to it, lets the test adjust its fields and activates it, and only then does the test start the
 * level. From there the tests move time on by ticking, and move the player by setting its body's
 * position.
 */
using Inkvale.Game.World.Wind;

namespace Inkvale.Game.Tests.World;

/// <summary>Wind zones pushing the character back in their cycle, shelters, leaving, and culling.</summary>
public class WindTests
{
    /// <summary>A box trigger over x in [from, to] and y in [-2, 6], made before the level starts.</summary>
    static GameObject Zone(string name, float from, float to)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3((from + to) / 2f, 2f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(to - from, 8f);
        box.IsTrigger = true;
        return go;
    }

    static WindPushBack Wind(float from, float to, Action<WindPushBack> setup)
    {
        var go = Zone("Wind", from, to);
        var w = go.AddComponent<WindPushBack>();
        w.force = new Vector2(-4f, 0f);
        // Differs from the grounded force, so a reading of -4 shows that the grounded one is in
        // use.
        w.airborneForce = new Vector2(-1f, 0f);
        // Runs after the defaults, so a test can replace the forces, and before activation, so the
        // wind starts with the final values.
        setup(w);
        go.SetActive(true);
        return w;
    }

    static Rigidbody2D Body(LevelFixture fx) => fx.Player.GetComponent<Rigidbody2D>()!;

    [Fact]
    public void A_cyclic_wind_eases_on_blows_eases_off_and_rests_for_the_player_standing_in_it()
    {
        using var fx = new LevelFixture();
        // Spawned inside: switching on makes the zone take the player already there. Wide: it is pushed back far.
        var wind = Wind(-40f, 0f, w => { w.activeTime = 2f; w.easeTime = 0.5f; w.intervalTime = 1f; w.restartOnInterval = true; });
        // A single frame, so that t0 lies close to the moment the wind switches on.
        fx.Start(frames: 1);
        float t0 = Time.GameTime;
        // Sampled over the cycle: (seconds since it switched on, the grounded force); 2 s on, eases of 0.5 s, 1 s of rest.
        var samples = new (float at, float force, bool active)[]
        {
            (0.25f, -2f, true), (1f, -4f, true), (1.75f, -2f, true), (2.5f, 0f, false), (3.25f, -2f, true),
        };
        foreach (var (at, expected, active) in samples)
        {
            fx.TickUntil(() => Time.GameTime - t0 >= at - 0.01f);
            // Compared to whole numbers, because a sample falls on the nearest frame and the force
            // is changing during an ease.
            Assert.Equal(expected, wind.CurrentForce.X, 0);
            Assert.Equal(active, wind.IsActive);
        }
        // The character standing in it feels it, in full blow of the second cycle.
        fx.TickUntil(() => Time.GameTime - t0 >= 4f);
        Assert.True(fx.Player.IsGrounded);
        Assert.Same(fx.Player, wind.Player);
        Assert.Equal(-4f, fx.Player.AdditionalForces.X, 3);
        Assert.True(wind.IsActive);
    }

    [Fact]
    public void A_blowing_wind_pushes_the_character_back_and_a_shelter_keeps_it_off()
    {
        // Each call plays the same 60 frames in a level of its own, so the three drifts differ
        // only by the wind and the shelter.
        float Drift(bool wind, bool shelter)
        {
            using var fx = new LevelFixture();
            if (wind) Wind(-10f, 0f, w => { w.constant = true; w.autoStart = true; w.restartOnInterval = false; w.force = new Vector2(-6f, 0f); });
            if (shelter) Zone("Shelter", -6f, -4f).AddComponent<WindShelter>().GameObject.SetActive(true);
            fx.Start();
            float x = fx.Player.Transform.Position.X;
            fx.Rt.Tick(60);
            return fx.Player.Transform.Position.X - x;
        }
        float still = Drift(false, false), pushed = Drift(true, false), sheltered = Drift(true, true);
        Assert.True(pushed < still - 1f, $"pushed {pushed}, still {still}");
        Assert.Equal(still, sheltered, 2);
    }

    [Fact]
    public void Walking_out_keeps_the_force_half_a_second_and_coming_back_within_it_keeps_the_registration()
    {
        using var fx = new LevelFixture();
        var wind = Wind(-10f, 0f, w => { w.constant = true; w.restartOnInterval = false; });
        fx.Start();
        Assert.Same(fx.Player, wind.Player);
        var body = Body(fx);
        body.Position = new Vector2(5f, body.Position.Y);
        // Ten frames are less than the half second of grace, so the player is still registered.
        fx.Rt.Tick(10);
        Assert.Same(fx.Player, wind.Player);
        body.Position = new Vector2(-5f, body.Position.Y);
        // Longer than the grace period: had the return not cancelled the pending leave, the player
        // would be gone by now.
        fx.Rt.Tick(40);
        Assert.Same(fx.Player, wind.Player);
        body.Position = new Vector2(5f, body.Position.Y);
        fx.Rt.Tick(40);
        Assert.Null(wind.Player);
        Assert.Equal(0f, fx.Player.AdditionalForces.X);
    }

    [Fact]
    public void A_cyclic_wind_culled_while_blowing_eases_off_and_stays_off_until_seen_again()
    {
        using var fx = new LevelFixture();
        var wind = Wind(-10f, 0f, w => { w.activeTime = 5f; w.easeTime = 0.2f; w.intervalTime = 0.5f; });
        fx.Start();
        Assert.True(wind.IsActive);
        wind.OnCullStateChanged(false, false);
        // Far less than the 5 seconds of active time, so it is the culling that ends the blow,
        // after its 0.2-second ease.
        fx.Rt.Tick(20);
        Assert.False(wind.IsActive);
        // Outlasts the half-second rest, so a cycle starting again while culled would show here.
        fx.Rt.Tick(120);
        Assert.False(wind.IsActive);
        // Even a direct call does not start the wind while it is culled.
        wind.ActivateWind();
        fx.Rt.Tick(5);
        Assert.False(wind.IsActive);
        wind.OnCullStateChanged(true, false);
        fx.Rt.Tick(5);
        Assert.True(wind.IsActive);
    }
}
