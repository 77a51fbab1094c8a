namespace Inkvale.Engine.Graphs;

/// <summary>How a compare task compares its value with another; stored in graph files by name or as 0 to 4.</summary>
public enum GraphComparison
{
    /// <summary>Equal within the compare's tolerance.</summary>
    Equal = 0,
    Greater = 1,
    Less = 2,
    GreaterOrEqual = 3,
    LessOrEqual = 4,
}
