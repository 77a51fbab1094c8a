using System.Diagnostics;
using System.Runtime.CompilerServices;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine;
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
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
    /// <summary>The game's own first scene; until it exists the demo scene stands in.</summary>
    public const string GameStartScene = "Startup";
    const string ApplicationScene = "Application";
    /// <summary>The engine's demo scene, shown until the game's own start scene exists.</summary>
    public const string DemoSceneName = "Demo";
    const float FixedFrame = 1f / 60f;
    /// <summary>Real time a large scene may take to build per frame, half of a 60 Hz frame.</summary>
    const double SceneBuildMilliseconds = 8;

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
        var indexing = Task.Run(() =>
        {
            ContentDatabase.RegisterAssembly(typeof(Inkvale.Game.GameAssembly).Assembly);
            ContentTypes.Prepare();
        });
        var making = Task.Run(() =>
        {
            var input = InputDevice(options);
            var probe = options.MeasureStartup ? new StartupProbe(input) : null;
            // The keys the input reads, listed once for the process: the first frame would otherwise list them.
            RuntimeHelpers.RunClassConstructor(typeof(RaylibInputDevice).TypeHandle);
            var device = new RaylibDeviceInfo();
            var audio = OpenAudio();
            var runtime = new Runtime(new RuntimeOptions
            {
                Input = probe ?? input,
                Device = device,
                Audio = audio,
                SceneBuildMilliseconds = SceneBuildMilliseconds,
            });
            return (runtime, device, probe, input);
        });
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Inkvale");
        var textures = new TextureCache();
        RaylibGraphicsDevice? graphics = null;
        Runtime? made = null;
        try
        {
            indexing.GetAwaiter().GetResult();
            (made, var device, var probe, var input) = making.GetAwaiter().GetResult();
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
            LoadStartScene(options.Scene, options.Recording);
            return RunFrames(runtime, device, graphics, presentation, textures, options, probe);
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

    static IInputDevice InputDevice(HostOptions options)
    {
        IInputDevice input = options.Presses.Count == 0 ? new RaylibInputDevice() : new ScriptedPresses(new RaylibInputDevice(), options.Presses);
        // Laid one over the other, the first outermost: each waits for its own scene, so a road of chapters plays through.
        for (int i = options.Recordings.Count - 1; i >= 0; i--)
        {
            // A recording that cannot be read is said once; the window runs on without it.
            try { input = new RecordedInput(input, Inkvale.Game.Foundation.InputRecording.LoadNamed(options.Recordings[i])); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException or InvalidOperationException or FormatException)
            {
                Console.Error.WriteLine($"--play {options.Recordings[i]}: {e.Message}; playing on without it.");
            }
        }
        return input;
    }

    /// <summary>The sound card, or the silent device (said once in the log) when none opens: the game runs the same.</summary>
    static IAudioDevice OpenAudio()
    {
        if (RaylibAudioDevice.TryOpen() is { } device) return device;
        Log.Warning("No sound device could be opened; the game runs without sound.");
        return new SilentAudioDevice();
    }

    /// <summary>Whether the named recording plays this scene and was made with the application scene up first.</summary>
    static bool RecordedAfterApplication(string? recordingName, string scene)
    {
        if (recordingName == null) return false;
        // A recording that cannot be read was said already when the input was made.
        try { return Inkvale.Game.Foundation.InputRecording.LoadNamed(recordingName) is { AfterApplication: true } r && r.Scene == scene; }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// The requested scene, or the game's start; a recording of this scene made with the application scene up first
    /// gets it first here too, so the window plays what the headless playthrough plays.
    /// </summary>
    static void LoadStartScene(string? requested, string? recordingName)
    {
        string name = requested ?? (SceneManager.SceneExists(GameStartScene) ? GameStartScene : DemoSceneName);
        if (!SceneManager.SceneExists(name))
        {
            Log.Error($"The start scene '{name}' does not exist (scenes live in {Path.Combine(Application.StreamingAssetsPath, "scenes")}); the window stays empty.");
            return;
        }
        if (requested != null && RecordedAfterApplication(recordingName, name) && SceneManager.SceneExists(ApplicationScene))
        {
            SceneManager.LoadScene(ApplicationScene);
            SceneManager.LoadSceneAsync(name);
            return;
        }
        SceneManager.LoadScene(name);
    }

    static int RunFrames(Runtime runtime, RaylibDeviceInfo device, RaylibGraphicsDevice graphics, ScaledPresentation presentation,
        TextureCache textures, HostOptions options, StartupProbe? probe)
    {
        var window = runtime.Window;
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
            window.ReportFocus(Raylib.IsWindowFocused());
            // A minimised window keeps the size it had: what is sized from the screen holds on to it.
            if (!Raylib.IsWindowMinimized()) window.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), device.Dpi);

            float dt = options.FixedStep ? FixedFrame : Raylib.GetFrameTime();
            if (options.Resize is { } resize && resize.frame == frame) Raylib.SetWindowSize(resize.width, resize.height);
            ApplyScreenRequests(window);
            Raylib.BeginDrawing();
            graphics.BeginFrame();
            long frameStart = Stopwatch.GetTimestamp();
            string sceneAtStart = probe != null ? SceneManager.GetActiveScene().Name : "";
            runtime.Tick(dt);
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
