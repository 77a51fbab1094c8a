/*
 * Measures state graphs and virtual cameras together in one runtime, built over a temporary
 * content folder that holds a single graph file. Run sets up the owners, cameras and targets,
 * plays warm-up frames, then times whole frames through Frame and counts the bytes they allocate.
 * Only after that does it time the graph and camera passes alone through Time, so those extra
 * calls stay out of the frame figures.
 */
using System.Diagnostics;
using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;

namespace Inkvale.Bench;

/// <summary>
/// 1,000 running state graphs (each a counter, a wait and a transition on the count, going round) beside 20 framed
/// virtual cameras following moving targets, with a brain that blends between two of them: the frame cost, the graph
/// and camera passes, and the bytes allocated per frame (the target is none).
/// </summary>
public static class ScriptingBench
{
    const int Owners = 1000;
    const int Cameras = 20;
    /// <summary>
    /// At Dt this is 5 seconds of game time, and the measured frames are about 33 more.
    /// </summary>
    const int Warmup = 300;
    const int Frames = 2000;
    const float Dt = 1f / 60f;

    /// <summary>
    /// Each start of Wait raises laps by one. At 3 BenchEven fails, leaving the unconditional
    /// transition back to Wait; at 4 it holds and the way to Other is open. The type names must
    /// match those registered in Run.
    /// </summary>
    const string Graph = """
    { "kind": "StateGraph",
      "variables": [ { "name": "laps", "type": "Int" } ],
      "states": [
        { "id": "Wait", "actions": [ { "type": "BenchCount", "fields": { "Counter": { "Var": "laps" } } }, { "type": "BenchWait", "fields": { "Seconds": 0.25 } } ],
          "transitions": [ { "to": "Other", "conditions": [ { "type": "BenchEven", "fields": { "Value": { "Var": "laps" } } } ] }, { "to": "Wait" } ] },
        { "id": "Other", "actions": [ { "type": "BenchWait", "fields": { "Seconds": 0.1 } } ], "transitions": [ { "to": "Wait" } ] } ] }
    """;

    /// <summary>
    /// Ends on the first tick at or past Seconds, so a wait lasts whole frames: 0.25 s is about 15
    /// of them.
    /// </summary>
    sealed class BenchWait : ActionTask
    {
        public float Seconds = 1f;
        protected override void OnTick() { if (ElapsedTime >= Seconds) End(); }
    }

    /// <summary>
    /// Counts and ends within OnStart, so each start adds exactly one.
    /// </summary>
    sealed class BenchCount : ActionTask
    {
        public GraphValue<int> Counter = new();
        protected override void OnStart() { Counter.Set(Counter.Get() + 1); End(); }
    }

    sealed class BenchEven : ConditionTask
    {
        public GraphValue<int> Value = new();
        protected override bool OnCheck() => Value.Get() % 2 == 0;
    }

    public static void Run()
    {
        // The process id keeps runs going on at the same time out of each other's folder.
        string data = Path.Combine(Path.GetTempPath(), "inkvale-bench-" + Environment.ProcessId);
        string content = Path.Combine(data, "content");
        Directory.CreateDirectory(Path.Combine(content, "graphs"));
        File.WriteAllText(Path.Combine(content, "graphs", "Bench.json"), Graph);
        GraphTasks.Register("BenchWait", typeof(BenchWait));
        GraphTasks.Register("BenchCount", typeof(BenchCount));
        GraphTasks.Register("BenchEven", typeof(BenchEven));
        Log.EchoToConsole = false;
        using var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data, ContentRoot = content });

        var owners = new StateGraphOwner[Owners];
        for (int i = 0; i < Owners; i++)
        {
            var o = owners[i] = new GameObject("graph " + i).AddComponent<StateGraphOwner>();
            o.Graph = "graphs/Bench";
            // The graph is named only after the component is added, so it is started by hand
            // below.
            o.EnableAction = GraphEnableAction.DoNothing;
            o.StartGraph();
        }

        var main = new GameObject("Main Camera");
        main.AddComponent<Camera>().Aspect = 16f / 9f;
        // Half a second is 30 frames, well inside the 120 between camera switches, so a blend has
        // time to finish.
        main.AddComponent<CameraBrain>().DefaultBlendDuration = 0.5f;
        main.AddComponent<ImpulseListener>();
        var targets = new Transform[Cameras];
        var vcams = new VirtualCamera[Cameras];
        for (int i = 0; i < Cameras; i++)
        {
            targets[i] = new GameObject("target " + i).Transform;
            var go = new GameObject("vcam " + i);
            go.AddComponent<FramingFollow>().LookAheadTime = 0.3f;
            go.AddComponent<CameraConfiner2D>().SetBox(new Rect(-50, -50, 100, 100));
            var v = vcams[i] = go.AddComponent<VirtualCamera>();
            v.Follow = targets[i];
            // Camera 0 stands above the rest at 20; Frame moves camera 1 between 10 and 30, to
            // either side of it.
            v.Priority = i == 0 ? 20 : 10;
        }
        var quake = new GameObject("quake").AddComponent<ImpulseSource>();

        for (int f = 0; f < Warmup; f++) Frame(rt, targets, vcams, quake, f);

        var graphs = rt.Graphs;
        var cameras = rt.Cameras;
        var frame = new Stopwatch();
        long frameTicks = 0, worstTicks = 0;
        // Counts this thread's allocations only. The stopwatch is made before this point, so it is
        // not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < Frames; f++)
        {
            frame.Restart();
            // The frame number carries on from the warm-up, so targets do not jump and the
            // switching rhythm is kept.
            Frame(rt, targets, vcams, quake, Warmup + f);
            frame.Stop();
            frameTicks += frame.ElapsedTicks;
            worstTicks = Math.Max(worstTicks, frame.ElapsedTicks);
        }
        // Read before the timing and printing below, whose own allocations would otherwise be
        // charged to the frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;

        // Both passes are called directly, without Frame, so no target moves and no priority
        // changes while they are timed.
        long graphTicks = Time(() => graphs.AfterUpdate());
        long cameraTicks = Time(() => cameras.AfterLateUpdate());
        int laps = 0;
        foreach (var o in owners) laps += o.Blackboard.Get<int>("laps");
        // Stopwatch ticks to milliseconds per call: at a frequency of 10,000,000, 20,000,000 ticks
        // over 2,000 frames give 1 ms.
        double ms(long ticks, int n) => ticks * 1000.0 / Stopwatch.Frequency / n;

        Console.WriteLine("scripting: 1,000 state graphs and 20 framed virtual cameras, steady state");
        Console.WriteLine($"  graphs running        {graphs.RunningCount}");
        Console.WriteLine($"  frame (Tick)          {ms(frameTicks, Frames):F3} ms mean, {ms(worstTicks, 1):F3} ms worst over {Frames} frames");
        Console.WriteLine($"  graph pass            {ms(graphTicks, Frames):F3} ms");
        Console.WriteLine($"  camera pass           {ms(cameraTicks, Frames):F3} ms");
        Console.WriteLine($"  allocated per frame   {allocated / (double)Frames:F1} bytes ({allocated} over {Frames} frames, {collections} gen-0 collections)");
        Console.WriteLine($"  laps counted          {laps}");
        // A folder that cannot be deleted is left behind rather than failing a finished run.
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Everything is moved before the tick, so that frame already works with the new positions and
    /// priorities. Adding i to the phase keeps the targets apart.
    /// </summary>
    static void Frame(Runtime rt, Transform[] targets, VirtualCamera[] vcams, ImpulseSource quake, int f)
    {
        float t = f * Dt;
        for (int i = 0; i < targets.Length; i++)
            targets[i].Position = new Vector3(MathF.Sin(t + i) * 20f, MathF.Cos(t * 0.7f + i) * 10f, 0f);
        // Every two seconds the second camera takes over or hands back, so blends run; a shake now and then.
        if (f % 120 == 0) vcams[1].Priority = vcams[1].Priority == 30 ? 10 : 30;
        // Shakes come every 200 frames and switches every 120, so the two fall together only every
        // 600.
        if (f % 200 == 0) quake.GenerateImpulse();
        rt.Tick(Dt);
    }

    /// <summary>
    /// Returns the total for all the calls; the caller divides by Frames.
    /// </summary>
    static long Time(Action pass)
    {
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) pass();
        return sw.ElapsedTicks;
    }
}
