using Inkvale.Game.Foundation;

namespace Inkvale.Game.Words;

/// <summary>A slot of the word book: the cursor hovers it and presses it to take its word out.</summary>
public partial class InventorySlot : Behaviour
{
    /// <summary>Called every frame the pointer is over the slot; repeats are ignored.</summary>
    public virtual void OnCursorEnter() { }
    public virtual void OnCursorExit() { }
    /// <summary>A press on the slot; a slot with a word makes a story word and hands it to the cursor.</summary>
    public virtual void OnCursorClick(GameCursor cursor) { }
}
