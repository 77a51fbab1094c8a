/*
 * Tests ground that sinks by 0.25 while the character stands on it and rises again when the
 * character leaves or the component is switched off. No real character is present: the helpers
 * call the handlers registered on the controller's two events, one for grounding and one for a
 * change of ground collider. Make ticks once so that the component is listening before an event is
 * sent. The tests then step time in fixed slices and compare the height with 2 at rest and 1.75
 * when sunk.
 */
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Diary.Pages;

public class SinkingGroundTests
{
    /// <summary>
    /// Twenty ticks make one second, the time a full sink or rise takes.
    /// </summary>
    const float Dt = 0.05f;

    static (SinkingGround ground, BoxCollider2D box) Make(TestRuntime rt, float y = 2f)
    {
        var go = new GameObject("Word");
        go.Transform.Position = new Vector3(0, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        var ground = go.AddComponent<SinkingGround>();
        rt.Tick(1, Dt);
        return (ground, box);
    }

    // As the character's controller tells them: its grounding and its ground.
    static void Grounded(bool grounded, Collider2D? ground)
    {
        // C# lets only the declaring class raise an event, so the test fetches the subscribed
        // handlers and calls them itself. With nobody subscribed the loop does nothing.
        foreach (var h in ClassEvents.Handlers(typeof(PlayerCharacterController), "OnPlayerGroundedStateChange")) h.DynamicInvoke(grounded, ground);
    }

    static void GroundChanged(Collider2D? previous, Collider2D? next)
    {
        foreach (var h in ClassEvents.Handlers(typeof(PlayerCharacterController), "OnPlayerGroundColliderChanged")) h.DynamicInvoke(previous, next);
    }

    static float Y(SinkingGround g) => g.Transform.Position.Y;

    [Fact]
    public void Jumping_on_the_spot_sinks_it_on_landing_and_raises_it_on_take_off_each_over_a_second()
    {
        using var rt = new TestRuntime();
        var (ground, box) = Make(rt);
        Grounded(true, box);
        rt.Tick(10, Dt);
        // After 10 ticks, or 0.5 s, the ground must be strictly between its two heights, which
        // excludes a jump straight to the end.
        Assert.InRange(Y(ground), 1.75f + 0.01f, 2f - 0.01f);
        // Eleven more ticks give 1.05 s in all, one frame beyond the full second so that rounding
        // cannot leave the sink unfinished.
        rt.Tick(11, Dt);
        Assert.Equal(1.75f, Y(ground), 4);

        Grounded(false, null);
        rt.Tick(10, Dt);
        Assert.InRange(Y(ground), 1.76f, 1.99f);
        rt.Tick(11, Dt);
        Assert.Equal(2f, Y(ground), 4);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Taking_off_mid_sink_rises_from_where_it_is_without_the_sink_pulling_it_down_again()
    {
        using var rt = new TestRuntime();
        var (ground, box) = Make(rt);
        Grounded(true, box);
        rt.Tick(10, Dt);
        float left = Y(ground);
        Grounded(false, null);
        // The sink under way has stopped: the rise alone moves it.
        Assert.Equal(1, Tweens.PlayingCount);
        float lowest = left;
        for (int i = 0; i < 30; i++)
        {
            // The height is compared frame by frame, since a sink still running beside the rise
            // could pull the ground down briefly and yet leave the final height right.
            rt.Tick(1, Dt);
            Assert.True(Y(ground) >= lowest - 1e-5f, $"pulled down to {Y(ground)} after rising to {lowest}");
            lowest = Y(ground);
        }
        Assert.Equal(2f, Y(ground), 4);
    }

    [Theory]
    [InlineData("walks onto another collider")]
    [InlineData("set inactive")]
    [InlineData("disabled")]
    public void Leaving_it_or_switching_it_off_raises_it(string how)
    {
        using var rt = new TestRuntime();
        var (ground, box) = Make(rt);
        var other = new GameObject("Other").AddComponent<BoxCollider2D>();
        // The sink is started through the collider event this time, so that way in is covered as
        // well as the grounding event.
        GroundChanged(null, box);
        rt.Tick(25, Dt);
        Assert.Equal(1.75f, Y(ground), 4);
        switch (how)
        {
            case "walks onto another collider": GroundChanged(box, other); break;
            case "set inactive": ground.SetActive(false); break;
            case "disabled": ground.Enabled = false; break;
        }
        // The rise has to finish even when the object is inactive or the component disabled, so it
        // cannot depend on the component's own updates.
        rt.Tick(25, Dt);
        Assert.Equal(2f, Y(ground), 4);
        Assert.False(ground.IsSinking);
        if (how == "walks onto another collider") return;

        // Off, it no longer hears the character; on again, it does.
        Grounded(true, box);
        rt.Tick(25, Dt);
        Assert.Equal(2f, Y(ground), 4);
        if (how == "set inactive") ground.SetActive(true); else ground.Enabled = true;
        // A take-off is reported first so that the next call is a fresh landing.
        Grounded(false, null);
        Grounded(true, box);
        rt.Tick(25, Dt);
        Assert.Equal(1.75f, Y(ground), 4);
    }

    [Fact]
    public void Without_a_collider_it_says_so_and_switches_itself_off()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Bare");
        var ground = go.AddComponent<SinkingGround>();
        rt.Tick(1, Dt);
        Assert.False(ground.Enabled);
        Assert.Contains(rt.Errors, e => e.Contains("SinkingGround could not find a Collider2D"));
        // The reported ground and the component's own collider are both missing here. The call
        // must pass without an exception, which DynamicInvoke would hand on to the test.
        Grounded(true, null);
    }
}
