/*
 * Drives an Animator through its parameters, triggers and direct Play calls, and checks the state
 * it is in, the values its clips write and the methods its events call. Avatar supplies a
 * three-state controller for the transition tests, and Walker a single looping state for the event
 * and timing tests. Make puts the animator on an object beside a SpriteRenderer and a Receiver
 * that logs calls. Time moves by rt.Tick or by Update, and the expected counts follow from clip
 * lengths and step sizes. Warnings are read from the runtime's messages.
 */
namespace Inkvale.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Event arguments arrive as an int, so the order matters: 2 is Land.
    /// </summary>
    public enum FootKind { Left, Right, Land }

    /// <summary>
    /// Listens for clip events. The private methods are called only through the names in the
    /// events, and their parameter types differ on purpose: none, string, float, int, enum and the
    /// whole event, which decides what each one is handed.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        void JumpEnded() => Calls.Add("JumpEnded");
        void Step(string foot) => Calls.Add("Step " + foot);
        void Loop() => Calls.Add("Loop");
        void Land(float speed) => Calls.Add($"Land {speed}");
        void Spawned(int id) => Calls.Add($"Spawned {id}");
        void FireAnimationEvent(FootKind kind) => Calls.Add($"Fire {kind}");
        void Whole(AnimationEvent e) => Calls.Add($"Whole {e.StringParameter}");
        public int Count(string call) => Calls.Count(c => c == call);
    }

    /// <summary>
    /// A second listener for Step on the same object, to show that an event goes to every component
    /// with a method of that name and does not stop at the first.
    /// </summary>
    sealed class Echo : Behaviour
    {
        public int Steps;
        void Step(string foot) => Steps++;
    }

    /// <summary>
    /// Keeps only the names of states left, in order.
    /// </summary>
    sealed class ExitWatcher : AnimatorStateBehaviour
    {
        public readonly List<string> Exits = new();
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Exits.Add(stateInfo.Name);
    }

    /// <summary>
    /// Shared by the tests and compared by reference, so a passing check means the renderer holds
    /// this very sprite.
    /// </summary>
    static readonly Sprite IdleA = new() { Name = "idleA" }, IdleB = new() { Name = "idleB" }, RunA = new() { Name = "run" };

    /// <summary>
    /// Frames are given in seconds, not as normalised times, and each sprite is held until the next
    /// frame's time.
    /// </summary>
    static AnimationClip SpriteClip(float length, bool loop, params (float time, Sprite sprite)[] frames) => new()
    {
        Length = length,
        Loop = loop,
        Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Sprite, Keys = frames.Select(f => new AnimationKey { Time = f.time, Sprite = f.sprite }).ToArray() }],
    };

    /// <summary>
    /// The string reaches only methods that take one; Loop and JumpEnded are called without it.
    /// </summary>
    static AnimationEvent Event(float time, string function, string s = "") => new() { Time = time, Function = function, StringParameter = s };

    /// <summary>
    /// Idle and Run follow Speed around 0.1, and Jump can be entered from any state through its
    /// trigger. The transitions have no duration, so a state change is a cut. A watcher, when
    /// given, is attached to Idle only.
    /// </summary>
    static AnimatorController Avatar(ExitWatcher? watcher = null)
    {
        // Rises from the default zero vector to a height of 1 in half a second. Its event sits
        // exactly on the end of the clip, a time that a non-looping clip must still reach.
        var jump = new AnimationClip
        {
            Length = 0.5f,
            Loop = false,
            Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f }, new() { Time = 0.5f, Vector = new Vector3(0, 1, 0) }] }],
            Events = [Event(0.5f, "JumpEnded")],
        };
        // Jump goes back to Idle only when the clip has finished and Grounded is true. Grounded
        // defaults to true, so a test that leaves it alone waits for the exit time only.
        return new AnimatorController
        {
            Parameters =
            [
                new() { Name = "Speed", Type = AnimatorParameterType.Float },
                new() { Name = "Jump", Type = AnimatorParameterType.Trigger },
                new() { Name = "Grounded", Type = AnimatorParameterType.Bool, DefaultBool = true },
            ],
            States =
            [
                new()
                {
                    Name = "Idle", Clip = SpriteClip(0.5f, true, (0f, IdleA), (0.25f, IdleB)),
                    Transitions = [new() { Destination = "Run", Conditions = [new() { Parameter = "Speed", Mode = AnimatorConditionMode.Greater, Threshold = 0.1f }] }],
                    Behaviours = watcher != null ? [watcher] : [],
                },
                new()
                {
                    Name = "Run", Clip = SpriteClip(0.4f, true, (0f, RunA)),
                    Transitions = [new() { Destination = "Idle", Conditions = [new() { Parameter = "Speed", Mode = AnimatorConditionMode.Less, Threshold = 0.1f }] }],
                },
                new()
                {
                    Name = "Jump", Clip = jump,
                    Transitions = [new() { Destination = "Idle", HasExitTime = true, ExitTime = 1f, Conditions = [new() { Parameter = "Grounded", Mode = AnimatorConditionMode.If }] }],
                },
            ],
            AnyStateTransitions = [new() { Destination = "Jump", Conditions = [new() { Parameter = "Jump", Mode = AnimatorConditionMode.If }] }],
        };
    }

    static (Animator animator, SpriteRenderer renderer, Receiver receiver) Make(AnimatorController controller)
    {
        var go = new GameObject("avatar");
        var renderer = go.AddComponent<SpriteRenderer>();
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, renderer, receiver);
    }

    [Fact]
    public void Transitions_follow_parameters_triggers_and_exit_time()
    {
        using var rt = new TestRuntime();
        var (animator, renderer, receiver) = Make(Avatar());
        rt.Tick();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Same(IdleA, renderer.Sprite);

        animator.SetFloat("Speed", 0.5f);
        // One step both takes the transition and shows the new state's sprite, so no frame of the
        // old pose is left over.
        rt.Tick();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
        Assert.Same(RunA, renderer.Sprite);

        // The hash of a name addresses the same parameter as the name itself.
        int speed = Animator.StringToHash("Speed");
        animator.SetFloat(speed, 0f);
        rt.Tick();
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        animator.SetTrigger("Jump");
        rt.Tick();
        Assert.Equal("Jump", animator.GetCurrentStateInfo(0).Name);
        Assert.False(animator.GetBool("Jump"));               // used up by the transition

        rt.Tick(15, 0.05f);                                   // 0.75 s: the jump ends, its event fires, back to idle
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(1, receiver.Count("JumpEnded"));
        // Idle has only a sprite track, so nothing moves the object back and the height reached at
        // the end of the jump remains.
        Assert.Equal(1f, animator.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_trigger_with_no_transition_to_take_stays_set_until_reset()
    {
        using var rt = new TestRuntime();
        var controller = Avatar();
        // Without this list no transition reads the Jump trigger, so nothing can use it up.
        controller.AnyStateTransitions = [];
        var (animator, _, _) = Make(controller);
        animator.SetTrigger("Jump");
        rt.Tick(5);
        Assert.True(animator.GetBool("Jump"));
        animator.ResetTrigger("Jump");
        Assert.False(animator.GetBool("Jump"));
    }

    [Fact]
    public void Play_by_name_at_a_normalised_time_and_update_by_zero_applies_the_pose_now()
    {
        using var rt = new TestRuntime();
        var (animator, renderer, _) = Make(Avatar());
        rt.Tick();
        // 0.6 of the 0.5 s clip is 0.3 s, past the second frame at 0.25 s, hence IdleB below.
        animator.Play("Idle", 0, 0.6f);
        animator.Update(0f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal(0.6f, info.NormalizedTime, 4);
        Assert.Equal(0.5f, info.Length);
        Assert.Same(IdleB, renderer.Sprite);

        animator.Play("Idle");                                // already playing: goes on where it is
        Assert.Equal(0.6f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        // An unknown state changes nothing, and asking twice gives one warning.
        animator.Play("Nowhere");
        animator.Play("Nowhere");
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("Nowhere"));
        Assert.True(animator.HasState(0, Animator.StringToHash("Run")));
    }

    [Fact]
    public void The_animator_stands_still_while_the_time_scale_is_0_and_speed_scales_it()
    {
        using var rt = new TestRuntime();
        var (animator, _, _) = Make(Avatar());
        rt.Tick(1, 0.1f);
        // Kept as the base value, since the first step has already moved the state's time.
        float before = animator.GetCurrentStateInfo(0).NormalizedTime;
        // TimeScale is static, so it acts on the whole game clock and not on this animator alone.
        // It is put back to 1 before the speed is tested.
        Time.TimeScale = 0f;
        rt.Tick(10, 0.1f);
        Assert.Equal(before, animator.GetCurrentStateInfo(0).NormalizedTime);
        Time.TimeScale = 1f;
        animator.Speed = 2f;
        rt.Tick(1, 0.1f);
        // 0.1 s at double speed is 0.2 s of a 0.5 s clip, or 0.4 of a pass.
        Assert.Equal(before + 0.4f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        // A speed that is not a number must not spread into the state's time; the animator simply
        // stands still, so the expected value is the same as before.
        animator.Speed = float.NaN;
        rt.Tick(1, 0.1f);
        Assert.Equal(before + 0.4f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// The clip has no tracks, only events, so the tests that use it depend on time alone. One pass
    /// takes 0.5 s.
    /// </summary>
    static AnimatorController Walker(params AnimationEvent[] events) => new()
    {
        States = [new() { Name = "Walk", Clip = new AnimationClip { Length = 0.5f, Loop = true, Events = events } }],
    };

    [Fact]
    public void A_clip_event_reaches_its_method_exactly_once_per_loop()
    {
        using var rt = new TestRuntime();
        // An event at 0 and one at the clip's end share the moment of looping, yet both must fire.
        // In 1.83 s the starts fall at 0, 0.5, 1 and 1.5 s, while the ends fall at 0.5, 1 and 1.5
        // s.
        var (_, _, receiver) = Make(Walker(Event(0f, "Step", "left"), Event(0.25f, "Step", "right"), Event(0.5f, "Loop")));
        rt.Tick(110);                                         // 1.83 s: four passes begun, three finished
        Assert.Equal(4, receiver.Count("Step left"));
        Assert.Equal(4, receiver.Count("Step right"));
        Assert.Equal(3, receiver.Count("Loop"));
    }

    [Fact]
    public void One_long_step_fires_the_events_of_every_pass_it_crosses()
    {
        using var rt = new TestRuntime();
        var (animator, _, receiver) = Make(Walker(Event(0f, "Step", "left"), Event(0.25f, "Step", "right"), Event(0.5f, "Loop")));
        // Disabling stops the animator's own updates, not an explicit call to Update, so the
        // single long step is the only time that passes.
        animator.Enabled = false;
        animator.Update(1.6f);
        // 1.6 s covers three whole passes and 0.1 s of a fourth. The fourth start has been
        // reached, but its middle at 1.75 s has not, so right fires once less than left.
        Assert.Equal(4, receiver.Count("Step left"));
        Assert.Equal(3, receiver.Count("Step right"));
        Assert.Equal(3, receiver.Count("Loop"));
    }

    [Fact]
    public void Events_pick_the_method_by_name_and_pass_the_argument_it_takes()
    {
        using var rt = new TestRuntime();
        // Each event fills in only the field its method needs. The int 2 arrives at
        // FireAnimationEvent as FootKind.Land, and Whole gets the event object itself.
        var (_, _, receiver) = Make(Walker(
            new AnimationEvent { Time = 0.05f, Function = "Land", FloatParameter = 2.5f },
            new AnimationEvent { Time = 0.1f, Function = "Spawned", IntParameter = 7 },
            new AnimationEvent { Time = 0.15f, Function = "FireAnimationEvent", IntParameter = 2 },
            new AnimationEvent { Time = 0.2f, Function = "Whole", StringParameter = "all" },
            new AnimationEvent { Time = 0.3f, Function = "Step", StringParameter = "right" },
            new AnimationEvent { Time = 0.35f, Function = "NobodyListens" }));
        var echo = receiver.GameObject.AddComponent<Echo>();
        // 25 steps of 0.02 s are one full pass, so each event has come up once.
        rt.Tick(25, 0.02f);
        Assert.Equal(["Land 2.5", "Spawned 7", "Fire Land", "Whole all", "Step right"], receiver.Calls);
        Assert.Equal(1, echo.Steps);
        // A second pass meets the unheard event again, and it must not be reported a second time.
        rt.Tick(25, 0.02f);
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("NobodyListens"));
    }

    [Fact]
    public void A_non_looping_clip_fires_its_end_event_once_and_holds_its_last_pose()
    {
        using var rt = new TestRuntime();
        var spawn = new AnimationClip
        {
            Length = 0.3f,
            Loop = false,
            Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Color, Keys = [new() { Time = 0f, Color = Color.Clear }, new() { Time = 0.3f, Color = Color.White }] }],
            Events = [Event(0.3f, "JumpEnded")],
        };
        var (animator, renderer, receiver) = Make(new AnimatorController { States = [new() { Name = "Spawn", Clip = spawn }] });
        // 0.5 s runs well past the 0.3 s clip. An end test that only asked whether the time lies
        // beyond 0.3 would fire the event again on each later step.
        rt.Tick(10, 0.05f);
        Assert.Equal(1, receiver.Count("JumpEnded"));
        Assert.Equal(Color.White, renderer.Color);
        // The normalised time may run on past 1 while the pose stays at the last key, so 1 is a
        // lower bound here.
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
    }

    [Fact]
    public void State_behaviours_hear_the_state_being_left_once()
    {
        using var rt = new TestRuntime();
        var watcher = new ExitWatcher();
        var (animator, _, _) = Make(Avatar(watcher));
        rt.Tick();
        // The controller hands back the instance it was given, so a test or game object can keep a
        // reference and read from it.
        Assert.Same(watcher, animator.GetBehaviour<ExitWatcher>());
        animator.SetFloat("Speed", 1f);
        // The first step leaves Idle and the other two stay in Run, which would reveal an exit
        // reported more than once.
        rt.Tick(3);
        Assert.Equal(["Idle"], watcher.Exits);
    }

    [Fact]
    public void Unknown_parameters_are_reported_once_and_read_as_zero()
    {
        using var rt = new TestRuntime();
        var (animator, _, _) = Make(Avatar());
        // Written each frame by game code, a misspelt name would flood the log, so fifty writes
        // must give one warning. The reads below add none.
        for (int i = 0; i < 50; i++) animator.SetFloat("VelocityX", i);
        Assert.Equal(0f, animator.GetFloat("VelocityX"));
        Assert.False(animator.HasParameter("VelocityX"));
        Assert.True(animator.HasParameter("Grounded"));
        // True without having been set: the value comes from DefaultBool.
        Assert.True(animator.GetBool("Grounded"));
        Assert.Single(rt.Messages, m => m.type == LogType.Warning);
    }

    /// <summary>
    /// Receives the MaterialFloat track: the animator passes the track's property name and value
    /// through IAnimatedProperties, and other names are ignored.
    /// </summary>
    sealed class Glow : Behaviour, IAnimatedProperties
    {
        public float Dissolve;
        public void SetAnimatedFloat(string property, float value) { if (property == "_Dissolve") Dissolve = value; }
    }

    [Fact]
    public void Tracks_drive_child_transforms_the_active_flag_and_named_floats()
    {
        using var rt = new TestRuntime();
        var root = new GameObject("book");
        var cover = new GameObject("Cover");
        cover.Transform.SetParent(root.Transform, false);
        var ribbon = new GameObject("Ribbon");
        ribbon.Transform.SetParent(cover.Transform, false);
        var glow = root.AddComponent<Glow>();
        // Paths run from the animator's object down through child names, parted by slashes. A
        // track without a path acts on the animator's own object, which is where Glow sits.
        var clip = new AnimationClip
        {
            Length = 1f,
            Loop = false,
            Tracks =
            [
                new() { Path = "Cover", Kind = AnimationTrackKind.Rotation, Keys = [new() { Time = 0f }, new() { Time = 1f, Vector = new Vector3(0, 0, 90) }] },
                new() { Path = "Cover", Kind = AnimationTrackKind.Scale, Keys = [new() { Time = 0f, Vector = Vector3.One }, new() { Time = 1f, Vector = new Vector3(2, 2, 2) }] },
                new() { Path = "Cover/Ribbon", Kind = AnimationTrackKind.Active, Keys = [new() { Time = 0f, Active = false }, new() { Time = 0.5f, Active = true }] },
                new() { Kind = AnimationTrackKind.MaterialFloat, Property = "_Dissolve", Keys = [new() { Time = 0f, Value = 0f }, new() { Time = 1f, Value = 1f }] },
                new() { Path = "Missing", Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f }] },
            ],
        };
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController { States = [new() { Name = "Open", Clip = clip }] };
        // A quarter of the clip: 90 × 0.25 = 22.5 degrees, and a scale of 1 + 0.25 = 1.25. The
        // active flag is not blended, so it holds false until its key at 0.5 s.
        rt.Tick(1, 0.25f);
        Assert.Equal(22.5f, cover.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1.25f, cover.Transform.LocalScale.X, 4);
        Assert.False(ribbon.ActiveSelf);
        Assert.Equal(0.25f, glow.Dissolve, 4);
        rt.Tick(1, 0.25f);
        Assert.True(ribbon.ActiveSelf);
        // The track with no target is reported once over both steps, and the other tracks still
        // work.
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("Missing"));
    }

    /// <summary>
    /// Starts a tween from inside an animation event; the private method is found by its name.
    /// </summary>
    sealed class Starter : Behaviour
    {
        public float Value;
        void StartFade() => Tweens.To(() => Value, v => Value = v, 1f, 10f);
    }

    [Fact]
    public void The_first_tween_made_from_an_event_does_not_make_the_animators_step_twice()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("first");
        go.AddComponent<Starter>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = Walker(Event(0.05f, "StartFade"));
        // The event at 0.05 s fires in the third step, and three more follow.
        rt.Tick(6, 0.02f);
        // Six steps of 0.02 s are 0.12 s of a 0.5 s clip, or 0.24. If the step that made the tween
        // ran twice, the time would be 0.14 s and the result 0.28.
        Assert.Equal(0.12f / 0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(1, Tweens.ActiveCount);
    }
}
