using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Diary;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Bench;

/// <summary>
/// Diary01 driven by its recorded input for 3,000 fixed steps after the application scene, as the menu reaches it (the
/// chapter is opened again each time the run reaches its last page, before the chapter's end loads the next), against
/// the same run with the two page cameras kept off. The software device films the pages, so the screen is reported
/// small (320 x 180) to keep the run short. Bytes are counted over the whole measured run after a warm-up, apart from
/// the frames that open the chapter again and the physics package's own steps; where they go is printed by the part
/// of the run they fall in and by the runtime's allocation samples. The worst frame of a page turn is printed too.
/// </summary>
public static class DiaryBench
{
    const int Steps = 3000;
    const int WarmupSteps = 300;
    // The recorded run is on its last page by this frame, and the chapter's end has not begun.
    const int LoopFrames = 1000;
    /// <summary>Frames after the chapter is opened that count as its start (pages built, the book opening).</summary>
    const int OpeningFrames = 240;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var recording = InputRecording.LoadNamed("Diary01");
        using var sampler = new AllocationSampler();
        var byPart = new Dictionary<string, (int frames, long bytes)>();
        var with = Measure(recording, cameras: true, sampler, byPart);
        var without = Measure(recording, cameras: false, null, null);
        double us(long ticks, int steps) => ticks * 1e6 / Stopwatch.Frequency / steps;
        double usWith = us(with.ticks, with.steps), usWithout = us(without.ticks, without.steps);
        Console.WriteLine($"diary: {with.steps} fixed steps over Diary01 by the recorded input");
        Console.WriteLine($"  with the page cameras:    {usWith,8:0.0} us/step, worst page-turn frame {with.worstTurnMs:0.00} ms");
        Console.WriteLine($"  page cameras off:         {usWithout,8:0.0} us/step, worst page-turn frame {without.worstTurnMs:0.00} ms");
        Console.WriteLine($"  bytes allocated in steady state: {with.bytes} over {with.steadySteps} of the {with.steps} steps (the chapter's openings apart; of them the physics package's own step {with.packageBytes})");
        Console.WriteLine("  by the part of the run (frames, bytes outside the package's step, bytes/frame):");
        foreach (var (part, (frames, b)) in byPart.OrderByDescending(kv => kv.Value.bytes))
            Console.WriteLine($"    {part,-34} {frames,6} {b,10} {(double)b / Math.Max(1, frames),9:0.0}");
        Console.WriteLine("  allocation samples by type (one per ~100 KB; samples, bytes the samples stand for):");
        foreach (var (type, samples, b) in sampler.Tally().Take(15))
            Console.WriteLine($"    {samples,5} {b,10}  {type}");
        Shares(recording);
        Console.WriteLine($"diary: us/step = {usWith:0.0}, bytes/step = {(double)(with.bytes - with.packageBytes) / Math.Max(1, with.steadySteps):0.0}, worst page-turn frame = {with.worstTurnMs:0.00} ms");
    }

    static (long ticks, long bytes, int steps, int steadySteps, long packageBytes, double worstTurnMs) Measure(InputRecording recording, bool cameras,
        AllocationSampler? sampler, Dictionary<string, (int frames, long bytes)>? byPart)
    {
        using var host = new HeadlessHost();
        Screen.ReportSize(320, 180);
        SceneManager.LoadScene("Application");
        host.Tick(2);
        SaveManager.Instance!.SelectSlotAndDeleteData(1);
        int frame = 0;
        void Open()
        {
            // From the first page each time: the slot would start the chapter again on the page it saved last.
            SaveManager.Instance!.SelectSlotAndDeleteData(1);
            SceneManager.LoadScene(recording.Scene);
            host.Input.ReleaseAll();
            host.Input.Release(MouseButton.Left);
            frame = 0;
        }
        void Frame()
        {
            if (frame == LoopFrames) Open();
            recording.Apply(host.Input, frame);
            frame++;
            if (!cameras && DiaryController3D.Instance?.m_BookCapture is { } capture)
            {
                if (capture._even.Camera != null) capture._even.Camera.Enabled = false;
                if (capture._odd.Camera != null) capture._odd.Camera.Enabled = false;
            }
            host.Tick();
            host.Audio.Clear();
        }
        Open();
        float start = Time.FixedTime;
        while (StepsSince(start) < WarmupSteps) Frame();

        var sw = new Stopwatch();
        long ticks = 0;
        double worst = 0;
        long reopenBytes = 0, openingBytes = 0;
        int frames = 0, steadyFrames = 0;
        start = Time.FixedTime;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long packageStart = PhysicsWorld2D.Current.PackageStepBytes;
        sampler?.Start();
        while (StepsSince(start) < Steps)
        {
            bool reopening = frame == LoopFrames;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long packageBefore = PhysicsWorld2D.Current.PackageStepBytes;
            string part = Part(frame);
            bool opening = frame < OpeningFrames;
            if (opening) sampler?.Stop();
            else sampler?.Start();
            sw.Restart();
            Frame();
            sw.Stop();
            // Opening the chapter again is the bench's own doing, not a step of the chapter: neither its time nor its bytes count.
            frames++;
            if (reopening) { reopenBytes += GC.GetAllocatedBytesForCurrentThread() - before; continue; }
            // So is the chapter's start that follows (its pages built, the book opening): loading, not the steady state.
            if (opening) openingBytes += GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld2D.Current.PackageStepBytes - packageBefore);
            else steadyFrames++;
            if (byPart != null)
            {
                long own = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld2D.Current.PackageStepBytes - packageBefore);
                byPart.TryGetValue(part, out var t);
                byPart[part] = (t.frames + 1, t.bytes + own);
            }
            ticks += sw.ElapsedTicks;
            if (DiaryController3D.Instance?.m_BookCapture is { IsTurning: true })
                worst = Math.Max(worst, sw.ElapsedTicks * 1000.0 / Stopwatch.Frequency);
        }
        sampler?.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - reopenBytes - openingBytes;
        int steps = StepsSince(start);
        return (ticks, bytes, steps, (int)Math.Round(steps * (double)steadyFrames / Math.Max(1, frames)), PhysicsWorld2D.Current.PackageStepBytes - packageStart, worst);
    }

    /// <summary>
    /// The event frames' bytes, each share apart: the run is played from the chapter's opening to its last page counting
    /// the events (slot saves, log lines, collider shapes built again, page turns begun), then each kind of event is
    /// made alone a number of times on the chapter as the run left it, and its bytes per event printed beside its count.
    /// </summary>
    static void Shares(InputRecording recording)
    {
        using var host = new HeadlessHost();
        Screen.ReportSize(320, 180);
        SceneManager.LoadScene("Application");
        host.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        SceneManager.LoadScene(recording.Scene);
        for (int frame = 0; frame < OpeningFrames; frame++)
        {
            recording.Apply(host.Input, frame);
            host.Tick();
        }
        int lines = 0, turns = 0, saves = 0;
        void Count(string text, EngineObject? context, LogType type) => lines++;
        Log.MessageWithContext += Count;
        int rebuildsBefore = PhysicsWorld2D.Current.ShapeRebuilds;
        float checkpoint = save.GetPlayerData().m_CheckPointNumber;
        bool turning = false;
        for (int frame = OpeningFrames; frame < LoopFrames; frame++)
        {
            recording.Apply(host.Input, frame);
            host.Tick();
            host.Audio.Clear();
            bool now = DiaryController3D.Instance?.m_BookCapture is { IsTurning: true };
            if (now && !turning) turns++;
            turning = now;
            float number = save.GetPlayerData().m_CheckPointNumber;
            if (number != checkpoint) { saves++; checkpoint = number; }
        }
        Log.MessageWithContext -= Count;
        int rebuilds = PhysicsWorld2D.Current.ShapeRebuilds - rebuildsBefore;

        const int N = 50;
        long Bytes(Action act)
        {
            act();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < N; i++) act();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / N;
        }
        var page = DiaryController3D.Instance!.CurrentPage!;
        long saveBytes = Bytes(() => save.SaveData());
        int step = 0;
        long lineBytes = Bytes(() => Log.Info("Puzzle Controller: Action " + (++step % 3) + " of " + 3 + " complete!", page));
        var box = EngineObject.FindObjectsOfType<TextGround>().Select(g => g.BoxCollider).First(b => b != null)!;
        var size = box.Size;
        long rebuildBytes = Bytes(() => box.Size = box.Size == size ? size + new Vector2(0.01f, 0f) : size);
        Console.WriteLine("  the event frames' shares, from the chapter's start to its last page (count, bytes each alone):");
        Console.WriteLine($"    slot saves (checkpoints)          {saves,6} {saveBytes,10}");
        Console.WriteLine($"    log lines                         {lines,6} {lineBytes,10}");
        Console.WriteLine($"    collider shapes built again       {rebuilds,6} {rebuildBytes,10}");
        Console.WriteLine($"    page turns begun                  {turns,6}  (their frames: the part \"a page turn\" above)");
    }

    /// <summary>What the run is doing in a frame: opening, dragging, turning, or on a page.</summary>
    static string Part(int frame)
    {
        if (frame < OpeningFrames) return "the chapter's opening";
        var book = DiaryController3D.Instance;
        if (book?.m_BookCapture is { IsTurning: true }) return "a page turn";
        if (GameCursor.Instance?.DraggedObject != null) return "a word carried";
        if (book is { IsPlayerShrinking: true }) return "the shrink into a tear";
        int page = book?.CurrentPageIndex ?? -1;
        return page >= 0 && page < s_pages.Length ? s_pages[page] : "no page";
    }

    // Named ahead: a name made in the frame would be bytes of the frame.
    static readonly string[] s_pages = ["page 1", "page 2", "page 3"];

    static int StepsSince(float start) => (int)MathF.Round((Time.FixedTime - start) / Time.FixedDeltaTime);
}
