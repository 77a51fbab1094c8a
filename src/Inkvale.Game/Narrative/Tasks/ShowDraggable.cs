/*
 * Only picks the showing direction; the base task does the rest.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the agent draggable.</summary>
public sealed class ShowDraggable : ShowHideTask<Draggable>
{
    protected override bool Shows => true;
}
