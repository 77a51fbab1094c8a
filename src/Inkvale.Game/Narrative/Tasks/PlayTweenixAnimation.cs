using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Plays the agent's authored tween animation: its tween with the animation's id when it has one, else its tween,
/// made first if there is none. With <see cref="WaitUntilFinished"/> true it ends at the animation's next
/// completion; an animation with nothing to play ends it at once rather than leaving it waiting.
/// </summary>
public sealed class PlayTweenixAnimation : ActionTask<TweenAnimation>
{
    public GraphValue<bool> WaitUntilFinished = new();

    // A label reads no agent, so the animation's id is not part of it.
    protected override string BuildLabel() => "Play " + AgentLabel;

    protected override void OnStart()
    {
        var animation = Agent;
        if (!string.IsNullOrEmpty(animation.Id)) animation.Tween?.Play();
        else animation.Play();
        if (!WaitUntilFinished.Get() || !animation.IsPlaying)
        {
            End();
            return;
        }
        animation.Completed += OnCompleted;
        RemoveOnStop(() => animation.Completed -= OnCompleted);
    }

    void OnCompleted() => End();
}
