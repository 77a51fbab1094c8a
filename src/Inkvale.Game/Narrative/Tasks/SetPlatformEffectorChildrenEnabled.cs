using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Switches every 2D platform effector on the agent's object and its active descendants off, on, or each to its
/// own other state, and ends.
/// </summary>
public sealed class SetPlatformEffectorChildrenEnabled : ActionTask<Transform>
{
    public enum SetActiveMode
    {
        Deactivate = 0,
        Activate = 1,
        Toggle = 2,
    }

    public SetActiveMode setTo = SetActiveMode.Toggle;

    protected override string BuildLabel() => $"{setTo} {AgentLabel} platform effector children";

    protected override void OnStart()
    {
        foreach (var effector in Agent.GameObject.GetComponentsInChildren<PlatformEffector2D>())
            effector.Enabled = SetColliderChildrenEnabled.Switched(effector.Enabled, (int)setTo);
        End();
    }
}
