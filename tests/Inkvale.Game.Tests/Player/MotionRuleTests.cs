using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

/// <summary>
/// The rules of the character's own motion at their sides and limits: which way forces push, how it slows when let go
/// of, the windows that hold air control and jumping, where crouching is refused, and what keeps it on or takes it off
/// the ground it stands on.
/// </summary>
public class MotionRuleTests
{
    static CharacterFixture OnFloor(float x = 0f)
    {
        var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        f.Spawn(x, 0.03f, 10);
        return f;
    }

    static int TicksUntil(CharacterFixture f, Func<bool> done, int limit = 600)
    {
        int n = 0;
        while (!done() && n < limit) { f.Tick(); n++; }
        Assert.True(done(), "condition not reached in " + limit + " frames");
        return n;
    }

    static void Face(CharacterFixture f, bool right)
    {
        f.Character.SetDirectionFacing(right);
        Assert.Equal(right, f.Character.IsFacingRight);
    }

    static Key Toward(bool right) => right ? Key.RightArrow : Key.LeftArrow;

    sealed class Wind(Vector2 force, bool canCrouch = true) : IAdditionalForceSource
    {
        public Vector2 GetAdditionalForce() => force;
        public bool CanJumpWhileForceApplied => true;
        public bool CanCrouchWhileForceApplied => canCrouch;
    }

    // ---- forces ----

    /// <summary>The character's mean speed over 40 physics steps in the pose, with the wind (or none) blowing.</summary>
    static float Travel(string pose, float wind)
    {
        using var f = OnFloor();
        if (pose == "crawl")
        {
            f.Input.Press(Key.DownArrow);
            f.Tick(2);
            Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
        }
        if (pose != "stand") f.Input.Press(Key.RightArrow);
        f.Tick(30);                                    // up to speed
        if (wind != 0f) f.Character.RegisterAdditionalForceSource(new Wind(new Vector2(wind, 0f)));
        f.Step();                                      // the first step with the wind, to settle
        float x = f.Body.Position.X;
        for (int i = 0; i < 40; i++) f.Step();
        Assert.Equal(pose == "crawl", f.Character.CurrentState == CrawlingState.Instance);
        return (f.Body.Position.X - x) / (40 * Time.FixedDeltaTime);
    }

    [Theory]
    // pose (running and crawling are to the right), wind along x
    [InlineData("stand", 1.5f)]
    [InlineData("stand", -1.5f)]
    [InlineData("run", 1.5f)]
    [InlineData("run", -1.5f)]
    [InlineData("crawl", 1.5f)]
    [InlineData("crawl", -1.5f)]
    public void Wind_pushes_the_character_the_way_it_blows_standing_running_and_crawling(string pose, float wind)
    {
        float calm = Travel(pose, 0f);
        float windy = Travel(pose, wind);
        // A crawling character takes the wind at the crawl fraction; standing and running, in full.
        float share = pose == "crawl" ? new PlayerCharacterSettings.MovementSettings().CrawlSpeedModifier : 1f;
        float expected = wind * share;
        Assert.InRange(windy - calm, expected - MathF.Abs(expected) * 0.25f, expected + MathF.Abs(expected) * 0.25f);
    }

    // ---- letting go of the stick ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Let_go_of_a_crawl_slows_at_the_ground_deceleration_to_a_stop_facing_either_way(bool right)
    {
        using var f = OnFloor();
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        f.Input.Press(Toward(right));
        f.Tick(40);
        Assert.Equal(right, f.Character.IsFacingRight);
        float sign = right ? 1f : -1f;
        var m = f.Character.Settings!.Movement;
        Assert.InRange(sign * f.Body.Velocity.X, m.CrawlSpeed * 0.9f, m.CrawlSpeed + 0.01f);

        f.Input.Release(Toward(right));
        f.Tick();                                      // the frame's update reads the stick
        var speeds = new List<float>();
        for (int i = 0; i < 25; i++)
        {
            f.Step();
            speeds.Add(sign * f.Body.Velocity.X);
        }
        // It eases off step by step (not at once), never backwards, and comes to rest.
        Assert.All(speeds, v => Assert.True(v >= 0f, "moving back at " + v));
        float perStep = m.GroundedDeceleration * Time.FixedDeltaTime;
        Assert.InRange(speeds[0], m.CrawlSpeed - 2f * perStep, m.CrawlSpeed - perStep * 0.5f);
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-4f);
        int stopped = speeds.FindIndex(v => v == 0f);
        Assert.InRange(stopped, (int)(m.CrawlSpeed / perStep) - 3, (int)(m.CrawlSpeed / perStep) + 1);
        Assert.Equal(right, f.Character.IsFacingRight);
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Let_go_of_in_mid_air_the_character_eases_off_at_the_air_deceleration_facing_either_way(bool right)
    {
        using var f = OnFloor();
        f.Input.Press(Toward(right));
        f.Tick(40);
        f.Input.Press(Key.Space);
        TicksUntil(f, () => !f.Character.IsGrounded && f.Body.Velocity.Y > 1f, 10);
        f.Input.Release(Toward(right));
        f.Tick();
        float sign = right ? 1f : -1f;
        var m = f.Character.Settings!.Movement;
        var speeds = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            f.Step();
            speeds.Add(sign * f.Body.Velocity.X);
        }
        Assert.False(f.Character.IsGrounded);
        float perStep = m.HorizontalAirbornDeceleration * Time.FixedDeltaTime;
        for (int i = 1; i < speeds.Count; i++) Assert.Equal(perStep, speeds[i - 1] - speeds[i], 3);
        Assert.True(speeds[^1] > 0f);
        Assert.Equal(right, f.Character.IsFacingRight);
    }

    // ---- a head bump ----

    [Fact]
    public void After_a_head_bump_air_control_is_held_off_for_a_tenth_of_a_second_and_no_longer()
    {
        using var f = OnFloor();
        // Its underside within reach of the ceiling probe from the take-off, well above the head.
        var ceiling = f.Box("Ceiling", -3f, 3f, 2.9f, 0.5f);
        f.Input.Press(Key.Space);
        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => f.Body.Velocity.Y > 2f, 10);
        f.Step();
        f.Step();
        // Met by the probe: sent up along the ceiling's normal, straight up, with no air control.
        Assert.Equal(0f, f.Body.Velocity.X, 4);
        Assert.True(DefaultState.Instance.IsResolvingWallJumpCollision);

        ceiling.SetActive(false);
        int held = 0;
        while (f.Body.Velocity.X == 0f && held < 30) { f.Step(); held++; }
        Assert.True(f.Body.Velocity.Y > 0.5f, "still rising when control came back");
        // The first steps after the last meeting run out the window; then the held stick drives again.
        Assert.InRange(held, 6, 7);
        float accel = f.Character.Settings!.Movement.HorizontalAirborneAcceleration * Time.FixedDeltaTime;
        Assert.Equal(accel, f.Body.Velocity.X, 3);
        f.Step();
        Assert.Equal(2f * accel, f.Body.Velocity.X, 3);
    }

    // ---- jump timing ----

    [Theory]
    // frames after the last grounded one when jump is pressed, whether it jumps
    [InlineData(15, true)]     // the last frame of the 0.25 s window
    [InlineData(16, false)]    // one frame past it
    public void The_coyote_window_lets_a_jump_in_at_its_last_frame_and_not_one_later(int framesAfterLeaving, bool jumps)
    {
        using var f = new CharacterFixture();
        f.Box("Ledge", -10, 0, 0f);
        f.Box("Far Floor", -10, 30, -20f);
        f.Spawn(-0.6f, 0.03f, 10);
        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => !f.Controller.IsGrounded, 120);
        f.Input.Release(Key.RightArrow);
        f.Tick(framesAfterLeaving - 1);
        Assert.Equal(CharacterMotionState.Fall, f.Character.MotionState);
        f.Input.Press(Key.Space);
        f.Tick();
        f.Input.Release(Key.Space);
        f.Tick(3);
        Assert.Equal(jumps, f.Body.Velocity.Y > 0f);
        Assert.Equal(jumps, f.Runtime.Audio.Records.Any(r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Jump" }));
    }

    [Fact]
    public void The_held_jump_curve_ends_at_its_last_key_even_below_plain_gravity()
    {
        using var f = OnFloor();
        // A curve that ends lighter than plain gravity, so its end shows.
        var m = f.Character.Settings!.Movement;
        m.GravityCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.2f, 0.8f));
        f.Input.Press(Key.Space);
        var gravity = new List<float>();
        for (int frame = 1; frame <= 20; frame++)
        {
            f.Tick();
            gravity.Add(f.Body.GravityScale);
        }
        Assert.True(f.Body.Velocity.Y > 0f, "still rising");
        Assert.Equal(m.GravityCurve.Evaluate(6 / 60f), gravity[5], 3);
        Assert.Equal(0.8f, gravity[11], 3);            // frame 12: the last key
        Assert.All(gravity.Skip(13), g => Assert.Equal(1f, g));
    }

    [Fact]
    public void A_held_jump_stopped_by_a_low_ceiling_falls_at_the_landing_gravity_while_still_held()
    {
        using var f = OnFloor();
        f.Box("Ceiling", -3f, 3f, 2.1f, 0.5f);          // underside 0.3 above the head
        var m = f.Character.Settings!.Movement;
        f.Input.Press(Key.Space);
        TicksUntil(f, () => f.Body.Velocity.Y < -0.1f, 30);
        f.Tick(2);
        Assert.True(DefaultState.Instance.HasJumpBeenReleased);
        Assert.False(f.Character.IsGrounded);
        Assert.Equal(m.CurrentJumpLandingGravityScale, f.Body.GravityScale);
    }

    // ---- crouching ----

    [Theory]
    // what the character is doing when down is pressed
    [InlineData("standing", true)]
    [InlineData("blocked", false)]
    [InlineData("jumping", false)]
    [InlineData("lifted", false)]     // carried up by an updraft: in the air, though not jumping or falling
    [InlineData("turning", false)]    // a turning avatar (one drawn in 3D turns over a quarter of a second)
    public void Crouching_is_refused_while_blocked_turning_or_in_the_air(string doing, bool crouches)
    {
        using var f = OnFloor();
        switch (doing)
        {
            case "blocked":
                f.Character.StartRequestingBlockPlayerInput();
                break;
            case "jumping":
                f.Input.Press(Key.Space);
                f.Tick(3);
                f.Input.Release(Key.Space);
                break;
            case "lifted":
                f.Character.RegisterAdditionalForceSource(new Wind(new Vector2(0f, 2f)));
                TicksUntil(f, () => !f.Character.IsGrounded && f.Body.Position.Y > 0.3f, 60);
                Assert.Equal(CharacterMotionState.Rise, f.Character.MotionState);
                break;
            case "turning":
                f.Character.AssignAvatar(new GameObject("Avatar 3D").AddComponent<PlayerCharacterAvatar>());
                f.Input.Press(Key.LeftArrow);
                TicksUntil(f, () => DefaultState.Instance.IsTurning, 10);
                break;
        }
        f.Input.Press(Key.DownArrow);
        // Frame by frame: a crouch begun in the air would stand straight up again the frame after.
        bool crawled = false;
        for (int i = 0; i < 3; i++)
        {
            f.Tick();
            crawled |= f.Character.CurrentState == CrawlingState.Instance;
        }
        Assert.Equal(crouches, crawled);
        if (doing != "turning") return;
        Assert.True(DefaultState.Instance.IsTurning);
        // The motion states are shared: a turn left running would refuse the next character's crouch.
        f.Input.Release(Key.DownArrow);
        TicksUntil(f, () => !DefaultState.Instance.IsTurning, 30);
    }

    // ---- ground that carries, ground that falls away ----

    [Fact]
    public void Walking_off_a_carrying_platform_lets_go_of_it()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -20, 20, -3f);
        var raft = f.Box("Raft", -3f, 1f, 0f);
        raft.GetComponent<PlayerGround>()!.MoveWithGroundByParenting = true;
        f.Spawn(0f, 0.03f, 10);
        Assert.Same(raft.Transform, f.Character.Transform.Parent);

        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => !f.Character.IsGrounded, 60);
        Assert.Null(f.Character.Transform.Parent);
        f.Input.Release(Key.RightArrow);
        TicksUntil(f, () => f.Character.IsGrounded, 120);
        Assert.Equal(-3f, f.Body.Position.Y, 1);
        // The raft moving on no longer takes the character with it.
        float x = f.Body.Position.X;
        raft.Transform.Position += new Vector3(-2f, 0f, 0f);
        f.Tick(5);
        Assert.Equal(x, f.Body.Position.X, 2);
        Assert.Null(f.Character.Transform.Parent);
    }

    [Fact]
    public void A_runner_is_held_on_the_ground_over_a_slope_s_crest()
    {
        using var f = new CharacterFixture();
        // One collider: flat, then 20 degrees down from x = 0.
        var go = new GameObject("Hill") { Layer = CharacterFixture.GroundLayer };
        float fall = MathF.Tan(20f * Mathf.Deg2Rad);
        go.AddComponent<PolygonCollider2D>().Points = [new(-10f, -2f - 10f * fall), new(-10f, 0f), new(0f, 0f), new(10f, -10f * fall), new(10f, -2f - 10f * fall)];
        go.AddComponent<PlayerGround>();
        f.Spawn(-4f, 0.03f, 10);
        f.Input.Press(Key.RightArrow);
        var seen = new HashSet<CharacterMotionState>();
        while (f.Body.Position.X < 4f)
        {
            f.Tick();
            Assert.True(f.Character.IsGrounded, "left the ground at " + f.Body.Position);
            seen.Add(f.Character.MotionState);
            float surface = f.Body.Position.X > 0f ? -fall * f.Body.Position.X : 0f;
            Assert.InRange(f.Body.Position.Y - surface, -0.05f, 0.2f);
        }
        Assert.DoesNotContain(CharacterMotionState.Fall, seen);
        Assert.DoesNotContain(CharacterMotionState.Land, seen);
    }

    // ---- knock-back and scripted walks ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hurt_throws_the_character_backwards_whichever_way_it_faces(bool right)
    {
        using var f = OnFloor();
        Face(f, right);
        float x0 = f.Body.Position.X;
        f.Character.HurtPush();
        TicksUntil(f, () => f.Character.CurrentState != KnockBackState.Instance, 120);
        float back = right ? x0 - f.Body.Position.X : f.Body.Position.X - x0;
        Assert.InRange(back, KnockBackState.KnockBackDistance - 0.05f, KnockBackState.KnockBackDistance + 0.05f);
        Assert.Equal(right, f.Character.IsFacingRight);
    }

    [Fact]
    public void A_scripted_walk_moves_evenly_towards_its_target_over_its_duration()
    {
        using var f = OnFloor();
        var s = DummyState.Instance;
        s.Mode = DummyState.DummyMode.WalkOrRun;
        s.TargetPosition = new Vector3(3f, 0f, 0f);
        s.Duration = 1f;
        s.UsePlayerYPosAsTargetYPos = true;
        float x0 = f.Body.Position.X;
        f.Character.ChangeState(s);
        var xs = new List<float>();
        TicksUntil(f, () =>
        {
            xs.Add(f.Body.Position.X);
            return f.Character.CurrentState != s;
        }, 90);
        // Each quarter of the way in each quarter of the time, never back, and on the target at the end.
        foreach (int q in new[] { 1, 2, 3 })
            Assert.InRange(xs[15 * q], x0 + 3f * q / 4f - 0.1f, x0 + 3f * q / 4f + 0.05f);   // a frame behind at most
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1] - 1e-4f);
        Assert.Equal(3f, f.Body.Position.X, 2);
    }
}
