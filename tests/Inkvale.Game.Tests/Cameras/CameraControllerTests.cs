/*
 * Drives the camera controller in the character test level and checks which virtual camera is
 * live, what the active list holds, when blends report completion and how the letterbox counts its
 * requests. CameraLevel loads the scene, subscribes to the completion event and records each
 * report with its frame number. Tests call the controller, let frames run and then read the brain,
 * the list or those records. Waits are given in seconds but run as whole frames at 60 a second, so
 * the margins around a duration are a few frames wide.
 */
using Inkvale.Game.Cameras;

namespace Inkvale.Game.Tests.Cameras;

public class CameraControllerTests
{
    [Fact]
    public void Activating_by_script_blends_and_reports_the_camera_once_the_blend_is_over()
    {
        using var level = new CameraLevel();
        var extra = level.ExtraCamera("Extra");
        int start = Time.FrameCount;

        Assert.True(level.Controller.ActivateVirtualCamera(extra, false));
        // The camera is already active, so the call returns false and the list keeps its single
        // entry.
        Assert.False(level.Controller.ActivateVirtualCamera(extra, false));
        Assert.Equal([extra], level.Controller.ActiveVirtualCameras);
        level.Tick();
        Assert.Same(extra, level.Brain.LiveCamera);
        Assert.Equal(1.5f, level.Brain.ActiveBlendDuration);
        // The tick above and these 84 frames make 85, short of the 90 a 1.5 s blend needs. The 12
        // frames after the empty check carry it past the end.
        level.Seconds(1.4f);
        Assert.Empty(level.Completions);
        level.Seconds(0.2f);

        var (camera, frame) = Assert.Single(level.Completions);
        Assert.Same(extra, camera);
        // 1.5 s of blend from the frame the brain went live (the frame after the call), give or take a frame.
        Assert.InRange(frame - (start + 1), 89, 91);
    }

    [Fact]
    public void A_cut_reports_at_once_and_a_blend_cut_short_by_another_reports_when_it_ends()
    {
        using var level = new CameraLevel();
        var first = level.ExtraCamera("First", 30);
        var second = level.ExtraCamera("Second", 40);
        var cut = level.ExtraCamera("Cut", 50);

        level.Controller.ActivateVirtualCamera(first, false);
        level.Seconds(0.5f);
        level.Controller.ActivateVirtualCamera(second, false);
        level.Tick();
        // The first blend ended there, unfinished: its waiter is let go, named, and only it.
        Assert.Equal([first], level.Completions.Select(c => c.camera));
        // The second blend counts from its own start: 1 + 84 = 85 frames is still too early, and
        // 12 more finish it.
        level.Seconds(1.4f);
        Assert.Single(level.Completions);
        level.Seconds(0.2f);
        Assert.Equal([first, second], level.Completions.Select(c => c.camera));

        // With a duration of zero there is no blend to wait for, so the report comes in the very
        // frame the brain switches. The two seconds at the end show that it is not repeated.
        level.Brain.DefaultBlendDuration = 0f;
        level.Controller.ActivateVirtualCamera(cut, false);
        level.Tick();
        Assert.Equal(cut, level.Completions[^1].camera);
        Assert.Equal(Time.FrameCount, level.Completions[^1].frame);
        level.Seconds(2f);
        Assert.Equal(3, level.Completions.Count);
    }

    [Fact]
    public void A_camera_disabled_elsewhere_leaves_the_list_and_is_listed_once_when_activated_again()
    {
        using var level = new CameraLevel();
        var c = level.Controller;
        var extra = level.ExtraCamera("Extra");
        Assert.False(c.DeactivateAllVirtualCameras());

        c.ActivateVirtualCamera(extra, false);
        extra.Enabled = false;                        // disabled by something else
        // Returns false because the camera was already off, yet still takes the stale entry out of
        // the list.
        Assert.False(c.DeactivateVirtualCamera(extra));
        Assert.Empty(c.ActiveVirtualCameras);

        Assert.True(c.ActivateVirtualCamera(extra, false));
        extra.Enabled = false;
        // The list still holds the camera from the activation before, so this call must enable it
        // without adding a second entry.
        Assert.True(c.ActivateVirtualCamera(extra, false));
        Assert.Equal([extra], c.ActiveVirtualCameras);

        extra.Enabled = false;
        // The answer follows the list and not the cameras' state: one entry was left, so it is
        // true even though that camera is already disabled. With an empty list, as at the start of
        // the test, it is false.
        Assert.True(c.DeactivateAllVirtualCameras());
        Assert.Empty(c.ActiveVirtualCameras);
        Assert.False(c.ActivateVirtualCamera(null, false));
    }

    [Fact]
    public void Activating_with_the_player_as_target_follows_the_level_character()
    {
        using var level = new CameraLevel();
        var extra = level.ExtraCamera("Extra");
        level.Controller.ActivateVirtualCamera(extra, true);
        // The second argument of the activation, when true, makes the character's own transform
        // the follow target.
        Assert.Same(level.Character.Transform, extra.Follow);
    }

    [Fact]
    public void The_volume_switches_to_its_camera_while_the_player_is_inside_and_a_respawn_brings_it_back()
    {
        using var level = new CameraLevel();
        level.Tick(60);                               // the spawn clip has let the character go
        var overlook = level.Overlook;

        level.Teleport(31f, 0.05f);                   // inside the overlook volume, on the ground
        level.Tick(3);
        Assert.True(overlook.Enabled);
        Assert.Same(overlook, level.Brain.LiveCamera);
        Assert.Equal([overlook], level.Controller.ActiveVirtualCameras);
        // The 3 frames above and these 96 outlast the 90-frame blend, so the completion has been
        // heard by now.
        level.Seconds(1.6f);
        Assert.Equal([overlook], level.Completions.Select(c => c.camera));

        level.Teleport(22f, 0.05f);                   // out of it: back to the player camera
        level.Tick(3);
        Assert.False(overlook.Enabled);
        Assert.Same(level.PlayerVirtualCamera, level.Brain.LiveCamera);

        level.Teleport(31f, 0.05f);
        level.Tick(3);
        Assert.True(overlook.Enabled);
        level.Level.Respawn();                        // respawned from inside: the volume's camera goes
        level.Tick(3);
        Assert.False(overlook.Enabled);
        Assert.Empty(level.Controller.ActiveVirtualCameras);
        Assert.Empty(level.Runtime.Errors);
    }

    [Theory]
    // letterbox calls in order (+ enable, - disable), the count after, whether the bars are up 1 s later
    [InlineData("+", 1, true)]
    [InlineData("++-", 1, true)]
    [InlineData("++--", 0, false)]
    [InlineData("+-", 0, false)]
    // An unmatched disable is not owed: the next enable and disable show and hide the bars as usual.
    [InlineData("-", 0, false)]
    [InlineData("--+", 1, true)]
    [InlineData("--+-", 0, false)]
    public void Letterbox_requests_are_counted_and_never_go_below_none(string calls, int count, bool shown)
    {
        using var level = new CameraLevel();
        foreach (var call in calls)
        {
            if (call == '+') level.Controller.EnableLetterbox();
            else level.Controller.DisableLetterbox();
            // Five frames are fewer than the half-second slide takes, so the next request arrives
            // while the bars still move.
            level.Tick(5);
        }
        level.Seconds(1f);
        // For "++-" the count runs 1, 2, 1 and the bars stay up. For "--+" it stays at 0 twice and
        // then becomes 1.
        Assert.Equal(count, level.Controller.ActiveLetterboxCount);
        Assert.Equal(shown, level.Letterbox.IsVisible);
        Assert.Equal(shown ? 0.1f : 0f, level.Letterbox.CurrentAmount, 4);
    }

    [Fact]
    public void The_bars_slide_in_over_half_a_second_and_report_hidden_only_when_they_are_gone()
    {
        using var level = new CameraLevel();
        var bars = level.Letterbox;
        var top = (RectTransform)GameObject.Find("Letterbox/Top Bar")!.Transform;
        var bottom = (RectTransform)GameObject.Find("Letterbox/Bottom Bar")!.Transform;

        level.Controller.EnableLetterbox();
        Assert.True(bars.IsVisible);
        level.Seconds(0.25f);
        // A quarter of a second is half of the slide, so half of the full 0.1 is covered.
        Assert.Equal(0.05f, bars.CurrentAmount, 2);
        level.Seconds(0.3f);
        Assert.Equal(0.1f, bars.CurrentAmount, 4);
        // At full size each bar covers a tenth of the height: the top one from 0.9 to 1, the
        // bottom one from 0 to 0.1.
        Assert.Equal(new Vector2(0f, 0.9f), top.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.1f), bottom.AnchorMax);

        level.Controller.DisableLetterbox();
        level.Seconds(0.25f);
        Assert.True(bars.IsVisible);
        // A show that interrupts a half-done hide takes half the time.
        level.Controller.EnableLetterbox();
        // The hide had come down to about 0.05, so the way back needs about 15 frames, and 0.27 s
        // rounds to 16. A slide that took the full half second would still be short of 0.1 here.
        level.Seconds(0.27f);
        Assert.Equal(0.1f, bars.CurrentAmount, 4);
        level.Controller.DisableLetterbox();
        // 27 of the hide's 30 frames have run, so a thin bar is left and still counts as visible.
        // The next 6 frames finish it.
        level.Seconds(0.45f);
        Assert.True(bars.IsVisible);
        level.Seconds(0.1f);
        Assert.False(bars.IsVisible);
        Assert.Equal(new Vector2(0f, 1f), top.AnchorMin);
    }

    [Fact]
    public void Without_a_letterbox_an_enable_is_an_error_and_still_counts()
    {
        using var bare = new TestRuntime();
        var go = new GameObject("Main Camera");
        go.AddComponent<Engine.Camera>();
        var controller = go.AddComponent<CameraController>();
        bare.Tick();
        controller.EnableLetterbox();
        controller.DisableLetterbox();
        controller.EnableLetterbox();
        Assert.Equal(1, controller.ActiveLetterboxCount);
        // Each of the two enables logs the error and the disable logs none, while the count goes
        // 1, 0, 1.
        Assert.Equal(2, bare.Errors.Count(e => e == "Could not enable letterbox - do you need to add it to the scene?"));
    }

    [Fact]
    public void On_screen_is_the_main_camera_view_edges_included_and_zoom_scale_is_the_lens_over_fifteen_degrees()
    {
        using var level = new CameraLevel();
        var main = level.Main;
        float depth = 30f;
        // Turns a viewport point into the world point 30 units in front of the main camera, which
        // the controller then has to place on or off screen.
        Vector3 At(float x, float y) => main.ViewportToWorldPoint(new Vector3(x, y, depth));

        // viewport point, on screen (a hair inside or outside the edges: the world round trip rounds)
        foreach (var (x, y, inside) in new[] { (0.0001f, 0.0001f, true), (0.9999f, 0.9999f, true), (0.5f, 0.5f, true),
                                               (1.0001f, 0.5f, false), (0.5f, -0.0001f, false) })
            Assert.Equal(inside, level.Controller.IsPositionOnScreen(At(x, y)));
        Assert.Equal(1f, level.Controller.ZoomScale, 4);

        // A duration of 0 sets the lens without an ease. The scale is then 20 / 15, about 1.333,
        // against 1 at the resting 15 degrees.
        level.PlayerCamera.SetZoom(20f, 0f);
        level.Tick(2);
        Assert.Equal(20f / 15f, level.Controller.ZoomScale, 4);
    }
}
