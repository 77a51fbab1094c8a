using Inkvale.Engine.Platform;
using Inkvale.Game.Demos;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The second chapter's rope and chain as its content builds them, with the character caught on each by the chapter's
/// recorded run: pushed in time with the swing (the stick turned at each end of it) they swing up to a clear arc and no
/// further, and let go of they die down over several seconds.
/// </summary>
public class RopeSwingTests
{
    const int FramesPerSecond = 60;

    /// <summary>The character on <paramref name="name"/>, caught by the recorded run, with every key let go.</summary>
    sealed class OnRope : IDisposable
    {
        readonly TestRuntime _rt = new();
        public readonly PlayerCharacter Character;
        public readonly Rope Rope;
        /// <summary>The length of rope above the character where it hangs: a folded rope holds it nearer its anchor.</summary>
        public readonly float HangLength;

        OnRope(Func<TestRuntime, PlayerCharacter?> caught)
        {
            Character = caught(_rt) ?? throw new InvalidOperationException("the rope was never caught");
            Rope = RopeState.Instance.Rope!;
            _rt.Input.ReleaseAll();
            // The catch itself pushes the rope: that swing dies down before the test's own begins.
            Run(10 * FramesPerSecond, pump: false);
            HangLength = Reach;
        }

        /// <summary>On the second chapter's rope or chain, caught by the chapter's recorded run.</summary>
        public static OnRope InChapter02(string name) => new(rt =>
        {
            // The recording takes the mirror's answer by dragging a word: the application scene's cursor is needed.
            SceneManager.LoadScene("Application");
            rt.Tick(2);
            SaveManager.Instance!.SelectSlotAndDeleteData(1);
            var recording = InputRecording.LoadNamed("Chapter02");
            SceneManager.LoadScene(recording.Scene);
            rt.Tick();
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                if (LevelController.Instance?.PlayerCharacter is { } p && p.CurrentState == RopeState.Instance && RopeState.Instance.Rope?.Name == name)
                    return p;
            }
            return null;
        });

        /// <summary>On the character test level's rope, caught by a running jump from the spawn.</summary>
        public static OnRope InCharacterTestLevel() => new(rt =>
        {
            SceneManager.LoadScene("CharacterTestLevel");
            rt.Tick(50);
            var character = EngineObject.FindObjectOfType<CharacterTestLevel>()!.Character!;
            rt.Input.Press(Key.RightArrow);
            rt.Tick(10);
            rt.Input.Press(Key.Space);
            for (int i = 0; i < 60 && character.CurrentState != RopeState.Instance; i++) rt.Tick();
            return character.CurrentState == RopeState.Instance ? character : null;
        });

        Vector2 Anchor => Rope.Transform.Position.ToVector2();

        /// <summary>Degrees from the vertical below the anchor to the character, positive to the right.</summary>
        public float Angle
        {
            get
            {
                var d = Character.Transform.Position.ToVector2() - Anchor;
                return MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
            }
        }

        public float Reach => Vector2.Distance(Anchor, Character.Transform.Position.ToVector2());

        /// <summary>
        /// Runs <paramref name="frames"/> frames, pushing the way the held segment goes when <paramref name="pump"/>
        /// (the push turns as the swing turns), else with the stick at rest. Gives each frame's angle and reach.
        /// </summary>
        public (float angle, float reach)[] Run(int frames, bool pump)
        {
            var trace = new (float, float)[frames];
            for (int i = 0; i < frames; i++)
            {
                _rt.Input.Release(Key.LeftArrow);
                _rt.Input.Release(Key.RightArrow);
                if (pump) _rt.Input.Press(Rope.GetXVelocity(RopeState.Instance.CurrentSegment) >= 0f ? Key.RightArrow : Key.LeftArrow);
                _rt.Tick();
                Assert.Same(RopeState.Instance, Character.CurrentState);
                trace[i] = (Angle, Reach);
            }
            return trace;
        }

        public void Dispose() => _rt.Dispose();
    }

    static float Amplitude(IEnumerable<(float angle, float reach)> trace) => trace.Max(t => MathF.Abs(t.angle));

    static float Amplitude((float angle, float reach)[] trace, float fromSecond, float toSecond) =>
        Amplitude(trace[(int)(fromSecond * FramesPerSecond)..(int)(toSecond * FramesPerSecond)]);

    public static TheoryData<string, float, float> Ropes => new()
    {
        // Where the rope is caught, the least it must reach within about three swings and the most it may ever reach.
        { "Chapter02 Rope", 45f, 62f },
        { "Chapter02 Chain", 20f, 40f },   // heavier: a smaller arc for the same push
        { "CharacterTestLevel Rope", 40f, 62f },
    };

    [Theory]
    [MemberData(nameof(Ropes))]
    public void Pushed_in_time_with_its_swing_a_rope_swings_up_to_a_clear_arc_and_no_further_and_let_go_of_dies_down(string where, float least, float most)
    {
        using var on = where switch
        {
            "Chapter02 Rope" => OnRope.InChapter02("Rope"),
            "Chapter02 Chain" => OnRope.InChapter02("Chain"),
            _ => OnRope.InCharacterTestLevel(),
        };
        float atRest = MathF.Abs(on.Angle);
        var pumped = on.Run(20 * FramesPerSecond, pump: true);
        var idle = on.Run(12 * FramesPerSecond, pump: false);
        string trace = string.Join(", ", Enumerable.Range(0, 16).Select(s => Amplitude(s < 10 ? pumped : idle, s % 10 * 2, s % 10 * 2 + 2).ToString("F0")));

        Assert.True(atRest < 5f, $"{where}: still swinging {atRest:F1} degrees from the catch; two-second peaks {trace}");
        Assert.True(Amplitude(pumped, 0f, 12f) >= least, $"{where}: reached only {Amplitude(pumped, 0f, 12f):F1} degrees in 12 s; {trace}");
        Assert.True(Amplitude(pumped) <= most, $"{where}: swung out to {Amplitude(pumped):F1} degrees; {trace}");
        // Still pushed, it holds its arc rather than dropping back or growing on.
        Assert.InRange(Amplitude(pumped, 15f, 20f), least, most);
        // Whole, not folded: the character stays about as far from the anchor as it hung at rest.
        float nearest = pumped.Concat(idle).Min(t => t.reach);
        Assert.True(nearest > 0.9f * on.HangLength, $"{where}: drawn in to {nearest:F2} of {on.HangLength:F2}");

        // Let go of, it keeps most of its arc for its next swing or two and dies down over the next several seconds.
        float swinging = Amplitude(pumped, 18f, 20f);
        Assert.True(Amplitude(idle, 0f, 2f) > 0.6f * swinging, $"{where}: {trace}");
        Assert.True(Amplitude(idle, 4f, 6f) < 0.8f * swinging, $"{where}: {trace}");
        Assert.True(Amplitude(idle, 10f, 12f) < 0.3f * swinging, $"{where}: {trace}");
    }
}
