namespace Inkvale.Game.Narrative;

/// <summary>On the mask's animated object: its open and close animations end by calling these.</summary>
public class MirrorChoiceAnimationEvents : Behaviour
{
    public MirrorChoiceContainer? mirrorChoiceContainer;

    public void TransitionInComplete() => mirrorChoiceContainer?.TransitionInComplete();

    public void TransitionOutComplete() => mirrorChoiceContainer?.TransitionOutComplete();
}
