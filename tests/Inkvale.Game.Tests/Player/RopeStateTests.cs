/*
 * Plays the character onto ropes and chains through scripted input and checks how it catches,
 * swings, climbs, jumps off and is forced off. Most tests build a Rig, jump on, tick some frames
 * and then compare the character's parent, body, position and state with the rope.
 * RopeState.Instance is one shared object that holds the current rope, segment and chain index, so
 * its values describe the latest catch and must be read at the right moment. Rope events, animator
 * parameters and recorded audio show how often something happened and in which order.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Demos;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.World;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Player;

/// <summary>
/// The rope state on a rope of seven hinged segments hanging from a static anchor at (0, 6), its bottom 0.75 above the
/// floor, with the character standing on the floor 1.5 to its left.
/// </summary>
public class RopeStateTests
{
    /// <summary>
    /// The character's height. The lowest hold puts its feet a quarter of this, 0.325, below the
    /// rope's end.
    /// </summary>
    const float CapsuleHeight = 1.3f;

    /// <summary>
    /// Floor, rope and character in one disposable setup. The character stands at x = -1.5 whatever
    /// ropeX is, so 0 puts the rope 1.5 to its right, -3 puts it 1.5 to its left, and 30 puts it
    /// out of reach.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly CharacterFixture F = new();
        public readonly Rope Rope;

        public Rig(bool canSwing = true, Rope.RopeTypes type = Rope.RopeTypes.Rope, Action<int, GameObject>? eachSegment = null,
                   float ropeX = 0f, float ropeTop = 6f)
        {
            F.Box("Floor", -20, 20, 0f);
            // The eachSegment callback gets each segment's index and object, so a test can alter
            // the links before the character is spawned.
            Rope = RopeFixture.Build(ropeX, ropeTop, canSwing: canSwing, type: type, segmentMass: 2f, eachSegment: eachSegment);
            F.Spawn(-1.5f, 0.03f, 60);
            F.Character.swingForce = 400f;
            // A controller of parameters only: they can be read back, and no clip event of the avatar's poses (a jump
            // pose's end sets the falling state) changes the motion state under these tests.
            F.Character.Avatar!.Animator!.Controller = new AnimatorController
            {
                Parameters =
                [
                    new() { Name = "Movement State", Type = AnimatorParameterType.Int },
                    new() { Name = "Is Static", Type = AnimatorParameterType.Bool },
                    new() { Name = "VelocityX", Type = AnimatorParameterType.Float },
                    new() { Name = "VelocityY", Type = AnimatorParameterType.Float },
                    new() { Name = "TimeInIdle", Type = AnimatorParameterType.Float },
                ],
            };
        }

        public PlayerCharacter C => F.Character;
        public ScriptedInputDevice Input => F.Input;
        public Animator Animator => C.Avatar!.Animator!;
        /// <summary>
        /// The states are shared instances, so comparing references is enough to tell which one is
        /// active.
        /// </summary>
        public bool OnRope => C.CurrentState == RopeState.Instance;

        /// <summary>A running jump to the right from where the character stands, until it hangs on the rope.</summary>
        public void JumpOn()
        {
            // Both keys stay down until the catch, so this is a full held jump and not a tap. It
            // works only for a rope to the right, and it leaves no key pressed.
            Input.Press(Key.RightArrow);
            Input.Press(Key.Space);
            Until(() => OnRope, 90);
            Input.Release(Key.RightArrow);
            Input.Release(Key.Space);
        }

        public void Until(Func<bool> done, int limit)
        {
            // The condition is tested before each tick, so one that already holds costs no frames.
            // The assert tests it once more, which lets the last permitted tick still count.
            for (int i = 0; i < limit && !done(); i++) F.Tick();
            Assert.True(done(), "condition not reached in " + limit + " frames");
        }

        public void Hold(Key key, int frames)
        {
            Input.Press(key);
            F.Tick(frames);
            Input.Release(key);
        }

        /// <summary>
        /// Counts from the start of the fixture, the jump onto the rope included, so a test that
        /// cares about later posts takes a count beforehand and compares.
        /// </summary>
        public int Posts(string name) => F.Runtime.Audio.Records.Count(r => r.Kind == AudioRecordKind.Post && r.Name == name);

        public void Dispose() => F.Dispose();
    }

    // ---- grabbing ----

    [Fact]
    public void A_jump_into_the_rope_hangs_the_character_from_the_segment_at_its_feet_and_pushes_the_rope_its_way()
    {
        using var r = new Rig();
        int attached = 0;
        // Subscribed before the jump, so the catch itself is counted and a repeated attach would
        // show as 2.
        r.Rope.OnPlayerAttachedToRope += () => attached++;
        Assert.True(RopeFixture.NoneEnabled(r.Rope));   // standing next to it, the rope cannot be caught
        r.JumpOn();

        var s = RopeState.Instance;
        Assert.Same(r.Rope, s.Rope);
        Assert.Equal(1, attached);
        // Feet at about 1.45 when it touched: the bottom segment's top end (1.5) is the nearest.
        Assert.Equal(6, s.ChainIndex);
        // Being a child of the segment is what carries the character along as the rope swings.
        Assert.Same(s.CurrentSegment!.Transform, r.C.Transform.Parent);
        // Kinematic while it hangs, so gravity does not pull the body away from its parent.
        Assert.True(r.F.Body.IsKinematic);
        Assert.True(RopeFixture.NoneEnabled(r.Rope));
        Assert.Equal(CharacterMotionState.Rope, r.C.MotionState);
        Assert.Equal((int)CharacterMotionState.Rope, r.Animator.GetInteger("Movement State"));
        Assert.Contains(r.F.Runtime.Audio.Records, a => a is { Kind: AudioRecordKind.Switch, Name: "RopeType", Value: "Rope" });
        Assert.Equal(1, r.Posts("IK_SFX_Player_Rope_Attach"));

        r.F.Tick(20);
        Assert.True(r.Rope.ClimableSegments[6].Transform.Position.X > 0.2f, "the rope swings the way the character came");
        // Measured in the segment's own space, so the check holds at whatever angle the rope has
        // swung to: the character stays on the segment's axis.
        Assert.Equal(0f, s.CurrentSegment.Transform.InverseTransformPoint(r.C.Transform.Position).X, 3);
        Assert.Empty(r.F.Runtime.Errors);
    }

    [Theory]
    // which way the character jumps into the rope (it stands 1.5 to the rope's other side)
    [InlineData(true)]
    [InlineData(false)]
    public void Catching_the_rope_pushes_it_the_way_the_character_came(bool right)
    {
        // The character stands at -1.5, midway between the two rope positions, so both cases jump
        // the same distance.
        using var r = new Rig(ropeX: right ? 0f : -3f);
        var key = right ? Key.RightArrow : Key.LeftArrow;
        r.Input.Press(key);
        r.Input.Press(Key.Space);
        r.Until(() => r.OnRope, 90);
        r.Input.Release(key);
        r.Input.Release(Key.Space);
        float sign = right ? 1f : -1f;
        float anchorX = right ? 0f : -3f;
        float most = 0f, least = 0f;
        for (int i = 0; i < 40; i++)
        {
            r.F.Tick();
            // The sign turns the offset so that positive means the way the character came. Jumping
            // left with the segment at -3.5 gives -1 * (-3.5 + 3) = 0.5.
            float x = sign * (r.Rope.ClimableSegments[6].Transform.Position.X - anchorX);
            most = MathF.Max(most, x);
            least = MathF.Min(least, x);
        }
        Assert.True(most > 0.2f, "the rope swings the way the character came, at most " + most);
        // The swing out must be more than twice the swing back within the 40 frames: with 0.5 out,
        // anything under 0.25 back passes. A push the wrong way would fail even if the rope later
        // swung through.
        Assert.True(most > -least * 2f, $"out {most}, back {least}");
    }

    [Theory]
    [InlineData("no joint")]
    [InlineData("joint switched off")]
    public void A_segment_without_a_working_hinge_joint_is_never_caught(string how)
    {
        // Held in place some other way (kinematic), as a rope's decoration or a broken link would be.
        using var r = new Rig(eachSegment: (_, segment) =>
        {
            var joint = segment.GetComponent<HingeJoint2D>()!;
            // Immediate, so the joint is gone before the rig is finished; a plain Destroy takes
            // effect only at the end of a frame.
            if (how == "no joint") EngineObject.DestroyImmediate(joint);
            else joint.Enabled = false;
            segment.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        });
        r.Input.Press(Key.RightArrow);
        r.Input.Press(Key.Space);
        bool touched = false;
        for (int i = 0; i < 60; i++)
        {
            r.F.Tick();
            // Gathers a contact from any of the frames. Without it the test would also pass if the
            // jump missed the rope.
            touched |= r.C.Controller!.RopeCollision != null;
            Assert.False(r.OnRope);
        }
        Assert.True(touched, "the character touched the lower segments");
        // A missing segment is answered with false and does not throw.
        Assert.False(RopeState.CanClimbRope(null));
    }

    // ---- swinging ----

    [Fact]
    public void Sideways_input_in_time_with_the_swing_pumps_it_and_idle_time_is_counted_for_the_animator()
    {
        using var r = new Rig();
        r.JumpOn();
        // A function and not a stored value, so each frame asks for the segment held at that time.
        var segment = () => RopeState.Instance.CurrentSegment!;
        // Returns the farthest the character gets from x = 0, where the rope hangs. When pumping,
        // it presses the key that matches the segment's current direction in each frame, so the
        // force adds to the motion and does not brake it, as when pushing a swing.
        float Amplitude(int frames, bool pump)
        {
            float most = 0f;
            for (int i = 0; i < frames; i++)
            {
                r.Input.Release(Key.LeftArrow);
                r.Input.Release(Key.RightArrow);
                if (pump) r.Input.Press(r.Rope.GetXVelocity(segment()) >= 0f ? Key.RightArrow : Key.LeftArrow);
                r.F.Tick();
                most = MathF.Max(most, MathF.Abs(r.C.Transform.Position.X));
            }
            return most;
        }
        // Has to run before the pumping: it measures the swing left by the catch alone. Its 180
        // frames are 3 s without input, hence an idle time above 2.5.
        float idle = Amplitude(180, pump: false);
        Assert.True(r.Animator.GetFloat("TimeInIdle") > 2.5f);
        float pumped = Amplitude(240, pump: true);
        Assert.True(r.OnRope);
        Assert.True(pumped > idle * 2f && pumped > 1.5f, $"idle {idle}, pumped {pumped}");
        // The last frame had a key down, and sideways input sets the idle time back to zero.
        Assert.Equal(0f, r.Animator.GetFloat("TimeInIdle"));
        Assert.Contains(r.F.Runtime.Audio.Records, a => a is { Kind: AudioRecordKind.Parameter, Name: "Player_RopeSwing" } && a.Number > 1f);
    }

    [Fact]
    public void On_a_rope_that_cannot_swing_sideways_input_only_turns_the_character()
    {
        using var r = new Rig(canSwing: false);
        r.JumpOn();
        var bodies = r.Rope.ClimableSegments.Select(s => s.GetComponent<Rigidbody2D>()!).ToList();
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // Positions are compared exactly afterwards. The bodies are kinematic, so any difference
        // would mean that the input moved the rope.
        var before = bodies.Select(b => b.Position).ToList();
        Assert.True(r.C.IsFacingRight);
        r.Hold(Key.LeftArrow, 30);
        Assert.False(r.C.IsFacingRight);
        r.Hold(Key.RightArrow, 30);
        Assert.True(r.C.IsFacingRight);
        Assert.Equal(before, bodies.Select(b => b.Position).ToList());
        Assert.True(r.OnRope);
    }

    // ---- climbing ----

    [Fact]
    public void Climbing_up_moves_segment_by_segment_to_the_third_from_the_top_and_sliding_down_stops_below_the_bottom()
    {
        // A rope that does not swing, so the limits are where they were laid out.
        using var r = new Rig(canSwing: false);
        r.JumpOn();
        // The index counts from the top, 0 to 6 on seven segments, so climbing lowers it and
        // sliding raises it.
        var s = RopeState.Instance;
        r.Input.Press(Key.UpArrow);
        r.F.Tick(3);
        Assert.True(s.ChainIndex is < 6 and > 2, "one segment a step, not all at once");
        r.F.Tick(120);
        Assert.Equal(2, s.ChainIndex);
        Assert.Same(r.Rope.ClimableSegments[2].Transform, r.C.Transform.Parent);
        // The feet reach the held segment's top end.
        Assert.InRange(r.C.Transform.Position.Y, 6f - 2 * RopeFixture.SegmentLength - 0.01f, 6f - 2 * RopeFixture.SegmentLength + 0.01f);
        r.Input.Release(Key.UpArrow);

        // Counts taken before the slide, so the checks at the end see only what this slide posts.
        int slideStarts = r.Posts("IK_SFX_Player_Rope_Slide_Start"), slideStops = r.Posts("IK_SFX_Player_Rope_Slide_Stop");
        r.Input.Press(Key.DownArrow);
        r.F.Tick(60);
        Assert.Equal(6, s.ChainIndex);
        // The feet hang below the rope's end: 0.75 - 0.25 * 1.3 = 0.425, still clear of the floor,
        // so the character does not let go.
        float bottom = r.Rope.BottomOfRope.Y - 0.25f * CapsuleHeight;
        Assert.InRange(r.C.Transform.Position.Y, bottom - 0.01f, bottom + 0.01f);
        // Collected frame by frame, so a pose that flickers between held and sliding fails even if
        // the last frame looks right.
        var statics = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            r.F.Tick();
            statics.Add(r.Animator.GetBool("Is Static"));
        }
        // Held at the bottom, still holding down: it stays put and the pose and the sound settle.
        Assert.InRange(r.C.Transform.Position.Y, bottom - 0.01f, bottom + 0.01f);
        Assert.All(statics, Assert.True);
        Assert.Equal(slideStarts + 1, r.Posts("IK_SFX_Player_Rope_Slide_Start"));
        Assert.Equal(slideStops + 1, r.Posts("IK_SFX_Player_Rope_Slide_Stop"));
        Assert.True(r.OnRope);
    }

    [Theory]
    [InlineData(3.0f, 0f)]      // within the 3.5 of the head-room probe: no climbing at all
    [InlineData(5.0f, 1.5f)]    // up until the ceiling comes within reach of the probe
    [InlineData(20f, 3.0f)]     // all the way, to the third segment from the top
    public void Holding_up_under_a_ceiling_climbs_only_while_there_is_head_room(float ceilingAboveFeet, float rise)
    {
        using var r = new Rig();
        r.JumpOn();
        float feet = r.C.Transform.Position.Y;
        // The ceiling is 0.2 thick, so its underside is at feet + ceilingAboveFeet. With 5.0 the
        // climb ends where 3.5 of head room is left, 5.0 - 3.5 = 1.5 up. With 20 the rope is the
        // limit: from about 1.45 to segment 2's top end at 4.5 is roughly 3.
        r.F.Box("Ceiling", -3f, 3f, feet + ceilingAboveFeet + 0.2f, 0.2f);
        r.Input.Press(Key.UpArrow);
        r.F.Tick(150);
        Assert.InRange(r.C.Transform.Position.Y - feet, rise - 0.2f, rise + 0.2f);
        Assert.True(r.OnRope);
    }

    [Fact]
    public void Sliding_down_onto_the_floor_lets_go_and_restores_the_body_and_the_upright_pose()
    {
        // The rope's bottom 0.35 above the floor: sliding to the bottom puts the feet on it.
        using var r = new Rig(ropeTop: 5.6f);
        r.JumpOn();
        // The lowest hold is 0.35 - 0.325 = 0.025 above the floor, close enough for the character
        // to count as grounded.
        r.Input.Press(Key.DownArrow);
        r.Until(() => !r.OnRope, 30);
        Assert.True(r.C.IsGrounded);
        Assert.Same(DefaultState.Instance, r.C.CurrentState);
        Assert.Null(r.C.Transform.Parent);
        Assert.False(r.F.Body.IsKinematic);
        Assert.Equal(Quaternion.Identity, r.C.Transform.LocalRotation);
        // The pose is checked again some frames later, when the default state has been running, so
        // a tilt that returned after the let-go would show.
        r.F.Tick(5);
        Assert.Equal(Quaternion.Identity, r.C.Transform.Rotation);
        Assert.Equal(1, r.Posts("IK_SFX_Player_Rope_Detach"));
    }

    // ---- jumping off ----

    [Theory]
    [InlineData(Key.UpArrow, 0f, false)]
    [InlineData(Key.None, 0.5f, false)]     // half a tilt rounds to no input
    [InlineData(Key.LeftArrow, 0f, true)]
    public void Jump_lets_go_only_with_full_sideways_input_and_leaves_that_way(Key key, float stick, bool jumps)
    {
        using var r = new Rig();
        r.JumpOn();
        r.F.Tick(30);
        // The direction gets a frame of its own before Space, so it is already held when the jump
        // is pressed.
        if (key != Key.None) r.Input.Press(key);
        // Negated to tilt the stick left, the same way as the arrow case that does jump.
        if (stick != 0f) r.Input.SetAxis(GamepadAxis.LeftX, -stick);
        r.F.Tick();
        r.Input.Press(Key.Space);
        r.F.Tick();
        r.Input.Release(Key.Space);
        Assert.Equal(!jumps, r.OnRope);
        // The remaining checks concern the flight, so the cases that stay on the rope end here.
        if (!jumps) return;
        float x0 = r.C.Transform.Position.X, y0 = r.C.Transform.Position.Y;
        r.F.Tick(12);
        Assert.Same(DefaultState.Instance, r.C.CurrentState);
        Assert.Equal(CharacterMotionState.Jump, r.C.MotionState);
        Assert.Null(r.C.Transform.Parent);
        // It arrived running right; the jump-off to the left goes left at full air speed, not from the arrival speed.
        Assert.True(r.C.Transform.Position.X < x0 - 1f, $"went from {x0} to {r.C.Transform.Position.X}");
        Assert.True(r.F.Body.Velocity.X < -6f, $"vx {r.F.Body.Velocity.X}");
        Assert.True(r.C.Transform.Position.Y > y0 + 0.8f);
    }

    [Fact]
    public void A_jump_off_rises_like_a_jump_from_the_ground_the_second_push_adding_only_its_first_step()
    {
        // Returns the height gained after the frame that carried the press. The ground case uses a
        // rope at x = 30, so the character jumps straight up and meets nothing.
        float Rise(bool fromRope)
        {
            using var r = new Rig(ropeX: fromRope ? 0f : 30f);
            if (fromRope)
            {
                r.JumpOn();
                r.F.Tick(60);
                r.Input.Press(Key.RightArrow);
                r.F.Tick();
                r.Input.Press(Key.Space);
            }
            else r.Input.Press(Key.Space);
            r.F.Tick();
            r.Input.Release(Key.Space);
            // Read after the press's own tick in both cases, so the two rises are measured from
            // the same point of the jump.
            float start = r.C.Transform.Position.Y, top = start;
            for (int i = 0; i < 60; i++)
            {
                r.F.Tick();
                top = MathF.Max(top, r.C.Transform.Position.Y);
            }
            return top - start;
        }
        float ground = Rise(false), rope = Rise(true);
        // The jump from the rope may fall short of the ground jump by 0.1 or exceed it by 0.45; a
        // full second push would go beyond that.
        Assert.InRange(rope - ground, -0.1f, 0.45f);
    }

    [Fact]
    public void A_jump_off_hands_over_as_one_jump_a_second_press_in_the_air_does_not_jump_again()
    {
        using var r = new Rig();
        r.JumpOn();
        r.F.Tick(60);
        // The jump onto the rope has already posted this sound, so only the increase matters.
        int before = r.Posts("IK_SFX_Player_Jump");
        r.Input.Press(Key.RightArrow);
        r.F.Tick();
        r.Input.Press(Key.Space);
        r.Until(() => !r.OnRope, 5);
        r.Input.Release(Key.Space);
        r.F.Tick();
        Assert.Equal(CharacterMotionState.Jump, r.C.MotionState);
        Assert.Equal(before + 1, r.Posts("IK_SFX_Player_Jump"));
        // Pressed again a few frames later, well inside the window a walk off a ledge would allow.
        r.F.Tick(4);
        // With no new jump, gravity makes the velocity smaller over the next two frames; a second
        // jump would make it larger.
        float vy = r.F.Body.Velocity.Y;
        r.Input.Press(Key.Space);
        r.F.Tick(2);
        r.Input.Release(Key.Space);
        Assert.Equal(before + 1, r.Posts("IK_SFX_Player_Jump"));
        Assert.True(r.F.Body.Velocity.Y < vy, "rose again in mid-air");
    }

    [Fact]
    public void The_rope_let_go_of_is_not_caught_again_for_a_second_another_rope_is_and_the_segments_come_back_after_it()
    {
        using var r = new Rig();
        // Stands in the path of a jump to the left off the first rope, which hangs at x = 0.
        var other = RopeFixture.Build(-3f, 6f, segmentMass: 2f);
        r.JumpOn();
        r.F.Tick(10);
        // Read two ticks before the let-go is complete, so the times measured from it come out up
        // to about 0.03 s long. The upper bound of 1.1 further down leaves room for that.
        float release = Time.GameTime;
        r.Input.Press(Key.LeftArrow);
        r.F.Tick();
        r.Input.Press(Key.Space);
        r.F.Tick();
        r.Input.Release(Key.Space);
        Assert.False(r.OnRope);
        var contact = RopeState.Instance;
        // The state keeps its rope after the let-go, until the next catch replaces it.
        Assert.Same(r.Rope, contact.Rope);

        // Within the second the same rope's segments are off, and a contact with it would be refused all the same.
        r.F.Tick(20);
        Assert.True(RopeFixture.NoneEnabled(r.Rope));
        Assert.True(RopeFixture.AllEnabled(other));
        r.Until(() => r.OnRope, 60);
        Assert.Same(other, RopeState.Instance.Rope);
        // The other rope is caught before the second is over, so the block applies to the rope
        // that was left and not to ropes in general.
        Assert.True(Time.GameTime - release < 1f);

        r.Until(() => RopeFixture.AllEnabled(r.Rope), 80);
        Assert.InRange(Time.GameTime - release, 0.95f, 1.1f);
    }

    // ---- leaving by force ----

    [Theory]
    [InlineData("another state")]
    [InlineData("rope destroyed")]
    [InlineData("rope object switched off")]
    [InlineData("rope component switched off")]
    public void A_forced_way_out_unparents_the_character_and_restores_its_body(string how)
    {
        using var r = new Rig();
        r.JumpOn();
        r.F.Tick(10);
        int detached = 0;
        // Added after the catch, and the count must end at exactly 1: one let-go may not announce
        // itself twice, however the rope went.
        r.Rope.OnPlayerDetachedFromRope += () => detached++;
        switch (how)
        {
            case "another state": r.C.ChangeState(KnockBackState.Instance); break;
            case "rope destroyed": EngineObject.Destroy(r.Rope.GameObject); break;
            case "rope object switched off": r.Rope.GameObject.SetActive(false); break;
            case "rope component switched off": r.Rope.Enabled = false; break;
        }
        r.F.Tick();
        Assert.False(r.OnRope);
        // While it hangs, the character is a child of a segment. Unless it is unparented in time,
        // it would be destroyed or switched off together with the rope.
        Assert.True(r.C.IsAlive());
        Assert.True(r.C.GameObject.ActiveInHierarchy);
        Assert.Null(r.C.Transform.Parent);
        Assert.False(r.F.Body.IsKinematic);
        Assert.Equal(1, detached);
        r.F.Tick(60);
        Assert.True(r.C.IsAlive());
        Assert.True(r.C.IsGrounded, "it fell to the floor");
        Assert.Empty(r.F.Runtime.Errors);
    }

    /// <summary>Writes the character's own switch-offs and destroy into a journal, beside the rope's let-go.</summary>
    sealed class LifeJournal : Behaviour
    {
        /// <summary>
        /// Has to be set straight after AddComponent, because the hooks write to it without a null
        /// check.
        /// </summary>
        public List<string> Journal = null!;
        protected override void OnDisable() => Journal.Add("character switched off");
        protected override void OnDestroy() => Journal.Add("character destroyed");
    }

    [Theory]
    [InlineData("segment destroyed")]
    [InlineData("segment switched off")]
    [InlineData("hinge switched off")]
    [InlineData("hinge destroyed")]
    [InlineData("collider destroyed")]
    public void A_held_segment_going_on_its_own_lets_the_character_go_first_and_the_rest_of_the_rope_still_holds(string how)
    {
        using var r = new Rig();
        r.JumpOn();
        r.F.Tick(10);
        var held = RopeState.Instance.CurrentSegment!;
        Assert.Equal(6, RopeState.Instance.ChainIndex);
        var journal = new List<string>();
        // Sits on the character's own object, so its hooks run exactly when the character is
        // switched off or destroyed.
        r.C.GameObject.AddComponent<LifeJournal>().Journal = journal;
        // Records the character's condition at the moment of the event. Unparenting and restoring
        // the body must therefore come before the event is raised, not merely by the end of the
        // frame.
        r.Rope.OnPlayerDetachedFromRope += () =>
            journal.Add($"let go: parent {r.C.Transform.Parent?.Name ?? "none"}, kinematic {r.F.Body.IsKinematic}, active {r.C.GameObject.ActiveInHierarchy}");
        // The held segment is known by its collider, so destroying held removes only that
        // component, while the object and its hinge remain.
        switch (how)
        {
            case "segment destroyed": EngineObject.Destroy(held.GameObject); break;
            case "segment switched off": held.GameObject.SetActive(false); break;
            case "hinge switched off": held.GetComponent<HingeJoint2D>()!.Enabled = false; break;
            case "hinge destroyed": EngineObject.Destroy(held.GetComponent<HingeJoint2D>()!); break;
            case "collider destroyed": EngineObject.Destroy(held); break;
        }
        // A component's destroy is done at the end of the frame: the let-go comes on the next.
        r.F.Tick(2);
        Assert.False(r.OnRope);
        Assert.Same(DefaultState.Instance, r.C.CurrentState);
        r.Until(() => r.C.IsGrounded, 90);
        // The segment's hooks reach the character after the let-go or not at all: it is never switched off with it.
        Assert.Equal(new[] { "let go: parent none, kinematic False, active True" }, journal);
        Assert.True(r.C.IsAlive());
        Assert.Null(r.C.Transform.Parent);
        Assert.Equal(Quaternion.Identity, r.C.Transform.Rotation);
        Assert.Equal(0f, r.F.Body.Rotation);

        // Back to the start and a second jump: the remaining segments catch it, never the one that went, and sliding
        // down onto where that one was lets go rather than hanging from it.
        r.F.Body.Position = new Vector2(-1.5f, 0.03f);
        r.F.Body.Velocity = Vector2.Zero;
        // 70 frames are about 1.17 s, longer than the one second in which the rope just left
        // cannot be caught.
        r.F.Tick(70);
        r.JumpOn();
        var again = RopeState.Instance.CurrentSegment!;
        Assert.NotSame(held, again);
        Assert.Same(again.Transform, r.C.Transform.Parent);
        Assert.True(again.GameObject.ActiveInHierarchy);
        r.Input.Press(Key.DownArrow);
        r.Until(() => !r.OnRope, 60);
        r.Input.Release(Key.DownArrow);
        Assert.Null(r.C.Transform.Parent);
        // Jumped off straight up, it may come down onto the rope again, once the re-grab block is over.
        r.F.Tick(120);
        Assert.True(r.C.IsAlive());
        Assert.True(r.C.GameObject.ActiveInHierarchy);
        Assert.NotSame(held.Transform, r.C.Transform.Parent);
        // The second let-go writes the same line again, so repeats are folded together; a
        // switch-off, a destroy or a let-go in another condition would still add a different line.
        Assert.Equal(new[] { "let go: parent none, kinematic False, active True" }, journal.Distinct());
        Assert.Empty(r.F.Runtime.Errors);
    }

    [Fact]
    public void The_avatar_shows_its_rope_poses_from_the_states_parameters_and_its_climb_sounds()
    {
        // Uses the plain fixture and not the Rig, whose controller has parameters only and so no
        // poses to show.
        using var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        RopeFixture.Build(0f, 6f, segmentMass: 2f);
        f.Spawn(-1.5f, 0.03f, 60);
        var animator = f.Character.Avatar!.Animator!;
        // Gives the name of the pose playing on layer 0, or a question mark for one not listed,
        // which would then appear in the sequence and fail it.
        string Pose() => new[] { "Jump", "Fall", "RopeIdle", "RopeClimb", "RopeSlide" }.FirstOrDefault(n => animator.GetCurrentStateInfo(0).IsName(n)) ?? "?";
        f.Input.Press(Key.RightArrow);
        f.Input.Press(Key.Space);
        f.Tick(20);
        f.Input.ReleaseAll();
        var poses = new List<string>();
        void Run(Key key, int frames)
        {
            if (key != Key.None) f.Input.Press(key);
            for (int i = 0; i < frames; i++)
            {
                f.Tick();
                // Adds a pose only when it differs from the last one, so the list is the order of
                // changes and does not depend on how long each pose lasts.
                if (poses.Count == 0 || poses[^1] != Pose()) poses.Add(Pose());
            }
            f.Input.ReleaseAll();
        }
        // Recording starts here, after the 20 frames of the jump. If the character had not caught
        // the rope by then, Jump or Fall would head the list.
        Run(Key.None, 60);
        Run(Key.UpArrow, 30);
        Run(Key.DownArrow, 40);
        Run(Key.None, 20);
        Assert.Equal(new[] { "RopeIdle", "RopeClimb", "RopeSlide", "RopeIdle" }, poses);
        Assert.Equal(CharacterMotionState.Rope, f.Character.MotionState);
        Assert.Contains(f.Runtime.Audio.Records, a => a is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Rope_Climb" });
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void Leaving_the_level_while_on_its_rope_takes_the_character_with_the_level()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("CharacterTestLevel");
        rt.Tick(50);
        // Kept from before the reload, because a search afterwards finds the new level's
        // character.
        var old = EngineObject.FindObjectOfType<CharacterTestLevel>()!.Character!;
        rt.Input.Press(Key.RightArrow);
        rt.Tick(10);
        rt.Input.Press(Key.Space);
        for (int i = 0; i < 60 && old.CurrentState != RopeState.Instance; i++) rt.Tick();
        Assert.Same(RopeState.Instance, old.CurrentState);
        rt.Input.ReleaseAll();

        SceneManager.LoadScene("CharacterTestLevel");
        rt.Tick(3);
        // Let go as its rope went, the character must not outlive the scene it was in as a stray object.
        Assert.False(old.IsAlive());
        // The search includes inactive objects, so an old character left behind switched off would
        // be counted too.
        Assert.Single(EngineObject.FindObjectsOfType<PlayerCharacter>(true));
        Assert.Empty(rt.Errors);
    }

    // ---- chains ----

    [Fact]
    public void A_chain_is_caught_climbed_and_let_go_of_like_a_rope_with_its_own_sounds()
    {
        using var r = new Rig(type: Rope.RopeTypes.Chain);
        r.JumpOn();
        Assert.Contains(r.F.Runtime.Audio.Records, a => a is { Kind: AudioRecordKind.Switch, Name: "RopeType", Value: "Chain" });
        Assert.Equal(1, r.Posts("IK_SFX_Player_Chain_Attach"));
        r.Hold(Key.UpArrow, 60);
        // Caught at the bottom, index 6, so this asks for at least two segments climbed within the
        // second.
        Assert.True(RopeState.Instance.ChainIndex < 5);
        r.Input.Press(Key.RightArrow);
        r.F.Tick();
        r.Input.Press(Key.Space);
        r.F.Tick();
        Assert.False(r.OnRope);
        Assert.Equal(1, r.Posts("IK_SFX_Player_Chain_Detach"));
        // The rope's own attach sound must stay silent: a chain replaces the sounds and does not
        // add to them.
        Assert.Equal(0, r.Posts("IK_SFX_Player_Rope_Attach"));
    }
}
