namespace Inkvale.Engine.Platform;

/// <summary>
/// The runtime without a window, for tests and tools: a scripted input device, no graphics, a private
/// persistent-data folder in the temp folder (deleted on dispose) and, optionally, a content folder.
/// Each <see cref="Tick(float)"/> is one displayed frame, exactly as the desktop host drives it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>One frame at 60 frames per second.</summary>
    public const float Frame = 1f / 60f;
    /// <summary>
    /// The seed a headless run draws its random numbers from unless given another, so the same run played twice (a
    /// recorded playthrough) draws the same numbers and comes out the same.
    /// </summary>
    public const int DefaultRandomSeed = 1;

    bool _disposed;

    /// <param name="contentRoot">The content folder; null finds the repository's (or the one beside the executable).</param>
    /// <param name="sceneSource">Where scenes come from besides the ones registered in code.</param>
    /// <param name="log">Hears this runtime's messages from its first line on.</param>
    /// <param name="logWithContext">Hears them with their context objects.</param>
    /// <param name="device">The device's facts; null for the plain desktop.</param>
    /// <param name="randomSeed">The seed of the run's random numbers.</param>
    public HeadlessHost(string? contentRoot = null, ISceneSource? sceneSource = null,
        LogMessageHandler? log = null, Action<string, EngineObject?, LogType>? logWithContext = null, IDeviceInfo? device = null,
        int randomSeed = DefaultRandomSeed)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "inkvale-headless", Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions
        {
            ContentRoot = contentRoot,
            PersistentDataPath = DataFolder,
            Input = Input,
            Audio = Audio,
            Device = device,
            RandomSeed = randomSeed,
            LogListener = log,
            LogContextListener = logWithContext,
        });
        if (sceneSource != null) Runtime.SceneSource = sceneSource;
    }

    public Runtime Runtime { get; }

    /// <summary>The input device: set what is held before a tick; it stays held until released.</summary>
    public ScriptedInputDevice Input { get; } = new();

    /// <summary>The sound device: keeps time and writes down every post, stop, state, switch and parameter.</summary>
    public Audio.RecordingAudioDevice Audio { get; } = new();

    /// <summary>The persistent data folder of this run.</summary>
    public string DataFolder { get; }

    /// <summary>Runs one frame that took <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt = Frame) => Runtime.Tick(dt);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Tick(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    /// <summary>
    /// Runs frames one by one, calling <paramref name="script"/> before each with the frame's index, so a test
    /// can press and release input frame by frame.
    /// </summary>
    public void Run(int frames, Action<int> script, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            script(i);
            Runtime.Tick(dt);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
