namespace Inkvale.Engine.Graphs;

/// <summary>
/// A task field that is either a fixed value or a blackboard variable named by <see cref="Var"/>. In a graph file:
/// <c>{ "Value": 3 }</c> or <c>{ "Var": "count" }</c>. The loader checks that the variable exists and fits.
/// </summary>
[Serializable]
public abstract class GraphValue
{
    /// <summary>The blackboard variable this field reads and writes; empty for a fixed value.</summary>
    public string Var = "";

    [NonSerialized] internal BlackboardVariable? variable;

    public bool IsBound => !string.IsNullOrEmpty(Var);

    internal abstract Type ValueType { get; }
}
