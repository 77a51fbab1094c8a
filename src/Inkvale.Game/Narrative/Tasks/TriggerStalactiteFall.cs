using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Cave;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Lets the agent stalactite fall and ends.</summary>
public sealed class TriggerStalactiteFall : ActionTask<StalactiteFalling>
{
    protected override void OnStart()
    {
        Agent.Fall();
        End();
    }
}
