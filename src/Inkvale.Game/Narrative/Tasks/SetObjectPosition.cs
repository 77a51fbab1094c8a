/*
 * Moves the agent once, within OnStart, taking the position from one of two sources picked by
 * Mode; the source that Mode does not pick is ignored.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Puts the agent at a target transform's position or at a given position, and ends.</summary>
public sealed class SetObjectPosition : ActionTask<Transform>
{
    public enum TargetMode
    {
        Transform = 0,
        Vector3 = 1,
    }

    public TargetMode Mode = TargetMode.Transform;
    public GraphValue<Transform> TargetTransform = new();
    public GraphValue<Vector3> TargetPosition = new();

    /// <summary>
    /// The transform's name is added only when it is bound or has a value, so an unset target shows
    /// no dangling "to".
    /// </summary>
    protected override string BuildLabel() => Mode switch
    {
        TargetMode.Transform => "Set Position of " + AgentLabel + (TargetTransform.IsBound || TargetTransform.Value != null ? " to " + TargetTransform : ""),
        TargetMode.Vector3 => "Set Position of " + AgentLabel + " to " + TargetPosition,
        _ => "Invalid Target Mode Type!",
    };

    protected override void OnStart()
    {
        switch (Mode)
        {
            case TargetMode.Transform:
                // An unset or destroyed target leaves the agent where it is, without a message,
                // and the task still ends.
                if (TargetTransform.Get() is { } target && target.IsAlive()) Agent.Position = target.Position;
                break;
            case TargetMode.Vector3:
                Agent.Position = TargetPosition.Get();
                break;
        }
        End();
    }
}
