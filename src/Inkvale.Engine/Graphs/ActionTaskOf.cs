namespace Inkvale.Engine.Graphs;

/// <summary>
/// An action task that acts on a component of type <typeparamref name="T"/> on its agent. A graph whose agent lacks
/// one does not start; an agent variable empty at the start is looked at when the task runs, and the run fails then.
/// </summary>
public abstract class ActionTask<T> : ActionTask where T : Component
{
    public sealed override Type AgentType => typeof(T);

    /// <summary>The agent's <typeparamref name="T"/> (its object is <see cref="GraphTask.AgentObject"/>), found when the current run started.</summary>
    public new T Agent => agentComponent as T ?? throw new InvalidOperationException($"{TaskName} has no {typeof(T).Name} agent outside a run.");
}
