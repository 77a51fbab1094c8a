using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Objects;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Lights the agent lamp over its own duration and ends.</summary>
public sealed class ActivateGravityLamp : ActionTask<GravityLamp>
{
    protected override void OnStart()
    {
        Agent.Activate(Agent.duration);
        End();
    }
}
