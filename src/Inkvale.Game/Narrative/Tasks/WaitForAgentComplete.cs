using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Ends when the agent is complete: at once when it already is, else at the first completion report that names it;
/// reports about others are ignored.
/// </summary>
public abstract class WaitForAgentComplete<T> : ActionTask<T> where T : Component
{
    [NonSerialized] T? _awaited;

    protected abstract bool IsComplete(T agent);

    /// <summary>Hooks <see cref="OnComplete"/> to the completion reports.</summary>
    protected abstract void Listen();

    protected abstract void StopListening();

    protected void OnComplete(T reported)
    {
        if (ReferenceEquals(reported, _awaited) && IsComplete(reported)) End();
    }

    protected override void OnStart()
    {
        _awaited = Agent;
        if (IsComplete(_awaited))
        {
            End();
            return;
        }
        Listen();
        RemoveOnStop(StopListening);
    }
}
