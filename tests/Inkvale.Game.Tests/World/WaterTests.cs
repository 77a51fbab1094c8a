/*
 * Builds a water surface in code, pushes it with direct splashes or a falling body, and reads back
 * its edges, heights and velocities. A splash changes the velocity of one column; the physics
 * steps that follow turn it into height and pass it on to the neighbours. Tests therefore step the
 * runtime between a splash and a check of the heights, and tick once after building the water
 * before they use it.
 */
using Inkvale.Game.World.Water;

namespace Inkvale.Game.Tests.World;

/// <summary>The spring-chain water surface: how it is built, how splashes start ripples and how they settle.</summary>
public class WaterTests
{
    /// <summary>Physics steps, one a frame.</summary>
    static void Steps(TestRuntime rt, int n) => rt.Tick(n, Time.FixedDeltaTime);

    static WaterSystem Water(float width, float depth = 2f, float x = 0f, float top = 0f)
    {
        var go = new GameObject("Water");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, top, 0f);
        var w = go.AddComponent<WaterSystem>();
        w.m_Size = new Vector2(width, depth);
        go.SetActive(true);
        return w;
    }

    /// <summary>
    /// Five edges to a unit of rounded width, where a half goes to the even number: 5.5 rounds to 6
    /// and gives 30, 4.5 rounds to 4 and gives 20. The surface still spans the unrounded width.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 30)]
    [InlineData(4.5f, 20)]
    [InlineData(1f, 5)]
    [InlineData(0.05f, 0)]
    [InlineData(0.4f, 0)]
    public void The_surface_has_five_edges_to_each_unit_of_its_rounded_width_and_no_edge_is_refused_with_a_line(float width, int edges)
    {
        using var rt = new TestRuntime();
        var w = Water(width);
        rt.Tick();
        Assert.Equal(edges, w.EdgeCount);
        if (edges == 0)
        {
            Assert.Single(rt.Errors, e => e.Contains("makes no edge"));
            return;
        }
        Assert.Equal(edges, w.Transform.ChildCount / 2);
        Assert.Equal(edges + 1, w.Line!.PositionCount);
        Assert.Equal(width, w.XPositions[^1] - w.XPositions[0], 4);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_splash_ripples_out_settles_back_to_rest_and_freezes_four_seconds_after_the_last_splash()
    {
        using var rt = new TestRuntime();
        var w = Water(4f);
        rt.Tick();
        // The surface starts at x 0 and has 20 edges over 4 units, 0.2 each, so x 2 is column 10.
        // A push of -80 gives a velocity of -1.
        w.Splash(2f, -80f);
        Assert.Equal(-1f, w.Velocities[10], 4);
        Steps(rt, 5);
        // The dip spreads both ways from the middle.
        Assert.True(w.Heights[10] < -0.1f);
        Assert.True(w.Heights[8] < 0f && w.Heights[12] < 0f);
        Assert.Equal(w.Heights[8], w.Heights[12], 4);
        Steps(rt, 180);
        Assert.True(w.HasSplashed);
        foreach (var h in w.Heights) Assert.InRange(h, -0.05f, 0.05f);
        rt.Tick(240);
        Assert.False(w.HasSplashed);
        // A copy, so the later comparison is with the heights as they are now.
        var frozen = w.Heights.ToArray();
        Steps(rt, 20);
        Assert.Equal(frozen, w.Heights.ToArray());
    }

    [Fact]
    public void Splashes_scale_with_the_push_rise_with_a_rising_body_and_outside_the_surface_change_nothing_but_the_timer()
    {
        using var rt = new TestRuntime();
        var w = Water(2f);
        rt.Tick();
        w.Splash(1f, -40f);
        w.Splash(1.2f, 80f);
        Assert.Equal(-0.5f, w.Velocities[5], 4);
        Assert.Equal(1f, w.Velocities[6], 4);
        rt.Tick(200);
        Assert.True(w.HasSplashed);
        var before = w.Velocities.ToArray();
        // The surface ends at x 2, so no column is hit, yet the call still restarts the
        // four-second timer.
        w.Splash(7f, -500f);
        Assert.Equal(before, w.Velocities.ToArray());
        // The timer started again: still rippling past the first splash's four seconds.
        rt.Tick(100);
        Assert.True(w.HasSplashed);
    }

    [Fact]
    public void A_player_falling_in_splashes_the_column_it_enters_downwards()
    {
        using var rt = new TestRuntime();
        var w = Water(4f, depth: 3f);
        rt.Tick();
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = new Vector3(1.1f, 3f, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        // Stops at the first frame with a splash; the limit of 120 frames makes a miss fail below
        // instead of looping on.
        for (int i = 0; i < 120 && !w.HasSplashed; i++) rt.Tick();
        Assert.True(w.HasSplashed);
        Steps(rt, 3);
        // Column 5 is at x 1, beside the body falling at 1.1; column 15 is at x 3, too far for the
        // ripple after three steps.
        Assert.True(w.Heights[5] < w.Heights[15], $"{w.Heights[5]} by the splash, {w.Heights[15]} far away");
    }
}
