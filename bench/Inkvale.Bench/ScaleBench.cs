using System.Collections;
using System.Diagnostics;
using System.Runtime;
using Inkvale.Engine.Platform;

namespace Inkvale.Bench;

/// <summary>
/// Cost per object as scenes grow: N objects, each with a running routine, are made, parented under one root, given
/// a sprite renderer, and destroyed all in one frame; then a scene of N such objects is loaded and unloaded (each size
/// repeats this until it has handled as many objects as the largest). The engine's registries are slot lists and
/// membership flags, so the cost per object should stay flat.
/// Run with: dotnet run -c Release --project bench/Inkvale.Bench -- scale
/// </summary>
public static class ScaleBench
{
    static readonly int[] s_sizes = [4_000, 8_000, 16_000, 32_000];
    const int Rounds = 7;
    const int WarmupRounds = 4;
    /// <summary>What one batch may allocate with the collector paused (the largest batch allocates well under this).</summary>
    const long NoCollectionBytes = 200L * 1024 * 1024;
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

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine($"scale: make, parent, add a sprite renderer to and destroy N objects (each with a running routine) in one frame, then load and unload a scene of N; collector paused while timed; best of {Rounds} rounds");
        // Warm the JIT on every path until the optimised code is in: small sizes would otherwise pay for it.
        for (int i = 0; i < WarmupRounds; i++) Measure(s_sizes[1]);
        // Every size in every round, so a machine that speeds up or slows down hits all sizes alike; the best round
        // of each size is the one least disturbed by other work on the machine.
        var rounds = s_sizes.ToDictionary(n => n, _ => new List<(double make, double unload)>());
        for (int r = 0; r < Rounds; r++)
            foreach (int n in s_sizes) rounds[n].Add(Measure(n));
        var perObject = new Dictionary<int, double>();
        foreach (int n in s_sizes)
        {
            var best = rounds[n].MinBy(x => x.make + x.unload);
            perObject[n] = best.make + best.unload;
            Console.WriteLine($"  N = {n,6:N0}: {perObject[n],7:F3} us/object  (make and destroy {best.make:F3}, scene load and unload {best.unload:F3})");
        }
        double ratio = perObject[s_sizes[^1]] / perObject[s_sizes[0]];
        Console.WriteLine($"scale: per-object cost at {s_sizes[^1]} / at {s_sizes[0]} = {ratio:F2}");
    }

    /// <summary>
    /// Microseconds per object of the two halves. Every size handles the same number of objects in all (batches of
    /// N until the largest size is reached), so the garbage collector's share weighs alike on every size and only the
    /// registries' growth with N shows.
    /// </summary>
    static (double make, double unload) Measure(int n)
    {
        int batches = Math.Max(1, s_sizes[^1] / n);
        using var host = new HeadlessHost();
        SceneManager.RegisterScene(EmptyName, _ => { });
        SceneManager.RegisterScene(SceneName, _ => Populate(n));
        SceneManager.LoadScene(EmptyName);
        host.Tick();
        GC.Collect();

        var make = new Stopwatch();
        var unload = new Stopwatch();
        for (int b = 0; b < batches; b++)
        {
            // The collector's share is left out: objects that outlive its youngest generation cost more to collect
            // the more of them there are, whatever the engine does, and that would hide the registries' own line.
            GC.Collect();
            bool paused = GC.TryStartNoGCRegion(NoCollectionBytes);
            make.Start();
            var made = Populate(n);
            host.Tick();
            foreach (var go in made) EngineObject.Destroy(go);
            host.Tick();
            make.Stop();

            unload.Start();
            SceneManager.LoadScene(SceneName);
            host.Tick();
            SceneManager.LoadScene(EmptyName);
            host.Tick();
            unload.Stop();
            if (paused && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        double objects = (double)batches * n;
        return (make.Elapsed.TotalMicroseconds / objects, unload.Elapsed.TotalMicroseconds / objects);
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
