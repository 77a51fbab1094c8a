using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Kills the tweens of the agent's authored tween animation, completing them first when told to. With
/// <see cref="WaitUntilComplete"/> it then waits for the animation's next completion: one caused by the kill itself
/// came before it listened and does not count.
/// </summary>
public sealed class KillTweenixAnimation : ActionTask<TweenAnimation>
{
    public bool CompleteBeforeKill;
    public bool WaitUntilComplete;

    protected override string BuildLabel() => "Kill " + AgentLabel + " Tween";

    protected override void OnStart()
    {
        var animation = Agent;
        Tweens.KillTarget(animation, CompleteBeforeKill);
        if (!WaitUntilComplete)
        {
            End();
            return;
        }
        animation.Completed += OnCompleted;
        RemoveOnStop(() => animation.Completed -= OnCompleted);
    }

    void OnCompleted() => End();
}
