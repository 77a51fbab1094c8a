using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Cave;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Lights the agent torch over its own ignite duration and ends.</summary>
public sealed class ActivateTorch : ActionTask<Torch>
{
    protected override string BuildLabel() => "Activate Torch: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Ignite(Agent.IgniteDuration);
        End();
    }
}
