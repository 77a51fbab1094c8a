using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides every draggable on the agent's object and its active children, without waiting; ends at once.</summary>
public sealed class HideDraggableChildren : ActionTask<Transform>
{
    public bool Instant;

    protected override string BuildLabel() => "Hide Children " + AgentLabel;

    protected override void OnStart()
    {
        float duration = ShowHideTaskDuration.For(Instant);
        foreach (var draggable in Agent.GetComponentsInChildren<Draggable>()) draggable.Hide(duration);
        End();
    }
}
