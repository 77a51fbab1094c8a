using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Restarts the agent's authored tween animation, from where its object stands when <see cref="FromHere"/> is set, and ends.</summary>
public sealed class RestartTweenixAnimation : ActionTask<TweenAnimation>
{
    public bool FromHere = true;

    protected override string BuildLabel() => "Restart " + AgentLabel + " Tween";

    protected override void OnStart()
    {
        Agent.Restart(FromHere);
        End();
    }
}
