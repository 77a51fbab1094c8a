namespace Inkvale.Game.Foundation.Fade;

/// <summary>Inside the transition template: an animation event of the template ends the transition through it.</summary>
public class ScreenshotTransitionAnimEventHandler : Behaviour
{
    /// <summary>The transition to end; when unset, the first one among the parents.</summary>
    public ScreenshotTransition? ScreenshotTransitionOwner;

    protected override void Start()
    {
        if (ScreenshotTransitionOwner == null) ScreenshotTransitionOwner = GetComponentInParent<ScreenshotTransition>(includeInactive: true);
    }

    public void OnTransitionComplete()
    {
        if (ScreenshotTransitionOwner.IsAlive()) ScreenshotTransitionOwner!.Stop(true);
    }
}
