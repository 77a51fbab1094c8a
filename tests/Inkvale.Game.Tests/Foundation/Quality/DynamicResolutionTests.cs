using System.Diagnostics;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.Tests.Foundation.Quality;

public class DynamicResolutionTests
{
    /// <summary>A controller at a 60 Hz target whose every frame reports the given GPU time (GPU-bound or not).</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly DynamicResolutionController Controller;
        public double GpuMs = 10;
        public bool GpuBound = true;
        public readonly List<(int frame, float scale)> Changes = new();

        public Rig()
        {
            Application.TargetFrameRate = 60;
            Controller = new GameObject("DynamicResolution").AddComponent<DynamicResolutionController>();
        }

        /// <summary>Runs frames, each reporting one timing before it; notes every change of the buffers' width.</summary>
        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                ulong freq = (ulong)Stopwatch.Frequency;
                // Latency in frames = (complete - present) / GPU time: a whole frame when bound, a tenth when not.
                double latencyMs = GpuBound ? GpuMs : GpuMs * 0.1;
                ulong present = 1_000_000;
                Rt.Runtime.Window.ReportFrameTiming(new FrameTiming(present, present + (ulong)(latencyMs * freq / 1000.0), GpuMs, GpuMs));
                float before = ScalableBufferManager.WidthScaleFactor;
                Rt.Tick();
                if (ScalableBufferManager.WidthScaleFactor != before) Changes.Add((Time.FrameCount, ScalableBufferManager.WidthScaleFactor));
                // The controller stores exactly what the buffers hold.
                Assert.Equal(ScalableBufferManager.WidthScaleFactor, Controller.WidthScale);
                Assert.Equal(ScalableBufferManager.HeightScaleFactor, Controller.HeightScale);
            }
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void A_slow_gpu_steps_the_width_down_to_its_floor_on_frames_at_least_two_apart()
    {
        using var rig = new Rig { GpuMs = 25 };
        rig.Run(30);
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f], rig.Changes.Select(c => c.scale));
        for (int i = 1; i < rig.Changes.Count; i++) Assert.True(rig.Changes[i].frame - rig.Changes[i - 1].frame >= 2);
        // The first two frames are not measured.
        Assert.True(rig.Changes[0].frame > 2);
        Assert.Equal(1f, ScalableBufferManager.HeightScaleFactor);
        Assert.Equal(16.67f, rig.Controller.TargetFrameTime);
        // Rounded on every step: exactly the floats nearest 0.9, 0.8 ..., not sums that drift.
        Assert.Equal(0.6f, ScalableBufferManager.WidthScaleFactor);
    }

    [Fact]
    public void Raises_wait_a_second_after_any_change_and_lowers_wait_a_second_after_a_raise()
    {
        using var rig = new Rig { GpuMs = 25 };
        rig.Run(6);                       // one lower, then a second
        Assert.Equal(0.8f, ScalableBufferManager.WidthScaleFactor);
        rig.GpuMs = 10;
        int lastLower = rig.Changes[^1].frame;
        rig.Run(130);
        var raises = rig.Changes.Where(c => c.frame > lastLower).ToList();
        Assert.Equal([0.9f, 1f], raises.Select(c => c.scale));
        // 60 frames of 1/60 s make the second: the raise comes once game time is past it.
        Assert.InRange(raises[0].frame - lastLower, 60, 62);
        Assert.InRange(raises[1].frame - raises[0].frame, 60, 62);

        rig.GpuMs = 25;
        int raisedAt = rig.Changes[^1].frame;
        rig.Run(90);
        var lowerAfterRaise = rig.Changes.First(c => c.frame > raisedAt);
        Assert.InRange(lowerAfterRaise.frame - raisedAt, 60, 62);
    }

    [Fact]
    public void A_frame_that_is_not_gpu_bound_changes_nothing_even_below_the_maximum()
    {
        using var rig = new Rig { GpuMs = 25 };
        rig.Run(4);
        Assert.Equal(0.9f, ScalableBufferManager.WidthScaleFactor);
        rig.GpuBound = false;
        int changes = rig.Changes.Count;
        rig.Run(200);
        Assert.Equal(changes, rig.Changes.Count);
        Assert.False(rig.Controller.IsGPUBound);
    }

    [Fact]
    public void An_override_holds_the_buffers_and_its_release_moves_them_with_the_stored_scale()
    {
        using var rig = new Rig { GpuMs = 10 };
        rig.Run(3);
        rig.Controller.SetOverride(0.75f, 1f);
        rig.Run(1);
        Assert.Equal((0.75f, 1f), (ScalableBufferManager.WidthScaleFactor, ScalableBufferManager.HeightScaleFactor));
        rig.Run(100);
        Assert.Equal(0.75f, ScalableBufferManager.WidthScaleFactor);

        rig.Controller.ClearOverride();
        // One step up, stored and applied together: the buffers never keep the override's size behind the stored one.
        Assert.Equal(0.85f, rig.Controller.WidthScale);
        Assert.Equal(0.85f, ScalableBufferManager.WidthScaleFactor);
        int cleared = Time.FrameCount;
        rig.Run(100);
        var next = rig.Changes.Single(c => c.frame > cleared);
        Assert.Equal(0.95f, next.scale);
        Assert.InRange(next.frame - cleared, 60, 62);
    }

    [Fact]
    public void Disabling_restores_full_buffers_and_switching_off_keeps_the_last_scale()
    {
        using var rig = new Rig { GpuMs = 25 };
        rig.Run(4);
        rig.Controller.DynamicResolutionOn = false;
        rig.Run(20);
        Assert.Equal(0.9f, ScalableBufferManager.WidthScaleFactor);
        rig.Controller.Enabled = false;
        Assert.Equal((1f, 1f), (ScalableBufferManager.WidthScaleFactor, ScalableBufferManager.HeightScaleFactor));
    }

    [Fact]
    public void A_host_without_timings_skips_every_frame_and_says_so_once()
    {
        using var rt = new TestRuntime();
        new GameObject("DynamicResolution").AddComponent<DynamicResolutionController>();
        rt.Tick(30);
        Assert.Equal(1f, ScalableBufferManager.WidthScaleFactor);
        Assert.Single(rt.Messages, m => m.text.StartsWith("Skipping frame"));
        Assert.Contains(rt.Messages, m => m.text == "Skipping frame 3, didn't get enough frame timings.");
    }
}
