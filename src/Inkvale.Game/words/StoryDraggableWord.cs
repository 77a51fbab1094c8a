namespace Inkvale.Game.Words;

/// <summary>A magic word taken out of the word book into the story world.</summary>
public partial class StoryDraggableWord : Behaviour
{
    /// <summary>Puts the word back where it started (the word's own behaviour comes with the dragging).</summary>
    public virtual void ResetToInitialPosition() { }

    /// <summary>Takes the word out of the level.</summary>
    public virtual void Despawn() => Destroy(GameObject);
}
