/*
 * Keeps one runtime's quit flag and passes on quit, focus and pause notices. Each notice goes to
 * the behaviours first, then to event subscribers, whose exceptions are logged rather than thrown
 * to the caller.
 */
namespace Inkvale.Engine;

/// <summary>One runtime's application facts and lifetime notices, behind the <see cref="Application"/> facade.</summary>
internal sealed class ApplicationState(Runtime runtime, bool developmentBuild)
{
    public bool IsDevelopmentBuild { get; } = developmentBuild;
    public bool IsQuitting { get; private set; }
    public bool RunInBackground { get; set; } = true;

    public event Action? Quitting;
    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;

    public void Quit()
    {
        if (IsQuitting) return;
        // Set before the notices, so a handler that calls Quit again returns at once instead of
        // recursing.
        IsQuitting = true;
        runtime.Broadcast(BehaviourCallbacks.OnApplicationQuit, static b => b.OnApplicationQuit());
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        // Comes last so that preferences changed by quit handlers are saved too, even if a
        // Quitting subscriber threw.
        Preferences.Save();
    }

    public void RaiseFocus(bool focused)
    {
        runtime.Broadcast(BehaviourCallbacks.OnApplicationFocus, b => b.OnApplicationFocus(focused));
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Exception(e); }
    }

    public void RaisePause(bool paused)
    {
        runtime.Broadcast(BehaviourCallbacks.OnApplicationPause, b => b.OnApplicationPause(paused));
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Log.Exception(e); }
    }
}
