namespace Inkvale.Engine.Graphs;

/// <summary>One state of a state graph, with its action tasks and the transitions out of it.</summary>
internal sealed class GraphState(string id)
{
    public string Id { get; } = id;
    /// <summary>Run the actions all at once rather than one after another.</summary>
    public bool Parallel;
    public ActionTask[] Actions = [];
    public GraphTransition[] Transitions = [];
    /// <summary>Entering it ends the graph once its actions are done.</summary>
    public bool Finish;
    public bool FinishSuccess = true;
}
