using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

/// <summary>The motion states other than the default one, each entered, run and left on a small layout.</summary>
public class MotionStateTests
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

    static GameObject Trigger(CharacterFixture f, string name, float x, float y, float size)
    {
        var go = new GameObject(name) { Layer = CharacterFixture.GroundLayer };
        go.Transform.Position = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = true;
        return go;
    }

    // ---- scripted moves ----

    static void StartScriptedWalk(PlayerCharacter character, float targetX, float duration)
    {
        var s = DummyState.Instance;
        s.Mode = DummyState.DummyMode.WalkOrRun;
        s.TargetPosition = new Vector3(targetX, 5f, 0f);
        s.Duration = duration;
        s.UsePlayerYPosAsTargetYPos = true;
        character.ChangeState(s);
    }

    [Fact]
    public void A_scripted_walk_started_in_the_air_lands_settles_then_walks_level_for_its_duration_with_input_blocked()
    {
        using var f = OnFloor();
        f.Body.Position = new Vector2(0f, 2f);
        f.Tick(5);
        Assert.False(f.Character.IsGrounded);
        Assert.Equal(CharacterMotionState.Fall, f.Character.MotionState);
        StartScriptedWalk(f.Character, 3f, 1f);
        Assert.True(DummyState.Instance.IsWaitingForGround);
        Assert.True(f.Character.IsBlocked);

        var seen = new List<CharacterMotionState>();
        TicksUntil(f, () =>
        {
            if (seen.Count == 0 || seen[^1] != f.Character.MotionState) seen.Add(f.Character.MotionState);
            return !DummyState.Instance.IsWaitingForGround;
        });
        // It fell, landed, stood, and only then set off.
        Assert.Equal(new[] { CharacterMotionState.Land, CharacterMotionState.Idle, CharacterMotionState.Run },
                     seen.SkipWhile(m => m != CharacterMotionState.Land).ToArray());
        float startX = f.Body.Position.X;
        Assert.Equal(0f, startX, 1);

        int frames = TicksUntil(f, () => f.Character.CurrentState != DummyState.Instance);
        Assert.InRange(frames, 59, 63);                       // 1 s at 60 frames a second
        Assert.Equal(3f, f.Body.Position.X, 1);
        Assert.InRange(f.Body.Position.Y, -0.05f, 0.1f);       // the target's height of 5 was replaced by the character's
        Assert.False(f.Character.IsBlocked);
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
    }

    [Fact]
    public void A_scripted_move_interrupted_while_waiting_for_ground_leaves_no_wait_behind()
    {
        using var f = OnFloor();
        f.Body.Position = new Vector2(0f, 2f);
        f.Tick();
        StartScriptedWalk(f.Character, 3f, 0.5f);
        Assert.True(DummyState.Instance.IsWaitingForGround);
        f.Character.ChangeState(DefaultState.Instance);   // a hurt, a cutscene cut, a respawn
        Assert.False(DummyState.Instance.IsWaitingForGround);
        Assert.False(f.Character.IsBlocked);

        TicksUntil(f, () => f.Character.IsGrounded && f.Character.MotionState == CharacterMotionState.Idle);
        // The next move starts on the ground at once instead of waiting for a landing that already happened.
        StartScriptedWalk(f.Character, -2f, 0.5f);
        Assert.False(DummyState.Instance.IsWaitingForGround);
        Assert.False(f.Character.IsFacingRight);
        TicksUntil(f, () => f.Character.CurrentState != DummyState.Instance, 40);
        Assert.Equal(-2f, f.Body.Position.X, 1);
        Assert.False(f.Character.IsBlocked);
    }

    [Fact]
    public void A_scripted_move_of_no_duration_teleports_and_ends_next_frame()
    {
        using var f = OnFloor();
        var s = DummyState.Instance;
        s.Mode = DummyState.DummyMode.WalkOrRun;
        s.TargetPosition = new Vector3(4f, 0.03f, 0f);
        s.Duration = 0f;
        f.Character.ChangeState(s);
        Assert.Equal(4f, f.Body.Position.X, 3);
        Assert.True(f.Character.IsBlocked);
        f.Tick();
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        Assert.False(f.Character.IsBlocked);
    }

    // ---- crawling ----

    [Fact]
    public void Holding_down_crawls_under_a_low_ceiling_and_up_stands_only_once_out_from_under_it()
    {
        using var f = OnFloor(-3f);
        f.Box("Ceiling", -1, 2, 1.4f, 0.5f);        // underside at 0.9: room for the crawl, not for standing
        var standingSize = f.Controller.Collider!.Size;
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
        Assert.Equal(CapsuleDirection2D.Horizontal, f.Controller.Collider.Direction);
        Assert.Equal(CharacterMotionState.Crouch, f.Character.MotionState);

        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => f.Body.Position.X > 0f);
        float crawlSpeed = f.Character.Settings!.Movement.CrawlSpeed;
        // Capped at the crawl speed (the contact with the floor takes a little off), far below the running speed.
        Assert.InRange(f.Body.Velocity.X, crawlSpeed * 0.9f, crawlSpeed + 0.01f);
        f.Input.Release(Key.DownArrow);
        f.Input.Press(Key.UpArrow);
        f.Tick(10);
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);   // still under the ceiling

        TicksUntil(f, () => f.Character.CurrentState == DefaultState.Instance);
        Assert.True(f.Body.Position.X > 2f - 0.01f, "stood up at x " + f.Body.Position.X);
        Assert.Equal(standingSize, f.Controller.Collider.Size);
        Assert.Equal(CapsuleDirection2D.Vertical, f.Controller.Collider.Direction);
    }

    [Theory]
    // whether a ceiling is overhead, how many trigger volumes overlap the standing capsule, whether it may stand
    [InlineData(false, 1, true)]
    [InlineData(false, 6, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 6, false)]    // more triggers than the overlap buffer holds must not hide the ceiling
    public void The_stand_up_test_heeds_only_solid_colliders(bool ceiling, int triggers, bool canStand)
    {
        using var f = OnFloor();
        // Triggers first, so they are the older colliders the query meets before the ceiling.
        for (int i = 0; i < triggers; i++) Trigger(f, "Trigger " + i, 0f, 0.8f, 2f + i * 0.1f);
        if (ceiling) f.Box("Ceiling", -2, 2, 1.4f, 0.5f);
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
        Assert.Equal(canStand, CrawlingState.Instance.CanStandUp(f.Character));
        f.Input.Release(Key.DownArrow);
        f.Input.Press(Key.UpArrow);
        f.Tick(3);
        Assert.Equal(canStand, f.Character.CurrentState == DefaultState.Instance);
    }

    [Fact]
    public void Crawling_off_a_ledge_with_jump_held_stands_up_and_falls_without_a_free_jump()
    {
        using var f = new CharacterFixture();
        f.Box("Ledge", -10, 0, 0f);
        f.Box("Far Floor", -10, 30, -6f);
        f.Spawn(-0.5f, 0.03f, 10);
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        f.Input.Press(Key.Space);
        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => f.Character.CurrentState == DefaultState.Instance);
        f.Tick(3);
        Assert.True(f.Body.Velocity.Y <= 0f);
        Assert.DoesNotContain(f.Runtime.Audio.Records, r => r.Name == "IK_SFX_Player_Jump");
    }

    [Fact]
    public void Up_and_jump_held_while_crawling_on_the_ground_jumps_as_it_stands()
    {
        using var f = OnFloor();
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        f.Input.Release(Key.DownArrow);
        f.Input.Press(Key.Space);
        f.Input.Press(Key.UpArrow);
        f.Tick(4);
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        Assert.True(f.Body.Velocity.Y > 0f);
    }

    [Fact]
    public void Only_crawling_standing_up_hands_over_the_held_jump_not_a_change_forced_from_outside()
    {
        // A respawn (or any script) that puts a crawling character back in the default state while jump is held
        // starts it standing still: the jump belongs to the crawl's own stand-up.
        using var f = OnFloor();
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        f.Input.Press(Key.Space);
        f.Tick(2);
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
        f.Character.ChangeState(f.Character.MotionStates.Default);
        f.Tick(2);
        Assert.True(f.Body.Velocity.Y <= 0f);
        Assert.DoesNotContain(f.Runtime.Audio.Records, r => r.Name == "IK_SFX_Player_Jump");
    }

    [Fact]
    public void A_forced_change_out_of_crawling_restores_the_standing_shape()
    {
        using var f = OnFloor();
        var size = f.Controller.Collider!.Size;
        var offset = f.Controller.Collider.Offset;
        float belly = f.Controller.BellyBlocker!.Radius;
        f.Input.Press(Key.DownArrow);
        f.Tick(2);
        Assert.NotEqual(size, f.Controller.Collider.Size);
        f.Character.HurtPush();
        Assert.Equal(size, f.Controller.Collider.Size);
        Assert.Equal(offset, f.Controller.Collider.Offset);
        Assert.Equal(belly, f.Controller.BellyBlocker.Radius);
    }

    // ---- mantle ----

    /// <summary>Frames of a mantle at 60 a second: the first whose time reaches 0.56 s is the 34th.</summary>
    const int MantleFrames = 34;

    static void AssertBodyRestored(CharacterFixture f, Collider2D? ledge)
    {
        Assert.False(f.Body.IsKinematic);
        Assert.Equal(1f, f.Body.GravityScale);
        Assert.False(f.Controller.Collider!.IsTrigger);
        if (ledge.IsAlive())
        {
            Assert.False(Physics2D.GetIgnoreCollision(ledge!, f.Controller.Collider));
            Assert.False(Physics2D.GetIgnoreCollision(ledge!, f.Controller.BellyBlocker!));
        }
    }

    [Theory]
    // ledge top, jump: a step walked into, and a wall a standing jump beside it only gets the hands onto
    [InlineData(0.5f, false)]
    [InlineData(2.4f, true)]
    public void Reaching_a_ledge_pulls_the_character_up_onto_its_edge_in_the_mantle_duration_as_a_body_that_ignores_it(float top, bool jump)
    {
        using var f = OnFloor(0.2f);
        var ledge = f.Box("Ledge", 1f, 5f, top, top).GetComponent<BoxCollider2D>()!;
        f.Input.Press(Key.RightArrow);
        if (jump)
        {
            TicksUntil(f, () => f.Controller.ObstructionsInFrontCount > 0, 60);
            f.Input.Press(Key.Space);
        }
        var before = f.Body.Position;
        TicksUntil(f, () =>
        {
            if (f.Character.CurrentState == MantleState.Instance) return true;
            before = f.Body.Position;
            return false;
        }, 120);
        var state = MantleState.Instance;
        var start = state.Origin;
        Assert.Same(ledge, state.Ledge);
        // From the feet where the climb began (a physics step at most after the frame before).
        Assert.True(Vector2.Distance(before, start) < 0.2f, $"{before} to {start}");
        // The edge point, lifted clear of the top, and in front of where the climb starts.
        Assert.Equal(top + 0.1f, state.Destination.Y, 3);
        Assert.InRange(state.Destination.X, 1f, 1.3f);
        Assert.Equal(CharacterMotionState.Climb, f.Character.MotionState);
        Assert.Equal((int)CharacterMotionState.Climb, f.Character.Avatar!.Animator!.GetInteger(GameConstants.Animation.MovementStateParamId));
        Assert.True(f.Body.IsKinematic);
        Assert.True(f.Controller.Collider!.IsTrigger);
        Assert.True(Physics2D.GetIgnoreCollision(ledge, f.Controller.Collider));
        Assert.True(Physics2D.GetIgnoreCollision(ledge, f.Controller.BellyBlocker!));
        Assert.Contains(f.Runtime.Audio.Records, r => r.Name == "IK_SFX_Player_Mantle");

        var path = new List<Vector2>();
        int frames = TicksUntil(f, () =>
        {
            path.Add(f.Body.Position);
            return f.Character.CurrentState != MantleState.Instance;
        }, 60);
        Assert.Equal(MantleFrames - 1, frames);     // the frame it began in took the first step
        Assert.InRange(state.MantleTime, 0.56f, 0.56f + 1f / 60f);
        // Never behind the start nor past the end on either axis, and on the edge point exactly when it ends.
        Assert.All(path, p => Assert.True(p.X >= start.X - 1e-4f && p.X <= state.Destination.X + 1e-4f && p.Y >= start.Y - 1e-4f && p.Y <= state.Destination.Y + 1e-4f, p.ToString()));
        var end = f.Body.Position;
        Assert.Equal(state.Destination, end);
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        AssertBodyRestored(f, ledge);

        // Standing on the ledge now, and walking on along it.
        TicksUntil(f, () => f.Character.IsGrounded, 30);
        Assert.Same(ledge, f.Controller.GroundCollider);
        f.Tick(20);
        Assert.True(f.Body.Position.X > end.X + 0.5f);
        Assert.InRange(f.Body.Position.Y, top - 0.01f, top + 0.1f);
    }

    [Theory]
    // a ledge on a platform moved by its mover, and one carried by a kinematic body
    [InlineData(false)]
    [InlineData(true)]
    public void A_ledge_that_moves_during_the_mantle_carries_the_climb_with_it_to_its_moved_edge(bool kinematicBody)
    {
        using var f = OnFloor(0.2f);
        var go = f.Box("Raft", 1f, 4f, 0.5f, 0.5f);
        if (kinematicBody)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.IsKinematic = true;
            rb.Velocity = new Vector2(1.5f, 0.4f);
        }
        else
        {
            var mover = go.AddComponent<Inkvale.Game.World.PlatformMover>();
            mover.m_Travel = new Vector3(3f, 0f, 0f);
            mover.m_Period = 3f;
        }
        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => f.Character.CurrentState == MantleState.Instance, 120);
        var ledge = MantleState.Instance.Ledge!;
        var ledgeAtStart = ledge.Transform.Position.ToVector2();
        var edgeOnLedge = MantleState.Instance.Destination - ledgeAtStart;
        TicksUntil(f, () => f.Character.CurrentState != MantleState.Instance, 60);

        var moved = ledge.Transform.Position.ToVector2() - ledgeAtStart;
        Assert.True(moved.X > 0.4f, "the ledge moved " + moved);
        // Arrived on the edge point as it now lies on the moved ledge.
        Assert.Equal(edgeOnLedge.X, (f.Body.Position - ledge.Transform.Position.ToVector2()).X, 2);
        Assert.Equal(edgeOnLedge.Y, (f.Body.Position - ledge.Transform.Position.ToVector2()).Y, 2);
        AssertBodyRestored(f, ledge);
        f.Input.Release(Key.RightArrow);
        TicksUntil(f, () => f.Character.IsGrounded, 30);
        Assert.Same(ledge, f.Controller.GroundCollider);
    }

    [Theory]
    // what stands in the way
    [InlineData("roof")]          // no room to stand on top
    [InlineData("steep top")]     // the top is too steep to stand on
    [InlineData("lintel")]        // something between the head and the edge
    [InlineData("too high")]      // beyond the hands when walking
    public void A_ledge_without_room_or_reach_is_not_climbed(string obstacle)
    {
        using var f = OnFloor(0.2f);
        switch (obstacle)
        {
            case "roof":
                f.Box("Ledge", 1f, 5f, 0.5f, 0.5f);
                f.Box("Roof", 0.9f, 5f, 2.5f, 0.9f);           // underside at 1.6: a hand's room, not a body's
                break;
            case "steep top":
                f.Box("Rock", 1.2f, 2.2f, 0.5f, 1f, 45f);       // a block on its corner: faces at 45 degrees
                break;
            case "lintel":
                f.Box("Ledge", 0.9f, 5f, 0.5f, 0.5f);
                f.Box("Lintel", 0.6f, 0.8f, 1.15f, 0.2f);       // across the line from the head to the hands
                break;
            case "too high":
                f.Box("Ledge", 1f, 5f, 1f, 1f);
                break;
        }
        f.Input.Press(Key.RightArrow);
        for (int i = 0; i < 60; i++)
        {
            f.Tick();
            Assert.NotSame(MantleState.Instance, f.Character.CurrentState);
        }
    }

    [Theory]
    // how the ledge goes away, and in which of the 34 frames of the climb: at its start the feet are still on the
    // raft, by 32 they are within a standing distance of the crate's top
    [InlineData("destroyed", 1)]
    [InlineData("destroyed", 32)]
    [InlineData("deactivated", 32)]
    [InlineData("collider disabled", 32)]
    public void A_ledge_that_goes_away_mid_mantle_ends_the_climb_and_leaves_the_character_whole_and_free(string how, int frame)
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -20, 20, -3f);
        // A raft with a crate on it to climb, both carrying whoever stands on them by parenting.
        var raft = f.Box("Raft", -3f, 3f, 0f);
        raft.GetComponent<PlayerGround>()!.MoveWithGroundByParenting = true;
        var crate = f.Box("Crate", 1f, 2f, 0.5f, 0.5f);
        crate.GetComponent<PlayerGround>()!.MoveWithGroundByParenting = true;
        crate.Transform.SetParent(raft.Transform, true);
        f.Spawn(0.2f, 0.03f, 10);
        Assert.Same(raft.Transform, f.Character.Transform.Parent);

        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => f.Character.CurrentState == MantleState.Instance, 60);
        f.Tick(frame - 1);
        Assert.Same(MantleState.Instance, f.Character.CurrentState);
        var ledge = crate.GetComponent<BoxCollider2D>()!;
        switch (how)
        {
            case "destroyed": EngineObject.Destroy(raft); break;
            case "deactivated": raft.SetActive(false); break;
            case "collider disabled": ledge.Enabled = false; raft.GetComponent<BoxCollider2D>()!.Enabled = false; break;
        }
        TicksUntil(f, () => f.Character.CurrentState != MantleState.Instance, 3);
        Assert.True(f.Character.IsAlive());
        Assert.Null(f.Character.Transform.Parent);
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        AssertBodyRestored(f, ledge);

        // It falls to the floor below and answers the stick again.
        TicksUntil(f, () => f.Character.IsGrounded, 120);
        Assert.Equal(-3f, f.Body.Position.Y, 1);
        f.Input.Release(Key.RightArrow);
        f.Input.Press(Key.LeftArrow);
        float x = f.Body.Position.X;
        f.Tick(20);
        Assert.True(f.Body.Position.X < x - 0.5f);
    }

    [Fact]
    public void Shelter_from_wind_does_not_hold_while_climbing_out_of_it()
    {
        using var f = OnFloor(0.2f);
        f.Box("Ledge", 1f, 5f, 0.5f, 0.5f);
        f.Character.IsShelteredFromAdditionalForces = true;
        Assert.True(f.Character.IsShelteredFromAdditionalForces);
        f.Input.Press(Key.RightArrow);
        TicksUntil(f, () => f.Character.CurrentState == MantleState.Instance, 60);
        Assert.False(f.Character.IsShelteredFromAdditionalForces);
        TicksUntil(f, () => f.Character.CurrentState != MantleState.Instance, 60);
        Assert.True(f.Character.IsShelteredFromAdditionalForces);
    }

    // ---- knock-back ----

    [Fact]
    public void A_knock_back_throws_the_character_back_its_distance_with_input_blocked_until_it_ends()
    {
        using var f = OnFloor();
        float x0 = f.Body.Position.X;
        f.Character.HurtPush();
        Assert.True(f.Character.IsBlocked);
        int frames = TicksUntil(f, () => f.Character.CurrentState != KnockBackState.Instance, 120);
        // The throw eases toward its point and so ends on its timeout, a hair short of the full distance.
        Assert.InRange(frames, 58, 63);
        Assert.InRange(x0 - f.Body.Position.X, KnockBackState.KnockBackDistance - 0.05f, KnockBackState.KnockBackDistance + 0.05f);
        Assert.False(f.Character.IsBlocked);
    }

    [Fact]
    public void A_knock_back_into_a_wall_ends_by_its_timeout_and_a_second_hurt_keeps_the_block_count_balanced()
    {
        using var f = OnFloor();
        f.Box("Wall", -2f, -1f, 3f, 3f);
        f.Character.HurtPush();
        f.Tick(10);
        f.Character.HurtPush();                       // hurt again mid-throw: the throw starts over
        Assert.Equal(1, f.Character.NumBlockRequests);
        int frames = TicksUntil(f, () => f.Character.CurrentState != KnockBackState.Instance, 120);
        Assert.InRange(frames, 58, 63);
        Assert.True(f.Body.Position.X > -1f);
        Assert.Equal(0, f.Character.NumBlockRequests);
    }

    // ---- holding ----

    [Fact]
    public void Holding_pushes_and_pulls_without_turning_shows_the_pull_pose_only_when_walking_backwards_and_lets_go_to_idle()
    {
        using var f = OnFloor();
        var animator = f.Character.Avatar!.Animator!;
        f.Character.ChangeState(HoldingState.Instance);
        Assert.Equal(CharacterMotionState.Push, f.Character.MotionState);

        // key held, direction of travel, pulling pose
        foreach (var (key, sign, pulling) in new[] { (Key.RightArrow, 1f, false), (Key.LeftArrow, -1f, true) })
        {
            // Each leg starts from rest: turning round at speed first brakes through the ramp.
            f.Tick(5);
            float x = f.Body.Position.X;
            f.Input.Press(key);
            f.Tick(30);
            f.Input.Release(key);
            // Half a second at the push-pull speed, give or take the frames around the key changes and the ramp.
            float speed = f.Character.Settings!.Movement.PushPullSpeed;
            Assert.InRange(sign * (f.Body.Position.X - x), speed * 0.4f, speed * 0.55f);
            Assert.True(f.Character.IsFacingRight);
            Assert.Equal(pulling, animator.GetBool(GameConstants.Animation.IsPullingParamId));
            Assert.False(animator.GetBool(GameConstants.Animation.IsStaticParamId));
        }
        f.Tick(5);
        Assert.True(animator.GetBool(GameConstants.Animation.IsStaticParamId));
        Assert.Equal(0f, f.Body.Velocity.X, 3);

        f.Character.ReleaseHeldObject();
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        Assert.Equal(CharacterMotionState.Idle, f.Character.MotionState);
    }

    // ---- sliding ----

    /// <summary>
    /// A slope falling to the right at the angle through the origin, 30 long (60 when long); the character drops onto
    /// it at x = -2 from about <paramref name="drop"/> above it.
    /// </summary>
    static CharacterFixture OnSlope(float angle, float drop = 1f, bool long_ = false)
    {
        var f = new CharacterFixture();
        float half = long_ ? 30f : 15f;
        var slope = f.Box("Slope", -half, half, 0f, 1f, -angle);
        slope.GetComponent<PlayerGround>()!.SlidingEnabled = true;
        f.Spawn(-2f, 2f * MathF.Tan(angle * Mathf.Deg2Rad) + drop, 2);
        return f;
    }

    /// <summary>The foot of the short 40 degree slope of <see cref="OnSlope"/>.</summary>
    static readonly Vector2 SlopeFoot40 = new(11.8f, -9.76f);

    [Theory]
    [InlineData(35f)]
    [InlineData(50f)]
    public void Landing_on_a_slide_slope_slides_downhill_at_the_curve_speed_for_its_angle(float angle)
    {
        using var f = OnSlope(angle);
        TicksUntil(f, () => f.Character.CurrentState == SlidingState.Instance, 120);
        f.Tick(45);                                   // past the acceleration ramp
        Assert.Same(SlidingState.Instance, f.Character.CurrentState);
        float expected = f.Character.Settings!.Movement.SlideSpeedCurve.Evaluate(angle);
        Assert.InRange(f.Body.Velocity.Length(), expected * 0.85f, expected * 1.1f);
        Assert.True(f.Body.Velocity.X > 0f && f.Body.Velocity.Y < 0f, "downhill");
        Assert.True(f.Character.IsFacingRight);
        Assert.Equal(CharacterMotionState.Sliding, f.Character.MotionState);
    }

    [Fact]
    public void A_slide_jump_leaves_the_slope_and_leaving_the_slide_restores_root_motion()
    {
        using var f = OnSlope(40f);
        var animator = f.Character.Avatar!.Animator!;
        animator.ApplyRootMotion = true;
        TicksUntil(f, () => f.Character.CurrentState == SlidingState.Instance, 120);
        Assert.False(animator.ApplyRootMotion);
        f.Tick(40);
        f.Input.Press(Key.Space);
        f.Tick();
        f.Input.Release(Key.Space);
        Assert.True(SlidingState.Instance.HasJumped);
        f.Tick(3);
        Assert.True(f.Body.Velocity.Y > 0f, "the jump leaves the slope");
        Assert.Same(SlidingState.Instance, f.Character.CurrentState);   // the flight belongs to the slide
        Assert.False(animator.ApplyRootMotion);
        f.Character.HurtPush();
        Assert.True(animator.ApplyRootMotion);
    }

    [Theory]
    // sliding speed, jump force expected
    [InlineData(0f, 8f)]
    [InlineData(8f, 10f)]
    [InlineData(30f, 12f)]
    public void The_slide_jump_force_grows_with_speed_within_its_range(float speed, float force)
    {
        var m = new PlayerCharacterSettings.MovementSettings();
        Assert.Equal(force, SlidingState.SlideJumpForce(m, speed), 3);
    }

    sealed class Current(Vector2 force) : IAdditionalForceSource
    {
        public Vector2 GetAdditionalForce() => force;
        public bool CanJumpWhileForceApplied => true;
        public bool CanCrouchWhileForceApplied => true;
    }

    [Theory]
    // stick, inside a current, steps until the push-pull speed is reached (-1: it never moves)
    [InlineData(1f, false, 0)]
    [InlineData(-1f, false, 0)]
    [InlineData(1f, true, 1)]
    [InlineData(0.5f, false, -1)]
    [InlineData(-0.5f, true, -1)]
    public void Holding_walks_up_to_the_push_pull_speed_over_its_acceleration_at_once_in_a_current_and_not_at_half_a_tilt(
        float stick, bool inCurrent, int stepsExpected)
    {
        using var f = OnFloor();
        var m = f.Character.Settings!.Movement;
        if (inCurrent) f.Character.RegisterAdditionalForceSource(new Current(new Vector2(0.5f, 0f)));
        f.Character.ChangeState(HoldingState.Instance);
        Assert.Equal(m.PushPullSpeed, HoldingState.Instance.MaxGroundSpeed);
        f.Input.SetAxis(GamepadAxis.LeftX, stick);
        f.Tick();                                        // the frame's update reads the stick

        // Without a current the ramp takes PushPullSpeed / GroundedAcceleration seconds of physics steps.
        int rampSteps = (int)MathF.Ceiling(m.PushPullSpeed / m.GroundedAcceleration / Time.FixedDeltaTime - 1e-3f);
        int expected = stepsExpected == 0 ? rampSteps : stepsExpected;
        var speeds = new List<float>();
        for (int i = 0; i < rampSteps + 3; i++)
        {
            f.Step();
            speeds.Add(MathF.Abs(f.Body.Velocity.X));
        }
        if (stepsExpected < 0)
        {
            Assert.All(speeds, v => Assert.Equal(0f, v, 3));
            Assert.Equal(0, HoldingState.Instance.HorizontalMovement);
            return;
        }
        int reached = speeds.FindIndex(v => v >= m.PushPullSpeed - 1e-3f) + 1;
        Assert.Equal(expected, reached);
        // It builds up step by step, and never beyond the limit.
        for (int i = 1; i < reached; i++) Assert.True(speeds[i] > speeds[i - 1]);
        Assert.All(speeds, v => Assert.True(v <= m.PushPullSpeed + 1e-3f));
        Assert.Equal(MathF.Sign(stick), MathF.Sign(f.Body.Velocity.X));
    }

    [Theory]
    // slope angle, height dropped from, whether it lands falling fast enough to skip the ramp (faster than 3 down)
    [InlineData(35f, 0.15f, false)]
    [InlineData(50f, 0.15f, false)]
    [InlineData(35f, 1f, true)]
    [InlineData(50f, 1f, true)]
    public void A_slide_ramps_up_to_the_curve_speed_for_its_angle_unless_it_lands_falling_fast(float angle, float drop, bool bypass)
    {
        using var f = OnSlope(angle, drop);
        float vy = 0f;
        TicksUntil(f, () =>
        {
            if (f.Character.CurrentState == SlidingState.Instance) return true;
            vy = f.Body.Velocity.Y;
            return false;
        }, 120);
        Assert.Equal(bypass, vy < f.Character.Settings!.Movement.MinYVelocityToBypassSlideAcceleration);
        float full = f.Character.Settings.Movement.SlideSpeedCurve.Evaluate(angle);
        f.Step();
        float first = f.Body.Velocity.Length();

        // Jump is refused while the ramp runs, and only then.
        f.Tick(5);
        f.Input.Press(Key.Space);
        f.Tick();
        f.Input.Release(Key.Space);
        Assert.Equal(bypass, SlidingState.Instance.HasJumped);
        if (bypass)
        {
            Assert.InRange(first, full * 0.85f, full * 1.15f);
            return;
        }
        Assert.True(first < full * 0.2f, $"first step at {first} of {full}");
        f.Tick(8);                                     // a quarter of a second in: about half way
        Assert.InRange(f.Body.Velocity.Length(), full * 0.35f, full * 0.65f);
        f.Tick(30);
        Assert.InRange(f.Body.Velocity.Length(), full * 0.85f, full * 1.15f);
        Assert.Same(SlidingState.Instance, f.Character.CurrentState);
    }

    [Theory]
    // what ends the slope
    [InlineData("wall")]     // something across it: the slide stops at once in front of it
    [InlineData("flat")]     // flat ground at its foot: the slide ends the moment it is grounded there
    [InlineData("air")]      // a drop: the slide goes on in the air for its exit delay, then ends in a fall
    public void A_slide_ends_where_the_slope_does(string end)
    {
        using var f = OnSlope(40f);
        GameObject? flat = null;
        if (end == "wall") f.Box("Wall", 4f, 5f, 5f, 20f);
        if (end == "flat") flat = f.Box("Flat", SlopeFoot40.X - 0.8f, 40f, SlopeFoot40.Y - 0.14f);
        if (end == "air") f.Box("Far Floor", -10f, 40f, -30f);
        TicksUntil(f, () => f.Character.CurrentState == SlidingState.Instance, 120);
        int airborne = 0;
        TicksUntil(f, () =>
        {
            if (!f.Character.IsGrounded) airborne++;
            return f.Character.CurrentState != SlidingState.Instance;
        }, 400);
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        var at = f.Body.Position;
        switch (end)
        {
            case "wall":
                Assert.InRange(at.X, 3f, 4f - 0.2f);
                Assert.Equal(0, airborne);
                break;
            case "flat":
                Assert.Same(flat!.GetComponent<BoxCollider2D>(), f.Controller.GroundCollider);
                Assert.True(at.X < SlopeFoot40.X + 1f, "slid on along the flat to " + at);
                break;
            case "air":
                Assert.InRange(airborne, 26, 33);       // half a second off the slope
                Assert.True(at.X > SlopeFoot40.X && at.Y < SlopeFoot40.Y, at.ToString());
                Assert.False(f.Character.IsGrounded);
                f.Step();
                Assert.Equal(CharacterMotionState.Fall, f.Character.MotionState);
                break;
        }
    }

    [Theory]
    // whether the jump comes down on the slope it left (a long one) or on flat ground past the slope's foot
    [InlineData(true)]
    [InlineData(false)]
    public void A_slide_jump_landing_on_the_slope_slides_on_and_one_landing_on_flat_ground_lands(bool onSlope)
    {
        using var f = OnSlope(40f, 1f, onSlope);
        if (!onSlope) f.Box("Flat", SlopeFoot40.X - 0.8f, 60f, SlopeFoot40.Y - 0.14f);
        TicksUntil(f, () => f.Character.CurrentState == SlidingState.Instance, 120);
        f.Tick(40);
        f.Input.Press(Key.Space);
        f.Tick();
        f.Input.Release(Key.Space);
        Assert.True(SlidingState.Instance.HasJumped);
        TicksUntil(f, () => !f.Character.IsGrounded, 20);

        var seen = new List<CharacterMotionState>();
        TicksUntil(f, () =>
        {
            if (seen.Count == 0 || seen[^1] != f.Character.MotionState) seen.Add(f.Character.MotionState);
            return !SlidingState.Instance.HasJumped || f.Character.CurrentState != SlidingState.Instance;
        }, 300);
        if (onSlope)
        {
            // Back to sliding without leaving the state, and along the slope again, downhill.
            Assert.Same(SlidingState.Instance, f.Character.CurrentState);
            Assert.Equal(CharacterMotionState.Sliding, seen[^1]);
            f.Tick(10);
            Assert.Same(SlidingState.Instance, f.Character.CurrentState);
            Assert.True(f.Character.IsGrounded);
            Assert.True(f.Body.Velocity.X > 0f && f.Body.Velocity.Y < 0f, "downhill");
        }
        else
        {
            Assert.Same(DefaultState.Instance, f.Character.CurrentState);
            Assert.Equal(CharacterMotionState.Land, seen[^1]);
            Assert.True(f.Body.Position.X > SlopeFoot40.X, "landed at " + f.Body.Position);
        }
        Assert.Contains(CharacterMotionState.Fall, seen);
    }

    [Fact]
    public void A_knock_back_in_the_air_drives_only_x_turns_the_jump_to_a_fall_and_shows_idle_on_landing()
    {
        using var f = OnFloor();
        // A tapped jump (the held jump's lighter gravity is over), hurt still rising in it but late enough to land
        // within the throw's second.
        f.Input.Press(Key.Space);
        f.Tick(3);
        f.Input.Release(Key.Space);
        TicksUntil(f, () => f.Body.Velocity.Y < 3f, 60);
        Assert.True(f.Body.Velocity.Y > 0f);
        Assert.Equal(CharacterMotionState.Jump, f.Character.MotionState);
        float x0 = f.Body.Position.X;
        f.Character.HurtPush();
        Assert.Equal(CharacterMotionState.Fall, f.Character.MotionState);
        Assert.True(f.Character.IsBlocked);

        var path = new List<(Vector2 position, bool grounded, CharacterMotionState motion)>();
        TicksUntil(f, () =>
        {
            path.Add((f.Body.Position, f.Character.IsGrounded, f.Character.MotionState));
            return f.Character.CurrentState != KnockBackState.Instance;
        }, 120);
        // It still rose a little and came down under gravity while thrown back, and landed during the throw.
        Assert.True(path.Max(p => p.position.Y) > path[0].position.Y);
        int landed = path.FindIndex(p => p.grounded);
        Assert.InRange(landed, 5, path.Count - 5);
        Assert.Equal(CharacterMotionState.Idle, path[landed].motion);
        Assert.InRange(f.Body.Position.Y, -0.05f, 0.1f);
        Assert.InRange(x0 - f.Body.Position.X, KnockBackState.KnockBackDistance - 0.05f, KnockBackState.KnockBackDistance + 0.05f);
        Assert.False(f.Character.IsBlocked);
    }
}
