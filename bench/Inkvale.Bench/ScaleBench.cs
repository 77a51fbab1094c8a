using System.Collections;
using System.Diagnostics;
using System.Runtime;
using Inkvale.Engine.Platform;

namespace Inkvale.Bench;

/// <summary>
/// Cost per object as scenes grow: N objects, each with a running routine, are made, parented under one root and given
/// a sprite renderer (build), ticked a few frames (tick), destroyed all in one frame (destroy); then a scene of N such
/// objects is loaded and unloaded (load). Each size repeats this until it has handled as many objects as the largest.
/// The engine's registries are slot lists and membership flags, so the cost per object should stay flat.
/// Run with: dotnet run -c Release --project bench/Inkvale.Bench -- scale
/// </summary>
public static class ScaleBench
{
    static readonly int[] s_sizes = [4_000, 8_000, 16_000, 32_000, 64_000];
    const int TickFrames = 4;
    const int Rounds = 7;
    const int WarmupRounds = 4;
    /// <summary>What one batch may allocate with the collector paused (the largest batch allocates well under this).</summary>
    const long NoCollectionBytes = 200L * 1024 * 1024;
    /// <summary>Size of the pieces the build's memory is handed out in alone (about an engine object's), and a byte array's own part of it.</summary>
    const int PieceBytes = 96, ArrayOverhead = 24;
    const string SceneName = "ScaleBench";
    const string EmptyName = "ScaleBenchEmpty";

    sealed class Waiter : Behaviour
    {
        protected internal override void Awake() => StartCoroutine(Wait());

        static IEnumerator Wait()
        {
            while (true) yield return null;
        }
    }

    /// <summary>Microseconds per object of each part (a tick's per frame).</summary>
    /// <remarks>Build is <see cref="Make"/> (the objects made, parented and given their components) plus the first frame after.</remarks>
    record struct Costs(double Build, double Tick, double Destroy, double Load, double BuildBytes, double Make)
    {
        public double Total => Build + Tick + Destroy + Load;
    }

    static readonly string[] s_parts = ["tick", "build", "destroy", "load"];

    static double Part(Costs c, string part) => part switch
    {
        "tick" => c.Tick,
        "build" => c.Build,
        "destroy" => c.Destroy,
        _ => c.Load,
    };

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine($"scale: make, parent and add a sprite renderer to N objects (each with a running routine), tick them {TickFrames} frames, destroy them in one frame, then load and unload a scene of N; collector paused while timed; best of {Rounds} rounds for each part");
        // Warm the JIT on every path until the optimised code is in: small sizes would otherwise pay for it.
        for (int i = 0; i < WarmupRounds; i++) Measure(s_sizes[1]);
        // Every size in every round, so a machine that speeds up or slows down hits all sizes alike; the best round
        // of each part and size is the one least disturbed by other work on the machine.
        var rounds = s_sizes.ToDictionary(n => n, _ => new List<Costs>());
        for (int r = 0; r < Rounds; r++)
            foreach (int n in s_sizes) rounds[n].Add(Measure(n));
        var best = new Dictionary<int, Costs>();
        foreach (int n in s_sizes)
        {
            var all = rounds[n];
            var c = best[n] = new Costs(all.Min(x => x.Build), all.Min(x => x.Tick), all.Min(x => x.Destroy), all.Min(x => x.Load), all.Max(x => x.BuildBytes),
                all.Min(x => x.Make));
            Console.WriteLine($"  N = {n,6:N0}: build {c.Build:F3} (making {c.Make:F3}), tick {c.Tick * 1000:F1} ns a frame, destroy {c.Destroy:F3}, load and unload {c.Load:F3} us/object");
        }
        int largest = s_sizes[^1], smallest = s_sizes[0];
        // Apart from the rounds above, so it disturbs none of them: the build's bytes handed out alone.
        var memory = s_sizes.ToDictionary(n => n, _ => double.MaxValue);
        for (int r = 0; r < Rounds; r++)
            foreach (int n in s_sizes) memory[n] = Math.Min(memory[n], MemoryAlone(n, best[n].BuildBytes));
        Console.WriteLine($"  the runtime handing out build's memory ({best[largest].BuildBytes:0} bytes an object) alone, in pieces, kept alive: "
            + string.Join(", ", s_sizes.Select(n => $"{memory[n]:F3} at {n}")) + " us/object");
        Console.WriteLine($"scale: of build, the runtime's memory alone per object at {largest} / at {smallest} = {memory[largest] / memory[smallest]:F2}; load average {StartupBench.LoadAverage()}");
        // Build's growth per object from the smallest size to the largest, split into the part fresh memory alone
        // accounts for and the rest, the engine's; the engine's split again into making and the first frame.
        double grown = best[largest].Build - best[smallest].Build, runtimes = memory[largest] - memory[smallest];
        double making = best[largest].Make - best[smallest].Make;
        Console.WriteLine($"scale: build grew {grown * 1000:F0} ns an object from {smallest} to {largest}: the runtime's fresh memory {runtimes * 1000:F0} ns, "
            + $"the engine's {(grown - runtimes) * 1000:F0} ns (making grew {making * 1000:F0} ns, the first frame {(grown - making) * 1000:F0} ns)");
        Console.WriteLine("scale: per-object cost at " + largest + " / at " + smallest + " = "
            + string.Join(", ", s_parts.Select(p => $"{p} {Part(best[largest], p) / Part(best[smallest], p):F2}")));
        FlockCase.Run();
    }

    /// <summary>
    /// Microseconds per object of each part. Every size handles the same number of objects in all (batches of N until
    /// the largest size is reached), so the garbage collector's share weighs alike on every size and only the
    /// registries' growth with N shows.
    /// </summary>
    static Costs Measure(int n)
    {
        int batches = Math.Max(1, s_sizes[^1] / n);
        using var host = new HeadlessHost();
        SceneManager.RegisterScene(EmptyName, _ => { });
        SceneManager.RegisterScene(SceneName, _ => Populate(n));
        SceneManager.LoadScene(EmptyName);
        host.Tick();
        GC.Collect();

        var build = new Stopwatch();
        var make = new Stopwatch();
        var tick = new Stopwatch();
        var destroy = new Stopwatch();
        var load = new Stopwatch();
        double buildBytes = 0;
        for (int b = 0; b < batches; b++)
        {
            // The collector's share is left out: objects that outlive its youngest generation cost more to collect
            // the more of them there are, whatever the engine does, and that would hide the registries' own line.
            GC.Collect();
            bool paused = GC.TryStartNoGCRegion(NoCollectionBytes);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            build.Start();
            make.Start();
            var made = Populate(n);
            make.Stop();
            host.Tick();
            build.Stop();
            buildBytes = Math.Max(buildBytes, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)n);

            tick.Start();
            for (int f = 0; f < TickFrames; f++) host.Tick();
            tick.Stop();

            destroy.Start();
            foreach (var go in made) EngineObject.Destroy(go);
            host.Tick();
            destroy.Stop();

            load.Start();
            SceneManager.LoadScene(SceneName);
            host.Tick();
            SceneManager.LoadScene(EmptyName);
            host.Tick();
            load.Stop();
            if (paused && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        double objects = (double)batches * n;
        return new Costs(build.Elapsed.TotalMicroseconds / objects, tick.Elapsed.TotalMicroseconds / objects / TickFrames,
            destroy.Elapsed.TotalMicroseconds / objects, load.Elapsed.TotalMicroseconds / objects, buildBytes, make.Elapsed.TotalMicroseconds / objects);
    }

    /// <summary>
    /// Microseconds per object of handing out the bytes a build of N takes, in small pieces kept alive as the objects
    /// are, in the same batches and with the collector paused as the build: fresh memory's own cost to the runtime and
    /// the system, whatever the engine does with it.
    /// </summary>
    static double MemoryAlone(int n, double bytesPerObject)
    {
        int batches = Math.Max(1, s_sizes[^1] / n);
        int pieces = (int)(n * bytesPerObject / PieceBytes) + 1;
        var watch = new Stopwatch();
        for (int b = 0; b < batches; b++)
        {
            GC.Collect();
            bool paused = GC.TryStartNoGCRegion(NoCollectionBytes);
            watch.Start();
            var kept = new byte[pieces][];
            for (int i = 0; i < kept.Length; i++) kept[i] = new byte[PieceBytes - ArrayOverhead];
            watch.Stop();
            GC.KeepAlive(kept);
            if (paused && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        return watch.Elapsed.TotalMicroseconds / ((double)batches * n);
    }

    static List<GameObject> Populate(int n)
    {
        var root = new GameObject("Root").Transform;
        var made = new List<GameObject>(n);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Item");
            go.Transform.SetParent(root, false);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Waiter>();
            made.Add(go);
        }
        return made;
    }
}
