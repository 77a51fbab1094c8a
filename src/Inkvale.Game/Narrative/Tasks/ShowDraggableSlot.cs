using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the agent word slot.</summary>
public sealed class ShowDraggableSlot : ShowHideTask<DraggableSlotAction>
{
    protected override bool Shows => true;
}
