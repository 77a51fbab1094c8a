/*
 * Tests how a noise reactor decides whether it hears, and how a growing vine opens, becomes
 * climbable and closes on that. The helpers build a reactor around x = 0 and noise sources that
 * wait outside it; Carry moves a source across the border and runs the frames in which the change
 * is noticed. The reactor test plays short scripts of steps and compares the journal of state
 * changes. The vine tests build a vine with a hand-made animator over the same kind of reactor and
 * check its state at counted frames, so clip lengths, event time and tick counts depend on each
 * other.
 */
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Noise;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class NoiseVineTests
{
    /// <summary>A noise source with a small trigger on a kinematic body, so it can be carried in and out of a reactor.</summary>
    static PlayerSilence Source(MagicWord silence, string name, float x)
    {
        var source = WordObjects.Trigger<PlayerSilence>(name, x, 0, new Vector2(1, 1), silence);
        // Kinematic, so gravity does not pull the source away from where a test puts it.
        source.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        source.GameObject.SetActive(true);
        return source;
    }

    /// <summary>Moves a source, with the word lying on it if one does, in one step.</summary>
    static void Carry(TestRuntime rt, PlayerSilence source, float x, StoryDraggableWord? word = null)
    {
        // Body and transform are given the same place together, so that they agree when the next
        // physics step runs.
        source.GetComponent<Rigidbody2D>()!.Position = new Vector2(x, 0);
        source.Transform.Position = new Vector3(x, 0, 0);
        // With no frames run here, word and source arrive in the same tick below. A frame in
        // between would find the source without its word, and it could be heard for a moment.
        if (word != null) WordObjects.Move(rt, word, x, 0, frames: 0);
        rt.Tick(3);
    }

    /// <summary>A reactor hearing what is within 5 of x = 0; its changes journalled.</summary>
    static NoiseReactor Reactor(List<string> journal)
    {
        var go = new GameObject("Reactor");
        // Kept inactive until the trigger is sized and the journal subscribed, so that a change
        // raised on waking would be recorded too.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(10, 4);
        var reactor = go.AddComponent<NoiseReactor>();
        reactor.OnNoiseReactorStateChanged += hearing => journal.Add(hearing ? "hears" : "deaf");
        go.SetActive(true);
        return reactor;
    }

    /// <summary>
    /// Each row is a script and the journal it must leave. Steps are parted by a comma and a space,
    /// and each is two words. In the last row "a in" gives hears; with both flags on, a leaves and
    /// nothing changes; "hear off" leaves the deaf flag alone and gives deaf; "deaf off" finds no
    /// source inside and adds nothing.
    /// </summary>
    public static TheoryData<string, string> Steps => new()
    {
        // Two noisy sources: silencing one leaves the noise of the other; silencing both stops it.
        { "a in, b in, silence a, silence b", "hears, deaf" },
        { "a in, b in, silence a, a out", "hears" },
        { "a in, b in, silence a, b out", "hears, deaf" },
        // Silenced while outside, a source counts as silent from its entry on; freed inside, it is heard.
        { "silence a, a in, unsilence a", "hears" },
        { "silence a, a in", "" },
        // The force flags: deaf wins over noise, hearing over silence; with both the state stays as it is.
        { "a in, deaf on, deaf off", "hears, deaf, hears" },
        { "hear on, hear off", "hears, deaf" },
        { "a in, hear on, deaf on, a out, hear off, deaf off", "hears, deaf" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_reactor_hears_while_any_source_inside_is_audible_unless_held(string steps, string heard)
    {
        using var rt = new TestRuntime();
        var silence = WordRig.Word(MagicWordTypes.Silence);
        var journal = new List<string>();
        var reactor = Reactor(journal);
        // The reactor's box reaches from x = -5 to 5, so sources at 20 and 24 start outside it,
        // and the words at y = 10 start clear of both.
        var sources = new Dictionary<string, PlayerSilence> { ["a"] = Source(silence, "a", 20), ["b"] = Source(silence, "b", 24) };
        var words = new Dictionary<string, StoryDraggableWord> { ["a"] = WordObjects.Word(silence, 40, 10), ["b"] = WordObjects.Word(silence, 44, 10) };
        var home = new Dictionary<string, float> { ["a"] = 20, ["b"] = 24 };
        rt.Tick();
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            // The cases naming an action in the first word stand before those taking any source
            // name there. The first word of "a in" is a key into the dictionaries, so a source
            // must not be called "hear", "deaf", "silence" or "unsilence".
            switch (parts[0], parts[1])
            {
                case ("hear", var on): reactor.SetForceHearing(on == "on"); break;
                case ("deaf", var on): reactor.SetForceNotHearing(on == "on"); break;
                case ("silence", var s):
                    var here = sources[s].Transform.Position;
                    WordObjects.Move(rt, words[s], here.X, here.Y);
                    break;
                case ("unsilence", var s): WordObjects.Move(rt, words[s], 40, 10); break;
                case (var s, "in"):
                    // The two sources go to different places, -2 and 2, so their boxes of width 1
                    // stay apart. A silenced source takes its word along, or it would arrive
                    // audible.
                    Carry(rt, sources[s], s == "a" ? -2 : 2, sources[s].IsSilenced ? words[s] : null);
                    break;
                case (var s, "out"):
                    // The word is not taken along: a silenced source that goes out leaves its word
                    // behind in the reactor.
                    Carry(rt, sources[s], home[s]);
                    break;
            }
        }
        // An empty journal joins to an empty string, which is how the row expecting no change at
        // all is matched.
        Assert.Equal(heard, string.Join(", ", journal));
        Assert.Empty(rt.Errors);
    }

    sealed class Vine
    {
        public required GrowingVine Growing;
        public required NoiseReactor Reactor;
        public required Animator Animator;
        public required Rope Rope;
        public required PlayerSilence Source;
    }

    /// <summary>
    /// A vine at x = 0 over a reactor, with its rope; its animator grows (1 s, climbable at 0.6 s) when "Closed" clears,
    /// cross-fading in and out. A noise source waits at x = 20.
    /// </summary>
    static Vine Build(GrowingVine.OpenConditions condition = GrowingVine.OpenConditions.Noise, bool canClose = true)
    {
        var silence = WordRig.Word(MagicWordTypes.Silence);
        // The journal is dropped, as the vine tests read the reactor's state directly.
        var reactor = Reactor(new List<string>());
        var rope = RopeFixture.Build(0f, 6f, segments: 4);
        var go = new GameObject("Vine");
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        // Height grows from 0.1 to 1 over the second, and the event at 0.6 s marks the point where
        // the rope may be climbed. The tick counts in the tests rest on these times.
        var grow = new AnimationClip
        {
            Length = 1f, Loop = false,
            Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Scale, Keys = [new() { Time = 0f, Vector = new Vector3(1, 0.1f, 1) }, new() { Time = 1f, Vector = Vector3.One }] }],
            Events = [new AnimationEvent { Time = 0.6f, Function = "OnGrownEnoughToClimb" }],
        };
        // A single key holds the height at 0.1, the value the closing test expects at its end.
        var shut = new AnimationClip
        {
            Length = 1f, Loop = false,
            Tracks = [new AnimationTrack { Kind = AnimationTrackKind.Scale, Keys = [new() { Time = 0f, Vector = new Vector3(1, 0.1f, 1) }] }],
        };
        var animator = go.AddComponent<Animator>();
        // The one parameter drives both ways: Closed false leads from Shut to Grow, Closed true
        // leads back, each over a 0.2 s fade.
        animator.Controller = new AnimatorController
        {
            Parameters = [new() { Name = GrowingVine.kClosedParameter, Type = AnimatorParameterType.Bool }],
            DefaultState = "Shut",
            States =
            [
                new() { Name = "Shut", Clip = shut, Transitions = [new() { Destination = "Grow", Duration = 0.2f, Conditions = [new() { Parameter = GrowingVine.kClosedParameter, Mode = AnimatorConditionMode.IfNot }] }] },
                new() { Name = "Grow", Clip = grow, Transitions = [new() { Destination = "Shut", Duration = 0.2f, Conditions = [new() { Parameter = GrowingVine.kClosedParameter, Mode = AnimatorConditionMode.If }] }] },
            ],
        };
        var handler = go.AddComponent<GrowingVineAnimEventHandler>();
        var vine = go.AddComponent<GrowingVine>();
        vine.ShouldShowHint = false;
        vine.ClimbableVine = rope;
        vine.Animator = animator;
        vine.NoiseReactor = reactor;
        vine.OpenCondition = condition;
        vine.CanClose = canClose;
        handler.Vine = vine;
        go.SetActive(true);
        return new Vine { Growing = vine, Reactor = reactor, Animator = animator, Rope = rope, Source = Source(silence, "Source", 20) };
    }

    [Fact]
    public void A_noise_vine_starts_closed_grows_to_a_climbable_rope_at_its_event_and_draws_back_when_the_noise_ends()
    {
        using var rt = new TestRuntime();
        var v = Build();
        rt.Tick(2);
        Assert.False(v.Growing.IsOpen);
        Assert.False(v.Growing.IsClimbable);

        Carry(rt, v.Source, 1);
        Assert.True(v.Reactor.IsHearingNoise);
        Assert.True(v.Growing.IsOpen);
        Assert.False(v.Growing.IsClimbable);                 // growing, not yet long enough
        rt.Tick(30);                                          // 0.55 s into the grow
        Assert.False(v.Growing.IsClimbable);
        // Now 39 frames, 0.65 s, since the source came in: just past the event at 0.6 s.
        rt.Tick(6);
        Assert.True(v.Growing.IsClimbable);

        Carry(rt, v.Source, 20);
        Assert.False(v.Growing.IsOpen);
        Assert.False(v.Growing.IsClimbable);
        // With Carry's 3 frames this is over a second, well beyond the 0.2 s fade, so the height
        // comes from the shut clip alone.
        rt.Tick(60);
        Assert.Equal("Shut", v.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0.1f, v.Animator.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void A_vine_that_cannot_close_is_climbable_once_grown_and_heard_again()
    {
        using var rt = new TestRuntime();
        var v = Build(canClose: false);
        rt.Tick(2);
        Carry(rt, v.Source, 1);
        Carry(rt, v.Source, 20);                              // gone before the vine is grown; it may not close
        Assert.True(v.Growing.IsOpen);
        // About 1.1 s after the first noise the event's time has passed, yet with the noise gone
        // by then the vine is open without being climbable.
        rt.Tick(60);
        Assert.False(v.Growing.IsClimbable);
        // A vine that cannot close opens for good at the next noise.
        Carry(rt, v.Source, 1);
        rt.Tick(60);
        Carry(rt, v.Source, 20);
        rt.Tick(60);
        Assert.True(v.Growing.IsOpen);
        Assert.True(v.Growing.IsClimbable);
    }

    [Fact]
    public void A_climbing_character_holds_the_vine_open_until_they_let_go()
    {
        using var rt = new TestRuntime();
        var v = Build();
        rt.Tick(2);
        Carry(rt, v.Source, 1);
        rt.Tick(60);
        // The rope's own notice stands in for a character taking hold, so none has to be spawned.
        // From here the reactor goes on hearing with no source inside.
        v.Rope.CallOnPlayerAttachedToRope();
        Carry(rt, v.Source, 20);
        Assert.True(v.Reactor.IsHearingNoise);
        Assert.True(v.Growing.IsClimbable);
        v.Rope.CallOnPlayerDetachedFromRope();
        // No tick lies between letting go and this check: the release has to take effect within
        // the call.
        Assert.False(v.Reactor.IsHearingNoise);
        Assert.False(v.Growing.IsClimbable);
    }

    [Fact]
    public void A_silence_vine_stands_open_as_authored_and_draws_back_while_it_hears_noise()
    {
        using var rt = new TestRuntime();
        var v = Build(GrowingVine.OpenConditions.Silent);
        rt.Tick(2);
        Assert.True(v.Growing.IsClimbable);
        Carry(rt, v.Source, 1);
        Assert.False(v.Growing.IsClimbable);
        // The rope is switched off by hand while the vine is drawn back, so reopening has to end
        // climbable even from an inactive rope.
        v.Rope.GameObject.SetActive(false);
        Carry(rt, v.Source, 20);
        Assert.True(v.Growing.IsOpen);
        rt.Tick(60);
        Assert.True(v.Growing.IsClimbable);
    }
}
