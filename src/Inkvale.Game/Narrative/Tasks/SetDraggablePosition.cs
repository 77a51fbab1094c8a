using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Moves the agent draggable to the target, which becomes its new start position; ends at once.</summary>
public sealed class SetDraggablePosition : ActionTask<Draggable>
{
    public GraphValue<Transform> TargetTransform = new();

    protected override string BuildLabel()
    {
        string label = "Set Position of " + AgentLabel;
        return TargetTransform.IsBound || TargetTransform.Value != null ? label + " to " + TargetTransform : label;
    }

    protected override void OnStart()
    {
        if (TargetTransform.Get() is { } target && target.IsAlive()) Agent.OverridePosition(target.Position);
        else Log.Error($"{TaskName}: no target transform is set; the draggable stays where it is.", Owner);
        End();
    }
}
