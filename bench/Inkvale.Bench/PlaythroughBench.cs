using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Bench;

/// <summary>
/// Every recorded chapter played headless by its recording, as the playthrough tests play it (each in a runtime of its
/// own, the application scene up first, slot 1 emptied), over and over until a whole pass compiles next to no new code,
/// and that pass measured (the first time and the second are printed too). A chapter's load (from
/// asking for its scene until it is the active one; its content is read afresh by the new runtime) is timed apart
/// from its frames, which run until the recording ends or the chapter does. The frames' figure is their game time over
/// the real time they took.
/// </summary>
public static class PlaythroughBench
{
    const string ChapterPrefix = "Chapter";
    const float Frame = 1f / 60f;
    /// <summary>Frames a chapter's scene may take to build before the run counts as broken.</summary>
    const int MaxLoadFrames = 600;
    /// <summary>A pass less than this much faster than the fastest before it counts as run on settled code.</summary>
    const double SettledGain = 1.1;
    /// <summary>Passes played before the measured one, at least and at most.</summary>
    const int MinWarmups = 5, MaxWarmups = 12;

    public static void Run()
    {
        Log.EchoToConsole = false;
        List<InputRecording> recordings;
        using (new HeadlessHost()) recordings = ChapterRecordings();
        if (recordings.Count == 0)
        {
            Console.WriteLine("playthrough: no chapter recordings in content/input/recordings");
            return;
        }
        var cold = recordings.Select(Play).ToList();
        // The runtime compiles a method again, optimised, only after it has run a while, and in the background: after
        // one pass most of a chapter's frames still run first-cut code. The frames are measured once a pass runs no
        // faster than the one before it (within a tenth), and the pass right after the first is printed beside them.
        var second = recordings.Select(Play).ToList();
        int warmups = 2;
        double before = FramesPerSecond(second);
        List<(double load, int frames, double seconds, double cpuSeconds, bool ended)> warm;
        while (true)
        {
            warm = recordings.Select(Play).ToList();
            double now = FramesPerSecond(warm);
            bool settled = warmups >= MinWarmups && now < before * SettledGain;
            before = Math.Max(before, now);
            if (settled || warmups == MaxWarmups) break;
            warmups++;
        }

        long frames = 0;
        double frameSeconds = 0, frameCpu = 0;
        for (int i = 0; i < recordings.Count; i++)
        {
            var (coldLoad, _, coldSeconds, _, _) = cold[i];
            var (load, played, seconds, cpu, ended) = warm[i];
            frames += played;
            frameSeconds += seconds;
            frameCpu += cpu;
            Console.WriteLine($"  {recordings[i].Scene}: load {load * 1000,6:0.0} ms, {played} frames in {seconds * 1000,6:0} ms ({played * Frame / seconds,5:0}x real time)"
                + $"{(ended ? ", played to its end" : "")}; the first time: load {coldLoad * 1000:0.0} ms, frames {coldSeconds * 1000:0} ms");
        }
        double fps = frames / frameSeconds;
        Console.WriteLine($"playthrough: the second pass, on code still being compiled: {FramesPerSecond(second):0} frames per second, "
            + $"{FramesPerSecond(second) * Frame:0.0} times real time; measured after {warmups} passes");
        Console.WriteLine($"playthrough: {recordings.Count} chapters, {frames} frames after a warm-up in {frameSeconds * 1000:0} ms "
            + $"({frameCpu * 1000:0} ms of CPU time: {frames * Frame / frameCpu:0.0} times real time by it); load average {StartupBench.LoadAverage()}");
        Console.WriteLine($"playthrough: load {string.Join(", ", recordings.Select((r, i) => $"{r.Scene} = {warm[i].load * 1000:0.0} ms"))}");
        Console.WriteLine($"playthrough: frames per second = {fps:0}, times real time = {fps * Frame:0.0}");
    }

    static double FramesPerSecond(List<(double load, int frames, double seconds, double cpuSeconds, bool ended)> pass) =>
        pass.Sum(p => p.frames) / pass.Sum(p => p.seconds);

    /// <summary>The recordings whose scene is a chapter, by name.</summary>
    static List<InputRecording> ChapterRecordings()
    {
        var list = new List<InputRecording>();
        string folder = Path.Combine(Runtime.Current.Content.Root, "input", "recordings");
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var recording = InputRecording.Load(file);
            // A chapter's first recording is its whole run; others (the pad's) replay a part of it.
            if (recording.Scene.StartsWith(ChapterPrefix, StringComparison.Ordinal) && !list.Any(r => r.Scene == recording.Scene))
                list.Add(recording);
        }
        return list;
    }

    /// <summary>
    /// Loads the recording's chapter in a runtime of its own, with the application scene up and slot 1 empty, and plays
    /// it: load seconds, frames played, their real seconds and this thread's CPU seconds, whether the chapter ended.
    /// </summary>
    static (double load, int frames, double seconds, double cpuSeconds, bool ended) Play(InputRecording recording)
    {
        using var host = new HeadlessHost();
        SceneManager.LoadScene("Application");
        host.Tick(2);
        SaveManager.Instance?.SelectSlotAndDeleteData(1);
        long start = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(recording.Scene);
        for (int i = 0; i < MaxLoadFrames && SceneManager.GetActiveScene().Name != recording.Scene; i++) Tick(host);
        double load = Stopwatch.GetElapsedTime(start).TotalSeconds;

        int frames = 0;
        bool ended = false;
        double cpu = ThreadCpuClock.Seconds();
        start = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(host.Input, frame);
            Tick(host);
            frames++;
            if (SceneManager.GetActiveScene().Name != recording.Scene)
            {
                ended = true;
                break;
            }
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return (load, frames, seconds, ThreadCpuClock.Seconds() - cpu, ended);
    }

    static void Tick(HeadlessHost host)
    {
        host.Tick(Frame);
        // The headless sound device writes down every post; emptied so a long run does not grow its list.
        host.Audio.Clear();
    }
}
