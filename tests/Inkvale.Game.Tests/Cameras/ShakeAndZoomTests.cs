using Inkvale.Game.Cameras;

namespace Inkvale.Game.Tests.Cameras;

public class ShakeAndZoomTests
{
    static float TiltDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * Mathf.Rad2Deg;

    /// <summary>The tilt the main camera shows each frame for a number of frames.</summary>
    static List<float> Watch(CameraLevel level, int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            level.Tick();
            seen.Add(TiltDegrees(level.Main.Transform.Rotation));
        }
        return seen;
    }

    [Fact]
    public void A_shake_tilts_the_camera_by_at_most_its_amount_fades_out_and_comes_to_rest()
    {
        using var level = new CameraLevel();
        level.Controller.ShakeCamera(0.1f, 2f, true);
        var seen = Watch(level, 130);
        Assert.True(seen.Take(10).Max() > 0.005f, "the camera shook");
        // r lies in the unit sphere, so each axis is at most the amount: the tilt is at most √2 times it.
        Assert.All(seen, d => Assert.True(d <= 0.1f * MathF.Sqrt(2f) + 1e-3f, $"tilt {d}"));
        Assert.True(seen.Skip(100).Take(20).Max() < seen.Take(20).Max() / 2f, "the shake faded");
        Assert.Equal(0f, seen[^1], 4);
        Assert.False(level.Controller.ShakeController!.IsShaking);
    }

    [Fact]
    public void A_new_shake_restarts_the_fade_in_the_same_routine_and_a_stop_fades_an_endless_one_out()
    {
        using var level = new CameraLevel();
        var shake = level.Controller.ShakeController!;
        shake.ShakeCamera(0.5f, 1f, true);
        level.Seconds(0.8f);
        Assert.True(shake.ShakeAmount < 0.15f);
        shake.ShakeCamera(0.5f, 1f, true);
        level.Tick(2);
        Assert.True(shake.ShakeAmount > 0.45f);
        level.Seconds(0.8f);
        Assert.True(shake.IsShaking);                  // the first routine's end did not cut the second short
        level.Seconds(0.3f);
        Assert.False(shake.IsShaking);

        // Without auto-stop the strength holds; a stop fades it out over its own time.
        shake.ShakeCamera(0.5f, 10f, false);
        level.Seconds(1f);
        Assert.Equal(0.5f, shake.ShakeAmount, 3);
        level.Controller.StopShake(0.5f);
        level.Seconds(0.55f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Quaternion.Identity, level.Main.Transform.Rotation);
    }

    [Fact]
    public void Landing_beyond_the_gap_walks_into_the_shake_trigger_and_shakes_once_per_entry()
    {
        using var level = new CameraLevel();
        level.Tick(60);
        var shake = level.Controller.ShakeController!;
        level.Teleport(27.7f, 0.05f);
        level.Tick(3);
        Assert.True(shake.IsShaking);
        level.Seconds(1.2f);
        Assert.False(shake.IsShaking);                 // standing in it does not shake again
        level.Teleport(25.5f, 2f);                     // out, over the gap's near edge
        level.Tick(3);
        level.Teleport(27.7f, 0.05f);
        level.Tick(3);
        Assert.True(shake.IsShaking);
    }

    [Fact]
    public void The_zoom_trigger_eases_the_lens_in_and_a_respawn_inside_it_eases_it_back()
    {
        using var level = new CameraLevel();
        level.Tick(60);
        var lens = level.PlayerVirtualCamera;
        level.Teleport(52f, 0.2f);
        level.Tick(3);
        level.Seconds(0.5f);
        Assert.InRange(lens.FieldOfView, 11.5f, 14.5f);
        level.Seconds(0.6f);
        Assert.Equal(11f, lens.FieldOfView, 3);
        Assert.Equal(11f / 15f, level.Controller.ZoomScale, 3);

        // The respawn resets at once (the camera snaps), and the trigger lets go of the respawn event.
        level.Level.Respawn();
        level.Tick();
        Assert.Equal(15f, lens.FieldOfView, 3);
        level.Seconds(1.2f);
        Assert.Equal(15f, lens.FieldOfView, 3);

        // Walking out of the trigger eases back over its ease-out time.
        level.Teleport(52f, 0.2f);
        level.Seconds(1.2f);
        level.Teleport(45f, 4f);
        level.Tick(3);
        level.Seconds(0.5f);
        Assert.InRange(lens.FieldOfView, 11.5f, 14.5f);
        level.Seconds(0.6f);
        Assert.Equal(15f, lens.FieldOfView, 3);
    }

    [Fact]
    public void A_zoom_scaler_keeps_its_object_in_proportion_to_the_zoom_and_needs_a_controller()
    {
        using (var level = new CameraLevel())
        {
            var go = new GameObject("Scaled");
            go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var scaler = go.AddComponent<CameraZoomScaler>();
            level.Tick();
            level.PlayerCamera.SetZoom(20f, 0f);
            level.Tick(2);
            Assert.Equal(2f * 4f / 3f, go.Transform.LocalScale.X, 3);
            scaler.SetDefaultScale(Vector3.One);
            Assert.Equal(4f / 3f, go.Transform.LocalScale.Y, 3);
            scaler.TweenDefaultScale(new Vector3(3f, 3f, 3f), 0.5f);
            level.Seconds(0.6f);
            Assert.Equal(4f, go.Transform.LocalScale.Z, 3);
        }

        using var bare = new TestRuntime();
        var lone = new GameObject("Lone").AddComponent<CameraZoomScaler>();
        bare.Tick();
        Assert.False(lone.Enabled);
        Assert.Contains("Cannot use CameraZoomScaler in a scene with no CameraController! Disabling..", bare.Errors);
    }
}
