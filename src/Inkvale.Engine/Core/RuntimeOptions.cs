namespace Inkvale.Engine;

/// <summary>
/// How a runtime is set up: where content and the player's files live, and every device of the host. The host
/// reports window size and focus to the runtime's <see cref="Runtime.Window"/> and takes its requests from there.
/// </summary>
public sealed class RuntimeOptions
{
    /// <summary>The content folder (the streaming-assets path). Default: content/ beside the executable, or the repository's.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The persistent data folder. Default: Inkvale under the user's local data folder, or INKVALE_DATA_DIR.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Keyboard, mouse and pads. Default: nothing held.</summary>
    public Platform.IInputDevice? Input { get; init; }
    /// <summary>Facts about the device (language, dpi, links). Default: a desktop with nothing to say.</summary>
    public Platform.IDeviceInfo? Device { get; init; }
    /// <summary>Who draws the frame. Default: the software rasteriser, for headless runs.</summary>
    public IGraphicsDevice? Graphics { get; init; }

    /// <summary>
    /// Real milliseconds a large scene may spend building in one frame, besides its fixed work budget. The window
    /// sets it so a slow machine keeps its frame rate; headless runs leave it unset, so they count work only and repeat exactly.
    /// </summary>
    public double? SceneBuildMilliseconds { get; init; }

    /// <summary>The seed of <see cref="Random"/>, so a headless run repeats exactly. Default: a new seed each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The sound output; null plays silently (sounds still end when their length has passed).</summary>
    public Audio.IAudioDevice? Audio { get; init; }

    /// <summary>Hears every message of this runtime from its first line on, construction included.</summary>
    public LogMessageHandler? LogListener { get; init; }

    /// <summary>Hears every message of this runtime with its context object, construction included.</summary>
    public Action<string, EngineObject?, LogType>? LogContextListener { get; init; }

    /// <summary>Development-build flag the game reads for its debug tools.</summary>
    public bool DevelopmentBuild { get; init; }
}
