/*
 * Makes one call on the agent at start and ends right after it, with no wait or tick.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Stops the agent Djinn casting and ends.</summary>
public sealed class DjinnStopCasting : ActionTask<Djinn>
{
    protected override string BuildLabel() => "Stop Casting: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.StopCasting();
        End();
    }
}
