/*
 * Calls the collectible's own show and ends in the same start call, without waiting for anything
 * that follows.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Shows the agent collectible and ends.</summary>
public sealed class ShowCollectibleObject : ActionTask<CollectibleObject>
{
    protected override string BuildLabel() => "Show " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Show();
        End();
    }
}
