/*
 * Exercises ParticleSystem: emission, bursts, lifetime, stopping, pausing, child systems,
 * simulation space, prewarming and limits. Make builds a configured system on its own game object,
 * the test advances a TestRuntime by known frame lengths, and the counts and particle arrays are
 * compared with values worked out by hand. A particle has age 0 at the end of the frame it is born
 * in, so the first tick adds nothing to its age.
 */
namespace Inkvale.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Keeps the object inactive while it is configured, since activation starts play and
    /// prewarming with the settings present at that moment. Start speed is zeroed before setup
    /// runs, so particles stay where they are born unless a test sets a speed.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup, GameObject? parent = null)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartSpeed = 0f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_stops_and_says_so_once()
    {
        using var rt = new TestRuntime();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.StartLifetime = 1f;
            p.Bursts = [new ParticleBurst { Time = 0f, Count = 12 }];
        });
        int stopped = 0;
        ps.Stopped += _ => stopped++;

        // Born at 0.25 s with a lifetime of 1 s, the particles die at 1.25 s. Emission ends
        // earlier, with the 0.5 s cycle, and the system counts as playing until the last particle
        // is gone.
        rt.Tick(1, 0.25f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        rt.Tick(2, 0.25f);                                   // the cycle is over: no more emission, particles live on
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying && ps.IsAlive());
        Assert.Equal(12, ps.ParticleCount);
        rt.Tick(2, 0.25f);                                   // 1.25 s: every particle has died
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);
        // Runs on well past the end to show that Stopped is not raised again.
        rt.Tick(4, 0.25f);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Stop_keeps_the_live_particles_until_they_die_unless_asked_to_clear()
    {
        using var rt = new TestRuntime();
        var ps = Make(p => { p.EmissionRate = 20f; p.StartLifetime = 0.5f; });
        int stopped = 0;
        ps.Stopped += _ => stopped++;
        rt.Tick(2, 0.1f);
        int alive = ps.ParticleCount;
        // 20 a second over 0.2 s makes 4; 3 is accepted for float rounding.
        Assert.InRange(alive, 3, 4);

        ps.Stop();
        // After an explicit Stop, IsPlaying turns false at once, although particles remain;
        // Stopped waits for the last of them.
        Assert.False(ps.IsPlaying || ps.IsEmitting);
        Assert.True(ps.IsAlive());
        rt.Tick(2, 0.1f);
        Assert.True(ps.ParticleCount <= alive && ps.ParticleCount > 0);
        Assert.Equal(0, stopped);
        rt.Tick(5, 0.1f);
        Assert.False(ps.IsAlive());
        Assert.Equal(1, stopped);

        ps.Play();
        rt.Tick(2, 0.1f);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        // Clearing leaves nothing to wait for, so Stopped is raised within the call, without a
        // tick.
        Assert.Equal(2, stopped);
    }

    [Fact]
    public void The_emission_rate_gives_that_many_particles_per_second()
    {
        using var rt = new TestRuntime();
        // The long lifetime keeps particles from dying, so the count equals the number emitted.
        var ps = Make(p => { p.EmissionRate = 30f; p.StartLifetime = 10f; });
        rt.Tick(60);
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void Children_take_part_in_play_stop_and_alive()
    {
        using var rt = new TestRuntime();
        // The parent emits nothing itself, so whatever is alive below belongs to the child.
        var parent = Make(p => { p.PlayOnAwake = false; p.EmissionRate = 0f; });
        var child = Make(p => { p.PlayOnAwake = false; p.EmissionRate = 10f; p.StartLifetime = 1f; }, parent.GameObject);
        parent.Play();
        rt.Tick(3, 0.2f);
        Assert.True(child.IsPlaying);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(parent.IsAlive(withChildren: true));
        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        // Without an argument Stop includes the children, unlike the call above, which left the
        // child emitting.
        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(parent.IsAlive());
        parent.Clear();
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Pause_freezes_the_particles_and_play_resumes()
    {
        using var rt = new TestRuntime();
        var ps = Make(p => { p.EmissionRate = 0f; p.StartLifetime = 1f; p.Bursts = [new ParticleBurst { Count = 5 }]; });
        rt.Tick(1, 0.25f);
        ps.Pause();
        // 2.5 s pass, more than the lifetime of 1 s, so a particle that still aged would be gone.
        rt.Tick(10, 0.25f);
        Assert.True(ps.IsPaused);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(0f, ps.Ages[0]);                        // born in the frame that paused them
        ps.Play();
        rt.Tick(4, 0.25f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_speed_colour_over_lifetime_and_size_multiplier_shape_each_particle()
    {
        using var rt = new TestRuntime();
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            p.StartLifetime = 1f;
            p.StartSpeed = 2f;
            p.SpreadAngle = 0f;                              // straight up
            p.GravityModifier = 1f;
            p.StartSize = 0.5f;
            p.StartColor = new Color(1, 0, 0, 1);
            p.UseColorOverLifetime = true;
            p.Bursts = [new ParticleBurst { Count = 1 }];
        });
        // Changed after activation but before the first tick, to show that both are read when the
        // burst fires.
        ps.StartSizeMultiplier = 2f;
        ps.Bursts[0].Count = 3;
        rt.Tick(1, 0.25f);                                   // born this frame
        rt.Tick(2, 0.25f);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(1f, ps.Sizes[0]);
        // Two ticks of 0.25 s act on the particle after its birth, so gravity takes 9.81 * 0.5
        // from the speed of 2. Size is 0.5 * 2 = 1, and at half its life the alpha is down to 0.5
        // while red stays at 1.
        Assert.Equal(2f - 9.81f * 0.5f, ps.Velocities[0].Y, 3);
        Assert.Equal(0.5f, ps.Colors[0].A, 4);
        Assert.Equal(1f, ps.Colors[0].R);
    }

    [Fact]
    public void World_particles_stay_behind_when_the_system_moves_and_local_ones_follow()
    {
        using var rt = new TestRuntime();
        var world = Make(p => { p.EmissionRate = 0f; p.SimulationSpace = ParticleSimulationSpace.World; p.Bursts = [new ParticleBurst { Count = 1 }]; });
        var local = Make(p => { p.EmissionRate = 0f; p.Bursts = [new ParticleBurst { Count = 1 }]; });
        // The particles must be born before the systems move, or both would start at the new
        // place.
        rt.Tick();
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        rt.Tick();
        Assert.Equal(0f, world.ToWorld(world.Positions[0]).X, 4);
        Assert.Equal(5f, local.ToWorld(local.Positions[0]).X, 4);
    }

    [Fact]
    public void Prewarm_starts_a_looping_system_full_and_max_particles_caps_it()
    {
        using var rt = new TestRuntime();
        var ps = Make(p => { p.Prewarm = true; p.Duration = 1f; p.EmissionRate = 50f; p.StartLifetime = 2f; p.MaxParticles = 40; });
        // Checked before any tick, so prewarming happened on activation. A rate of 50 over a
        // lifetime of 2 s would keep 100 alive; the limit holds it to 40.
        Assert.Equal(40, ps.ParticleCount);
        rt.Tick(30);
        Assert.Equal(40, ps.ParticleCount);
    }

    /// <summary>
    /// Too large a maximum is cut to ParticleCap, and the maximum in turn bounds burst and rate.
    /// NaN emits nothing but is still logged. The last row stays within bounds: a burst of 100 plus
    /// 60 a second over three frames of 1/60 s gives 103 and no warning.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 200_000, 0.0, ParticleSystem.ParticleCap, 1)]
    [InlineData(500, int.MaxValue, 0.0, 500, 1)]
    [InlineData(int.MaxValue, int.MaxValue, 1e39, ParticleSystem.ParticleCap, 1)]
    [InlineData(1000, 0, 1e39, 1000, 1)]
    [InlineData(1000, 0, double.NaN, 0, 1)]
    [InlineData(1000, 100, 60.0, 103, 0)]
    public void Capacities_bursts_and_rates_beyond_a_frame_are_bounded_and_logged_once(int max, int burst, double rate, int expected, int warnings)
    {
        using var rt = new TestRuntime();
        var ps = Make(p =>
        {
            p.MaxParticles = max;
            // 1e39 is beyond the range of float, so the cast yields infinity.
            p.EmissionRate = (float)rate;
            p.StartLifetime = 100f;
            p.Bursts = [new ParticleBurst { Time = 0f, Count = burst }];
        });
        rt.Tick(3);
        Assert.Equal(expected, ps.ParticleCount);
        // More frames with the same settings, to show that the warning is not repeated.
        rt.Tick(3);
        Assert.Equal(warnings, rt.Messages.Count(m => m.type == LogType.Warning && m.text.Contains("bounded")));
    }

    [Fact]
    public void Prewarming_a_cycle_of_ages_stops_after_a_bounded_number_of_steps()
    {
        using var rt = new TestRuntime();
        var ps = Make(p =>
        {
            p.Duration = 1e30f;
            p.Prewarm = true;
            p.EmissionRate = 5f;
            p.StartLifetime = 2f;
        });
        rt.Tick();
        Assert.True(ps.IsPlaying);
        // Five a second living 2 s settle at about 10, so prewarming ran long enough to fill the
        // system without stepping through the whole 1e30 s cycle.
        Assert.InRange(ps.ParticleCount, 5, 15);
    }
}
