namespace Inkvale.Engine.Graphs;

/// <summary>A task field of type <typeparamref name="T"/> that may be bound to a blackboard variable.</summary>
[Serializable]
public sealed class GraphValue<T> : GraphValue
{
    public T? Value;

    public GraphValue() { }
    public GraphValue(T value) { Value = value; }

    internal override Type ValueType => typeof(T);

    /// <summary>
    /// The variable's value when bound, else the fixed one. An object variable holding a game object answers for a
    /// component field with that object's component of the type.
    /// </summary>
    public T? Get()
    {
        if (variable == null) return Value;
        if (!variable.HoldsReference) return variable.Read<T>();
        var raw = variable.Value;
        if (raw is T t) return t;
        if (raw is GameObject go && go.IsAlive() && typeof(Component).IsAssignableFrom(typeof(T)) && go.GetComponent(typeof(T)) is T c) return c;
        if (raw is Component comp && comp.IsAlive() && typeof(T) == typeof(GameObject)) return (T)(object)comp.GameObject;
        return default;
    }

    /// <summary>For labels: "$name" when bound to a variable, else the fixed value's text. Reads no variable.</summary>
    public override string ToString() => IsBound ? "$" + Var : Text(Value);

    /// <summary>Writes the variable when bound, else the fixed value.</summary>
    public void Set(T? value)
    {
        if (variable != null) variable.Write(value);
        else Value = value;
    }
}
