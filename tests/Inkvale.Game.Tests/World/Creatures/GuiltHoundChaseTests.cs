using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Tests.World.Creatures;

/// <summary>The guilt hound: its walk and sprints, the pounce and its respawn, touching it, and the reset.</summary>
public class GuiltHoundChaseTests
{
    static GuiltHoundChase Hound(LevelFixture fx, float x0, float x1, Action<GuiltHoundChase>? setup = null)
    {
        var path = CreatureFixture.StraightPath(x0, x1);
        var go = new GameObject("Hound");
        go.SetActive(false);
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1f, 1f);
        go.Layer = LayerMask.NameToLayer("Ignore Raycast");
        var hound = go.AddComponent<GuiltHoundChase>();
        hound.Path = path;
        hound.PounceMovementDuration = 0.5f;
        hound.PounceMovementDistance = 2f;
        setup?.Invoke(hound);
        go.SetActive(true);
        return hound;
    }

    [Fact]
    public void A_hound_far_behind_sprints_then_walks_again_and_pounces_within_reach_and_the_respawn_comes_four_seconds_after()
    {
        using var fx = new LevelFixture();
        var hound = Hound(fx, -40f, 40f, h => { h.MinRunDuration = 1f; h.MaxRunDuration = 1f; });
        fx.Start();
        using var deaths = new CreatureFixture.Deaths();
        hound.StartChase();
        Assert.Equal(GuilthoundState.Chasing, hound.State);
        // 35 units behind the character: it sprints at once, for a second, then slows back towards a walk.
        fx.Rt.Tick(2);
        Assert.True(hound.IsRunning);
        Assert.InRange(fx.TickUntil(() => !hound.IsRunning, 90), 55, 62);
        Assert.True(hound.SpeedRatio > 0.9f, "it slows from a sprint, not at once");
        // A second later (MinTimeBeforeRunning), still far behind, it sprints again.
        Assert.InRange(fx.TickUntil(() => hound.IsRunning, 90), 58, 63);
        // It comes within catch distance: the pounce lunges 2 units over half a second and the respawn is 4 s after it began.
        fx.TickUntil(() => hound.State == GuilthoundState.Pouncing, 1200);
        float pounceX = hound.Transform.Position.X;
        float began = Time.GameTime;
        fx.TickUntil(() => hound.State == GuilthoundState.Finished, 60);
        Assert.Equal(pounceX + 2f, hound.Transform.Position.X, 2);
        fx.TickUntil(() => deaths.Count > 0, 400);
        Assert.InRange(Time.GameTime - began, 3.95f, 4.1f);
    }

    [Fact]
    public void A_pounce_cut_short_by_touching_the_hound_never_kills_again_after_the_reset()
    {
        using var fx = new LevelFixture();
        // The hound starts right behind the character and lunges into it: the touch kills at once.
        var hound = Hound(fx, -6.5f, 40f, h => { h.PounceMovementDistance = 3f; h.PounceMovementDuration = 0.3f; h.PounceDurationBeforeRespawn = 3f; });
        fx.Start();
        using var deaths = new CreatureFixture.Deaths();
        hound.StartChase();
        fx.TickUntil(() => deaths.Count == 1, 120);
        Assert.Equal(GuilthoundState.Pouncing, hound.State);
        // The level's respawn resets the hound to wait at the path's start; the pounce's own respawn never comes.
        fx.TickUntil(() => !fx.Level.IsRespawning, 600);
        Assert.Equal(GuilthoundState.Waiting, hound.State);
        Assert.Equal(-6.5f, hound.Transform.Position.X, 2);
        fx.Rt.Tick(360);
        Assert.Equal(1, deaths.Count);
    }

    [Theory]
    // walk, run, speed: the animator's ratio is 0.5 at a walk, 1 at a full sprint, never NaN.
    [InlineData(0.5f, 4f, 0.25f, 0.25f)]
    [InlineData(0.5f, 4f, 0.5f, 0.5f)]
    [InlineData(0.5f, 4f, 2.25f, 0.75f)]
    [InlineData(0.5f, 4f, 4f, 1f)]
    [InlineData(2f, 2f, 3f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_speed_ratio_reads_half_at_a_walk_and_one_at_a_sprint_without_dividing_by_zero(float walk, float run, float speed, float expected)
    {
        using var rt = new TestRuntime();
        var hound = new GameObject("Hound").AddComponent<GuiltHoundChase>();
        hound.WalkSpeed = walk;
        hound.RunSpeed = run;
        Assert.Equal(expected, hound.SpeedRatioOf(speed), 4);
    }

    [Fact]
    public void A_pounce_of_no_duration_ends_on_the_next_frame_and_the_end_of_the_path_finishes_the_chase()
    {
        using var fx = new LevelFixture();
        var pouncer = Hound(fx, -8f, 40f, h => { h.PounceMovementDuration = 0f; h.PounceDurationBeforeRespawn = 100f; });
        var runner = Hound(fx, 10f, 11f, h => h.WalkSpeed = 2f);
        fx.Start();
        pouncer.StartChase();
        runner.StartChase();
        fx.TickUntil(() => pouncer.State == GuilthoundState.Pouncing, 10);
        fx.Rt.Tick();
        Assert.Equal(GuilthoundState.Finished, pouncer.State);
        // The character is behind this one (a negative distance counts as caught): it pounces too rather than walk on.
        fx.Rt.Tick(2);
        Assert.NotEqual(GuilthoundState.Chasing, runner.State);
    }
}
