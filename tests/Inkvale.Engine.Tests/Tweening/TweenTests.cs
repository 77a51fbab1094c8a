/*
 * Pins down the behaviour of code-made tweens: timing, delays, loops, seeking, pausing, killing by
 * id or target, and how they share a frame with coroutines and failing callbacks. Most tests drive
 * a plain Box through a getter and setter, so no scene object is involved; the rest tween
 * transforms, sprite colours or the time scale. Each one opens a TestRuntime before making a
 * tween, because Tweens and Time are static and Tick is what moves them on. Steps of 0.25 s keep
 * the sums exact in floating point, while the default step is a sixtieth of a second.
 */
using System.Collections;

namespace Inkvale.Engine.Tests.Tweening;

public class TweenTests
{
    sealed class Box { public float Value; }

    /// <summary>
    /// The getter is what lets a tween read its start value late, and the linear ease makes
    /// expected values simple proportions. No target is set, so these tweens are reached by id or
    /// by reference.
    /// </summary>
    static Tween Linear(Box box, float to, float duration, string? id = null) =>
        Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear).SetId(id);

    [Fact]
    public void A_tween_reaches_its_end_on_time_and_completes_once()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        int starts = 0, updates = 0, completes = 0;
        var t = Linear(box, 10f, 1f).OnStart(() => starts++).OnUpdate(() => updates++).OnComplete(() => completes++);

        rt.Tick(59);
        // 59 of 60 frames give about 9.83, close to the end but not on it; the 60th lands exactly
        // on 10.
        Assert.True(box.Value is > 9.5f and < 10f);
        Assert.True(t.IsPlaying);
        rt.Tick(1);
        Assert.Equal(10f, box.Value);
        rt.Tick(10);
        // The final frame counts as an update too, hence 60, and the ten extra ticks add nothing
        // because the tween has left the active list.
        Assert.Equal((1, 60, 1), (starts, updates, completes));
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_after_it()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        Linear(box, 10f, 1f).SetDelay(0.5f);
        rt.Tick(1, 0.25f);
        box.Value = 4f;                       // changed during the delay: the tween starts from here
        rt.Tick(1, 0.25f);
        Assert.Equal(4f, box.Value);
        rt.Tick(2, 0.25f);
        // The two ticks before this used up the 0.5 s delay. Half of the duration then covers half
        // the way from 4 to 10, which is 7; a start value read at creation would give 5.
        Assert.Equal(7f, box.Value, 4);
    }

    [Fact]
    public void Killing_by_id_stops_without_completing_unless_asked()
    {
        using var rt = new TestRuntime();
        Box a = new(), b = new(), other = new();
        int completed = 0;
        Linear(a, 10f, 1f, "Speed").OnComplete(() => completed++);
        Linear(other, 10f, 1f, "Other");
        rt.Tick(2, 0.25f);

        Assert.True(Tweens.IsTweening("Speed"));
        Assert.Equal(1, Tweens.Kill("Speed"));
        rt.Tick(1, 0.25f);
        // Two ticks brought the value to 5, and it stays there through the third, since a plain
        // kill leaves the value where it stands.
        Assert.Equal(5f, a.Value, 4);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening("Speed"));
        Assert.True(Tweens.IsTweening("Other"));

        Linear(b, 10f, 1f, "Speed").OnComplete(() => completed++);
        rt.Tick(1, 0.25f);
        Assert.Equal(1, Tweens.Kill("Speed", complete: true));
        // Only 0.25 s had run, so the value jumps from 2.5 to 10. The ticks below prove that the
        // callback does not fire again.
        Assert.Equal(10f, b.Value);
        Assert.Equal(1, completed);
        rt.Tick(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_by_target_reaches_every_tween_of_that_object_only()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("a");
        var other = new GameObject("b");
        go.Transform.TweenPosition(new Vector3(1, 0, 0), 1f);
        go.Transform.TweenScale(2f, 1f);
        other.Transform.TweenScale(2f, 1f);
        // No tick has run yet: a tween can be found by its target from the moment it is made. The
        // transform shortcuts set the transform as target.
        Assert.Equal(2, Tweens.KillTarget(go.Transform));
        Assert.False(Tweens.IsTweeningTarget(go.Transform));
        Assert.True(Tweens.IsTweeningTarget(other.Transform));
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("dying");
        var renderer = go.AddComponent<SpriteRenderer>();
        var box = new Box();
        bool completed = false;
        var move = go.Transform.TweenPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        var fade = renderer.TweenFade(0f, 1f);
        // The box outlives the object, so only SetTarget ties this tween to the renderer's
        // destruction.
        var byTarget = Linear(box, 1f, 1f).SetTarget(renderer);
        var survivor = Linear(new Box(), 1f, 1f);
        rt.Tick(10);

        EngineObject.Destroy(go);
        // 70 frames in all pass the 1 s duration, so the untied tween finishes while the others
        // have ended without their callbacks.
        rt.Tick(60);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(byTarget.IsActive);
        Assert.False(completed);
        Assert.True(survivor.IsComplete);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_0()
    {
        using var rt = new TestRuntime();
        Box scaled = new(), unscaled = new();
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).SetIgnoreTimeScale();
        Time.TimeScale = 0f;
        rt.Tick(4, 0.25f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
    }

    [Fact]
    public void The_time_scale_itself_can_be_tweened_to_0_on_unscaled_time()
    {
        using var rt = new TestRuntime();
        // On scaled time the tween would slow itself down as the scale falls and approach 0 ever
        // more slowly, so it has to run on unscaled time.
        var t = Tweens.To(() => Time.TimeScale, v => Time.TimeScale = v, 0f, 0.5f).SetIgnoreTimeScale();
        rt.Tick(3, 0.25f);
        Assert.True(t.IsComplete);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]     // up, then back down
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    public void Loops_end_where_their_last_pass_ends(LoopType type, int loops, float end)
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var t = Linear(box, 10f, 0.5f).SetLoops(loops, type);
        var seen = new List<float>();
        t.OnUpdate(() => seen.Add(box.Value));
        // A pass takes two ticks, and the two extra ones show that the value holds after the last
        // pass. Three yoyo passes run 0 to 10, back to 0, and up to 10 again.
        rt.Tick(loops * 2 + 2, 0.25f);
        Assert.True(t.IsComplete);
        Assert.Equal(end, box.Value);
        Assert.Equal(loops, t.CompletedLoops);
        Assert.Equal(5f, seen[0], 4);
        // At the turn of the first pass a yoyo stands at the end value, a restart back at the start.
        Assert.Equal(type == LoopType.Yoyo ? 10f : 0f, seen[1], 4);
    }

    [Fact]
    public void An_endless_tween_counts_its_passes_and_completes_at_the_end_value()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var t = Linear(box, 10f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        rt.Tick(7, 0.25f);                    // 1.75 s: three passes and a half
        Assert.Equal(3, t.CompletedLoops);
        Assert.Equal(1.75f, t.Elapsed(), 4);
        Assert.Equal(0.25f, t.Elapsed(includeLoops: false), 4);
        Assert.Equal(5f, box.Value, 4);
        t.Complete();
        // The pass in progress was running down towards 0, yet completing an endless yoyo sets the
        // end value and not the end of that pass.
        Assert.Equal(10f, box.Value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Restart_and_rewind_use_the_first_start_values_and_restart_from_here_reads_them_again()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("bob");
        var t = go.Transform.TweenLocalPosition(new Vector3(0, 1, 0), 1f).SetRelative().SetEase(Ease.Linear).SetAutoKill(false);
        rt.Tick(5, 0.25f);
        Assert.Equal(1f, go.Transform.LocalPosition.Y, 4);
        // With auto-kill off a tween can be complete and active at once, which is what allows the
        // restarts below.
        Assert.True(t.IsComplete && t.IsActive);

        t.Restart();
        // Restart writes the start value immediately, without waiting for a tick.
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 4);
        rt.Tick(2, 0.25f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.Y, 4);

        go.Transform.LocalPosition = new Vector3(0, 3, 0);
        t.Restart(fromHere: true);
        rt.Tick(2, 0.25f);
        // The new start is 3 and the relative end becomes 4, so half-way is 3.5.
        Assert.Equal(3.5f, go.Transform.LocalPosition.Y, 4);

        t.Rewind();
        // Reading the start again replaced the first one, so Rewind goes to 3 and not 0. It also
        // leaves the tween paused, as the full second of ticks after it shows.
        Assert.Equal(3f, go.Transform.LocalPosition.Y, 4);
        rt.Tick(4, 0.25f);
        Assert.Equal(3f, go.Transform.LocalPosition.Y, 4);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void Goto_moves_to_a_time_across_passes_and_pauses_there()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var t = Linear(box, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
        t.Goto(1.25f);
        // 1.25 s is a quarter into the second pass, which runs down: 10 - 2.5 = 7.5.
        Assert.Equal(7.5f, box.Value, 4);
        rt.Tick(4, 0.25f);
        Assert.Equal(7.5f, box.Value, 4);
        t.Goto(0.5f, andPlay: true);
        rt.Tick(1, 0.25f);
        // The same number reached on the way up: 0.5 s plus a 0.25 s tick is three quarters of the
        // first pass. Had it stayed paused, the value would be 5.
        Assert.Equal(7.5f, box.Value, 4);
    }

    [Fact]
    public void Pause_by_target_toggles_every_tween_on_the_transform()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("plank");
        var move = go.Transform.TweenPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        var turn = go.Transform.TweenRotation(new Vector3(0, 0, 90), 1f);
        rt.Tick(1, 0.25f);
        Assert.Equal(2, Tweens.TogglePauseTarget(go.Transform));
        rt.Tick(2, 0.25f);
        // One tick moved the plank to 1, and the two paused ticks do not count. After the second
        // toggle it goes on from there to 2 instead of catching up.
        Assert.Equal(1f, go.Transform.Position.X, 4);
        Assert.False(move.IsPlaying || turn.IsPlaying);
        Tweens.TogglePauseTarget(go.Transform);
        rt.Tick(1, 0.25f);
        Assert.Equal(2f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void Rotation_takes_the_shortest_arc()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("turner");
        go.Transform.TweenLocalRotation(new Vector3(0, 0, 350), 1f).SetEase(Ease.Linear);
        rt.Tick(2, 0.25f);
        // From 0 to 350 degrees the short way is -10, so half-way is -5; the long way would give
        // 175. DeltaAngle makes the check independent of whether the angle is reported as 355 or
        // -5.
        Assert.Equal(-5f, Mathf.DeltaAngle(0f, go.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void A_path_is_followed_at_an_even_speed_from_where_the_object_stands()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("bird");
        go.Transform.Position = new Vector3(0, 0, 0);
        // Segments of length 1 and 3: half-way in time is one unit into the second segment.
        var t = go.Transform.TweenPath([new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 1f, orientToPath: true).SetEase(Ease.Linear);
        rt.Tick(2, 0.25f);
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);
        // Orienting to the path turns the object's Z axis along the direction of travel, here
        // straight up. The rotated vector carries rounding error, hence the comparer with a
        // tolerance.
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, go.Transform.Rotation), new Vec3Comparer());
        rt.Tick(2, 0.25f);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector3(1, 3, 0), go.Transform.Position);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        using var rt = new TestRuntime();
        var host = new GameObject("host").AddComponent<Host>();
        var done = new List<string>();
        var finishing = Linear(new Box(), 1f, 0.5f);
        var killed = Linear(new Box(), 1f, 10f);
        host.StartCoroutine(Wait(finishing, "finished", done));
        host.StartCoroutine(Wait(killed, "killed", done));
        rt.Tick(1, 0.25f);
        Assert.Empty(done);
        killed.Kill();
        rt.Tick(1, 0.25f);
        // This tick also brings the other tween to its 0.5 s, but its routine is not expected to
        // have resumed yet; it does so within the next two ticks.
        Assert.Equal(["killed"], done);
        rt.Tick(2, 0.25f);
        Assert.Equal(["killed", "finished"], done);
    }

    static IEnumerator Wait(Tween t, string label, List<string> done)
    {
        yield return t;
        done.Add(label);
    }

    sealed class Host : Behaviour { }

    [Fact]
    public void A_throwing_callback_kills_its_own_tween_and_spares_the_rest()
    {
        using var rt = new TestRuntime();
        var healthy = new Box();
        var bad = Linear(new Box(), 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Linear(healthy, 1f, 1f);
        rt.Tick(2, 0.25f);
        Assert.False(bad.IsActive);
        Assert.Equal(0.5f, healthy.Value, 4);
        // The first throw kills the tween, so the second tick cannot log another error.
        Assert.Single(rt.Errors);
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_update_and_complete_works_before_the_start()
    {
        using var rt = new TestRuntime();
        Box a = new(), b = new() { Value = 2f };
        var instant = Linear(a, 3f, 0f);
        var early = Linear(b, 8f, 1f).SetDelay(5f);
        // Completing skips the rest of the 5 s delay and writes the end value at once, with no
        // tick needed.
        early.Complete();
        Assert.Equal(8f, b.Value);
        rt.Tick();
        Assert.True(instant.IsComplete);
        Assert.Equal(3f, a.Value);
    }

    [Fact]
    public void Sprite_colour_and_fade_tweens_touch_only_what_they_say()
    {
        using var rt = new TestRuntime();
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        r.Color = new Color(1, 0, 0, 1);
        r.TweenFade(0f, 1f).SetEase(Ease.Linear);
        rt.Tick(2, 0.25f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Color);
        // Ends the half-done fade first; otherwise it would go on writing alpha while the colour
        // tween writes the whole colour.
        Tweens.KillTarget(r);
        r.TweenColor(new Color(0, 0, 1, 1), 0.5f);
        rt.Tick(2, 0.25f);
        Assert.Equal(new Color(0, 0, 1, 1), r.Color);
    }

    [Fact]
    public void The_alpha_of_a_colour_behind_a_getter_and_setter_can_be_faded()
    {
        using var rt = new TestRuntime();
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.ToAlpha(() => color, c => color = c, 0f, 0.5f).SetEase(Ease.Linear);
        rt.Tick(1, 0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), color);
    }

    /// <summary>
    /// At 1e-12 s a pass, one frame would hold over ten billion passes, so stepping through them
    /// one by one would not return in any useful time. Such a duration is reported as 0. 5e-5 falls
    /// under that cut-off too, while the next test shows that 1e-3 is still counted in passes.
    /// </summary>
    [Theory]
    [InlineData(1e-12f, LoopType.Restart)]
    [InlineData(1e-12f, LoopType.Yoyo)]
    [InlineData(5e-5f, LoopType.Yoyo)]
    public void An_endless_tween_too_short_to_measure_is_instant_and_the_frame_ends(float duration, LoopType loopType)
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var t = Linear(box, 10f, duration).SetLoops(-1, loopType);
        rt.Tick(3);
        Assert.Equal(0f, t.Duration);
        Assert.True(t.IsActive);
    }

    /// <summary>
    /// The passes are time / 0.25: 1000.1 s gives 4000.4, so 4000 are done and the value is 4 in
    /// either mode, as an even-numbered yoyo pass runs up. 1000.35 s gives 4001.4, and the odd pass
    /// runs down to 10 - 4 = 6. Floats near 1000 are about 0.00006 apart, which is why only two
    /// decimals are compared.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1000.1f, 4000, 4f)]
    [InlineData(LoopType.Yoyo, 1000.1f, 4000, 4f)]
    [InlineData(LoopType.Yoyo, 1000.35f, 4001, 6f)]
    public void An_endless_tween_folds_any_number_of_passes_in_one_step(LoopType loopType, float time, int passes, float value)
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var t = Linear(box, 10f, 0.25f).SetLoops(-1, loopType);
        rt.Tick();
        t.Goto(time, andPlay: true);
        Assert.Equal(passes, t.CompletedLoops);
        Assert.Equal(value, box.Value, 2);

        // Many passes inside one frame: a thousandth of a second per pass, sixteen of them in a frame.
        var fast = Linear(new Box(), 1f, 1e-3f).SetLoops(-1);
        rt.Tick();
        // A sixtieth of a second holds 16.67 such passes; the range leaves room for rounding.
        Assert.InRange(fast.CompletedLoops, 16, 17);
    }

}

sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Vectors within the tolerance count as equal and must therefore share a hash code. A constant
    /// is a simple way to guarantee that, at the price of slow lookups in a hashed collection.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
