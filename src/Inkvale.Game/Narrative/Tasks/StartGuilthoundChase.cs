using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Starts the agent's guilt hound chase and ends.</summary>
public sealed class StartGuilthoundChase : ActionTask<GuiltHoundChase>
{
    protected override string BuildLabel() => "Start Guilthound Chase on " + AgentLabel;

    protected override void OnStart()
    {
        Agent.StartChase();
        End();
    }
}
