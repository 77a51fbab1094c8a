using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Wind;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Switches the agent wind on and ends.</summary>
public sealed class ActivateWind : ActionTask<WindPushBack>
{
    protected override void OnStart()
    {
        Agent.ActivateWind();
        End();
    }
}
