/*
 * Compares the frame cost of two set-ups by calling Measure for each in every round and reducing
 * the rounds with Summary. Measure builds a fresh headless host, fills it with Drifter and
 * optionally Idle objects, warms it up, checks the runtime's tick lists, then times a run of ticks
 * and counts the bytes allocated. A ratio near 1 means the idle objects cost almost nothing.
 */
using System.Diagnostics;
using Inkvale.Engine.Platform;

namespace Inkvale.Bench;

/// <summary>
/// Cost of the runtime's frame: 10,000 behaviours that override Update and FixedUpdate, with and without
/// 10,000 idle behaviours beside them. Idle behaviours override no per-frame hook, so they should cost nothing
/// per tick, and a steady-state tick should allocate nothing.
/// </summary>
public static class CoreBench
{
    const int ActiveCount = 10_000;
    const int IdleCount = 10_000;
    const int WarmupTicks = 600;
    const int MeasuredTicks = 3_000;
    const int Rounds = 7;

    sealed class Drifter : Behaviour
    {
        public float Phase;
        public Vector3 Velocity = new(0.1f, 0f, 0f);

        /// <summary>
        /// The assignment yields the phase already advanced, so the sine uses this step's value;
        /// only Y changes and X keeps its 0.1.
        /// </summary>
        protected internal override void FixedUpdate() => Velocity.Y = MathF.Sin(Phase += Time.DeltaTime);

        protected internal override void Update()
        {
            var t = Transform;
            t.LocalPosition += Velocity * Time.DeltaTime;
            // Keeps the drift bounded. At 1/60 s a tick X gains about 0.0017, so reaching 10 takes
            // some 6,000 ticks.
            if (t.LocalPosition.X > 10f) t.LocalPosition = Vector3.Zero;
        }
    }

    sealed class Idle : Behaviour { }

    /// <summary>A system that overrides every frame hook and does nothing, so the hook calls themselves are measured.</summary>
    sealed class EmptySystem : RuntimeSystem
    {
        public override void BeginFrame() { }
        public override void FixedStep() { }
        public override void AfterUpdate() { }
        public override void AfterLateUpdate() { }
        public override void Render() { }
        public override void EndFrame() { }
    }

    readonly record struct Result(double MicrosPerTick, double BytesPerTick);

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine($"core: {ActiveCount:N0} active behaviours (Update + FixedUpdate), {MeasuredTicks:N0} ticks of 1/60 s after {WarmupTicks} warm-up, median of {Rounds} rounds");

        var with = new List<Result>();
        var without = new List<Result>();
        for (int round = 0; round < Rounds; round++)
        {
            // Alternate the two set-ups so drift in the machine's speed hits both alike.
            with.Add(Measure(IdleCount));
            without.Add(Measure(0));
        }

        var a = Summary(with);
        var b = Summary(without);
        Console.WriteLine($"  with {IdleCount:N0} idle objects:  {a.MicrosPerTick,9:F1} us/tick  {a.BytesPerTick,8:F1} bytes/tick");
        Console.WriteLine($"  without idle objects:      {b.MicrosPerTick,9:F1} us/tick  {b.BytesPerTick,8:F1} bytes/tick");
        Console.WriteLine($"  ratio (with / without):    {a.MicrosPerTick / b.MicrosPerTick,9:F3}");
        Console.WriteLine($"  per-round us/tick with:    {string.Join("  ", with.Select(r => r.MicrosPerTick.ToString("F1")))}");
        Console.WriteLine($"  per-round us/tick without: {string.Join("  ", without.Select(r => r.MicrosPerTick.ToString("F1")))}");
    }

    /// <summary>The median time of the rounds and the most any round allocated.</summary>
    static Result Summary(List<Result> results)
    {
        // Sorted ascending, so 7 rounds give index 3, with three times on either side; one slow
        // round can't move it far. Bytes take the maximum instead, so a single allocating round
        // still shows. An empty list would throw here.
        var times = results.Select(r => r.MicrosPerTick).Order().ToArray();
        return new Result(times[times.Length / 2], results.Max(r => r.BytesPerTick));
    }

    static Result Measure(int idleCount)
    {
        using var host = new HeadlessHost();
        host.Runtime.AddSystem(new EmptySystem());
        var root = new GameObject("Bench");
        for (int i = 0; i < ActiveCount; i++)
        {
            var go = new GameObject("Active");
            go.Transform.SetParent(root.Transform, false);
            // Staggers the starting phases from 0 to 9.999, so the objects don't all move in step.
            go.AddComponent<Drifter>().Phase = i * 0.001f;
        }
        for (int i = 0; i < idleCount; i++)
        {
            var go = new GameObject("Idle");
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<Idle>();
        }

        host.Tick(WarmupTicks);
        var (fixedCount, updateCount, _) = host.Runtime.TickCounts;
        // Proves the premise before timing: if idle behaviours were listed too, the counts would
        // be 20,000 and the run stops rather than print a misleading ratio.
        if (fixedCount != ActiveCount || updateCount != ActiveCount)
            throw new InvalidOperationException($"Expected {ActiveCount} ticked behaviours, the runtime lists {fixedCount} fixed and {updateCount} update.");

        // The second collection reclaims what the finalizers released, so garbage from building
        // the objects is not charged to the timed ticks.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Counts this thread's allocations only. The Stopwatch created next falls inside the
        // count, but its few dozen bytes over 3,000 ticks print as 0.0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredTicks; i++) host.Runtime.Tick(HeadlessHost.Frame);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        return new Result(watch.Elapsed.TotalMicroseconds / MeasuredTicks, (double)allocated / MeasuredTicks);
    }
}
