namespace Inkvale.Game.Words;

public partial class StoryDraggableWord
{
    /// <summary>This word's place in the level's mechanism controller, or -1 while unregistered.</summary>
    internal int MechanismSlot = -1;
}
