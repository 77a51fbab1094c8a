/*
 * Checks how the drawn size follows from the window size and the two scale settings, and how frame
 * timings are captured and read. The tests set static engine state while a runtime is alive and
 * read the result straight away, without a tick.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.Rendering;

public class RenderScaleTests
{
    [Theory]
    // resolution scale, buffer width, buffer height -> drawn size of a 1280 x 720 window
    [InlineData(1f, 1f, 1f, 1280, 720)]
    [InlineData(0.5f, 1f, 1f, 640, 360)]
    [InlineData(0.5f, 0.6f, 1f, 384, 360)]       // the two scales multiply
    [InlineData(1f, 0f, 2f, 128, 720)]           // each kept within 0.1 to 1
    [InlineData(float.NaN, 0.75f, 0.75f, 960, 540)]
    public void The_frame_is_drawn_at_the_window_size_times_every_scale(float resolution, float bw, float bh, int w, int h)
    {
        // The factors multiply per axis: 1280 x 0.5 x 0.6 = 384. A buffer scale of 0 is raised to
        // 0.1, giving 128, and 2 is lowered to 1. A resolution scale of NaN counts as 1, so 0.75
        // alone gives 960.
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        Screen.RenderScale = resolution;
        ScalableBufferManager.ResizeBuffers(bw, bh);
        Assert.Equal((w, h), (Screen.RenderWidth, Screen.RenderHeight));
        Assert.Equal(w != 1280 || h != 720, rt.Runtime.Window.IsScaled);
        // The window itself is never asked to change for it.
        Assert.False(Screen.TryTakeResolutionRequest(out _, out _, out _));
    }

    [Fact]
    public void Timings_come_newest_first_from_the_last_capture_and_only_as_many_as_were_reported()
    {
        using var rt = new TestRuntime();
        var got = new FrameTiming[4];
        FrameTimingManager.CaptureFrameTimings();
        Assert.Equal(0u, FrameTimingManager.GetLatestTimings(2, got));

        // Two more timings are reported than the history holds, so the oldest must give way while
        // the newest, numbered 10, stays.
        for (int i = 1; i <= WindowState.TimingHistory + 2; i++) rt.Runtime.Window.ReportFrameTiming(new FrameTiming(0, 0, i, i));
        Assert.Equal(0u, FrameTimingManager.GetLatestTimings(2, got));   // nothing until captured
        FrameTimingManager.CaptureFrameTimings();
        // This one arrives after the capture, so it must not show up until another capture is
        // made.
        rt.Runtime.Window.ReportFrameTiming(new FrameTiming(0, 0, 99, 99));
        Assert.Equal(3u, FrameTimingManager.GetLatestTimings(3, got));
        Assert.Equal([10.0, 9.0, 8.0], got.Take(3).Select(t => t.GpuFrameTime));
    }
}
