using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Wind;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Switches the agent wind off and ends.</summary>
public sealed class DeactivateWind : ActionTask<WindPushBack>
{
    protected override void OnStart()
    {
        Agent.DecativateWind();
        End();
    }
}
