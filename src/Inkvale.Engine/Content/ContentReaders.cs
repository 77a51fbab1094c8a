using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The table of value readers content is read with. The engine registers its own (numbers, strings, vectors,
/// colours, ...); a facility registers a reader for the types it brings (an audio bank's event list, an input map)
/// and every field of that type, in any scene, template or asset, is read with it. A reader registered for a type
/// wins over the built-in handling of that type; one registered with <c>includeDerived</c> also reads every type
/// derived from it (the most derived registration wins).
/// </summary>
/// <remarks>
/// The same table names the kinds a field of declared type <see cref="object"/> can hold:
/// <c>{ "type": "Vector3", "value": [1, 2, 3] }</c>. A kind is a short name registered here ("bool", "float",
/// "Vector3" ...) or the name of an engine or game type.
/// </remarks>
public static class ContentReaders
{
    static readonly object s_gate = new();
    // Read on every value content reads, written rarely: replaced whole on each registration, read without a lock.
    static volatile Dictionary<Type, ContentValueReader> s_exact = new();
    static volatile Dictionary<Type, ContentValueReader> s_derived = new();
    static readonly Dictionary<string, Type> s_kinds = new(StringComparer.Ordinal)
    {
        ["bool"] = typeof(bool),
        ["int"] = typeof(int),
        ["long"] = typeof(long),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["string"] = typeof(string),
        ["Vector2"] = typeof(Vector2),
        ["Vector3"] = typeof(Vector3),
        ["Vector4"] = typeof(Vector4),
        ["Quaternion"] = typeof(Quaternion),
    };

    /// <summary>Reads every field of <paramref name="type"/> (and, with <paramref name="includeDerived"/>, of its subtypes) with <paramref name="reader"/>.</summary>
    public static void Register(Type type, ContentValueReader reader, bool includeDerived = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(reader);
        lock (s_gate)
        {
            if (includeDerived) s_derived = new Dictionary<Type, ContentValueReader>(s_derived) { [type] = reader };
            else s_exact = new Dictionary<Type, ContentValueReader>(s_exact) { [type] = reader };
        }
    }

    /// <summary>Lets a field of type <see cref="object"/> hold a <paramref name="type"/> named <paramref name="kind"/>.</summary>
    public static void RegisterKind(string kind, Type type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        ArgumentNullException.ThrowIfNull(type);
        lock (s_gate) s_kinds[kind] = type;
    }

    /// <summary>The reader registered for <paramref name="type"/>, or null for the built-in handling.</summary>
    internal static ContentValueReader? Find(Type type)
    {
        var exact = s_exact;
        var derived = s_derived;
        if (exact.Count > 0 && exact.TryGetValue(type, out var r)) return r;
        if (derived.Count == 0) return null;
        for (var t = type; t != null; t = t.BaseType)
            if (derived.TryGetValue(t, out r)) return r;
        foreach (var i in type.GetInterfaces())
            if (derived.TryGetValue(i, out r)) return r;
        return null;
    }

    /// <summary>The type a kind name stands for: a registered short name, else an engine or game type of that name.</summary>
    internal static Type? Kind(string name)
    {
        lock (s_gate)
            if (s_kinds.TryGetValue(name, out var t)) return t;
        return ContentTypes.Find(name, typeof(object));
    }
}
