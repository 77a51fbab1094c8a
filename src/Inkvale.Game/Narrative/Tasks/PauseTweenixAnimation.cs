using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Pauses the agent's authored tween animation and ends.</summary>
public sealed class PauseTweenixAnimation : ActionTask<TweenAnimation>
{
    protected override string BuildLabel() => "Pause " + AgentLabel + " Tween";

    protected override void OnStart()
    {
        Agent.Pause();
        End();
    }
}
