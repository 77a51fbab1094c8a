using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// A task that shows or hides its agent over time: at once with <see cref="Instant"/>, else over the agent's own
/// animated length. With <see cref="WaitUntilFinished"/> it ends when the agent says it is done; it listens before
/// asking, so an instant show, complete inside the call, ends it in the same frame.
/// </summary>
public abstract class ShowHideTask<T> : ActionTask<T> where T : Component, IShowHide
{
    public bool WaitUntilFinished;
    public bool Instant;

    /// <summary>Whether this task shows its agent (else it hides it).</summary>
    protected abstract bool Shows { get; }

    protected override string BuildLabel() => (Shows ? "Show " : "Hide ") + AgentLabel;

    protected override void OnStart()
    {
        IShowHide agent = Agent;
        float duration = ShowHideTaskDuration.For(Instant);
        if (WaitUntilFinished)
        {
            if (Shows)
            {
                agent.OnShowComplete += OnComplete;
                RemoveOnStop(() => agent.OnShowComplete -= OnComplete);
            }
            else
            {
                agent.OnHideComplete += OnComplete;
                RemoveOnStop(() => agent.OnHideComplete -= OnComplete);
            }
        }
        if (Shows) agent.Show(duration);
        else agent.Hide(duration);
        if (!WaitUntilFinished) End();
    }

    void OnComplete(IShowHide _) => End();
}
