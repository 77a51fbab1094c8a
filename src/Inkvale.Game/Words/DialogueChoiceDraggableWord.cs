namespace Inkvale.Game.Words;

/// <summary>An option word of a choice in a conversation: it stands for one option of the dialogue's question.</summary>
public class DialogueChoiceDraggableWord : DraggableWord
{
    /// <summary>The option this word answers with, in the order of the question's options.</summary>
    public int ChoiceIndex;

    // It rests at nothing until the choice shows it.
    protected override void Awake()
    {
        SetOriginalScale(Vector3.Zero, 0f, null);
        base.Awake();
        SetOriginalScale(Vector3.Zero, 0f, null);
    }
}
