using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Lava;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Fires the agent lava jet and ends.</summary>
public sealed class ActivateLavaJet : ActionTask<LavaJet>
{
    protected override void OnStart()
    {
        Agent.ActivateJet();
        End();
    }
}
