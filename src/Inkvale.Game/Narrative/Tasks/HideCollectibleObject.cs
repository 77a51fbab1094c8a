/*
 * Asks the agent to hide at start and ends in the same call, without waiting for the hiding to
 * finish.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the agent collectible and ends.</summary>
public sealed class HideCollectibleObject : ActionTask<CollectibleObject>
{
    protected override string BuildLabel() => "Hide " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Hide();
        End();
    }
}
