namespace Inkvale.Engine.Graphs;

/// <summary>One owner's copy of a state graph file: its states, any-state transitions, tasks and blackboard.</summary>
internal sealed class StateGraph(GraphState start, GraphState[] states, GraphTransition[] anyState, Blackboard blackboard, GraphTask[] tasks)
{
    public GraphState Start { get; } = start;
    public GraphState[] States { get; } = states;
    public GraphTransition[] AnyState { get; } = anyState;
    public Blackboard Blackboard { get; } = blackboard;
    public GraphTask[] Tasks { get; } = tasks;
}
