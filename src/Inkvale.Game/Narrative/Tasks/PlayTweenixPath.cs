using System.Collections;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Plays the agent's authored path tween one frame after the task starts; with <see cref="WaitUntilFinished"/> true
/// it ends at the path's next completion, else once it has started it. A path with nothing to play ends it at once.
/// </summary>
public sealed class PlayTweenixPath : ActionTask<TweenAnimation>
{
    public GraphValue<bool> WaitUntilFinished = new();

    protected override string BuildLabel() => "Play " + AgentLabel;

    protected override void OnStart() => StartRoutine(PlayNextFrame(Agent));

    IEnumerator PlayNextFrame(TweenAnimation path)
    {
        yield return null;
        if (!path.IsAlive())
        {
            End();
            yield break;
        }
        path.Play();
        if (!WaitUntilFinished.Get() || !path.IsPlaying)
        {
            End();
            yield break;
        }
        path.Completed += OnCompleted;
        RemoveOnStop(() => path.Completed -= OnCompleted);
    }

    void OnCompleted() => End();
}
