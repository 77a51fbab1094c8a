using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One named, typed value of a <see cref="Blackboard"/>.</summary>
public sealed class BlackboardVariable
{
    object? _value;

    internal BlackboardVariable(string name, VariableType type, object? value)
    {
        Name = name;
        Type = type;
        _value = value ?? DefaultOf(type);
    }

    public string Name { get; }
    public VariableType Type { get; }

    /// <summary>The value; a value of the wrong kind is refused (logged) and the old one kept.</summary>
    public object? Value
    {
        get => _value;
        set => TrySet(value);
    }

    internal bool TrySet(object? value)
    {
        if (!Accepts(Type, value))
        {
            Log.Error($"Blackboard variable '{Name}' is a {Type}; a {value?.GetType().Name ?? "null"} was not stored.");
            return false;
        }
        _value = value ?? DefaultOf(Type);
        return true;
    }

    internal static Type ClrTypeOf(VariableType type) => type switch
    {
        VariableType.Bool => typeof(bool),
        VariableType.Int => typeof(int),
        VariableType.Float => typeof(float),
        VariableType.String => typeof(string),
        VariableType.Vector => typeof(Vector3),
        _ => typeof(EngineObject),
    };

    static object? DefaultOf(VariableType type) => type switch
    {
        VariableType.Bool => false,
        VariableType.Int => 0,
        VariableType.Float => 0f,
        VariableType.String => "",
        VariableType.Vector => Vector3.Zero,
        _ => null,
    };

    static bool Accepts(VariableType type, object? value) =>
        value == null ? type is VariableType.Object or VariableType.String : ClrTypeOf(type).IsInstanceOfType(value);

    /// <summary>Whether a task field of type <paramref name="t"/> can read this variable.</summary>
    internal bool FitsField(Type t) =>
        Type == VariableType.Object ? typeof(EngineObject).IsAssignableFrom(t) : t == ClrTypeOf(Type);
}
