using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;

namespace Inkvale.Bench;

/// <summary>
/// The character driven over CharacterTestLevel by the recorded input of the headless playthrough, for 3,000 fixed
/// steps (the recording starts over from the spawn point each time it ends). The same steps are run again with the
/// character switched off, and the difference is the character's own cost (controller, motion state, avatar, and its
/// body in the physics). Bytes are counted over the whole run after a warm-up: the target is none.
/// </summary>
public static class PlayerBench
{
    const int Steps = 3000;
    const int WarmupSteps = 600;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var recording = InputRecording.LoadNamed("CharacterTestLevel");
        var (withTicks, bytes, gcs, steps) = Measure(recording, character: true);
        var (withoutTicks, _, _, _) = Measure(recording, character: false);

        double usWith = withTicks * 1e6 / Stopwatch.Frequency / steps;
        double usWithout = withoutTicks * 1e6 / Stopwatch.Frequency / steps;
        double usCharacter = Math.Max(0.0, usWith - usWithout);
        double bytesPerStep = (double)bytes / steps;
        Console.WriteLine($"player: {steps} fixed steps over CharacterTestLevel by the recorded input");
        Console.WriteLine($"  level with the character:    {usWith,8:0.0} us/step");
        Console.WriteLine($"  level without the character: {usWithout,8:0.0} us/step");
        Console.WriteLine($"  bytes allocated in steady state: {bytes} over {steps} steps, gen-0 collections: {gcs}");
        Console.WriteLine($"player: us/step = {usCharacter:0.0}, bytes/step = {bytesPerStep:0.0}");
    }

    /// <summary>
    /// Where the steady-state bytes go: the same recorded run for many more steps, with the runtime's allocation
    /// samples tallied by type, and each frame's bytes put down to the character's state in that frame.
    /// </summary>
    public static void Where()
    {
        Log.EchoToConsole = false;
        var recording = InputRecording.LoadNamed("CharacterTestLevel");
        using var sampler = new AllocationSampler();
        var byState = new Dictionary<(object? state, CharacterMotionState motion), (int frames, long bytes)>();
        var (_, bytes, _, steps) = Measure(recording, character: true, WhereSteps, sampler, byState);
        Console.WriteLine($"player --where: {bytes} bytes over {steps} steps ({(double)bytes / steps:0.0} bytes/step)");
        Console.WriteLine("  by the character's state in the frame (frames, bytes, bytes/frame):");
        foreach (var ((state, motion), (frames, b)) in byState.OrderByDescending(kv => kv.Value.bytes))
            Console.WriteLine($"    {(state?.GetType().Name ?? "none") + "/" + motion,-28} {frames,7} {b,10} {(double)b / frames,8:0.0}");
        Console.WriteLine("  allocation samples by type (one per ~100 KB; samples, bytes the samples stand for):");
        foreach (var (type, samples, b) in sampler.Tally())
            Console.WriteLine($"    {samples,5} {b,10}  {type}");
    }

    const int WhereSteps = 40000;

    static (long ticks, long bytes, int gcs, int steps) Measure(InputRecording recording, bool character) =>
        Measure(recording, character, Steps, null, null);

    static (long ticks, long bytes, int gcs, int steps) Measure(InputRecording recording, bool character, int measuredSteps,
        AllocationSampler? sampler, Dictionary<(object? state, CharacterMotionState motion), (int frames, long bytes)>? byState)
    {
        using var host = new HeadlessHost();
        SceneManager.LoadScene(recording.Scene);
        host.Tick();
        host.Tick();
        var level = EngineObject.FindObjectOfType<CharacterTestLevel>()!;
        var spawn = GameObject.Find("PlayerSpawn")!.Transform.Position;
        if (!character) level.Character!.GameObject.SetActive(false);
        int frame = 0;
        void Frame()
        {
            if (frame == recording.Frames)
            {
                frame = 0;
                host.Input.ReleaseAll();
                if (character) level.SpawnAt(spawn);
            }
            if (character) recording.Apply(host.Input, frame);
            frame++;
            host.Tick();
            // The headless sound device writes down every post; its list is emptied so only the game's own bytes count.
            host.Audio.Clear();
        }

        float start = Time.FixedTime;
        while (StepsSince(start) < WarmupSteps) Frame();

        var sw = new Stopwatch();
        long ticks = 0;
        start = Time.FixedTime;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        sampler?.Start();
        while (StepsSince(start) < measuredSteps)
        {
            long frameBefore = byState != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            sw.Restart();
            Frame();
            sw.Stop();
            ticks += sw.ElapsedTicks;
            if (byState != null)
            {
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
                var c = level.Character!;
                // Keyed by the state object and motion state, not a string, so the tally itself allocates nothing
                // once each pair has been seen.
                var key = (c.CurrentState, c.MotionState);
                byState.TryGetValue(key, out var t);
                byState[key] = (t.frames + 1, t.bytes + frameBytes);
            }
        }
        sampler?.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (ticks, bytes, GC.CollectionCount(0) - gcBefore, StepsSince(start));
    }

    static int StepsSince(float start) => (int)MathF.Round((Time.FixedTime - start) / Time.FixedDeltaTime);
}
