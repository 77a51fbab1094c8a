namespace Inkvale.Engine;

/// <summary>How a runtime is set up: where content and the player's files live, and the host's devices.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The content folder (the streaming-assets path). Default: content/ beside the executable, or the repository's.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The persistent data folder. Default: Inkvale under the user's local data folder, or INKVALE_DATA_DIR.</summary>
    public string? PersistentDataPath { get; init; }

    public Platform.IInputDevice? Input { get; init; }
    public Platform.IDeviceInfo? Device { get; init; }

    /// <summary>The sound output; null plays silently (sounds still end when their length has passed).</summary>
    public Audio.IAudioDevice? Audio { get; init; }

    /// <summary>Development-build flag the game reads for its debug tools.</summary>
    public bool DevelopmentBuild { get; init; }
}
