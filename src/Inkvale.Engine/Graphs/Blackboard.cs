namespace Inkvale.Engine.Graphs;

/// <summary>
/// The variables of one running graph: declared by the graph file with their types and starting values, object
/// variables filled from the owner's bindings. Tasks read and write them through <see cref="GraphValue{T}"/> fields.
/// </summary>
public sealed class Blackboard
{
    readonly Dictionary<string, BlackboardVariable> _variables = new(StringComparer.Ordinal);

    /// <summary>The board of a graph that declares nothing (or is not loaded yet); nothing can be added to it.</summary>
    internal static readonly Blackboard Empty = new();

    internal BlackboardVariable Add(string name, VariableType type, object? value)
    {
        var v = new BlackboardVariable(name, type, value);
        _variables[name] = v;
        return v;
    }

    public IEnumerable<BlackboardVariable> Variables => _variables.Values;

    public bool Has(string name) => _variables.ContainsKey(name);

    public BlackboardVariable? Find(string name) => _variables.TryGetValue(name, out var v) ? v : null;

    /// <summary>The variable's value as a <typeparamref name="T"/>, or the default when missing or of another kind.</summary>
    public T? Get<T>(string name) => Find(name) is { } v ? v.Read<T>() : default;

    /// <summary>Sets a declared variable; false (logged) when there is no such variable or the value does not fit.</summary>
    public bool Set(string name, object? value)
    {
        var v = Find(name);
        if (v == null)
        {
            Log.Error($"Blackboard has no variable '{name}'; nothing was stored.");
            return false;
        }
        return v.TrySet(value);
    }
}
