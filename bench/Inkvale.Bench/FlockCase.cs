/*
 * Measures the mean time and managed allocation of a frame while many fish and birds are moving.
 * Run builds a headless host, sets up the shoals and birds, starts them, and lets the warm-up
 * frames pass before it reads the clock and the allocation counter. Setup, start and warm-up must
 * keep that order, or start-up work would land in the measured frames.
 */
using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Bench;

/// <summary>
/// 2,000 birds and fish at once: 20 shoals of 80 fish all swimming (each fish steering by its shoal on about one
/// frame in five), 200 birds idling through their preen and look blends and 200 more flying long paths. The frame's
/// time and the bytes it allocates once everything is under way (the target is none).
/// </summary>
public static class FlockCase
{
    const int Shoals = 20, FishPerShoal = 80;
    const int IdleBirds = 200, FlyingBirds = 200;
    const int Warmup = 300, Frames = 900;
    const float Dt = 1f / 60f;

    public static void Run()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        // The shoals are given this fish as their prefab. It sits at (-1000, -1000), far from the
        // shoals, and is not part of the swimming count unless a shoal lists it.
        var template = new GameObject("Fish Template");
        template.Transform.Position = new Vector3(-1000f, -1000f, 0f);
        var fish = template.AddComponent<Fish>();
        var shoals = new FishShoal[Shoals];
        for (int s = 0; s < Shoals; s++)
        {
            var go = new GameObject("Shoal " + s);
            // The object stays inactive until its fields and seed are set, so activation sees the
            // final values. The birds below follow the same order.
            go.SetActive(false);
            go.Transform.Position = new Vector3(s * 20f, 0f, 0f);
            var shoal = shoals[s] = go.AddComponent<FishShoal>();
            shoal.numFish = FishPerShoal;
            shoal.tankSize = 7;
            // Fixed seeds, different for each shoal, give repeatable inputs from run to run.
            shoal.RandomSeed = 100 + s;
            shoal.fishPrefabs = [fish];
            go.SetActive(true);
        }
        var birds = new Bird[IdleBirds + FlyingBirds];
        for (int b = 0; b < birds.Length; b++)
        {
            var go = new GameObject("Bird " + b);
            go.SetActive(false);
            go.Transform.Position = new Vector3(b * 0.5f, 10f, 0f);
            var bird = birds[b] = go.AddComponent<Bird>();
            bird._minIdleDuration = 0.2f;
            bird._maxIdleDuration = 1f;
            bird.RandomSeed = 1000 + b;
            go.SetActive(true);
        }
        host.Tick(1, Dt);
        foreach (var shoal in shoals) shoal.StartFishShoal();
        for (int b = IdleBirds; b < birds.Length; b++)
        {
            var path = new Transform[8];
            for (int p = 0; p < path.Length; p++)
            {
                path[p] = new GameObject("Waypoint").Transform;
                // Height alternates between 10 and 14 while x advances by 3: bird 200 gets (100,
                // 10), (103, 14), (106, 10) and so on up to x = 121.
                path[p].Position = new Vector3(b * 0.5f + p * 3f, 10f + (p % 2) * 4f, 0f);
            }
            birds[b].TakeOff(path, 120f, 0f);
        }
        for (int f = 0; f < Warmup; f++) host.Tick(1, Dt);

        // Counted before the measurement starts, so the component lookups stay out of both the
        // time and the bytes.
        int swimming = 0;
        foreach (var shoal in shoals)
            foreach (var o in shoal.allFish) if (o.GetComponent<Fish>()!.IsRunning) swimming++;
        GC.Collect();
        // This counter covers the current thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) host.Tick(1, Dt);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double us = clock.Elapsed.TotalMicroseconds / Frames;
        Console.WriteLine($"flock: {swimming} fish swimming in {Shoals} shoals, {IdleBirds} birds idling and {FlyingBirds} flying, {Frames} frames after {Warmup}; load average {StartupBench.LoadAverage()}");
        Console.WriteLine($"flock: us/frame = {us:0.0}, bytes/frame = {(double)bytes / Frames:0.0}");
    }
}
