using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative;

/// <summary>The handler of one kind of choice (a dialogue, a diary page, a mirror), told which word was chosen.</summary>
public interface INarrativeChoice
{
    void OnChoiceMade(DraggableWord draggableWord, PlayerStatIds statId);
}
