using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// One blend of the game's time scale towards a value, run on unscaled time: a blend on scaled time towards 0 would
/// slow itself down and never arrive. A pause holds the blend where it is (the pause owns the scale until it ends),
/// so the blend never starts time again under a paused game. One blend runs at a time per run; a new one, or a time
/// scale set outright, ends the old one, which then counts as over for whoever waits on it.
/// </summary>
internal sealed class TimeScaleBlend
{
    static readonly RuntimeSlot<TimeScaleBlend?> s_current = new();

    readonly Tween _tween;
    readonly PauseManager.PauseAction _onPaused;
    readonly PauseManager.UnpauseAction _onUnpaused;
    bool _over;

    /// <summary>Raised once when the blend has arrived, or was ended by a later one.</summary>
    public event Action? Over;

    TimeScaleBlend(float target, float seconds)
    {
        _tween = Tweens.To(() => Time.TimeScale, v => Time.TimeScale = v, MathF.Max(0f, target), seconds)
            .SetIgnoreTimeScale()
            .OnComplete(Finish);
        _onPaused = () => _tween.Pause();
        _onUnpaused = () => _tween.Play();
        PauseManager.OnGamePaused += _onPaused;
        PauseManager.OnGameUnpaused += _onUnpaused;
        if (PauseManager.IsPaused) _tween.Pause();
    }

    /// <summary>Starts a blend to <paramref name="target"/> over <paramref name="seconds"/> of unscaled time, ending any other.</summary>
    public static TimeScaleBlend Start(float target, float seconds)
    {
        EndCurrent();
        return s_current.Value = new TimeScaleBlend(target, seconds);
    }

    /// <summary>Ends the running blend where it stands, if there is one.</summary>
    public static void EndCurrent()
    {
        if (s_current.Value is not { } blend) return;
        blend._tween.Kill();
        blend.Finish();
    }

    public bool IsOver => _over;

    void Finish()
    {
        if (_over) return;
        _over = true;
        PauseManager.OnGamePaused -= _onPaused;
        PauseManager.OnGameUnpaused -= _onUnpaused;
        if (ReferenceEquals(s_current.Value, this)) s_current.Value = null;
        Over?.Invoke();
    }
}
