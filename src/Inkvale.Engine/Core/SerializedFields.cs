using System.Collections.Concurrent;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// The fields of a type that count as its data: public instance fields and private ones marked
/// <see cref="SerializedAttribute"/>, not marked <see cref="NonSerializedAttribute"/>, base types first.
/// Engine types keep their state in private fields, so for them every field not marked non-serialised counts.
/// </summary>
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();
    static readonly Assembly s_engine = typeof(SerializedFields).Assembly;

    public static FieldInfo[] Of(Type type) => s_cache.GetOrAdd(type, Collect);

    /// <summary>A data field by its exact name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject) && t != typeof(Component)
                           && t != typeof(Behaviour) && t != typeof(Asset); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            bool engineType = t.Assembly == s_engine;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !engineType) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool isData = f.IsPublic || f.IsDefined(typeof(SerializedAttribute)) || (engineType && !f.IsInitOnly);
                if (isData) result.Add(f);
            }
        }
        return result.ToArray();
    }
}
