namespace Inkvale.Engine.Graphs;

/// <summary>What enabling a graph owner does to its graph.</summary>
public enum GraphEnableAction
{
    /// <summary>Starts the graph, or resumes it when paused (the first start waits for the owner's first frame).</summary>
    StartGraph,
    DoNothing,
}
