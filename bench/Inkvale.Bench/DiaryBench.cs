using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation;

namespace Inkvale.Bench;

/// <summary>
/// Diary01 driven by its recorded input for 3,000 fixed steps (the chapter is opened again each time the run reaches
/// its last page, before the chapter's end loads the next), against the same run with the two page cameras kept off.
/// The software device films the pages, so the screen is reported small (320 x 180) to keep the run short. Bytes are
/// counted over the whole measured run after a warm-up; the worst frame of a page turn is printed too.
/// </summary>
public static class DiaryBench
{
    const int Steps = 3000;
    const int WarmupSteps = 300;
    // The recorded run is on its last page by this frame, and the chapter's end has not begun.
    const int LoopFrames = 640;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var recording = InputRecording.LoadNamed("Diary01");
        var with = Measure(recording, cameras: true);
        var without = Measure(recording, cameras: false);
        double us(long ticks, int steps) => ticks * 1e6 / Stopwatch.Frequency / steps;
        double usWith = us(with.ticks, with.steps), usWithout = us(without.ticks, without.steps);
        Console.WriteLine($"diary: {with.steps} fixed steps over Diary01 by the recorded input");
        Console.WriteLine($"  with the page cameras:    {usWith,8:0.0} us/step, worst page-turn frame {with.worstTurnMs:0.00} ms");
        Console.WriteLine($"  page cameras off:         {usWithout,8:0.0} us/step, worst page-turn frame {without.worstTurnMs:0.00} ms");
        Console.WriteLine($"  bytes allocated in steady state: {with.bytes} over {with.steps} steps (of them the physics package's own step {with.packageBytes})");
        Console.WriteLine($"diary: us/step = {usWith:0.0}, bytes/step = {(double)(with.bytes - with.packageBytes) / with.steps:0.0}, worst page-turn frame = {with.worstTurnMs:0.00} ms");
    }

    static (long ticks, long bytes, int steps, long packageBytes, double worstTurnMs) Measure(InputRecording recording, bool cameras)
    {
        using var host = new HeadlessHost();
        Screen.ReportSize(320, 180);
        new GameObject("SaveManager").AddComponent<SaveManager>().SelectSlotAndDeleteData(1);
        int frame = 0;
        void Open()
        {
            SceneManager.LoadScene(recording.Scene);
            host.Input.ReleaseAll();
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
        long reopenBytes = 0;
        start = Time.FixedTime;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long packageStart = PhysicsWorld2D.Current.PackageStepBytes;
        while (StepsSince(start) < Steps)
        {
            bool reopening = frame == LoopFrames;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame();
            sw.Stop();
            // Opening the chapter again is the bench's own doing, not a step of the chapter: neither its time nor its bytes count.
            if (reopening) { reopenBytes += GC.GetAllocatedBytesForCurrentThread() - before; continue; }
            ticks += sw.ElapsedTicks;
            if (DiaryController3D.Instance?.m_BookCapture is { IsTurning: true })
                worst = Math.Max(worst, sw.ElapsedTicks * 1000.0 / Stopwatch.Frequency);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - reopenBytes;
        return (ticks, bytes, StepsSince(start), PhysicsWorld2D.Current.PackageStepBytes - packageStart, worst);
    }

    static int StepsSince(float start) => (int)MathF.Round((Time.FixedTime - start) / Time.FixedDeltaTime);
}
