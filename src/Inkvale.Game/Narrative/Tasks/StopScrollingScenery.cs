using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Scenery;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Eases the agent scenery's scrolling down to a stop and ends.</summary>
public sealed class StopScrollingScenery : ActionTask<ScrollingScenery>
{
    protected override void OnStart()
    {
        Agent.EndScroll();
        End();
    }
}
