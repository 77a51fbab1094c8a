/*
 * Runs small controllers built in code, and one loaded from JSON, through an Animator and reads
 * the blend back from the object it drives. Most clips hold one fixed position, so the resulting
 * position shows the weights directly. The tests create a TestRuntime before any GameObject, build
 * the object with Make, then either advance game time with rt.Tick or call Update(0) to apply the
 * pose without moving time. Receiver records animation events and Watcher records states entered
 * and left, so order and counts can be compared as plain lists.
 */
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Animation;

/// <summary>Cross-fades, blend trees and layers: what each weighs over time and where the pose ends up.</summary>
public class AnimatorBlendingTests
{
    /// <summary>
    /// Mark is private and has no caller in code: clip events reach it through the name in their
    /// Function field. Renaming it without changing the event helper below would leave the lists
    /// empty.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        void Mark(string what) => Calls.Add(what);
        public int Count(string call) => Calls.Count(c => c == call);
    }

    /// <summary>
    /// One instance is given to several states, so enters and exits of different states land in a
    /// single list and their relative order can be checked. The layer index is part of the text.
    /// </summary>
    sealed class Watcher : AnimatorStateBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add($"enter {stateInfo.Name} {layerIndex}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add($"exit {stateInfo.Name} {layerIndex}");
    }

    /// <summary>A clip that holds the position at a point (from 0 to <paramref name="length"/> seconds).</summary>
    static AnimationClip At(Vector3 p, float length = 1f, bool loop = true, params AnimationEvent[] events) => new()
    {
        Name = $"at {p}",
        Length = length,
        Loop = loop,
        Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f, Vector = p }, new() { Time = length, Vector = p }] }],
        Events = events,
    };

    /// <summary>
    /// The function name must match Receiver.Mark; the string parameter is what ends up in
    /// Receiver.Calls.
    /// </summary>
    static AnimationEvent Mark(float time, string what) => new() { Time = time, Function = "Mark", StringParameter = what };

    /// <summary>
    /// Receiver sits on the same object as the animator so that it hears the events, and the
    /// SpriteRenderer is there for clips with sprite tracks. Nothing is evaluated here: the first
    /// Tick or Update in the test enters the starting state.
    /// </summary>
    static (Animator animator, Receiver receiver) Make(AnimatorController controller)
    {
        var go = new GameObject("creature");
        go.AddComponent<SpriteRenderer>();
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    /// <summary>
    /// Two states ten units apart on X, so during a fade X divided by 10 is the weight of B. The
    /// way out of A has no exit time and waits only for the Go trigger; B has no transitions, so a
    /// finished fade stays in B.
    /// </summary>
    static AnimatorController Fader(Watcher watcher, float duration) => new()
    {
        Parameters = [new() { Name = "Go", Type = AnimatorParameterType.Trigger }],
        States =
        [
            new()
            {
                Name = "A", Clip = At(Vector3.Zero), Behaviours = [watcher],
                Transitions = [new() { Destination = "B", Duration = duration, Conditions = [new() { Parameter = "Go", Mode = AnimatorConditionMode.If }] }],
            },
            new() { Name = "B", Clip = At(new Vector3(10, 0, 0)), Behaviours = [watcher] },
        ],
    };

    [Fact]
    public void A_cross_fade_moves_the_weight_linearly_over_its_duration_and_leaves_the_old_state_at_its_end()
    {
        using var rt = new TestRuntime();
        var watcher = new Watcher();
        var (animator, _) = Make(Fader(watcher, 0.5f));
        rt.Tick(1, 0.1f);
        animator.SetTrigger("Go");
        rt.Tick(1, 0.1f);                                      // taken at the end of this step, at weight 0
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 4);
        Assert.True(animator.IsInTransition(0));
        // While the fade runs the state being left still counts as the current one, and the
        // destination is reported separately as the next.
        Assert.Equal(("A", "B"), (animator.GetCurrentStateInfo(0).Name, animator.GetNextStateInfo(0).Name));

        // Each step adds 0.1 / 0.5 = 0.2 of weight, which is 2 units on X. The fifth step
        // completes the fade and the sixth shows that the position stays at 10. Rounding removes
        // the float error of the summed steps.
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            rt.Tick(1, 0.1f);
            xs.Add(MathF.Round(animator.Transform.LocalPosition.X, 3));
        }
        Assert.Equal([2f, 4f, 6f, 8f, 10f, 10f], xs);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("B", animator.GetCurrentStateInfo(0).Name);
        // Outside a fade there is no next state; a null name and an empty one are both accepted.
        Assert.Equal("", animator.GetNextStateInfo(0).Name ?? "");
        // B is entered when the fade starts, A left when it ends.
        Assert.Equal(["enter A 0", "enter B 0", "exit A 0"], watcher.Calls);
    }

    [Fact]
    public void Cross_fading_again_mid_fade_goes_on_from_the_heavier_state_and_play_cuts_at_once()
    {
        using var rt = new TestRuntime();
        var watcher = new Watcher();
        // The trigger is never set in this test, so the authored transition stays idle and only
        // the CrossFade and Play calls change the state.
        var controller = Fader(watcher, 0f);
        controller.States = [.. controller.States, new() { Name = "C", Clip = At(new Vector3(0, 0, 0)), Behaviours = [watcher] }];
        var (animator, _) = Make(controller);
        rt.Tick(1, 0.1f);

        animator.CrossFade("B", 1f);
        rt.Tick(3, 0.1f);                                      // B at 0.3: A is the heavier
        animator.CrossFade("C", 1f);
        // A new fade has room for one state to leave, so the lighter one is dropped. At 0.7
        // against 0.3 it is B that goes, and A becomes the state faded out of.
        Assert.Equal(("A", "C"), (animator.GetCurrentStateInfo(0).Name, animator.GetNextStateInfo(0).Name));
        rt.Tick(8, 0.1f);                                      // C at 0.8: now C is the heavier
        animator.CrossFade("B", 0.5f);
        // After eight steps C weighs 0.8 and A 0.2, so this time the newcomer survives as the
        // current state and A is dropped.
        Assert.Equal(("C", "B"), (animator.GetCurrentStateInfo(0).Name, animator.GetNextStateInfo(0).Name));

        animator.Play("A");
        // Play cuts to A, and a zero-length update applies its pose without advancing time. That
        // makes the position readable on the next lines.
        animator.Update(0f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 4);
        // Read in groups: the first tick enters A; the fade to B enters B; the fade to C drops B
        // and enters C; the second fade to B drops A and enters B; Play leaves both C and B before
        // entering A. Every state entered is thus left once, except the final A.
        Assert.Equal(["enter A 0", "enter B 0", "exit B 0", "enter C 0", "exit A 0", "enter B 0", "exit C 0", "exit B 0", "enter A 0"], watcher.Calls);
    }

    /// <summary>
    /// A single-state controller whose pose comes wholly from the tree. Y matters only to the 2D
    /// type; the 1D tests leave it at its default and read X alone.
    /// </summary>
    static AnimatorController Tree(BlendTreeType type, params BlendTreeChild[] children) => new()
    {
        Parameters = [new() { Name = "X", Type = AnimatorParameterType.Float }, new() { Name = "Y", Type = AnimatorParameterType.Float }],
        States = [new() { Name = "Move", BlendTree = new BlendTree { Type = type, Parameter = "X", ParameterY = "Y", Children = children } }],
    };

    // Each child holds the position at a unit vector of its own, so the position reads out the three weights.
    static BlendTreeChild Child(int axis, float threshold = 0f, float x = 0f, float y = 0f)
    {
        // With unit vectors on separate axes, weights of 0.75, 0.25 and 0 come out as the position
        // (0.75, 0.25, 0), so no access to the tree's internals is needed.
        var p = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        return new BlendTreeChild { Clip = At(p), Threshold = threshold, Position = new Vector2(x, y) };
    }

    /// <summary>
    /// Columns are the parameter and then the weights of the children at thresholds 0, 1 and 3.
    /// Between two thresholds the share is linear: at 0.25 the upper child gets 0.25 / 1, and at 2
    /// it gets (2 - 1) / (3 - 1) = 0.5.
    /// </summary>
    public static TheoryData<float, float, float, float> LineCases => new()
    {
        { -2f, 1f, 0f, 0f },      // below the first threshold: the first alone
        { 0f, 1f, 0f, 0f },       // at a threshold: that child alone
        { 0.25f, 0.75f, 0.25f, 0f },
        { 1f, 0f, 1f, 0f },
        { 2f, 0f, 0.5f, 0.5f },   // between 1 and 3
        { 3f, 0f, 0f, 1f },
        { 9f, 0f, 0f, 1f },       // beyond the last: the last alone
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_1D_tree_weighs_the_two_children_around_the_parameter(float p, float w0, float w1, float w2)
    {
        using var rt = new TestRuntime();
        // Given out of order: the thresholds sort them.
        var (animator, _) = Make(Tree(BlendTreeType.Simple1D, Child(2, threshold: 3f), Child(0, threshold: 0f), Child(1, threshold: 1f)));
        // The parameter has to be set before the zero update, which both enters the state and
        // applies the weighed pose.
        animator.SetFloat("X", p);
        animator.Update(0f);
        var w = animator.Transform.LocalPosition;
        Assert.Equal((w0, w1, w2), (MathF.Round(w.X, 4), MathF.Round(w.Y, 4), MathF.Round(w.Z, 4)));
    }

    /// <summary>
    /// Columns are the point's x and y and then the weights of the children at (0, 0), (1, 0) and
    /// (0, 1). The point (0.5, 0.5) is equally far from all three, hence a third each.
    /// </summary>
    public static TheoryData<float, float, float, float, float> PlaneCases => new()
    {
        { 0f, 0f, 1f, 0f, 0f },          // at each child's point: that child alone
        { 1f, 0f, 0f, 1f, 0f },
        { 0f, 1f, 0f, 0f, 1f },
        { 0.5f, 0f, 0.5f, 0.5f, 0f },    // half-way between two: half each
        { 0f, 0.25f, 0.75f, 0f, 0.25f },
        { 0.5f, 0.5f, 1f / 3, 1f / 3, 1f / 3 },
        { 2f, 0f, 0f, 1f, 0f },          // outside, beyond a child: that child
    };

    [Theory]
    [MemberData(nameof(PlaneCases))]
    public void A_2D_tree_weighs_its_children_by_where_the_point_lies_among_them(float x, float y, float w0, float w1, float w2)
    {
        using var rt = new TestRuntime();
        var (animator, _) = Make(Tree(BlendTreeType.Freeform2D, Child(0, x: 0, y: 0), Child(1, x: 1, y: 0), Child(2, x: 0, y: 1)));
        animator.SetFloat("X", x);
        animator.SetFloat("Y", y);
        animator.Update(0f);
        var w = animator.Transform.LocalPosition;
        // The position is rounded to four decimals, giving 0.3333 where the expected value is 1f /
        // 3, so plain tuple equality would fail. The comparer allows for that gap.
        Assert.Equal((w0, w1, w2), (MathF.Round(w.X, 4), MathF.Round(w.Y, 4), MathF.Round(w.Z, 4)), new RoundedTuple());
    }

    /// <summary>
    /// Compares component by component within 0.001.
    /// </summary>
    sealed class RoundedTuple : IEqualityComparer<(float, float, float)>
    {
        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public bool Equals((float, float, float) a, (float, float, float) b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3);
        /// <summary>
        /// Tuples that count as equal must share a hash code, and nearly equal floats hash
        /// differently, so one constant serves them all.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    [Fact]
    public void Nothing_that_is_not_a_number_reaches_a_blend()
    {
        using var rt = new TestRuntime();
        // Two children at one threshold, and a speed divided by a zero maximum before it is set.
        var (animator, _) = Make(Tree(BlendTreeType.Simple1D, Child(0, threshold: 0f), Child(1, threshold: 1f), Child(2, threshold: 1f)));
        animator.SetFloat("X", 1f);
        animator.Update(0.1f);
        // The parameter stands exactly on the shared threshold, where interpolating between the
        // two children would divide by 1 - 1 = 0. The later child takes the full weight, and the
        // comparison is exact.
        Assert.Equal(Vector3.UnitZ, animator.Transform.LocalPosition);

        animator.SetFloat("X", 0.5f);
        // Zero over zero gives NaN and one over zero gives infinity. Both writes are refused and
        // the parameter keeps its last finite value, 0.5.
        animator.SetFloat("X", 0f / 0f);
        animator.SetFloat("X", 1f / 0f);
        Assert.Equal(0.5f, animator.GetFloat("X"));
        animator.Update(0.1f);
        var p = animator.Transform.LocalPosition;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        // The state's time is checked as well as the pose, because the children's weights also
        // decide the length the time is divided by.
        Assert.True(float.IsFinite(animator.GetCurrentStateInfo(0).NormalizedTime));
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("'X'") && m.text.Contains("NaN"));
    }

    [Fact]
    public void A_tree_plays_its_children_in_step_over_their_weighed_length_and_fires_events_from_the_heaviest()
    {
        using var rt = new TestRuntime();
        var walk = At(Vector3.Zero, 1f, true, Mark(0f, "walk step"));
        var run = At(Vector3.UnitX, 0.5f, true, Mark(0f, "run step"));
        var (animator, receiver) = Make(new AnimatorController
        {
            Parameters = [new() { Name = "Speed", Type = AnimatorParameterType.Float }],
            States = [new() { Name = "Move", BlendTree = new BlendTree { Parameter = "Speed", Children = [new() { Clip = walk, Threshold = 0f }, new() { Clip = run, Threshold = 1f }] } }],
        });
        animator.SetFloat("Speed", 0.25f);                    // 0.75 of 1 s and 0.25 of 0.5 s: 0.875 s a pass
        // Five steps of 0.0875 s make 0.4375 s, half of the 0.875 s pass.
        rt.Tick(5, 0.0875f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.875f, animator.GetCurrentStateInfo(0).Length, 4);
        rt.Tick(35, 0.1f);                                    // 3.5 s more: 4.5 passes, 5 begun
        Assert.Equal(5, receiver.Count("walk step"));
        // The run clip has a weight of 0.25 throughout, so its mark stays silent even though the
        // clip takes part in the pose.
        Assert.Equal(0, receiver.Count("run step"));
        // Now run is the heavier at 0.9 and a pass lasts 0.1 + 0.45 = 0.55 s. One second from 4.5
        // passes crosses the starts of passes 5 and 6, and those marks come from run while the
        // walk count stands still.
        animator.SetFloat("Speed", 0.9f);
        rt.Tick(10, 0.1f);
        Assert.Equal(5, receiver.Count("walk step"));
        Assert.True(receiver.Count("run step") >= 1);
    }

    [Fact]
    public void An_override_layer_replaces_by_its_weight_and_an_additive_one_adds_its_change()
    {
        using var rt = new TestRuntime();
        // The first position key is deliberately not zero. An additive layer must use the
        // difference from that key, so at half time it adds (6, 1) - (5, 0) = (1, 1), not (6, 1).
        // The clip does not loop, so a normalised time of 1 stays at its last key.
        var sway = new AnimationClip
        {
            Length = 1f, Loop = false,
            Tracks =
            [
                new AnimationTrack { Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f, Vector = new Vector3(5, 0, 0) }, new() { Time = 1f, Vector = new Vector3(7, 2, 0) }] },
                // Driven by no other layer: added to the object's own scale.
                new AnimationTrack { Kind = AnimationTrackKind.Scale, Keys = [new() { Time = 0f, Vector = Vector3.One }, new() { Time = 1f, Vector = new Vector3(1, 3, 1) }] },
            ],
        };
        var a = new Sprite { Name = "a" };
        var b = new Sprite { Name = "b" };
        // Sprites cannot be mixed, so a track of them shows which layer wins instead of a blend.
        AnimationClip Face(Sprite s) => new() { Length = 1f, Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Sprite, Keys = [new() { Time = 0f, Sprite = s }] }] };
        var baseClip = At(new Vector3(1, 0, 0));
        baseClip.Tracks = [.. baseClip.Tracks, .. Face(a).Tracks];
        var overClip = At(new Vector3(3, 0, 0));
        overClip.Tracks = [.. overClip.Tracks, .. Face(b).Tracks];
        var (animator, _) = Make(new AnimatorController
        {
            States = [new() { Name = "Stand", Clip = baseClip }],
            Layers =
            [
                new() { Name = "Over", DefaultWeight = 0.5f, States = [new() { Name = "Lean", Clip = overClip }] },
                new() { Name = "Sway", Blending = AnimatorLayerBlending.Additive, DefaultWeight = 0f, States = [new() { Name = "Sway", Clip = sway }] },
            ],
        });
        var renderer = animator.GetComponent<SpriteRenderer>()!;
        // The controller's own States form layer 0 and the listed Layers follow from 1, which
        // gives three layers with Sway at index 2.
        Assert.Equal(3, animator.LayerCount);
        Assert.Equal(2, animator.GetLayerIndex("Sway"));

        // Base X is 1 and the upper layer's is 3, so a weight of 0.25 gives 1 + 0.25 × 2 = 1.5. In
        // the last row the upper layer gives 3 and half of the sway's full change (2, 2) adds (1,
        // 1), which makes (4, 1).
        var cases = new (float over, float sway, float swayTime, Vector3 expected, Sprite sprite)[]
        {
            (0.5f, 0f, 0f, new Vector3(2, 0, 0), b),       // half way to the upper layer; the held sprite goes to it at half
            (0.25f, 0f, 0f, new Vector3(1.5f, 0, 0), a),
            (1f, 0f, 0f, new Vector3(3, 0, 0), b),
            (0f, 0f, 0f, new Vector3(1, 0, 0), a),
            (0f, 1f, 0.5f, new Vector3(2, 1, 0), a),       // the sway's change from its first key, (1, 1), added
            (1f, 0.5f, 1f, new Vector3(4, 1, 0), b),
        };
        foreach (var (over, swayWeight, swayTime, expected, sprite) in cases)
        {
            animator.SetLayerWeight(1, over);
            animator.SetLayerWeight(2, swayWeight);
            // Giving a start time places the sway state at that point, and the zero update then
            // applies the pose there without moving on, so the rows do not depend on the time
            // spent in earlier ones.
            animator.Play("Sway", 2, swayTime);
            animator.Update(0f);
            Assert.True(Vector3.Distance(expected, animator.Transform.LocalPosition) < 1e-4f, $"{(over, swayWeight, swayTime)}: {animator.Transform.LocalPosition}");
            Assert.Same(sprite, renderer.Sprite);
            Assert.Equal(swayTime, animator.GetCurrentStateInfo(2).NormalizedTime, 4);
        }
        // Added over the object's own value every frame, not over what it added the frame before.
        animator.SetLayerWeight(1, 0f);
        animator.SetLayerWeight(2, 1f);
        animator.Transform.LocalScale = new Vector3(1, 1, 1);
        animator.Play("Sway", 2, 0.5f);
        // At half time the scale track's change is (0, 1, 0). Five updates must still give (1, 2,
        // 1); adding to the previous result would reach (1, 6, 1).
        for (int i = 0; i < 5; i++) animator.Update(0f);
        Assert.Equal(new Vector3(1, 2, 1), animator.Transform.LocalScale);

        // Weights are held to at most 1, and the base layer keeps its full weight whatever is
        // asked for, so there is a pose beneath the upper layers.
        animator.SetLayerWeight(1, 7f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(0, 0f);
        Assert.Equal(1f, animator.GetLayerWeight(0));
    }

    [Fact]
    public void Events_fire_once_across_a_fade()
    {
        using var rt = new TestRuntime();
        // A's late mark falls inside the fade out of it; B starts with a mark; fading A into itself must not double A's start.
        var (animator, receiver) = Make(new AnimatorController
        {
            Parameters = [new() { Name = "Go", Type = AnimatorParameterType.Trigger }],
            States =
            [
                new()
                {
                    Name = "A", Clip = At(Vector3.Zero, 1f, true, Mark(0f, "A start"), Mark(0.8f, "A late")),
                    Transitions = [new() { Destination = "B", HasExitTime = true, ExitTime = 0.5f, Duration = 0.5f }],
                },
                new() { Name = "B", Clip = At(Vector3.UnitX, 1f, true, Mark(0f, "B start"), Mark(0.5f, "B half")) },
            ],
        });
        rt.Tick(12, 0.05f);                                   // 0.6 s: A left at 0.5 s, fading till 1 s
        Assert.True(animator.IsInTransition(0));
        rt.Tick(16, 0.05f);                                   // 1.4 s: B near the end of its first pass
        // A's mark at 0.8 s falls while A is fading out and is missing from the list. B starts at
        // 0.5 s, so its half mark comes at 1.0 s.
        Assert.Equal(["A start", "B start", "B half"], receiver.Calls);

        receiver.Calls.Clear();
        // The playing B is at about 0.9 s and passes its own end 0.1 s into the fade. If the state
        // being left still fired, an extra "B start" would show up in the list.
        animator.CrossFade("B", 0.4f, 0, 0f);                  // into itself, from its start
        rt.Tick(25, 0.05f);                                   // 1.25 s of the new B; the old one crosses its end silently
        // The new B fires at 0, 0.5 and 1.0 s of its own time, the last being the start of its
        // second pass.
        Assert.Equal(["B start", "B half", "B start"], receiver.Calls);
    }

    /// <summary>
    /// Replaces the animator's controller from inside one of its own events, while the animator is
    /// still in the middle of its step.
    /// </summary>
    sealed class Swapper : Behaviour
    {
        public AnimatorController? Next;
        void Swap()
        {
            var animator = GetComponent<Animator>()!;
            animator.Controller = Next;
            // Asking for any parameter is enough to make the animator take up the new controller
            // inside the event, not at its next update.
            animator.HasParameter("anything");                 // binds the new controller at once
        }
    }

    [Fact]
    public void An_event_that_swaps_in_a_controller_of_fewer_layers_ends_the_step_cleanly()
    {
        using var rt = new TestRuntime();
        var (animator, _) = Make(new AnimatorController
        {
            States = [new() { Name = "A", Clip = At(Vector3.Zero, 1f, true, new AnimationEvent { Time = 0f, Function = "Swap" }) }],
            Layers = [new() { Name = "Upper", States = [new() { Name = "U", Clip = At(Vector3.UnitX) }] }],
        });
        // The old controller has two layers and this one has one, so a step that went on with the
        // old layer count would reach for a layer that is gone.
        animator.GetComponent<Receiver>()!.GameObject.AddComponent<Swapper>().Next = new AnimatorController { States = [new() { Name = "Only", Clip = At(Vector3.UnitY) }] };
        animator.Update(0.1f);
        // The first update fires the event at time 0 and swaps; the second runs on the new
        // controller, whose pose is checked below.
        animator.Update(0.1f);
        Assert.Equal(1, animator.LayerCount);
        Assert.Equal(Vector3.UnitY, animator.Transform.LocalPosition);
    }

    [Fact]
    public void An_authored_controller_with_layers_trees_and_fades_loads_and_names_what_is_wrong()
    {
        // Move and Shut are sound and are played. Odd is never entered and carries two faults on
        // purpose: both children at the same point, and a ParameterY naming a parameter that is
        // not declared.
        using var folder = new ContentFolder()
            .Write("assets/Creature.json", """
                { "type": "AnimatorController", "fields": {
                  "Parameters": [ { "Name": "Speed", "Type": "Float" }, { "Name": "Closed", "Type": "Bool" } ],
                  "States": [
                    { "Name": "Move", "BlendTree": { "Type": "Simple1D", "Parameter": "Speed", "Children": [
                        { "Clip": { "asset": "assets/Still" }, "Threshold": 0 },
                        { "Clip": { "asset": "assets/Far" }, "Threshold": 1 } ] },
                      "Transitions": [ { "Destination": "Shut", "Duration": 0.25, "Conditions": [ { "Parameter": "Closed", "Mode": "If" } ] } ] },
                    { "Name": "Shut", "Clip": { "asset": "assets/Still" } },
                    { "Name": "Odd", "BlendTree": { "Type": "Freeform2D", "Parameter": "Speed", "ParameterY": "Height", "Children": [
                        { "Clip": { "asset": "assets/Still" }, "Position": [0, 0] },
                        { "Clip": { "asset": "assets/Far" }, "Position": [0, 0] } ] } } ],
                  "Layers": [ { "Name": "Face", "Blending": "Additive", "DefaultWeight": 0.5, "States": [ { "Name": "Blink" } ] } ] } }
                """)
            .Write("assets/Still.json", """{ "type": "AnimationClip", "fields": { "Length": 1, "Tracks": [ { "Kind": "Position", "Keys": [ { "Time": 0, "Vector": [0, 0, 0] } ] } ] } }""")
            .Write("assets/Far.json", """{ "type": "AnimationClip", "fields": { "Length": 1, "Tracks": [ { "Kind": "Position", "Keys": [ { "Time": 0, "Vector": [4, 0, 0] } ] } ] } }""");
        using var rt = new TestRuntime(folder.Root);
        var go = new GameObject("creature");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Content.Load<AnimatorController>("assets/Creature");
        animator.SetFloat("Speed", 0.5f);
        animator.Update(0f);
        // Speed 0.5 lies half-way between Still at 0 and Far at 4, which gives 2.
        Assert.Equal(2f, go.Transform.LocalPosition.X, 4);
        Assert.Equal((2, "Face", 0.5f), (animator.LayerCount, animator.GetLayerName(1), animator.GetLayerWeight(1)));

        animator.SetBool("Closed", true);
        // The first step only takes the transition, at weight 0. The second covers 0.125 of the
        // 0.25 s fade, so X is half-way from 2 to 0.
        rt.Tick(1, 0.1f);
        rt.Tick(1, 0.125f);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 4);    // half-way through the fade to 0

        // Both faults are reported as warnings that name the asset, the state and the field,
        // though Odd was never played; they must not count as errors.
        var warnings = rt.Messages.Where(m => m.type == LogType.Warning).Select(m => m.text).ToList();
        Assert.Contains(warnings, w => w.Contains("assets/Creature") && w.Contains("state 'Odd'") && w.Contains("BlendTree.Children[1]") && w.Contains("Position"));
        Assert.Contains(warnings, w => w.Contains("assets/Creature") && w.Contains("state 'Odd'") && w.Contains("BlendTree.ParameterY") && w.Contains("'Height'"));
        Assert.Empty(rt.Errors);
    }
}
