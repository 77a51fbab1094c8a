using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Scenery;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Eases the agent scenery's scrolling up to its speed and ends.</summary>
public sealed class StartScrollingScenery : ActionTask<ScrollingScenery>
{
    protected override void OnStart()
    {
        Agent.StartScroll();
        End();
    }
}
