using System.Numerics;
using System.Runtime.CompilerServices;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// One named, typed value of a <see cref="Blackboard"/>. Values are kept unboxed by kind, so tasks that read and write
/// numbers every frame allocate nothing.
/// </summary>
public sealed class BlackboardVariable
{
    bool _bool;
    int _int;
    float _float;
    Vector3 _vector;
    object? _ref;   // the string or the object

    internal BlackboardVariable(string name, VariableType type, object? value)
    {
        Name = name;
        Type = type;
        if (type == VariableType.String) _ref = "";
        if (value != null) TrySet(value);
    }

    public string Name { get; }
    public VariableType Type { get; }

    /// <summary>The value, boxed; a value of the wrong kind is refused (logged) and the old one kept.</summary>
    public object? Value
    {
        get => Type switch
        {
            VariableType.Bool => _bool,
            VariableType.Int => _int,
            VariableType.Float => _float,
            VariableType.Vector => _vector,
            _ => _ref,
        };
        set => TrySet(value);
    }

    /// <summary>Whether the variable holds a reference (an object, a component or an asset) rather than a value.</summary>
    public bool HoldsReference => Type >= VariableType.Object;

    internal bool TrySet(object? value)
    {
        switch (Type)
        {
            case VariableType.Bool when value is bool b: _bool = b; return true;
            case VariableType.Int when value is int i: _int = i; return true;
            case VariableType.Float when value is float f: _float = f; return true;
            case VariableType.Vector when value is Vector3 v: _vector = v; return true;
            case VariableType.String when value is string or null: _ref = value ?? ""; return true;
        }
        if (HoldsReference)
        {
            var clr = ClrTypeOf(Type);
            if (value == null || clr.IsInstanceOfType(value))
            {
                _ref = value;
                return true;
            }
            // Scene bindings usually point at the object; a component kind keeps that object's component.
            if (value is GameObject go && go.IsAlive() && typeof(Component).IsAssignableFrom(clr) && go.GetComponent(clr) is { } c)
            {
                _ref = c;
                return true;
            }
        }
        Log.Error($"Blackboard variable '{Name}' is a {Type}; a {value?.GetType().Name ?? "null"} was not stored.");
        return false;
    }

    /// <summary>The value as a <typeparamref name="T"/> without boxing; default when it is of another kind.</summary>
    internal T? Read<T>()
    {
        if (typeof(T) == typeof(bool) && Type == VariableType.Bool) return Unsafe.As<bool, T>(ref _bool);
        if (typeof(T) == typeof(int) && Type == VariableType.Int) return Unsafe.As<int, T>(ref _int);
        if (typeof(T) == typeof(float) && Type == VariableType.Float) return Unsafe.As<float, T>(ref _float);
        if (typeof(T) == typeof(Vector3) && Type == VariableType.Vector) return Unsafe.As<Vector3, T>(ref _vector);
        return _ref is T t ? t : default;
    }

    /// <summary>Writes a <typeparamref name="T"/> without boxing; false (logged) when it does not fit.</summary>
    internal bool Write<T>(T? value)
    {
        if (typeof(T) == typeof(bool) && Type == VariableType.Bool) { _bool = Unsafe.As<T, bool>(ref value!); return true; }
        if (typeof(T) == typeof(int) && Type == VariableType.Int) { _int = Unsafe.As<T, int>(ref value!); return true; }
        if (typeof(T) == typeof(float) && Type == VariableType.Float) { _float = Unsafe.As<T, float>(ref value!); return true; }
        if (typeof(T) == typeof(Vector3) && Type == VariableType.Vector) { _vector = Unsafe.As<T, Vector3>(ref value!); return true; }
        return TrySet(value);
    }

    internal static Type ClrTypeOf(VariableType type) => type switch
    {
        VariableType.Bool => typeof(bool),
        VariableType.Int => typeof(int),
        VariableType.Float => typeof(float),
        VariableType.String => typeof(string),
        VariableType.Vector => typeof(Vector3),
        VariableType.Transform => typeof(Transform),
        VariableType.Animator => typeof(Animator),
        VariableType.SpriteRenderer => typeof(SpriteRenderer),
        VariableType.Material => typeof(Material),
        _ => typeof(EngineObject),
    };

    /// <summary>
    /// Whether a task field of type <paramref name="t"/> can read this variable: an object variable any object field
    /// (what it holds is looked at when read), a typed one a field of its type or a base of it, and a component kind
    /// also a game object field (the component's object).
    /// </summary>
    internal bool FitsField(Type t)
    {
        if (Type == VariableType.Object) return typeof(EngineObject).IsAssignableFrom(t);
        var clr = ClrTypeOf(Type);
        if (!HoldsReference) return t == clr;
        return t.IsAssignableFrom(clr) || (t == typeof(GameObject) && typeof(Component).IsAssignableFrom(clr));
    }
}
