using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>A prompt that opens a conversation when the player presses interact inside it.</summary>
public class DialoguePrompt : InteractionPrompt
{
    public Dialogue? Dialogue;
    /// <summary>Show the prompt again when the conversation is over.</summary>
    public bool ReactivateOnDialogueEnd;

    [NonSerialized] Dialogue? _listenedTo;

    protected override void Start()
    {
        base.Start();
        if (Dialogue == null) Log.Error($"DialoguePrompt '{Name}': field Dialogue is not set; it opens nothing.", this);
        if (ReactivateOnDialogueEnd && Dialogue != null && _listenedTo == null)
        {
            _listenedTo = Dialogue;
            _listenedTo.OnDialogueFinished += Reactivate;
        }
    }

    protected override void OnDestroy()
    {
        if (_listenedTo != null) _listenedTo.OnDialogueFinished -= Reactivate;
        _listenedTo = null;
    }

    /// <summary>
    /// While its conversation can still be opened, and not while it runs: the interact press that advances a line
    /// must not open the conversation again over itself.
    /// </summary>
    public override bool ShouldTriggerInteraction() => Dialogue != null && Dialogue.CanOpenDialogue() && !Dialogue.IsRunning;

    public override void Interact()
    {
        Dialogue?.OpenDialogue();
        base.Interact();
    }
}
