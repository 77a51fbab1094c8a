namespace Inkvale.Engine.Tests.Tweening;

public class RetweenTests
{
    sealed class Box
    {
        public float Value;
        public readonly Func<float> Get;
        public readonly Action<float> Set;
        public Box() { Get = () => Value; Set = v => Value = v; }
    }

    static Tween Again(ref Tween? kept, Box box, float to, float duration) =>
        Tweens.Retween(ref kept, box.Get, box.Set, to, duration).SetEase(Ease.Linear);

    public static TheoryData<string> KeptStates => new() { "running", "paused", "killed this frame", "completed and swept" };

    [Theory]
    [MemberData(nameof(KeptStates))]
    public void The_kept_tween_plays_again_like_a_new_one_from_any_state(string state)
    {
        using var rt = new TestRuntime();
        var box = new Box();
        Tween? kept = null;
        int completes = 0;
        var first = Again(ref kept, box, 10f, 1f).SetId("first").SetLoops(3).OnComplete(() => completes++);
        rt.Tick(15);
        switch (state)
        {
            case "paused": first.Pause(); break;
            case "killed this frame": first.Kill(); break;
            case "completed and swept": rt.Tick(200); Assert.False(first.IsActive); break;
        }
        float from = box.Value;

        var again = Again(ref kept, box, from + 6f, 1f);
        Assert.Same(first, again);
        // A new tween's settings: no id, one pass, no callbacks from the first run.
        Assert.Null(again.Id);
        Assert.Equal(1, again.Loops);
        Assert.True(again.IsPlaying);
        Assert.Equal(1, Tweens.ActiveCount);
        rt.Tick(30);
        // Half way from where the value stood, advanced once a frame (not twice through a second listing).
        Assert.Equal(from + 3f, box.Value, 3);
        rt.Tick(40);
        Assert.Equal(from + 6f, box.Value, 3);
        Assert.False(again.IsActive);
        Assert.Equal(state == "completed and swept" ? 1 : 0, completes);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Made_again_by_a_callback_during_the_runners_pass_it_waits_for_the_next_frame_as_a_new_tween_does()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        var other = new Box();
        Tween? kept = null;
        // The callback's tween is listed first, so the pass reaches the kept tween after the callback made it again.
        Tweens.To(other.Get, other.Set, 1f, 0.1f).OnComplete(() => Again(ref kept, box, 2f, 1f));
        Again(ref kept, box, 100f, 10f);
        rt.Tick(6);
        Assert.Equal(100f * 5f / 600f, box.Value, 4);         // five frames of the first run, none of the second yet
        rt.Tick(1);
        float start = 100f * 5f / 600f;
        Assert.Equal(start + (2f - start) / 60f, box.Value, 4);
    }

    [Fact]
    public void A_kept_tween_of_another_runtime_or_a_sequence_is_not_taken_over()
    {
        var box = new Box();
        Tween? kept = null;
        Tween old;
        using (var rt = new TestRuntime())
        {
            kept = old = Again(ref kept, box, 1f, 1f);
        }
        using (var rt = new TestRuntime())
        {
            var made = Again(ref kept, box, 2f, 1f);
            Assert.NotSame(old, made);
            Assert.Same(made, kept);

            Tween? inSequence = Again(ref kept, box, 3f, 1f);
            var seq = Tweens.Sequence().Append(inSequence);
            var outside = Tweens.Retween(ref inSequence, box.Get, box.Set, 4f, 1f);
            Assert.NotSame(made, outside);
            Assert.True(seq.IsActive);
        }
    }

    [Fact]
    public void Retweening_a_kept_tween_allocates_nothing()
    {
        using var rt = new TestRuntime();
        var box = new Box();
        Tween? kept = null;
        // The warm-up takes the same road as the measured loop, so every list and table on it has grown already.
        void Round(int i)
        {
            Tweens.Kill("framing");
            Again(ref kept, box, i, 0.1f).SetId("framing").SetTarget(box);
            rt.Tick(i % 10);
        }
        for (int i = 0; i < 100; i++) Round(i);
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 500; i++) Round(i); }));
    }
}
