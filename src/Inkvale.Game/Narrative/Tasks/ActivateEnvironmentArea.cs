using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Environment;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Blends the agent area's environment in over <see cref="Duration"/> seconds, as if the player had entered it, and ends.</summary>
public sealed class ActivateEnvironmentArea : ActionTask<EnvironmentTransitionArea>
{
    public float Duration;

    protected override void OnStart()
    {
        Agent.StartTransition(Duration, true, false);
        End();
    }
}
