/*
 * Exercises how a camera brain chooses the live virtual camera by priority and recency, blends or
 * cuts to it, and puts the result on a real camera. Each test builds its own CameraRig, changes
 * virtual cameras by activating, disabling, copying or destroying them, then ticks the runtime,
 * because the assertions read what a finished frame left behind. Frames advance by 1/60 s, so tick
 * counts stand for blend and shake times. The frame that starts a blend shows it at elapsed zero,
 * which is why some counts are one higher than the duration suggests.
 */
using Inkvale.Engine.Cameras;

namespace Inkvale.Engine.Tests.Cameras;

public class BrainTests
{
    [Fact]
    public void A_blend_takes_its_duration_reports_new_and_previous_and_its_length_at_activation()
    {
        using var rig = new CameraRig(blend: 1.5f);
        var a = rig.Virtual("A", new Vector3(0, 0, -10));
        // B starts disabled, so the first tick can only choose A despite B's higher priority. Its
        // size of 8 against A's 5 gives the lens something to blend as well as the position.
        var b = rig.Virtual("B", new Vector3(12, 0, -10), priority: 20, enabled: false, size: 8f);
        var reports = new List<string>();
        // Reading the duration inside the handler checks that it is already set when the event is
        // raised, not merely by the end of the frame.
        rig.Brain.CameraActivated += (now, before) =>
            reports.Add($"{now.Name} after {before?.Name ?? "none"}, blend {rig.Brain.ActiveBlendDuration}");
        rig.Rt.Tick();
        // The first camera has nothing to blend from, so it cuts even though the rig's default is
        // 1.5 s.
        Assert.Equal(["A after none, blend 0"], reports);
        Assert.Equal(Vector3.Zero with { Z = -10 }, rig.Shown);

        Assert.True(b.Activate());
        rig.Rt.Tick();
        Assert.Equal("B after A, blend 1.5", reports[^1]);
        Assert.True(rig.Brain.IsBlending);
        Assert.True(b.IsLive);
        // With linear easing, half the time is half the way: x = 12 * 0.5 = 6 and size = 5 + (8 -
        // 5) * 0.5 = 6.5.
        rig.Rt.Tick(45); // 0.75 s of 1.5
        Assert.Equal(6f, rig.Shown.X, 2);
        Assert.Equal(6.5f, rig.Camera.OrthographicSize, 2);
        Assert.Equal(0.75f, rig.Brain.ActiveBlendElapsed, 3);
        rig.Rt.Tick(45);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(12f, rig.Shown.X, 4);
        Assert.Equal(8f, rig.Camera.OrthographicSize);
        Assert.Equal(0f, rig.Brain.ActiveBlendDuration);

        // Activating the live camera says so and brings no second activation, so nobody waits for a blend.
        Assert.False(b.Activate());
        rig.Rt.Tick(10);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_duration_of_zero_cuts_and_reports_a_blend_of_zero()
    {
        using var rig = new CameraRig(blend: 0f);
        rig.Virtual("A", new Vector3(0, 0, -10));
        var b = rig.Virtual("B", new Vector3(5, 5, -10), priority: 20, enabled: false);
        // Starts at -1, which no blend reports, so a 0 afterwards proves that the handler ran.
        float reported = -1f;
        rig.Brain.CameraActivated += (_, _) => reported = rig.Brain.ActiveBlendDuration;
        rig.Rt.Tick();
        b.Activate();
        rig.Rt.Tick();
        Assert.Equal(0f, reported);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(5, 5, -10), rig.Shown);
    }

    [Fact]
    public void A_camera_disabled_or_destroyed_elsewhere_leaves_the_live_list()
    {
        using var rig = new CameraRig(blend: 0f);
        var a = rig.Virtual("A", new Vector3(1, 0, -10));
        var b = rig.Virtual("B", new Vector3(2, 0, -10), priority: 20);
        var c = rig.Virtual("C", new Vector3(3, 0, -10), priority: 30);
        rig.Rt.Tick();
        Assert.Same(c, rig.Brain.LiveCamera);
        // C leaves through its inactive object and B, below, through its own disabled component;
        // both routes must take a camera off the list.
        c.GameObject.SetActive(false);
        rig.Rt.Tick();
        Assert.Same(b, rig.Brain.LiveCamera);
        b.Enabled = false;
        rig.Rt.Tick();
        Assert.Same(a, rig.Brain.LiveCamera);
        Assert.Equal("A", rig.Brain.LiveCameraName);
        // Coming back it is listed once, not twice.
        b.Enabled = true;
        b.Enabled = false;
        b.Enabled = true;
        EngineObject.Destroy(c.GameObject);
        rig.Rt.Tick();
        Assert.Same(b, rig.Brain.LiveCamera);
        // Two means A and B: a second entry for B or a leftover one for the destroyed C would make
        // it three.
        Assert.Equal(2, rig.Rt.Runtime.Cameras.CameraCount);
        Assert.False(c.Deactivate());
    }

    /// <summary>
    /// Overrides both hooks without calling the base, so joining and leaving the list cannot depend
    /// on the base bodies. The journal shows that the hooks themselves still run, once each.
    /// </summary>
    sealed class Forgetful : VirtualCamera
    {
        public readonly List<string> Journal = new();
        protected internal override void OnEnable() => Journal.Add("enable");
        protected internal override void OnDisable() => Journal.Add("disable");
    }

    [Fact]
    public void A_subclass_that_skips_the_base_hooks_still_joins_and_leaves_the_live_list()
    {
        using var rig = new CameraRig(blend: 0f);
        rig.Virtual("A", new Vector3(1, 0, -10));
        var go = new GameObject("Custom");
        go.Transform.Position = new Vector3(7, 0, -10);
        var custom = go.AddComponent<Forgetful>();
        custom.Priority = 50;
        rig.Rt.Tick();
        Assert.Same(custom, rig.Brain.LiveCamera);
        custom.Enabled = false;
        rig.Rt.Tick();
        Assert.Equal("A", rig.Brain.LiveCameraName);
        Assert.Equal(["enable", "disable"], custom.Journal);
    }

    [Fact]
    public void A_copy_of_a_virtual_camera_is_a_camera_of_its_own()
    {
        using var rig = new CameraRig(blend: 0f);
        var a = rig.Virtual("A", new Vector3(1, 0, -10));
        rig.Rt.Tick();
        // The copy shares A's priority and is enabled later, so it wins the tie. Showing x = 9
        // proves it uses its own transform, and A returning afterwards proves that deactivating
        // the copy left A registered.
        var copy = EngineObject.Instantiate(a.GameObject, new Vector3(9, 0, -10), Quaternion.Identity).GetComponent<VirtualCamera>()!;
        rig.Rt.Tick();
        Assert.Same(copy, rig.Brain.LiveCamera);
        Assert.Equal(9f, rig.Shown.X);
        copy.Deactivate();
        rig.Rt.Tick();
        Assert.Same(a, rig.Brain.LiveCamera);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_enabled_is_live()
    {
        using var rig = new CameraRig(blend: 0f);
        var a = rig.Virtual("A", new Vector3(1, 0, -10));
        var b = rig.Virtual("B", new Vector3(2, 0, -10));
        rig.Rt.Tick();
        Assert.Same(b, rig.Brain.LiveCamera);
        // Both cameras have the rig's default priority of 10, so going off and on again is what
        // makes A the more recent one.
        a.Enabled = false;
        a.Activate();
        rig.Rt.Tick();
        Assert.Same(a, rig.Brain.LiveCamera);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_what_is_on_screen()
    {
        using var rig = new CameraRig(blend: 1f);
        var a = rig.Virtual("A", new Vector3(0, 0, -10));
        var b = rig.Virtual("B", new Vector3(10, 0, -10), priority: 20, enabled: false);
        rig.Rt.Tick();
        b.Activate();
        // One frame starts the blend and 30 more advance it 0.5 s of 1 s.
        rig.Rt.Tick(31); // half way: x = 5
        float mid = rig.Shown.X;
        Assert.Equal(5f, mid, 1);
        b.Deactivate();
        rig.Rt.Tick();
        // No jump back to A: the new blend begins where the picture was.
        Assert.Equal(mid, rig.Shown.X, 1);
        // The interrupting blend gets the full second, not the half that was left of the first
        // one.
        Assert.Equal(1f, rig.Brain.ActiveBlendDuration);
        rig.Rt.Tick(61);
        Assert.Equal(0f, rig.Shown.X, 3);
    }

    [Fact]
    public void With_no_enabled_camera_the_view_holds_and_the_next_one_blends_in_from_it()
    {
        using var rig = new CameraRig(blend: 1f);
        var a = rig.Virtual("A", new Vector3(0, 0, -10));
        rig.Rt.Tick();
        a.Deactivate();
        rig.Rt.Tick(5);
        Assert.Null(rig.Brain.LiveCamera);
        Assert.False(a.IsLive);
        Assert.Equal(new Vector3(0, 0, -10), rig.Shown);
        // With A destroyed before B exists, the blend can only start from the held view.
        EngineObject.Destroy(a.GameObject);
        rig.Virtual("B", new Vector3(10, 0, -10));
        rig.Rt.Tick();
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Shown.X, 3);
        rig.Rt.Tick(60);
        Assert.Equal(10f, rig.Shown.X, 3);
    }

    [Fact]
    public void An_impulse_shakes_the_listening_camera_decays_to_nothing_and_clear_all_stops_it()
    {
        using var rig = new CameraRig(blend: 0f);
        rig.Virtual("A", new Vector3(0, 0, -10));
        rig.Camera.GameObject.AddComponent<ImpulseListener>();
        var source = new GameObject("Quake").AddComponent<ImpulseSource>();
        source.DefaultStrength = 0.5f;
        source.Duration = 1f;
        rig.Rt.Tick();
        source.GenerateImpulse();
        // The largest offset is kept because the upper bound alone would also pass if nothing
        // shook. That bound, 0.5 * √2 ≈ 0.707, allows the full strength on two axes at once.
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Rt.Tick();
            var off = rig.Shown - new Vector3(0, 0, -10);
            Assert.True(off.Length() <= 0.5f * MathF.Sqrt(2f) + 1e-4f);
            most = MathF.Max(most, off.Length());
        }
        Assert.True(most > 0.05f);
        // 30 + 31 = 61 frames, just past the 1 s duration, so the position must be exactly at
        // rest.
        rig.Rt.Tick(31);
        Assert.Equal(new Vector3(0, 0, -10), rig.Shown);

        source.GenerateImpulse(2f);
        rig.Rt.Tick(5);
        // Only 5 frames into a 1 s impulse, so stillness on the next frame comes from the
        // clearing, not from decay.
        ImpulseSource.ClearAll();
        rig.Rt.Tick();
        Assert.Equal(new Vector3(0, 0, -10), rig.Shown);
        Assert.Equal(0, rig.Rt.Runtime.Cameras.ImpulseCount);
    }

    [Fact]
    public void Settled_comes_once_a_frame_after_the_output_is_on_the_camera_so_a_change_there_is_what_renders()
    {
        using var rig = new CameraRig(blend: 1f);
        rig.Virtual("A", new Vector3(3, 0, -10), size: 4f);
        var seen = new List<float>();
        rig.Brain.Settled += brain =>
        {
            seen.Add(brain.OutputCamera!.OrthographicSize);
            brain.OutputCamera.OrthographicSize *= 2f;
        };
        rig.Rt.Tick(3);
        // Seeing 4 every time shows that the size is written afresh each frame; if the doubling
        // carried over, this would read 4, 8, 16. The final 8 shows that nothing overwrites the
        // handler's change later in the frame.
        Assert.Equal([4f, 4f, 4f], seen);
        Assert.Equal(8f, rig.Camera.OrthographicSize);
    }
}
