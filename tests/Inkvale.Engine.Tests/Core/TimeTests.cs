/*
 * Checks the clock that drives FixedUpdate and the seeded random source. Frame lengths are passed
 * to Tick by hand, so step counts follow from arithmetic instead of real time.
 */
namespace Inkvale.Engine.Tests.Core;

public class TimeTests
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        /// <summary>
        /// Inside a fixed step DeltaTime is the step length, 0.02, not the 0.01 of the frame.
        /// </summary>
        protected internal override void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    [Fact]
    public void Fixed_steps_accumulate_scaled_time_and_are_capped_after_a_long_frame()
    {
        using var rt = new TestRuntime();
        var c = new GameObject().AddComponent<StepCounter>();
        rt.Tick(6, 0.01f);                // 0.06 s → 3 steps
        Assert.Equal(3, c.Steps);
        Assert.Equal(0.02f, c.SeenDelta);
        Time.TimeScale = 0.5f;
        rt.Tick(8, 0.01f);                // 0.04 scaled s → 2 steps
        Assert.Equal(5, c.Steps);
        Time.TimeScale = 1f;
        rt.Tick(1, 10f);                  // capped at the maximum delta
        // Uncapped, 10 s would run 500 steps of 0.02 s. The spare step allows for time left over
        // in the accumulator.
        Assert.InRange(c.Steps, 5 + 16, 5 + 17);
        Assert.Equal(15, Time.FrameCount);
        // Real time ignores both scale and cap: 0.06 + 0.08 + 10 = 10.14.
        Assert.InRange(Time.RealtimeSinceStartup, 10.139f, 10.141f);
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Random_ranges_are_inclusive_for_floats_and_exclusive_at_the_top_for_ints()
    {
        using var rt = new TestRuntime();
        Random.InitState(1234);
        var ints = new HashSet<int>();
        // 2000 draws make missing any of the 13 values from -7 to 5 vanishingly unlikely.
        for (int i = 0; i < 2000; i++)
        {
            ints.Add(Random.Range(-7, 6));
            float f = Random.Range(3.8f, 4.6f);
            Assert.InRange(f, 3.8f, 4.6f);
            Assert.True(Random.InsideUnitSphere.Length() <= 1f);
        }
        Assert.Equal(Enumerable.Range(-7, 13).ToHashSet(), ints);
        // An empty int range returns its lower bound.
        Assert.Equal(5, Random.Range(5, 5));
        Random.InitState(99);
        float first = Random.Value;
        Random.InitState(99);
        Assert.Equal(first, Random.Value);
    }
}
