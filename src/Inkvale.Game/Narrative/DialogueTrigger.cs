namespace Inkvale.Game.Narrative;

/// <summary>A zone that opens a conversation when the player walks into it (once, when the conversation says so).</summary>
public class DialogueTrigger : Behaviour
{
    public Dialogue? Dialogue;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) Dialogue?.OpenDialogue();
    }
}
