using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Switches every 2D collider on the agent's object and its active descendants off, on, or each to its own other
/// state, and ends.
/// </summary>
public sealed class SetColliderChildrenEnabled : ActionTask<Transform>
{
    public enum SetActiveMode
    {
        Deactivate = 0,
        Activate = 1,
        Toggle = 2,
    }

    public SetActiveMode setTo = SetActiveMode.Toggle;

    protected override string BuildLabel() => $"{setTo} {AgentLabel} collider children";

    protected override void OnStart()
    {
        foreach (var collider in Agent.GameObject.GetComponentsInChildren<Collider2D>())
            collider.Enabled = Switched(collider.Enabled, (int)setTo);
        End();
    }

    /// <summary>The state a switch of mode 0 (off), 1 (on) or 2 (the other one) leaves; another number changes nothing.</summary>
    internal static bool Switched(bool enabled, int mode) => mode switch
    {
        0 => false,
        1 => true,
        2 => !enabled,
        _ => enabled,
    };
}
