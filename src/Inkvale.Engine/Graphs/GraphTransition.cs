namespace Inkvale.Engine.Graphs;

/// <summary>
/// A way out of a state. With conditions it is taken when all of them hold, checked every frame; without, when the
/// state's actions are done.
/// </summary>
internal sealed class GraphTransition(GraphState to, ConditionTask[] conditions)
{
    public GraphState To { get; } = to;
    public ConditionTask[] Conditions { get; } = conditions;
}
