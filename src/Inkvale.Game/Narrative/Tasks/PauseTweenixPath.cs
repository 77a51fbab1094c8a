using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Pauses the agent's authored path tween and ends.</summary>
public sealed class PauseTweenixPath : ActionTask<TweenAnimation>
{
    protected override string BuildLabel() => "Pause " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Pause();
        End();
    }
}
