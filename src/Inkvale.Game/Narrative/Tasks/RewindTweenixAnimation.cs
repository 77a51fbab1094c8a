using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Rewinds the agent's authored tween animation and ends.</summary>
public sealed class RewindTweenixAnimation : ActionTask<TweenAnimation>
{
    protected override string BuildLabel() => "Rewind " + AgentLabel + " Tween";

    protected override void OnStart()
    {
        Agent.Rewind();
        End();
    }
}
