namespace Inkvale.Engine.Graphs;

/// <summary>What disabling a graph owner (or its object) does to its running graph.</summary>
public enum GraphDisableAction
{
    /// <summary>Stops it, unsuccessfully.</summary>
    StopGraph,
    PauseGraph,
    DoNothing,
}
