/*
 * Subscribes to the agent's pick-up event on start and ends on a report that names that same
 * draggable; stopping the task unsubscribes.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Ends when the agent draggable is picked up.</summary>
public sealed class WaitForDraggablePickedUp : ActionTask<Draggable>
{
    [NonSerialized] Draggable? _draggable;

    protected override string BuildLabel() => string.Format("Wait for {0} Pick Up", AgentLabel);

    protected override void OnStart()
    {
        // The local ties the removal below to the draggable subscribed to here, whatever the field
        // holds later.
        var draggable = _draggable = Agent;
        draggable.OnPickedUpEvent += OnPickedUp;
        RemoveOnStop(() => draggable.OnPickedUpEvent -= OnPickedUp);
    }

    void OnPickedUp(Draggable draggable)
    {
        if (ReferenceEquals(draggable, _draggable)) End();
    }
}
