using System.Globalization;
using System.Numerics;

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

    /// <summary>How a label shows a value: the same text in every culture, "null" for nothing, an object by name.</summary>
    public static string Text(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => s,
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})"),
        EngineObject o => o.IsAlive() ? o.Name : "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
