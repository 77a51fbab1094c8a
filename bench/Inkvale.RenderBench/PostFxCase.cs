using System.Diagnostics;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine;
using Inkvale.Game.UI.Effects;
using Raylib_cs;
using RenderTexture = Inkvale.Engine.RenderTexture;

/// <summary>
/// The render demo's frame with the post-processing layer on its camera (grading, grey and heat) and a 4-step blur
/// chain (the image halved four times and brought back up), against the same frame without them, in turns.
/// </summary>
static class PostFxCase
{
    const int WarmUpFrames = 300;
    const double WarmUpSeconds = 3.0;
    const int Frames = 300;
    // The layer's pass and the chain's last copy cover the window; the chain's other seven are a half size and smaller.
    const int FullScreenPasses = 2, SmallPasses = 7;

    /// <summary>Four halvings down and four doublings back up, each a plain filtered copy.</summary>
    sealed class BlurChain : Behaviour, IImageEffect
    {
        readonly RenderTexture?[] _steps = new RenderTexture?[4];

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            var from = source;
            for (int i = 0; i < _steps.Length; i++)
            {
                _steps[i] = RenderTexture.GetTemporary(from.Width / 2, from.Height / 2);
                Graphics.Blit(from, _steps[i]);
                from = _steps[i]!;
            }
            for (int i = _steps.Length - 2; i >= 0; i--) Graphics.Blit(_steps[i + 1]!, _steps[i]);
            Graphics.Blit(_steps[0]!, destination);
            for (int i = 0; i < _steps.Length; i++) RenderTexture.ReleaseTemporary(_steps[i]);
        }
    }

    /// <summary>A plain copy of the camera's image to its target: the least a camera with an image effect costs.</summary>
    sealed class PlainCopy : Behaviour, IImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);
    }

    public static (double cost, long bytes) Run(RaylibGraphicsDevice device, string persistent, int width, int height)
    {
        using var runtime = new Runtime(new RuntimeOptions { PersistentDataPath = persistent });
        RenderSystem.Of().Device = device;
        Screen.ReportSize(width, height);
        SceneManager.LoadScene("RenderDemo");
        for (int i = 0; i < 3; i++) Frame(runtime, device);
        var cam = Camera.Main ?? Camera.AllCameras.First(c => c.TargetTexture == null);
        var profile = cam.GameObject.AddComponent<PPSMobileVolume>();
        profile.Color = new Inkvale.Engine.Color(0.6f, 0.5f, 0.45f, 1f);
        profile.Grayscale = 0.3f;
        profile.HeatStrength = 0.01f;
        profile.HeatSpeed = 0.5f;
        var layer = cam.GameObject.AddComponent<PPSMobileLayer>();
        layer.SetProfile(profile, true);
        var blur = cam.GameObject.AddComponent<BlurChain>();
        void Switch(bool on) { layer.Enabled = on; blur.Enabled = on; }

        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpFrames || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++) { Switch(i % 2 == 0); Frame(runtime, device); }
        var with = new List<double>(); var without = new List<double>();
        double cpuWith = 0, cpuWithout = 0;
        for (int i = 0; i < Frames; i++)
        {
            Switch(true);
            with.Add(Frame(runtime, device, ref cpuWith));
            Switch(false);
            without.Add(Frame(runtime, device, ref cpuWithout));
        }
        // The floor under that cost on this device: the camera drawing into its own image and one full-screen copy.
        Switch(false);
        var copy = cam.GameObject.AddComponent<PlainCopy>();
        var copied = new List<double>(); var bare = new List<double>();
        double cpuCopied = 0, cpuBare = 0;
        for (int i = 0; i < Frames; i++)
        {
            copy.Enabled = true;
            copied.Add(Frame(runtime, device, ref cpuCopied));
            copy.Enabled = false;
            bare.Add(Frame(runtime, device, ref cpuBare));
        }
        copy.Enabled = false;
        Console.WriteLine($"postfx: one plain full-screen copy alone costs {Median(copied) - Median(bare):F3} ms over the plain frame ({Median(copied):F3} against {Median(bare):F3} ms); "
            + $"the layer and the chain draw {FullScreenPasses} full-screen passes and {SmallPasses} smaller ones besides the camera's");
        // The software GL rasterises on threads of its own: their work, counted as CPU time, holds still under load
        // where the frame's wall time does not.
        Console.WriteLine($"postfx: CPU time of the process per frame (the software GL's threads among it): plain {cpuWithout / Frames:F2} ms, "
            + $"with the layer and the chain {cpuWith / Frames:F2} ms (+{(cpuWith - cpuWithout) / Frames:F2}), with one plain copy {cpuCopied / Frames:F2} ms "
            + $"(+{(cpuCopied - cpuBare) / Frames:F2}); {PixelsPerFrame(width, height)} pixels drawn a frame by the layer and the chain, one copy {width * height}; load average {LoadAverage()}");
        Switch(true);
        for (int i = 0; i < 5; i++) Frame(runtime, device);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame(runtime, device);
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / 20;
        double mw = Median(with), mo = Median(without);
        Console.WriteLine($"postfx: with the layer and the blur chain {mw:F3} ms, plain {mo:F3} ms, {Frames} frames each (median)");
        return (mw - mo, bytes);
    }

    /// <summary>A frame's wall time in milliseconds; its CPU time is added to <paramref name="cpu"/>.</summary>
    static double Frame(Runtime runtime, RaylibGraphicsDevice device, ref double cpu)
    {
        double c0 = ProcessCpuClock.Milliseconds();
        double wall = Frame(runtime, device);
        cpu += ProcessCpuClock.Milliseconds() - c0;
        return wall;
    }

    /// <summary>The pixels the layer's pass and the chain write: the layer's at full size, four halvings, three doublings and the last copy.</summary>
    static long PixelsPerFrame(int width, int height)
    {
        long full = (long)width * height, sum = 2 * full;
        int w = width, h = height;
        for (int i = 0; i < 4; i++) { w /= 2; h /= 2; sum += (long)w * h; if (i < 3) sum += (long)w * h; }
        return sum;
    }

    static string LoadAverage()
    {
        try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    static double Frame(Runtime runtime, RaylibGraphicsDevice device)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        device.BeginFrame();
        runtime.Tick(1f / 60f);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static double Median(List<double> xs) { var s = xs.Order().ToArray(); return s[s.Length / 2]; }
}
