/*
 * Checks how a tween sequence schedules, loops, completes and kills the children and callbacks
 * placed in it. The tests build a sequence over the two numbers of a Box, advance a TestRuntime by
 * fixed steps, and compare the values and a log of callbacks with what the elapsed time predicts.
 * Most steps are 0.25 s, which adds up exactly in floating point, so a tick can land right on a
 * child's boundary. The runtime is created before the first tween, since its ticks are what move
 * the tweens.
 */
using System.Collections;

namespace Inkvale.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A class, so the lambdas made in X and Y write to the very object the test reads; the two
    /// fields let overlapping children be told apart.
    /// </summary>
    sealed class Box { public float X, Y; }

    /// <summary>
    /// Linear replaces the default ease so that a value is simply its share of the time: 0.25 s
    /// into a 1 s tween from 0 to 1 gives 0.25.
    /// </summary>
    static Tween X(Box b, float to, float d) => Tweens.To(() => b.X, v => b.X = v, to, d).SetEase(Ease.Linear);
    static Tween Y(Box b, float to, float d) => Tweens.To(() => b.Y, v => b.Y = v, to, d).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_and_callbacks_play_in_time_order_once_each()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(X(box, 1f, 1f).OnComplete(() => log.Add("x1")))
            .Join(Y(box, 2f, 0.5f))
            .Append(X(box, 3f, 1f))                        // starts at 1 s, from the value the first left
            .InsertCallback(0.5f, () => log.Add("half"))
            .Insert(1.5f, Y(box, 0f, 0.5f))
            .AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("done"));
        // Join and Insert overlap the appended tweens and add no length: the two appended seconds
        // make up the whole duration, and the end callback sits at 2 s.
        Assert.Equal(2f, seq.Duration);

        rt.Tick(2, 0.25f);
        Assert.Equal((0.5f, 2f), (box.X, box.Y));
        Assert.Equal(["half"], log);
        rt.Tick(5, 0.25f);
        Assert.Equal(["half", "x1"], log);
        // At 1.75 s the second X tween is three quarters of the way from 1 to 3, and the inserted
        // Y tween half way from 2 to 0.
        Assert.Equal((2.5f, 1f), (box.X, box.Y));
        rt.Tick(3, 0.25f);
        Assert.Equal((3f, 0f), (box.X, box.Y));
        Assert.Equal(["half", "x1", "end", "done"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_kept_sequence_built_paused_replays_from_its_first_start_values_on_restart()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(X(box, 1f, 0.5f))
            .Append(X(box, 2f, 0.5f))
            .InsertCallback(0f, () => calls++)
            .SetAutoKill(false)
            .Paused();
        rt.Tick(4, 0.25f);
        Assert.Equal(0f, box.X);
        Assert.Equal(0, calls);

        seq.Play();
        // Five ticks make 1.25 s, past the sequence's 1 s. Without SetAutoKill(false) it would not
        // stay active for the restart below.
        rt.Tick(5, 0.25f);
        Assert.True(seq.IsComplete);
        Assert.True(seq.IsActive);
        Assert.Equal(2f, box.X);
        Assert.Equal(1, calls);

        // Restart puts the earliest child's start back at once, although a later child left the value at 2.
        seq.Restart();
        Assert.Equal(0f, box.X);
        rt.Tick(3, 0.25f);
        // At 0.75 s of the replay the second child is half way from 1 to 2, and the callback at 0
        // has fired a second time.
        Assert.Equal(1.5f, box.X, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_child_and_callback_to_the_end()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(X(box, 1f, 1f))
            .AppendInterval(2f)
            .AppendCallback(() => log.Add("hold over"))
            .Append(X(box, 0f, 1f));
        rt.Tick(1, 0.25f);
        // Only 0.25 s have passed, so completing has to run through the interval, the callback and
        // the last tween, which brings X back to 0.
        seq.Kill(complete: true);
        Assert.Equal(0f, box.X);
        Assert.Equal(["hold over"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_without_completing_leaves_values_and_skips_callbacks()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        bool called = false;
        var seq = Tweens.Sequence().Append(X(box, 1f, 1f)).AppendCallback(() => called = true).SetId("Fade");
        rt.Tick(2, 0.25f);
        Tweens.Kill("Fade");
        // Two more seconds would carry the sequence past its end and its callback, so an X still
        // at 0.5 proves the kill held.
        rt.Tick(8, 0.25f);
        Assert.Equal(0.5f, box.X, 4);
        Assert.False(called);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_a_routine_can_wait_for_it()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var seq = Tweens.Sequence().Append(X(box, 1f, 0.5f)).Append(Y(box, 1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        bool resumed = false;
        new GameObject("host").AddComponent<Host>().StartCoroutine(Await(seq, () => resumed = true));

        // The first pass ends at 1 s. The second runs backwards, so Y returns first and is at 0.5
        // after another 0.25 s, while X stays at 1 until Y is back at 0.
        rt.Tick(4, 0.25f);
        Assert.Equal((1f, 1f), (box.X, box.Y));
        rt.Tick(1, 0.25f);
        Assert.Equal((1f, 0.5f), (box.X, box.Y));
        rt.Tick(3, 0.25f);
        Assert.Equal((0f, 0f), (box.X, box.Y));
        Assert.False(resumed);
        // The waiting routine goes on one frame after the sequence ends, not within the tick that
        // ends it.
        rt.Tick();
        Assert.True(resumed);
    }

    static IEnumerator Await(Tween t, Action then)
    {
        yield return t;
        then();
    }

    /// <summary>
    /// Exists only because a coroutine needs a component to run on.
    /// </summary>
    sealed class Host : Behaviour { }

    [Fact]
    public void A_child_whose_target_dies_drops_out_and_the_rest_play_on()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("gone");
        var box = new Box();
        var seq = Tweens.Sequence().Join(go.Transform.TweenScale(2f, 1f)).Join(X(box, 1f, 1f));
        rt.Tick(1, 0.25f);
        // The scale tween loses its target a quarter of the way in; the sequence must still carry
        // X to 1 and end without an error.
        EngineObject.Destroy(go);
        rt.Tick(4, 0.25f);
        Assert.Equal(1f, box.X);
        Assert.False(seq.IsActive);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_tween_placed_in_a_sequence_is_no_longer_run_or_controlled_on_its_own()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var child = X(box, 1f, 1f).SetId("child");
        var seq = Tweens.Sequence().AppendInterval(1f).Append(child);
        // On its own the child would have X at 0.5 by now; in the sequence it waits behind the 1 s
        // interval.
        rt.Tick(2, 0.25f);
        Assert.Equal(0f, box.X);
        // The id finds nothing because the child now belongs to the sequence, which is also the
        // one tween counted as active.
        Assert.Equal(0, Tweens.Kill("child"));
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void A_looping_sequence_puts_the_children_not_yet_reached_back_at_each_pass()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var seq = Tweens.Sequence().Append(X(box, 1f, 1f)).Append(Y(box, 1f, 1f)).SetLoops(3, LoopType.Restart);
        // One pass lasts 2 s, so 1.75 s leaves X finished and Y at 0.75.
        rt.Tick(7, 0.25f);
        Assert.Equal((1f, 0.75f), (box.X, box.Y));
        rt.Tick(1, 0.25f);                      // the end of a pass is the start of the next
        Assert.Equal((0f, 0f), (box.X, box.Y));
        rt.Tick(2, 0.25f);                      // half into the first child of the second pass
        Assert.Equal((0.5f, 0f), (box.X, box.Y));
        rt.Tick(4, 0.25f);
        Assert.Equal((1f, 0.5f), (box.X, box.Y));
        rt.Tick(4, 0.25f);                      // into the third pass
        Assert.Equal((0.5f, 0f), (box.X, box.Y));
        // This reaches 6 s, the end of the third and last pass, where the values stay at their
        // ends instead of going back to 0.
        rt.Tick(6, 0.25f);
        Assert.Equal((1f, 1f), (box.X, box.Y));
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(0.01f, 40)]
    [InlineData(0.3f, 1)]                       // every item reached in the same frame
    public void Items_inserted_out_of_time_order_run_in_time_order(float step, int frames)
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var log = new List<string>();
        Tweens.Sequence()
            .InsertCallback(0.28f, () => log.Add("late"))
            .Insert(0.1f, X(box, 1f, 0.1f).OnStart(() => log.Add($"tween starts at x={box.X}")).OnComplete(() => log.Add("tween done")))
            .InsertCallback(0.02f, () => log.Add("early"))
            .InsertCallback(0.05f, () => { log.Add("second"); box.X = 0.5f; });
        // Both rows run past the last item at 0.28 s, one in 40 small steps and one in a single
        // step of 0.3 s, and must log the same order.
        rt.Tick(frames, step);
        // The tween starts from the value the callback before it left.
        Assert.Equal(["early", "second", "tween starts at x=0.5", "tween done", "late"], log);
        Assert.Equal(1f, box.X);
    }

    [Fact]
    public void A_callback_may_kill_its_sequence_and_the_kill_reaches_its_children()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var log = new List<string>();
        var child = X(box, 2f, 2f);
        // Declared before it is built because the killer callback captures the variable and reads
        // it only when it runs.
        Sequence seq = null!;
        seq = Tweens.Sequence()
            .Join(child)
            .InsertCallback(0.1f, () => log.Add("first"))
            .InsertCallback(0.1f, () => { log.Add("killer"); seq.Kill(); })
            .InsertCallback(0.2f, () => log.Add("after the kill"));
        rt.Tick(1, 0.3f);                        // all three reached in one frame
        float stoppedAt = box.X;
        rt.Tick(10, 0.3f);

        // The two callbacks at 0.1 s run in the order they were inserted, and the one at 0.2 s is
        // dropped although the same frame had already reached it.
        Assert.Equal(["first", "killer"], log);
        Assert.False(seq.IsActive);
        Assert.False(child.IsActive);
        Assert.Equal(stoppedAt, box.X);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Killing_a_sequence_from_outside_kills_every_child()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var first = X(box, 1f, 1f);
        var second = Y(box, 1f, 1f);
        var seq = Tweens.Sequence().Append(first).Append(second);
        rt.Tick(2, 0.25f);
        seq.Kill();
        rt.Tick(8, 0.25f);
        // The first child was half way and the second had not started; the kill must reach both,
        // and the later ticks must move neither value.
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal((0.5f, 0f), (box.X, box.Y));
    }
}
