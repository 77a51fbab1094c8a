namespace Inkvale.Engine.Graphs;

/// <summary>
/// A condition task that looks at a component of type <typeparamref name="T"/> on its agent. A graph whose agent lacks
/// one does not start; an agent variable empty at the start is looked at when the condition is enabled, and it then
/// answers false until enabled again.
/// </summary>
public abstract class ConditionTask<T> : ConditionTask where T : Component
{
    public sealed override Type AgentType => typeof(T);

    /// <summary>The agent's <typeparamref name="T"/> (its object is <see cref="GraphTask.AgentObject"/>), found when the condition was enabled.</summary>
    public new T Agent => agentComponent as T ?? throw new InvalidOperationException($"{TaskName} has no {typeof(T).Name} agent while disabled.");
}
