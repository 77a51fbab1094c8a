/*
 * Stops the agent's timeline director and ends in the same start call, with nothing to wait for.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Stops the agent's timeline and ends.</summary>
public sealed class StopPlayable : ActionTask<TimelineDirector>
{
    protected override string BuildLabel() => "Stop " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Stop();
        End();
    }
}
