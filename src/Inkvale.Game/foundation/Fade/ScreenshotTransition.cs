namespace Inkvale.Game.Foundation;

/// <summary>
/// Keeps the last picture of a diary chapter on screen across the scene change and wipes it away.
/// Until the transition template exists only the stop path is here: there is never a shot to show.
/// </summary>
public class ScreenshotTransition : Behaviour
{
    static ScreenshotTransition? m_Instance;

    /// <summary>The transition object, when one exists.</summary>
    public static ScreenshotTransition? Instance => m_Instance.IsAlive() ? m_Instance : null;

    /// <summary>A shot is on screen (taken or playing).</summary>
    public bool IsVisible { get; private set; }

    protected override void Awake() => m_Instance = this;

    /// <summary>Ends at once, optionally switching the object off.</summary>
    public void Stop(bool deactivateAfterStopped)
    {
        IsVisible = false;
        if (deactivateAfterStopped) GameObject.SetActiveSafe(false);
    }

    /// <summary>Stops a visible shot.</summary>
    public void ForceStopTransition()
    {
        if (IsVisible) Stop(true);
    }

    public void OnTransitionComplete() => Stop(true);
}
