namespace Inkvale.Game.Narrative;

/// <summary>The dialogue actor on the character: the dialogue animates <see cref="_talkingAnimator"/> while the actor speaks.</summary>
public partial class DialogueActor : Behaviour
{
    public Animator? _talkingAnimator;
}
