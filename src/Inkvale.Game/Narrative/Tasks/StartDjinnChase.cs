/*
 * Tells the agent to start its chase and ends right after that call, so the graph does not wait
 * for the chase.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Starts the agent's Djinn chase and ends.</summary>
public sealed class StartDjinnChase : ActionTask<DjinnChase>
{
    protected override string BuildLabel() => "Start Djinn Chase on " + AgentLabel;

    protected override void OnStart()
    {
        Agent.StartChase();
        End();
    }
}
