using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>Switches the agent's 2D collider off, on, or to the other state, and ends.</summary>
public sealed class SetColliderEnabled : ActionTask<Collider2D>
{
    public enum SetActiveMode
    {
        Deactivate = 0,
        Activate = 1,
        Toggle = 2,
    }

    public SetActiveMode setTo = SetActiveMode.Toggle;

    protected override string BuildLabel() => $"{setTo} {AgentLabel} collider";

    protected override void OnStart()
    {
        var collider = Agent;
        collider.Enabled = setTo switch
        {
            SetActiveMode.Deactivate => false,
            SetActiveMode.Activate => true,
            SetActiveMode.Toggle => !collider.Enabled,
            // An unknown number in the graph file changes nothing.
            _ => collider.Enabled,
        };
        End();
    }
}
