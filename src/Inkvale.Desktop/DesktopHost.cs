using System.Diagnostics;
using System.Runtime.CompilerServices;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Engine;
using Raylib_cs;

namespace Inkvale.Desktop;

/// <summary>
/// The window around the runtime: one runtime frame per displayed frame, the window's size and focus reported
/// to the engine, screenshots saved once a frame is drawn, and the quit notice raised before the window closes.
/// </summary>
public static class DesktopHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    /// <summary>Frames per second when the game has not asked for a rate.</summary>
    public const int DefaultFrameRate = 60;

    public static int Run(HostOptions options)
    {
        // The window library crashes outright when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("There is no display to open the window on (DISPLAY is not set); run it under a desktop session or xvfb-run.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // While the window and its GL context come up, two workers do what needs neither: one indexes the types
        // content names (the first scene would wait for it), the other makes the runtime (its settings, input maps and
        // sound banks, and the sound device). The window's graphics device needs the GL context, so it takes over the
        // drawing once the window is open.
        var indexing = Task.Run(DesktopSession.PrepareContent);
        var making = Task.Run(() =>
        {
            var input = DesktopSession.InputDevice(options, new RaylibInputDevice());
            var probe = options.MeasureStartup ? new StartupProbe(input) : null;
            // The keys the input reads, listed once for the process: the first frame would otherwise list them.
            RuntimeHelpers.RunClassConstructor(typeof(RaylibInputDevice).TypeHandle);
            var device = new RaylibDeviceInfo();
            var runtime = DesktopSession.MakeRuntime(options, probe ?? input, device, DesktopSession.SoundDevice(options, OpenAudio()));
            return (new DesktopSession(runtime, options, input), device, probe);
        });
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Inkvale");
        var textures = new TextureCache();
        RaylibGraphicsDevice? graphics = null;
        Runtime? made = null;
        try
        {
            indexing.GetAwaiter().GetResult();
            (var session, var device, var probe) = making.GetAwaiter().GetResult();
            made = session.Runtime;
            made.MakeCurrent();
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("The window could not be opened (no display, or no OpenGL driver).");
                return 1;
            }
            // The game decides what Escape (Back) does; only the window's close button quits.
            Raylib.SetExitKey(KeyboardKey.Null);
            device.ReadGraphicsDriver();
            var runtime = made;
            graphics = new RaylibGraphicsDevice(textures);
            // The frame goes through the presentation step, which draws it at the engine's render scale.
            var presentation = new ScaledPresentation(graphics, runtime.Window);
            runtime.Render.Device = presentation;
            runtime.Window.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), device.Dpi);
            session.Start();
            return RunFrames(session, device, graphics, presentation, textures, options, probe);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
        finally
        {
            made?.Dispose();
            graphics?.Dispose();
            textures.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    /// <summary>The sound card, or the silent device (said once in the log) when none opens: the game runs the same.</summary>
    static IAudioDevice OpenAudio()
    {
        if (RaylibAudioDevice.TryOpen() is { } device) return device;
        Log.Warning("No sound device could be opened; the game runs without sound.");
        return new SilentAudioDevice();
    }

    static int RunFrames(DesktopSession session, RaylibDeviceInfo device, RaylibGraphicsDevice graphics, ScaledPresentation presentation,
        TextureCache textures, HostOptions options, StartupProbe? probe)
    {
        var window = session.Runtime.Window;
        int appliedFrameRate = 0;
        bool screenshotSaved = false;
        for (int frame = 1; ; frame++)
        {
            bool closeRequested = Raylib.WindowShouldClose();
            // Without a screenshot to take there is nothing more to draw once the window is closing.
            if (closeRequested && options.Screenshot == null) break;

            int frameRate = window.TargetFrameRate > 0 ? window.TargetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }
            session.Report(Raylib.IsWindowFocused(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), device.Dpi, Raylib.IsWindowMinimized());
            float measured = Raylib.GetFrameTime();
            if (options.Resize is { } resize && resize.frame == frame) Raylib.SetWindowSize(resize.width, resize.height);
            ApplyScreenRequests(window);
            Raylib.BeginDrawing();
            graphics.BeginFrame();
            long frameStart = Stopwatch.GetTimestamp();
            string sceneAtStart = probe != null ? SceneManager.GetActiveScene().Name : "";
            session.Tick(measured);
            textures.ReleaseDestroyed();
            Rlgl.DrawRenderBatchActive();
            // A fixed-step run repeats exactly, so it reports no timings and the dynamic resolution holds still.
            if (!options.FixedStep) ReportTiming(window, frameStart, presentation);
            while (window.TryTakeScreenshotRequest(out var requested)) SaveScreenshot(requested);
            bool probeDone = probe != null && probe.AfterFrame(sceneAtStart, SceneManager.GetActiveScene().Name);
            bool last = closeRequested || Application.IsQuitting || probeDone || (options.Frames > 0 && frame >= options.Frames);
            if (last && options.Screenshot != null) screenshotSaved = SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (probe != null && frame == 1) StartupProbe.FirstFrameShown();
            if (last) break;
        }

        // The quit notice goes out while every object still exists; the runtime then shuts down.
        Application.Quit();
        if (options.Screenshot != null && !screenshotSaved) return 1;
        return 0;
    }

    /// <summary>
    /// The frame's timings for the game: its whole work as the CPU time and, standing in for the GPU's, the time from
    /// handing the frame to the device until its drawing was flushed (there are no GPU timer queries here).
    /// </summary>
    static void ReportTiming(WindowState window, long frameStart, ScaledPresentation presentation)
    {
        long end = Stopwatch.GetTimestamp();
        long drawStart = presentation.DrawStarted > frameStart ? presentation.DrawStarted : end;
        double ms = 1000.0 / Stopwatch.Frequency;
        window.ReportFrameTiming(new FrameTiming((ulong)drawStart, (ulong)end, (end - frameStart) * ms, Math.Max(1e-3, (end - drawStart) * ms)));
    }

    /// <summary>Resizes the window when the game asked for another size; the desktop never forces full screen.</summary>
    static void ApplyScreenRequests(WindowState window)
    {
        if (!window.TryTakeResolutionRequest(out int w, out int h, out _)) return;
        Raylib.SetWindowSize(w, h);
    }

    /// <summary>Saves what has been drawn of the current frame as a PNG file.</summary>
    static bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for {path} could not be made: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) Log.Error($"Screenshot could not be saved to {path}.");
        else Log.Info($"Screenshot saved to {path}");
        return saved;
    }
}
