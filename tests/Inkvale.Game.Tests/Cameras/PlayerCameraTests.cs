/*
 * Checks how the player camera reshapes its framing (dead zone, soft zone, damping, look-ahead and
 * lens) when the character changes motion, lands, respawns or is set as target again. Most tests
 * start from Settled, so the framing is at its resting values, which the constants repeat. Many
 * call the camera's handlers directly instead of playing the motion, then run frames and compare
 * the framing with a number worked out from the ease's length. Running eases are looked up by the
 * tween ids that PlayerCamera exposes.
 */
using Inkvale.Game.Cameras;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Cameras;

public class PlayerCameraTests
{
    // The level's resting framing, as authored on its player camera.
    const float DeadH = 0.15f, DeadW = 0.1f, SoftH = 0.7f, SoftW = 0.6f, DampX = 0.6f, DampY = 0.9f, LookAhead = 0.45f;

    /// <summary>The level with the character standing still at its spawn point.</summary>
    static CameraLevel Settled()
    {
        // Four seconds of frames let the spawn and the landing finish, so that no ease from them
        // is still writing to the framing.
        var level = new CameraLevel();
        level.Tick(240);
        return level;
    }

    /// <summary>
    /// The order of the fields is the order of the expected values in Rows, and the two must change
    /// together.
    /// </summary>
    static (float deadH, float deadW, float softH, float softW, float dampX, float dampY, float lookAhead) Read(CameraLevel level)
    {
        var f = level.Framing;
        return (f.DeadZoneHeight, f.DeadZoneWidth, f.SoftZoneHeight, f.SoftZoneWidth, f.XDamping, f.YDamping, f.LookAheadTime);
    }

    /// <summary>
    /// A named constant means that the value eases back to rest. The rope row's 0.3, 0.2, 0.3, 2
    /// and 2 are the values the test writes beforehand, so that row says a rope moves the dead
    /// zone's height to 0 and leaves those five alone. The look-ahead is not moved off rest first,
    /// so for it "unchanged" and "at rest" look the same.
    /// </summary>
    public static TheoryData<CharacterMotionState, CharacterMotionState, float[]> Rows => new()
    {
        // from, to, framing once every ease is over: dead h, dead w, soft h, soft w, damping x, y, look-ahead
        { CharacterMotionState.Idle, CharacterMotionState.Jump, [0.5f, DeadW, SoftH, SoftW, DampX, DampY, LookAhead] },
        { CharacterMotionState.Sliding, CharacterMotionState.Jump, [0f, DeadW, 0.75f, 0.75f, DampX, DampY, 0.5f] },
        { CharacterMotionState.Run, CharacterMotionState.Fall, [0f, 0.5f, SoftH, SoftW, DampX, DampY, LookAhead] },
        { CharacterMotionState.Run, CharacterMotionState.Rope, [0f, 0.3f, 0.2f, 0.3f, 2f, 2f, LookAhead] },
        { CharacterMotionState.Run, CharacterMotionState.Sliding, [DeadH, 0.6f, 0.5f, SoftW, 0f, 0f, LookAhead] },
        { CharacterMotionState.Jump, CharacterMotionState.Idle, [DeadH, DeadW, SoftH, SoftW, DampX, DampY, LookAhead] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_motion_state_shapes_the_framing_of_its_row(CharacterMotionState from, CharacterMotionState to, float[] expected)
    {
        using var level = Settled();
        var f = level.Framing;
        // Off rest beforehand, so "unchanged" and "back to rest" read apart.
        f.DeadZoneHeight = 0.3f; f.DeadZoneWidth = 0.3f; f.SoftZoneHeight = 0.2f; f.SoftZoneWidth = 0.3f;
        f.XDamping = 2f; f.YDamping = 2f;
        // The character itself goes on standing at its spawn point, and only the handler is told
        // of a change.
        level.PlayerCamera.OnMotionStateChange(from, to);
        level.Seconds(2f);
        var got = Read(level);
        float[] actual = [got.deadH, got.deadW, got.softH, got.softW, got.dampX, got.dampY, got.lookAhead];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 3);
    }

    [Fact]
    public void A_jump_raises_the_dead_zone_at_once_a_fall_eases_it_over_its_own_time_and_landing_eases_it_back()
    {
        using var level = Settled();
        var cam = level.PlayerCamera;
        cam.OnMotionStateChange(CharacterMotionState.Idle, CharacterMotionState.Jump);
        // No frame has run since the call, so the height was set directly and not eased.
        Assert.Equal(0.5f, level.Framing.DeadZoneHeight);

        cam.OnMotionStateChange(CharacterMotionState.Jump, CharacterMotionState.Fall);
        // The dead zone eases over the time named for it, 0.2 s (not the soft zone's 0.35 s): linear, half way at 0.1 s.
        level.Seconds(0.1f);
        // Six of twelve frames take 0.5 half way to 0, which is 0.25. Over 0.35 s it would still
        // be near 0.36.
        Assert.Equal(0.25f, level.Framing.DeadZoneHeight, 2);
        level.Seconds(0.12f);
        Assert.Equal(0f, level.Framing.DeadZoneHeight, 3);

        // Leaving the ground must not touch the dead zone. Only the landing below starts the way
        // back.
        cam.OnGroundedStateChange(false, null);
        level.Tick();
        Assert.Equal(0f, level.Framing.DeadZoneHeight, 3);
        cam.OnGroundedStateChange(true, null);
        // Being half way back after 0.625 s means an ease of 1.25 s, and the 0.65 s that follow go
        // past its end.
        level.Seconds(0.625f);
        Assert.Equal(DeadH / 2f, level.Framing.DeadZoneHeight, 2);
        level.Seconds(0.65f);
        Assert.Equal(DeadH, level.Framing.DeadZoneHeight, 3);
    }

    [Theory]
    // height the character drops from above the ground, whether the soft zone is lowered while it falls
    [InlineData(0.5f, false)]
    [InlineData(9f, true)]
    public void Only_a_fall_longer_than_four_tenths_of_a_second_lowers_the_soft_zone(float height, bool lowered)
    {
        using var level = Settled();
        level.Teleport(-5f, height);
        var seen = new List<float>();
        // The height is sampled in every one of the 150 frames, because after the landing it eases
        // back and a single look at the end could miss the dip.
        for (int i = 0; i < 150; i++)
        {
            level.Tick();
            seen.Add(level.Framing.SoftZoneHeight);
        }
        Assert.Equal(lowered, seen.Any(h => h < SoftH - 0.01f));
        // A long fall must get all the way down to 0.5 and not merely start to lower the zone.
        if (lowered) Assert.Contains(seen, h => Math.Abs(h - 0.5f) < 1e-3f);
        // Proves that the fall ended within the sampled frames, so a short drop was watched to its
        // end.
        Assert.True(level.Character.IsGrounded);
    }

    [Fact]
    public void After_a_respawn_the_camera_is_on_the_character_at_rest_and_looks_ahead_again_a_tenth_later()
    {
        using var level = Settled();
        var vcam = level.PlayerVirtualCamera.Transform;
        float restX = vcam.Position.X;
        // Moves the lens and the screen position off rest, so that the respawn has something to
        // restore besides the place.
        level.PlayerCamera.Zoom(11f, new Vector2(0.5f, 0.3f), 0.5f);
        level.Teleport(45f, 0.05f);
        level.Seconds(1f);
        // The camera has to be well away from its resting place first, or being back there would
        // prove nothing.
        Assert.True(vcam.Position.X > restX + 10f);

        level.Level.Respawn();
        // Read before any frame runs: the respawn call itself restores the lens and the screen
        // position.
        Assert.Equal(15f, level.PlayerVirtualCamera.FieldOfView);
        Assert.Equal(new Vector2(0.45f, 0.42f), new Vector2(level.Framing.ScreenX, level.Framing.ScreenY));
        level.Tick(2);
        Assert.Equal(restX, vcam.Position.X, 1);            // there at once, not travelling back
        Assert.Equal(0f, level.Framing.LookAheadTime);
        level.Seconds(0.15f);
        Assert.Equal(LookAhead, level.Framing.LookAheadTime);
        Assert.Equal(0.4f, level.Framing.LookAheadSmoothing);
    }

    [Fact]
    public void A_second_snap_within_the_tenth_keeps_the_look_ahead_the_first_remembered()
    {
        using var level = Settled();
        level.PlayerCamera.OnPlayerRespawnedOrTransported();
        // 3 + 4 = 7 frames from the first snap is more than the 6 in a tenth of a second, so still
        // snapping after them means that the second snap restarted the wait.
        level.Tick(3);
        Assert.True(level.PlayerCamera.IsSnapping);
        level.PlayerCamera.OnPlayerRespawnedOrTransported();
        level.Tick(4);
        Assert.True(level.PlayerCamera.IsSnapping);           // the wait starts again with the second snap
        level.Seconds(0.2f);
        Assert.False(level.PlayerCamera.IsSnapping);
        // The second snap came while the look-ahead was held at 0. Had it remembered that value, 0
        // would be restored here instead of 0.45.
        Assert.Equal(LookAhead, level.Framing.LookAheadTime);
        Assert.Equal(0.4f, level.Framing.LookAheadSmoothing);
    }

    [Fact]
    public void Ease_times_tween_under_their_ids_and_a_new_set_replaces_only_its_own_tweens()
    {
        using var level = Settled();
        var cam = level.PlayerCamera;
        cam.SetZoom(20f, 1f);
        level.Seconds(0.5f);
        Assert.InRange(level.PlayerVirtualCamera.FieldOfView, 15.5f, 19.9f);
        // A time of 0 applies the value in the call and ends the zoom tween that was half way
        // through.
        cam.SetZoom(20f, 0f);
        Assert.False(Tweens.IsTweening(PlayerCamera.kZoomTweenID));
        Assert.Equal(20f, level.PlayerVirtualCamera.FieldOfView);

        cam.SetDamping(0f, 0f, 1f);
        level.Seconds(0.25f);
        // Started while both damping tweens run, and the two checks below show that it leaves them
        // alone.
        cam.SetSoftZoneHeight(0.2f, 1f);
        Assert.True(Tweens.IsTweening(PlayerCamera.kXDampingTweenID));
        Assert.True(Tweens.IsTweening(PlayerCamera.kYDampingTweenID));
        // Replaces the damping tweens a quarter of the way towards 0. After 1.1 s all the eases
        // are over, and each value stands at the target it was last given.
        cam.SetDamping(3f, 4f, 1f);
        level.Seconds(1.1f);
        Assert.Equal(3f, level.Framing.XDamping, 3);
        Assert.Equal(4f, level.Framing.YDamping, 3);
        Assert.Equal(0.2f, level.Framing.SoftZoneHeight, 3);
    }

    [Fact]
    public void Setting_the_same_character_again_does_not_double_the_handlers_and_destroying_the_camera_drops_them()
    {
        using var level = Settled();
        // The level has set this character already, so two more calls would leave three handlers
        // if each one simply subscribed.
        level.Controller.SetTarget(level.Character);
        level.Controller.SetTarget(level.Character);
        Assert.Equal(1, HandlersOn(typeof(PlayerCharacter), "OnCharacterMotionStateChange", level.PlayerCamera));
        Assert.Equal(1, HandlersOn(typeof(PlayerCharacterController), "OnPlayerGroundedStateChange", level.PlayerCamera));
        var cam = level.PlayerCamera;
        EngineObject.Destroy(cam);
        // The destroyed camera gives up its handlers by the end of this frame. The events are
        // static, so a handler left on them would keep the camera reachable.
        level.Tick();
        Assert.Equal(0, HandlersOn(typeof(PlayerCharacter), "OnCharacterMotionStateChange", cam));
    }

    [Fact]
    public void The_confiner_takes_the_boundaries_collider_and_the_camera_follows_ahead_of_a_run()
    {
        using var level = Settled();
        var box = level.PlayerVirtualCamera.Confiner!.Box;
        Assert.Equal((-12f, -1.5f, 60f, 11f), (box.XMin, box.YMin, box.XMax, box.YMax));

        level.Input.Press(Engine.Platform.Key.RightArrow);
        level.Seconds(1.5f);
        // Running right, the look-ahead puts the camera's centre ahead of where the framing alone would keep it.
        var target = level.Character.CameraTarget!.Position;
        var cam = level.Main.Transform.Position;
        Assert.True(cam.X > target.X - 1f, $"camera {cam.X} behind target {target.X}");
        Assert.True(level.Controller.IsPositionOnScreen(level.Character.Transform.Position));
    }

    [Fact]
    public void Reshaping_the_framing_at_every_change_of_motion_state_allocates_nothing_once_warm()
    {
        using var level = Settled();
        var cam = level.PlayerCamera;
        // The character's body is left out: it rests in the physics package, whose own collision allocates.
        level.Character.GameObject.SetActive(false);
        // Begins and ends with Idle, so one round joins the next without a jump between states.
        CharacterMotionState[] states =
        [
            CharacterMotionState.Idle, CharacterMotionState.Run, CharacterMotionState.Sliding, CharacterMotionState.Jump,
            CharacterMotionState.Fall, CharacterMotionState.Rope, CharacterMotionState.Idle,
        ];
        void Cycle(int round)
        {
            for (int i = 1; i < states.Length; i++)
            {
                cam.OnMotionStateChange(states[i - 1], states[i]);
                // Index 3 is the change from Sliding to Jump. The lens goes to 14, 15 or 16 by
                // round, so successive rounds ask for different values.
                if (i == 3) cam.Zoom(14f + round % 3, new Vector2(0.4f, 0.6f), 0.5f);
                level.Tick(1 + (round + i) % 20);            // some eases end, some are cut off
            }
            cam.ResetZoom(0.3f);
            level.Tick(3);
        }
        // Five unmeasured rounds come first, so that what is allocated only on first use is not
        // counted in the forty measured ones.
        for (int r = 0; r < 5; r++) Cycle(r);
        long allocated = SteadyAllocation.Bytes(() => { for (int r = 0; r < 40; r++) Cycle(r); });

        // Still the same tweens by their ids: a change eases, and a later change of the same value cuts it off.
        cam.OnMotionStateChange(CharacterMotionState.Idle, CharacterMotionState.Sliding);
        Assert.True(Tweens.IsTweening(PlayerCamera.kDeadZoneWidthTweenID));
        Assert.Equal(0, allocated);
        level.Seconds(2f);
        Assert.Equal(0.6f, level.Framing.DeadZoneWidth, 3);
        Assert.False(Tweens.IsTweening(PlayerCamera.kDeadZoneWidthTweenID));
    }

    /// <summary>
    /// Counts the event's handlers that belong to this very object. Comparing by reference works
    /// for a destroyed camera as well.
    /// </summary>
    static int HandlersOn(Type type, string eventName, object target) =>
        ClassEvents.Handlers(type, eventName).Count(h => ReferenceEquals(h.Target, target));
}
