namespace Inkvale.Game.Foundation;

/// <summary>Pausing and resuming the game.</summary>
public partial class PauseManager : ManualSingleton<PauseManager>
{
    bool _isPaused;

    /// <summary>Whether the game is paused; false when there is no pause manager.</summary>
    public static bool IsPaused => Instance is { } manager && manager._isPaused;

    /// <summary>Sets the paused flag (the full pause flow comes with the pause menu).</summary>
    internal void SetPausedFlag(bool paused) => _isPaused = paused;
}
