using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Engine;

namespace Inkvale.Desktop;

/// <summary>
/// What the desktop does with its runtime apart from the window: the input laid over the real devices, the runtime as
/// the start-up makes it, the start scene and each frame's reports and tick. The window host drives it with the real
/// devices; a test drives it with headless ones, so a recorded run can be checked to play as the headless
/// playthrough plays it.
/// </summary>
public sealed class DesktopSession
{
    const string ApplicationScene = "Application";
    /// <summary>The game's own first scene; until it exists the demo scene stands in.</summary>
    public const string GameStartScene = "Startup";
    /// <summary>The engine's demo scene, shown until the game's own start scene exists.</summary>
    public const string DemoSceneName = "Demo";
    public const float FixedFrame = 1f / 60f;
    /// <summary>Real time a large scene may take to build per frame, half of a 60 Hz frame.</summary>
    public const double SceneBuildMilliseconds = 8;
    /// <summary>
    /// Frames the application scene runs before a recording's own scene is asked for, when the recording was made with
    /// it up first: the headless playthroughs give it these two to wake its managers and settle.
    /// </summary>
    public const int ApplicationFrames = 2;
    /// <summary>
    /// The random seed of a fixed-step run, so what the game draws at random (an idling firefly) repeats too: the
    /// headless run's, so the window draws what the headless playthrough draws.
    /// </summary>
    public const int FixedStepSeed = HeadlessHost.DefaultRandomSeed;

    readonly HostOptions _options;
    readonly IInputDevice _input;
    int _frame;
    string? _sceneAfterApplication;

    public DesktopSession(Runtime runtime, HostOptions options, IInputDevice input)
    {
        Runtime = runtime;
        _options = options;
        _input = input;
    }

    public Runtime Runtime { get; }

    /// <summary>The first recording given, or null.</summary>
    public RecordedInput? Recording => _input as RecordedInput;

    /// <summary>Registers the game's types with content and indexes them (the first scene would wait for it).</summary>
    public static void PrepareContent()
    {
        ContentDatabase.RegisterAssembly(typeof(Inkvale.Game.GameAssembly).Assembly);
        ContentTypes.Prepare();
    }

    /// <summary>
    /// The real input with the command line's presses and recordings laid over it, the first recording outermost:
    /// each waits for its own scene, so a road of chapters plays through. A recording that cannot be read is said once
    /// and the window runs on without it.
    /// </summary>
    public static IInputDevice InputDevice(HostOptions options, IInputDevice real)
    {
        IInputDevice input = options.Presses.Count == 0 ? real : new ScriptedPresses(real, options.Presses);
        for (int i = options.Recordings.Count - 1; i >= 0; i--)
        {
            try { input = new RecordedInput(input, Inkvale.Game.Foundation.Input.InputRecording.LoadNamed(options.Recordings[i])); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException or InvalidOperationException or FormatException)
            {
                Console.Error.WriteLine($"--play {options.Recordings[i]}: {e.Message}; playing on without it.");
            }
        }
        return input;
    }

    /// <summary>
    /// The sound device a run plays through. On a fixed step the real device's voices end by the game's clock: it plays
    /// them out in real time, so a voice line that the game goes on after would end on a frame that hung on how fast
    /// the machine ran. The silent device keeps the game's time already.
    /// </summary>
    public static IAudioDevice SoundDevice(HostOptions options, IAudioDevice real) =>
        options.FixedStep && real is not SilentAudioDevice ? new GameClockAudioDevice(real) : real;

    /// <summary>
    /// The runtime as the start-up makes it (on a worker, while the window opens). A fixed-step run builds its scenes
    /// by work alone, as the headless host does: a budget of real milliseconds would make the frame a scene becomes
    /// active, and with it everything a recording plays after, hang on how fast the machine was that moment. It also
    /// draws its random numbers from a fixed seed.
    /// </summary>
    public static Runtime MakeRuntime(HostOptions options, IInputDevice input, IDeviceInfo device, IAudioDevice audio, string? persistentDataPath = null) =>
        new(new RuntimeOptions
        {
            Input = input,
            Device = device,
            Audio = audio,
            PersistentDataPath = persistentDataPath,
            SceneBuildMilliseconds = options.FixedStep ? null : SceneBuildMilliseconds,
            RandomSeed = options.FixedStep ? FixedStepSeed : null,
        });

    /// <summary>
    /// Asks for the requested scene, or the game's start. A recording of this scene made with the application scene up
    /// first gets it here too, given the frames the headless playthrough gives it before the scene is asked for.
    /// </summary>
    public void Start()
    {
        string name = _options.Scene ?? (SceneManager.SceneExists(GameStartScene) ? GameStartScene : DemoSceneName);
        if (!SceneManager.SceneExists(name))
        {
            Log.Error($"The start scene '{name}' does not exist (scenes live in {Path.Combine(Application.StreamingAssetsPath, "scenes")}); the window stays empty.");
            return;
        }
        if (_options.Scene != null && Recording is { Recording: { AfterApplication: true } recording } && recording.Scene == name && SceneManager.SceneExists(ApplicationScene))
        {
            SceneManager.LoadScene(ApplicationScene);
            _sceneAfterApplication = name;
            return;
        }
        SceneManager.LoadScene(name);
    }

    /// <summary>What the window tells the game before each frame: whether it has the focus, and its size when known.</summary>
    public void Report(bool focused, int width, int height, float dpi, bool minimised)
    {
        var window = Runtime.Window;
        window.ReportFocus(focused);
        // A minimised window keeps the size it had: what is sized from the screen holds on to it.
        if (!minimised) window.ReportSize(width, height, dpi);
    }

    /// <summary>The seconds this frame advances: 1/60 on a fixed step, else the real time the last frame took.</summary>
    public float FrameSeconds(float measured) => _options.FixedStep ? FixedFrame : measured;

    /// <summary>Runs one frame that took <paramref name="measured"/> real seconds.</summary>
    public void Tick(float measured)
    {
        if (_sceneAfterApplication != null && _frame == ApplicationFrames)
        {
            SceneManager.LoadScene(_sceneAfterApplication);
            _sceneAfterApplication = null;
        }
        _frame++;
        Runtime.Tick(FrameSeconds(measured));
    }
}
