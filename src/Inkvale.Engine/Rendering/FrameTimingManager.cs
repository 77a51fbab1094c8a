using Inkvale.Engine.Platform;

namespace Inkvale.Engine;

/// <summary>The host's measurements of the last displayed frames, newest first, taken as a snapshot.</summary>
public static class FrameTimingManager
{
    static WindowState W => Runtime.Current.Window;

    /// <summary>Takes a snapshot of the timings reported so far; <see cref="GetLatestTimings"/> reads from it.</summary>
    public static void CaptureFrameTimings() => W.CaptureFrameTimings();

    /// <summary>Copies up to <paramref name="count"/> of the captured timings, newest first; returns how many.</summary>
    public static uint GetLatestTimings(uint count, FrameTiming[] timings) =>
        (uint)W.GetLatestTimings((int)Math.Min(count, int.MaxValue), timings);

    /// <summary>Ticks per second of the timer the timings' present and complete marks count in.</summary>
    public static ulong GetCpuTimerFrequency() => (ulong)System.Diagnostics.Stopwatch.Frequency;
}
