namespace Inkvale.Game.Foundation;

/// <summary>Pausing and resuming the game.</summary>
public partial class PauseManager : ManualSingleton<PauseManager>
{
    public delegate void GamePausedAction();
    public delegate void GameUnpausedAction();

    bool _isPaused;

    /// <summary>Raised when the game pauses.</summary>
    public static event GamePausedAction? OnGamePaused;
    /// <summary>Raised when the game resumes.</summary>
    public static event GameUnpausedAction? OnGameUnpaused;

    /// <summary>Whether the game is paused; false when there is no pause manager.</summary>
    public static bool IsPaused => Instance is { } manager && manager._isPaused;

    /// <summary>Sets the paused flag (the full pause flow comes with the pause menu).</summary>
    internal void SetPausedFlag(bool paused)
    {
        if (_isPaused == paused) return;
        _isPaused = paused;
        if (paused) OnGamePaused?.Invoke();
        else OnGameUnpaused?.Invoke();
    }
}
