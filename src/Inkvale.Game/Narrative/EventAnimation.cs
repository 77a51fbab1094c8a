namespace Inkvale.Game.Narrative;

/// <summary>Turns an authored animation event into a code event, so code can wait for an animation to end.</summary>
public class EventAnimation : Behaviour
{
    public delegate void AnimationComplete();

    public event AnimationComplete? AnimationCompleteEvt;

    /// <summary>Bound to the authored animation event.</summary>
    public void EventComplete() => AnimationCompleteEvt?.Invoke();
}
