using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Makes every walkable ground on the agent's object and its active descendants take where it stands now as its
/// reference again (after a graph has moved them), and ends.
/// </summary>
public sealed class UpdatePlayerGrounds : ActionTask<Transform>
{
    protected override string BuildLabel() => $"Update {AgentLabel} Child PlayerGrounds";

    protected override void OnStart()
    {
        foreach (var ground in Agent.GameObject.GetComponentsInChildren<PlayerGround>())
            ground.ForceStart();
        End();
    }
}
