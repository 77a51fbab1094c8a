using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the agent word slot.</summary>
public sealed class HideDraggableSlot : ShowHideTask<DraggableSlotAction>
{
    protected override bool Shows => false;
}
