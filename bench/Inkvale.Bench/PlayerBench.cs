using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Demos;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Player;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics;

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
        var (withTicks, bytes, gcs, steps, packageBytes) = Measure(recording, character: true);
        var (withoutTicks, _, _, _, _) = Measure(recording, character: false);

        double usWith = withTicks * 1e6 / Stopwatch.Frequency / steps;
        double usWithout = withoutTicks * 1e6 / Stopwatch.Frequency / steps;
        double usCharacter = Math.Max(0.0, usWith - usWithout);
        double engineBytesPerStep = (double)(bytes - packageBytes) / steps;
        double packageBytesPerStep = (double)packageBytes / steps;
        Console.WriteLine($"player: {steps} fixed steps over CharacterTestLevel by the recorded input");
        Console.WriteLine($"  level with the character:    {usWith,8:0.0} us/step");
        Console.WriteLine($"  level without the character: {usWithout,8:0.0} us/step");
        Console.WriteLine($"  bytes allocated in steady state: {bytes} over {steps} steps (of them the physics package's own step {packageBytes}), gen-0 collections: {gcs}");
        Console.WriteLine($"player: us/step = {usCharacter:0.0}, engine bytes/step = {engineBytesPerStep:0.0}, package bytes/step = {packageBytesPerStep:0.0}");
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
        var byState = new Dictionary<(object? state, CharacterMotionState motion), (int frames, long bytes, long elsewhere)>();
        var survey = new ContactSurvey();
        var (_, bytes, _, steps, _) = Measure(recording, character: true, WhereSteps, sampler, byState, survey);
        Console.WriteLine($"player --where: {bytes} bytes over {steps} steps ({(double)bytes / steps:0.0} bytes/step)");
        Console.WriteLine($"  in the physics package's step: {survey.PackageBytes} ({(double)survey.PackageBytes / steps:0.0} bytes/step); "
            + $"elsewhere: {bytes - survey.PackageBytes} ({(double)(bytes - survey.PackageBytes) / steps:0.0} bytes/step)");
        Console.WriteLine("  by the character's state in the frame (frames, bytes, bytes/frame, of them outside the package's step):");
        foreach (var ((state, motion), (frames, b, elsewhere)) in byState.OrderByDescending(kv => kv.Value.bytes))
            Console.WriteLine($"    {(state?.GetType().Name ?? "none") + "/" + motion,-28} {frames,7} {b,10} {(double)b / frames,8:0.0} {elsewhere,8}");
        survey.Print();
        Console.WriteLine("  allocation samples by type (one per ~100 KB; samples, bytes the samples stand for):");
        foreach (var (type, samples, b) in sampler.Tally())
            Console.WriteLine($"    {samples,5} {b,10}  {type}");
    }

    const int WhereSteps = 40000;

    static (long ticks, long bytes, int gcs, int steps, long packageBytes) Measure(InputRecording recording, bool character) =>
        Measure(recording, character, Steps, null, null, null);

    static (long ticks, long bytes, int gcs, int steps, long packageBytes) Measure(InputRecording recording, bool character, int measuredSteps,
        AllocationSampler? sampler, Dictionary<(object? state, CharacterMotionState motion), (int frames, long bytes, long elsewhere)>? byState, ContactSurvey? survey)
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
        long packageStart = PhysicsWorld2D.Current.PackageStepBytes;
        int gcBefore = GC.CollectionCount(0);
        survey?.Begin();
        sampler?.Start();
        while (StepsSince(start) < measuredSteps)
        {
            int stepsBefore = StepsSince(start);
            long frameBefore = byState != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long packageBefore = byState != null ? PhysicsWorld2D.Current.PackageStepBytes : 0;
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
                long elsewhere = frameBytes - (PhysicsWorld2D.Current.PackageStepBytes - packageBefore);
                byState[key] = (t.frames + 1, t.bytes + frameBytes, t.elsewhere + elsewhere);
                if (StepsSince(start) == stepsBefore + 1) survey?.Frame(frameBytes);
            }
        }
        sampler?.Stop();
        survey?.End();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long packageBytes = PhysicsWorld2D.Current.PackageStepBytes - packageStart;
        return (ticks, bytes, GC.CollectionCount(0) - gcBefore, StepsSince(start), packageBytes);
    }

    /// <summary>
    /// The package's contacts after a frame of one step, sorted as the package treats them: a solid contact between an
    /// awake dynamic body and a static one is swept for the time of impact each step, and a sensor touching an awake
    /// body has its overlap tested each step. Frames are tallied by those two counts, and contacts by their objects.
    /// </summary>
    sealed class ContactSurvey
    {
        readonly Dictionary<(int swept, int sensed), (int frames, long bytes)> _byCounts = new();
        readonly Dictionary<(string a, string b, bool sensor), int> _byPair = new();
        long _packageBefore;

        public long PackageBytes { get; private set; }

        public void Begin() => _packageBefore = PhysicsWorld2D.Current.PackageStepBytes;
        public void End() => PackageBytes = PhysicsWorld2D.Current.PackageStepBytes - _packageBefore;

        public void Frame(long frameBytes)
        {
            var world = PhysicsWorld2D.Current.World;
            var head = world.ContactList;
            int swept = 0, sensed = 0;
            for (Contact c = head.Next; c != head; c = c.Next)
            {
                var a = c.FixtureA.Body; var b = c.FixtureB.Body;
                if (!a.Awake && !b.Awake) continue;
                bool sensor = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
                bool dynamicAgainstStatic = (a.BodyType == BodyType.Dynamic && b.BodyType != BodyType.Dynamic)
                    || (b.BodyType == BodyType.Dynamic && a.BodyType != BodyType.Dynamic);
                if (sensor) { if (!c.IsTouching) continue; sensed++; }
                else if (c.Enabled && dynamicAgainstStatic) swept++;
                else continue;
                var key = (NameOf(c.FixtureA), NameOf(c.FixtureB), sensor);
                _byPair[key] = _byPair.GetValueOrDefault(key) + 1;
            }
            var k = (swept, sensed);
            var t = _byCounts.GetValueOrDefault(k);
            _byCounts[k] = (t.frames + 1, t.bytes + frameBytes);
        }

        static string NameOf(Fixture f) => f.Tag is Collider2D c ? c.GameObject.Name : "?";

        public void Print()
        {
            Console.WriteLine("  one-step frames by swept (solid, awake dynamic against static) and sensed contacts (frames, bytes/frame):");
            foreach (var ((swept, sensed), (frames, b)) in _byCounts.OrderBy(kv => kv.Key.swept).ThenBy(kv => kv.Key.sensed))
                Console.WriteLine($"    swept {swept,2} sensed {sensed,2}  {frames,7} {(double)b / frames,8:0.0}");
            Console.WriteLine("  contacts by their objects (frames present):");
            foreach (var ((a, b, sensor), frames) in _byPair.OrderByDescending(kv => kv.Value).Take(16))
                Console.WriteLine($"    {frames,7}  {(sensor ? "sensed" : "swept "),-6} {a} / {b}");
        }
    }

    static int StepsSince(float start) => (int)MathF.Round((Time.FixedTime - start) / Time.FixedDeltaTime);
}
