using Inkvale.Engine.Cameras;

namespace Inkvale.Engine.Tests.Cameras;

public class FramingTests
{
    // The rig's view is 20 by 10 world units, so a screen fraction of 0.1 is 2 units across and 1 unit up.
    static (CameraRig rig, VirtualCamera vcam, FramingFollow framing, Transform target) Follow(float dead = 0.2f, float soft = 0.8f, float damping = 0f)
    {
        var rig = new CameraRig(blend: 0f);
        var target = new GameObject("Target").Transform;
        var vcam = rig.Virtual("Follow", new Vector3(0, 0, -10));
        var framing = vcam.GameObject.AddComponent<FramingFollow>();
        framing.DeadZoneWidth = framing.DeadZoneHeight = dead;
        framing.SoftZoneWidth = framing.SoftZoneHeight = soft;
        framing.XDamping = framing.YDamping = damping;
        vcam.Follow = target;
        vcam.RefreshExtensions();
        rig.Rt.Tick();
        return (rig, vcam, framing, target);
    }

    [Theory]
    // target x, camera x after one frame with no damping: inside the dead zone (±2) nothing moves;
    // beyond it the camera keeps the target on the dead zone's edge.
    [InlineData(1.5f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(-5f, -3f)]
    public void Without_damping_the_target_stays_inside_the_dead_zone(float targetX, float cameraX)
    {
        var (rig, _, _, target) = Follow();
        using var _r = rig;
        target.Position = new Vector3(targetX, 0, 0);
        rig.Rt.Tick();
        Assert.Equal(cameraX, rig.Shown.X, 4);
        Assert.Equal(-10f, rig.Shown.Z);
    }

    [Fact]
    public void Damping_lags_behind_a_moving_target_and_closes_the_gap_in_its_damping_time()
    {
        var (rig, _, _, target) = Follow(dead: 0f, soft: 2f, damping: 0.5f);
        using var _r = rig;
        // A target walking right at 3 units a second: the damped camera trails it but keeps up on average.
        for (int i = 0; i < 60; i++)
        {
            target.Position = new Vector3(3f * (i + 1) / 60f, 0, 0);
            rig.Rt.Tick();
            Assert.True(rig.Shown.X < target.Position.X);
        }
        float lag = target.Position.X - rig.Shown.X;
        Assert.InRange(lag, 0.1f, 1f);
        // Standing still, 99 % of the gap is closed after the damping time.
        rig.Rt.Tick(30);
        Assert.True(target.Position.X - rig.Shown.X <= lag * 0.011f);
    }

    [Fact]
    public void The_soft_zone_is_a_hard_edge_however_slow_the_damping()
    {
        var (rig, _, _, target) = Follow(dead: 0.1f, soft: 0.4f, damping: 10f);
        using var _r = rig;
        target.Position = new Vector3(10, 10, 0);
        rig.Rt.Tick();
        // The soft zone is ±4 across and ±2 up: the target sits on its edge at once.
        Assert.Equal(6f, rig.Shown.X, 3);
        Assert.Equal(8f, rig.Shown.Y, 3);
    }

    [Fact]
    public void The_look_ahead_leads_a_moving_target_by_its_time_and_the_screen_point_offsets_it()
    {
        var (rig, _, framing, target) = Follow(dead: 0f, soft: 1f, damping: 0f);
        using var _r = rig;
        framing.LookAheadTime = 0.5f;
        framing.ScreenX = 0.6f;
        for (int i = 0; i < 30; i++)
        {
            target.Position = new Vector3(4f * (i + 1) / 60f, 0, 0);
            rig.Rt.Tick();
        }
        // Aims at 2 units ahead of the target (4 u/s for 0.5 s), shown at 0.6 of the width (2 units right of centre).
        Assert.Equal(target.Position.X + 2f - 2f, rig.Shown.X, 2);
    }

    [Fact]
    public void A_new_follow_target_is_framed_at_once_without_a_look_ahead_jump()
    {
        var (rig, vcam, framing, target) = Follow(dead: 0f, soft: 1f, damping: 2f);
        using var _r = rig;
        framing.LookAheadTime = 1f;
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(40, 3, 0);
        vcam.Follow = other;
        framing.Reset();
        rig.Rt.Tick();
        Assert.Equal(new Vector3(40, 3, -10), rig.Shown);
        rig.Rt.Tick(5);
        Assert.Equal(new Vector3(40, 3, -10), rig.Shown);
    }
}
