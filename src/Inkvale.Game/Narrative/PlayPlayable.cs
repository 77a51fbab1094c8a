using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>Plays the agent's timeline; with <see cref="WaitForFinish"/> it ends when the timeline stops (at its end or stopped).</summary>
public sealed class PlayPlayable : ActionTask<TimelineDirector>
{
    public bool WaitForFinish;

    protected override string BuildLabel() => "Play " + AgentLabel;

    protected override void OnStart()
    {
        var director = Agent;
        if (WaitForFinish)
        {
            director.Stopped += OnStopped;
            // Left before the timeline stopped: the subscription must not outlive the wait.
            RemoveOnStop(() => director.Stopped -= OnStopped);
        }
        director.Play();
        // A timeline that cannot play (none set: the director says so) never stops: waiting on it would hang the graph.
        if (!WaitForFinish || !director.IsPlaying) End();
    }

    void OnStopped(TimelineDirector director) => End();
}
