/*
 * Drives the character with scripted key and stick input, one sixtieth of a second per Tick, and
 * checks how it runs, turns, jumps, falls and lands. Each test lays out boxes as ground, spawns
 * the character, presses keys, ticks, and then reads what the frames left behind: body velocity,
 * gravity scale, motion state and the recorded audio. A pressed key stays down until it is
 * released, so the order of press, tick and release sets how long a jump or a run lasts.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

public class MotionTests
{
    /// <summary>Stands the character on a ledge ending at x = 0, facing right.</summary>
    static CharacterFixture OnLedge(float x = -1f)
    {
        // The far floor lies 6 below the ledge, which leaves room for a long fall. The caller owns
        // the returned fixture and disposes it with using.
        var f = new CharacterFixture();
        f.Box("Ledge", -10, 0, 0f);
        f.Box("Far Floor", -10, 30, -6f);
        f.Spawn(x, 0.03f, 10);
        return f;
    }

    [Theory]
    // frames after leaving the ground when jump is pressed (60 a second), whether it jumps
    [InlineData(3, true)]
    [InlineData(12, true)]     // 0.2 s: inside the 0.25 s window
    [InlineData(18, false)]    // 0.3 s: too late
    public void A_jump_pressed_soon_after_walking_off_an_edge_still_jumps(int framesAfterLeaving, bool jumps)
    {
        using var f = OnLedge(-0.6f);
        f.Input.Press(Key.RightArrow);
        // Caps the walk at 120 frames, so a character that never leaves the ledge cannot keep the
        // loop running forever.
        int guard = 0;
        while (f.Controller.IsGrounded && guard++ < 120) f.Tick();
        f.Input.Release(Key.RightArrow);
        // The loop ended on the first frame in the air and the press takes a tick of its own,
        // hence the minus one. For 12 that is 11 ticks here and one with Space down, 12 / 60 = 0.2
        // s.
        f.Tick(framesAfterLeaving - 1);
        f.Input.Press(Key.Space);
        f.Tick();
        f.Input.Release(Key.Space);
        f.Tick(3);
        // A granted jump is still rising three frames after the release, while a refused one
        // leaves the body falling, so the sign of the velocity tells them apart.
        Assert.Equal(jumps, f.Body.Velocity.Y > 0f);
        Assert.Equal(jumps, f.Runtime.Audio.Records.Any(r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Jump" }));
    }

    [Fact]
    public void A_second_press_in_the_air_does_not_jump_again()
    {
        using var f = OnLedge();
        f.Input.Press(Key.Space);
        f.Tick();
        f.Input.Release(Key.Space);
        f.Tick(20);
        // This press comes 21 frames, 0.35 s, after the first; the count below covers both, so a
        // second jump would make it 2.
        f.Input.Press(Key.Space);
        f.Tick();
        Assert.Equal(1, f.Runtime.Audio.Records.Count(r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Jump" }));
    }

    [Fact]
    public void Holding_jump_follows_the_gravity_curve_until_its_last_key_then_falls_heavier()
    {
        using var f = OnLedge();
        // Expected values come from the character's own curve, so retuning its early keys does not
        // break the checks against it.
        var curve = f.Character.Settings!.Movement.GravityCurve;
        f.Input.Press(Key.Space);
        // Entry i holds the values after frame i + 1, so seen[20] is frame 21, at 0.35 s.
        var seen = new List<(float held, float gravity, float vy)>();
        for (int frame = 1; frame <= 60; frame++)
        {
            f.Tick();
            seen.Add((frame / 60f, f.Body.GravityScale, f.Body.Velocity.Y));
        }
        // frame (1-based), gravity scale expected after it
        foreach (var (frame, expected) in new[] { (1, curve.Evaluate(1 / 60f)), (6, curve.Evaluate(6 / 60f)), (12, curve.Evaluate(12 / 60f)), (17, curve.Evaluate(17 / 60f)) })
            Assert.Equal(expected, seen[frame - 1].gravity, 3);
        // Past the last key (0.3 s) the jump is released: 1 while it still rises, the landing gravity once it falls.
        Assert.Equal(1f, seen[20].gravity, 3);
        // First throws if the character never falls within the 60 frames. The heavier gravity is
        // asked for one sample later, as the velocity may turn negative in a frame that still ran
        // with the rising scale.
        var falling = seen.First(s => s.vy < 0f && s.held > 0.35f);
        Assert.Equal(1.25f, seen[seen.IndexOf(falling) + 1].gravity, 3);
    }

    [Fact]
    public void Letting_go_of_jump_ends_the_curve_at_once()
    {
        using var f = OnLedge();
        f.Input.Press(Key.Space);
        f.Tick(4);
        // Shows that the curve is in force; without it the final check for 1 would also pass if no
        // jump had started.
        Assert.True(f.Body.GravityScale < 1f);
        f.Input.Release(Key.Space);
        f.Tick(2);                                                 // the frame that lets go ends it; the next has plain gravity
        Assert.Equal(1f, f.Body.GravityScale);
    }

    [Theory]
    [InlineData(false, 0f)]    // no direction held: stops dead
    [InlineData(true, 0.5f)]   // holding a direction: half the ground speed, the way it faces
    public void Landing_posts_its_sound_and_effect_and_keeps_half_speed_only_with_input(bool holdRight, float speedFraction)
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 30, 0f);
        var ground = GameObject.Find("Floor")!.GetComponent<PlayerGround>()!;
        // Has to be set before the character lands, since the switch value and the effect checked
        // below depend on it.
        ground.SurfaceType = Inkvale.Game.Foundation.Audio.SurfaceTypes.Grass;
        f.Spawn(0f, 2f, 1);
        if (holdRight) f.Input.Press(Key.RightArrow);
        var states = new List<CharacterMotionState>();
        // Minus one means not landed yet. Neither case moves left, so a real landing speed ends
        // the loop, and if no landing comes the value fails the speed check.
        float landSpeed = -1f;
        for (int i = 0; i < 90 && landSpeed < 0f; i++)
        {
            f.Tick();
            states.Add(f.Character.MotionState);
            if (f.Character.MotionState == CharacterMotionState.Land) landSpeed = f.Body.Velocity.X;
        }
        Assert.Contains(CharacterMotionState.Fall, states);
        Assert.Equal(f.Character.Settings!.Movement.MaximumGroundedSpeed * speedFraction, landSpeed, 2);
        Assert.Contains(f.Runtime.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Land" });
        Assert.Contains(f.Runtime.Audio.Records, r => r is { Kind: AudioRecordKind.Switch, Name: "Surface", Value: "Grass" });
        var land = Content.Load<Inkvale.Game.Foundation.VFX.VisualEffect>("assets/vfx/LandGrass")!;
        // The pool belongs to the grass effect alone, so a spawned entry shows that the landing
        // chose its effect by surface.
        var pool = Inkvale.Game.Foundation.VFX.VisualEffectsManager.Instance!.GetPool(land)!;
        Assert.Contains(pool.AllEffects, e => e.IsSpawned);
    }

    [Fact]
    public void Turning_on_the_ground_mirrors_the_sprite_moves_the_grab_check_and_plays_the_turn()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 10, 0f);
        f.Spawn(0f, 0.03f, 10);
        // Read before the turn, so the check below can ask for exactly the opposite offset.
        var grab = f.Character.m_GrabCheck!.Transform.LocalPosition.X;
        Assert.True(f.Character.Avatar!.SpriteRenderer!.FlipX);    // drawn facing left, mirrored to face right
        f.Input.Press(Key.LeftArrow);
        f.Tick(3);
        Assert.False(f.Character.IsFacingRight);
        Assert.False(f.Character.Avatar.SpriteRenderer.FlipX);
        Assert.Equal(-grab, f.Character.m_GrabCheck.Transform.LocalPosition.X);
        Assert.Contains(f.Runtime.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Turn" });
        Assert.True(f.Body.Velocity.X < 0f);
    }

    [Fact]
    public void A_character_blocked_mid_jump_falls_with_normal_gravity_instead_of_hanging()
    {
        using var f = OnLedge();
        f.Input.Press(Key.Space);
        f.Tick(5);
        Assert.True(f.Body.GravityScale < 1f);                     // on the light part of the curve
        // Space is still held here, so it is the block and not a release that has to end the light
        // gravity.
        f.Character.StartRequestingBlockPlayerInput();
        f.Tick(2);
        Assert.True(f.Body.GravityScale >= 1f, $"gravity scale {f.Body.GravityScale} while blocked");
        // Counts from the block on. At least 1 proves the character was still in the air, and 75
        // frames are 1.25 s.
        int frames = 0;
        while (!f.Controller.IsGrounded && frames++ < 300) f.Tick();
        Assert.InRange(frames, 1, 75);                             // a released tap jump's time in the air
    }

    [Fact]
    public void Standing_still_stops_at_once_and_walking_on_restores_gravity()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 10, 0f);
        f.Spawn(0f, 0.03f, 10);
        f.Input.Press(Key.RightArrow);
        f.Tick(30);
        // Normal gravity while running is the baseline that gives the zero below its meaning:
        // standing still switches gravity off on the body.
        Assert.Equal(1f, f.Body.GravityScale);
        Assert.Equal(CharacterMotionState.Run, f.Character.MotionState);
        f.Input.Release(Key.RightArrow);
        f.Tick(2);
        Assert.Equal(0f, f.Body.Velocity.X);
        Assert.Equal(0f, f.Body.GravityScale);
        Assert.Equal(CharacterMotionState.Idle, f.Character.MotionState);
    }

    [Theory]
    [InlineData(false)]    // keyboard: arrows and Space
    [InlineData(true)]     // gamepad: left stick and the south button
    public void Keyboard_and_pad_run_and_jump_the_character_alike(bool pad)
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 30, 0f);
        f.Spawn(0f, 0.03f, 10);
        // Stick and arrow both stay held for the rest of the test, so the jump is made from a run.
        if (pad) f.Input.SetAxis(GamepadAxis.LeftX, 1f);
        else f.Input.Press(Key.RightArrow);
        f.Tick(30);
        Assert.Equal(CharacterMotionState.Run, f.Character.MotionState);
        float top = f.Character.Settings!.Movement.MaximumGroundedSpeed;
        Assert.InRange(f.Body.Velocity.X, top * 0.95f, top);       // the ground's friction takes a little off in the step
        if (pad) f.Input.Press(GamepadButton.South);
        else f.Input.Press(Key.Space);
        f.Tick(3);
        Assert.Equal(CharacterMotionState.Jump, f.Character.MotionState);
        Assert.True(f.Body.Velocity.Y > 0f);
    }
}
