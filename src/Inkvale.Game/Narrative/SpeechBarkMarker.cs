namespace Inkvale.Game.Narrative;

/// <summary>Records itself with its actor as the point speech barks were authored against, then hides.</summary>
public class SpeechBarkMarker : Behaviour
{
    public DialogueActor? DialogueActor;

    protected override void Start()
    {
        if (DialogueActor != null) DialogueActor.SpeechBarkBubbleMarker = this;
        GameObject.SetActive(false);
    }
}
