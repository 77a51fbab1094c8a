/*
 * Supplies only the direction, false for hiding; the rest comes from ShowHideTask.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the agent draggable.</summary>
public sealed class HideDraggable : ShowHideTask<Draggable>
{
    protected override bool Shows => false;
}
