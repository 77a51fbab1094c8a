namespace Inkvale.Game.Words;

public partial class StoryDraggableWord
{
    /// <summary>The word this story word carries; the level's despawn requests choose by it.</summary>
    public MagicWord? MagicWord;

    /// <summary>This word's place in the level's mechanism controller, or -1 while unregistered.</summary>
    internal int MechanismSlot = -1;
}
