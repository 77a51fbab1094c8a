using System.Diagnostics;
using Inkvale.Game.UI;

namespace Inkvale.Bench;

/// <summary>
/// A scene's culling controller over 5,000 cullables (half of them moving all the time) spread over a field that an
/// orthographic camera sweeps across and back, then the same at 20,000. The culling's cost is the frame with the
/// controller on less the same frames with it off (the members still moving), in alternating blocks; bytes are
/// counted over the frames with it on, after a warm-up (the target is none). The field grows with the count and the
/// camera crosses it in the same time, so each member enters and leaves the view as often at either size, and the
/// cost per member should hold flat (target: the ratio 1.3 or less).
/// </summary>
public static class CullingBench
{
    const int Small = 5000;
    const int Large = 20000;
    const float FieldWidthPerMember = 0.08f;   // 400 units at 5,000
    const float FieldHalfHeight = 20f;
    const int SweepFrames = 600;                // across the field in ten seconds, then back
    const int Warmup = 300;
    const int BlockFrames = 200;
    const int Pairs = 7;
    const float Dt = 1f / 60f;

    /// <summary>A cullable that only counts what it is told.</summary>
    sealed class CountingCullable : Behaviour, ICullable
    {
        public float Radius = 1f;
        public bool Moving;
        public int Told;
        public float GetCullRadius() => Radius;
        public bool IsDynamic() => Moving;
        public void OnCullStateChanged(bool isVisible, bool force) => Told++;
    }

    readonly record struct Result(double UsWith, double UsWithout, long Bytes, int Frames, long Changes)
    {
        public double UsCulling => Math.Max(0.0, UsWith - UsWithout);
    }

    public static void Run()
    {
        Log.EchoToConsole = false;
        var small = Measure(Small);
        var large = Measure(Large);
        double perSmall = small.UsCulling / Small, perLarge = large.UsCulling / Large;
        double ratio = perSmall > 0 ? perLarge / perSmall : double.NaN;
        double bytesPerFrame = (double)small.Bytes / small.Frames;

        Console.WriteLine("culling: a culling controller over cullables (half moving) against a camera sweeping their field");
        foreach (var (n, r) in new[] { (Small, small), (Large, large) })
            Console.WriteLine($"  {n,6} members: frame {r.UsWith,8:0.0} us with culling, {r.UsWithout,8:0.0} us without; culling {r.UsCulling,7:0.0} us "
                + $"({r.UsCulling * 1000.0 / n:0.0} ns a member), {r.Changes / (double)r.Frames:0.0} state changes a frame, {r.Bytes} bytes over {r.Frames} frames");
        Console.WriteLine($"  load average (uptime): {Load()}");
        Console.WriteLine($"culling: us/frame = {small.UsCulling:0.0}, bytes/frame = {bytesPerFrame:0.0}, per-member cost at 20000 / at 5000 = {ratio:0.00}");
    }

    static Result Measure(int members)
    {
        string data = Path.Combine(Path.GetTempPath(), "inkvale-bench-culling-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            using var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data, ContentRoot = data, RandomSeed = 7 });
            Screen.ReportSize(1280, 720);
            var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 5f;

            float width = members * FieldWidthPerMember;
            var rng = new System.Random(11);
            var cullables = new CountingCullable[members];
            var movers = new Transform[members / 2];
            var homes = new Vector3[members / 2];
            for (int i = 0; i < members; i++)
            {
                var go = new GameObject("member");
                var home = new Vector3((float)rng.NextDouble() * width, ((float)rng.NextDouble() * 2f - 1f) * FieldHalfHeight, 0f);
                go.Transform.Position = home;
                var c = cullables[i] = go.AddComponent<CountingCullable>();
                c.Radius = 0.5f + (float)rng.NextDouble() * 1.5f;
                c.Moving = i % 2 == 0;
                if (c.Moving)
                {
                    movers[i / 2] = go.Transform;
                    homes[i / 2] = home;
                }
            }
            var controller = new GameObject("Culling").AddComponent<CullingController>();

            int frame = 0;
            void Frame()
            {
                float t = frame * Dt;
                // Back and forth across the field, at the same pace at every size of field.
                float phase = frame % (2 * SweepFrames) / (float)SweepFrames;
                float x = (phase < 1f ? phase : 2f - phase) * width;
                camGo.Transform.Position = new Vector3(x, MathF.Sin(t * 0.5f) * 6f, -10f);
                for (int i = 0; i < movers.Length; i++)
                {
                    var h = homes[i];
                    movers[i].Position = new Vector3(h.X + MathF.Sin(t + i) * 3f, h.Y + MathF.Cos(t * 1.3f + i) * 3f, 0f);
                }
                rt.Tick(Dt);
                frame++;
            }

            for (int f = 0; f < Warmup; f++) Frame();

            var with = new List<double>();
            var without = new List<double>();
            long bytes = 0, changes = 0;
            int withFrames = 0;
            var sw = new Stopwatch();
            for (int p = 0; p < Pairs; p++)
            {
                foreach (bool on in new[] { true, false })
                {
                    controller.Enabled = on;
                    // One frame for the switch to settle before the block is timed.
                    Frame();
                    long told = Told(cullables);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long ticks = 0;
                    for (int f = 0; f < BlockFrames; f++)
                    {
                        sw.Restart();
                        Frame();
                        ticks += sw.ElapsedTicks;
                    }
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    double us = ticks * 1e6 / Stopwatch.Frequency / BlockFrames;
                    if (on)
                    {
                        with.Add(us);
                        bytes += allocated;
                        withFrames += BlockFrames;
                        changes += Told(cullables) - told;
                    }
                    else without.Add(us);
                }
            }
            return new Result(Median(with), Median(without), bytes, withFrames, changes);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static long Told(CountingCullable[] cullables)
    {
        long n = 0;
        foreach (var c in cullables) n += c.Told;
        return n;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2.0;
    }

    static string Load() => File.Exists("/proc/loadavg") ? string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
