/*
 * Checks the tween component that carries its settings as fields: it plays by itself, can be found
 * by id, and follows the life of its object. Each test opens a TestRuntime, builds an animation
 * through Add, then moves time on with Tick and compares the transform or colour with a
 * hand-computed value. Tweens and TweenAnimation are reached through static calls, so ids and
 * targets are looked up across the running engine and not on one object.
 */
namespace Inkvale.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    static TweenAnimation Add(GameObject go, string id, Action<TweenAnimation> setup)
    {
        // Built inactive so the fields are in place before the animation's start, as content loading does.
        go.SetActive(false);
        var a = go.AddComponent<TweenAnimation>();
        a.Id = id;
        // Set before setup runs, so a test can still override it. Linear easing makes each
        // expected value a plain fraction of the elapsed time.
        a.Ease = Ease.Linear;
        setup(a);
        go.SetActive(true);
        return a;
    }

    [Fact]
    public void An_authored_bob_plays_by_itself_and_reports_elapsed_time_over_loops()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("word");
        go.Transform.LocalPosition = new Vector3(2, 1, 0);
        var bob = Add(go, "", a =>
        {
            a.Type = TweenAnimationType.LocalMove;
            a.EndValue = new Vector3(0, 0.5f, 0);
            a.IsRelative = true;
            a.Duration = 0.5f;
            a.Loops = -1;
            a.LoopType = LoopType.Yoyo;
        });
        rt.Tick(3, 0.25f);
        Assert.True(bob.IsPlaying);
        // After 0.75 s the first 0.5 s pass is done and the second, running back down, is half
        // over: 1 + 0.5 * 0.5 = 1.25. The same half pass is the 0.25 s that Elapsed gives without
        // loops.
        Assert.Equal(1.25f, go.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.75f, bob.Elapsed(), 4);
        Assert.Equal(0.25f, bob.Elapsed(includeLoops: false), 4);

        bob.Pause();
        go.Transform.LocalPosition = new Vector3(2, 4, 0);
        // The start is read again at y = 4, and the relative end moves with it, so half a pass
        // later y is 4 + 0.25.
        bob.Restart(fromHere: true);
        rt.Tick(1, 0.25f);
        Assert.Equal(4.25f, go.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Animations_by_id_are_played_killed_and_made_again()
    {
        using var rt = new TestRuntime();
        var down = Add(new GameObject("arrow"), "MoveDown", a =>
        {
            a.Type = TweenAnimationType.Move;
            a.EndValue = new Vector3(0, -1, 0);
            a.Duration = 0.5f;
            a.AutoPlay = false;
        });
        int completions = 0;
        down.Completed += () => completions++;
        rt.Tick();
        Assert.False(down.IsPlaying);
        // With AutoPlay off the tween is still made at the start; it just stands paused until it
        // is played by id.
        Assert.NotNull(down.Tween);

        Assert.Equal(1, TweenAnimation.PlayAll("MoveDown"));
        rt.Tick(1, 0.25f);
        Assert.Equal(1, Tweens.Kill("MoveDown"));
        Assert.Null(down.Tween);
        Assert.Equal(0, completions);

        // Killed, yet found again by its id: the tween is made anew from where the object stands.
        Assert.Equal(1, TweenAnimation.PlayAll("MoveDown"));
        // The killed run stopped half-way at y = -0.5. The new tween needs its full 0.5 s from
        // there, and the end is absolute, so it lands on -1 and not -1.5.
        rt.Tick(2, 0.25f);
        Assert.Equal(-1f, down.Transform.Position.Y, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_from_the_start_waits_the_delay_and_complete_fires_the_hook()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("bubble");
        var scaleUp = Add(go, "", a =>
        {
            a.Type = TweenAnimationType.Scale;
            a.EndValue = Vector3.One;
            a.Duration = 0.5f;
            a.Delay = 0.25f;
            a.AutoKill = false;
        });
        go.Transform.LocalScale = new Vector3(0, 0, 1);
        int completions = 0;
        scaleUp.Completed += () => completions++;
        // 0.75 s is exactly the 0.25 s delay plus the 0.5 s duration. AutoKill is off, so the
        // finished tween stays and can be restarted.
        rt.Tick(3, 0.25f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);

        go.Transform.LocalScale = new Vector3(0, 0, 1);
        scaleUp.Restart();
        // This tick uses up only the delay, so the scale is still 0. Complete then jumps to the
        // end and raises Completed a second time.
        rt.Tick(1, 0.25f);
        Assert.Equal(0f, go.Transform.LocalScale.X, 4);
        scaleUp.Complete();
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_fade_needs_a_sprite_renderer_and_kill_by_target_reaches_the_animation()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("sprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        var fade = Add(go, "", a => { a.Type = TweenAnimationType.Fade; a.EndAlpha = 0f; a.Duration = 1f; });
        rt.Tick(2, 0.25f);
        Assert.Equal(0.5f, renderer.Color.A, 4);
        // The target is the animation component itself, not the renderer whose colour it changes.
        Assert.Equal(1, Tweens.KillTarget(fade, complete: true));
        Assert.Equal(0f, renderer.Color.A);

        var tint = Add(new GameObject("tinted"), "", a => { a.Type = TweenAnimationType.Color; a.EndColor = Color.Red; a.Duration = 0.5f; });
        // The renderer arrives after the animation's object was activated but before the first
        // tick, and the tint still finds it.
        var tinted = tint.GameObject.AddComponent<SpriteRenderer>();
        rt.Tick(2, 0.25f);
        Assert.Equal(Color.Red, tinted.Color);

        Add(new GameObject("bare"), "", a => a.Type = TweenAnimationType.Fade);
        rt.Tick();
        Assert.Contains(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("sprite renderer"));
    }

    [Fact]
    public void Destroying_the_object_kills_its_animation()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("temp");
        var a = Add(go, "Spin", x => { x.Type = TweenAnimationType.Rotate; x.EndValue = new Vector3(0, 0, 90); x.Loops = -1; });
        rt.Tick();
        // Held in a local so the tween's state can be read after its component is destroyed.
        var tween = a.Tween!;
        EngineObject.Destroy(go);
        rt.Tick(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenAnimation.PlayAll("Spin"));
    }
}
