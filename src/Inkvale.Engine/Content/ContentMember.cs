using System.Collections.Concurrent;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// A data member that content binds by its exact name: a public or [Serialized] field, or for engine types a public
/// settable property when no field has the name. Looked up once per type and kept.
/// </summary>
internal sealed class ContentMember
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> s_cache = new();
    static readonly Assembly s_engine = typeof(ContentMember).Assembly;

    readonly FieldInfo? _field;
    readonly PropertyInfo? _property;

    ContentMember(FieldInfo field) { _field = field; Name = field.Name; Type = field.FieldType; }
    ContentMember(PropertyInfo property) { _property = property; Name = property.Name; Type = property.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    /// <summary>The member of <paramref name="type"/> called <paramref name="name"/>, or null.</summary>
    public static ContentMember? Find(Type type, string name) =>
        s_cache.GetOrAdd(type, Collect).TryGetValue(name, out var m) ? m : null;

    static Dictionary<string, ContentMember> Collect(Type type)
    {
        var map = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        // Engine types count every private field as data so that Instantiate copies their state, but content binds
        // only what is meant as content: public fields and those marked [Serialized]. A private field such as a
        // transform's parent or a texture's file path is never content (a parent cycle would recurse without end).
        foreach (var f in SerializedFields.Of(type))
            if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), false))
                map.TryAdd(f.Name, new ContentMember(f));
        // Only engine types bind properties: their backing fields count as data, so Instantiate copies what was bound.
        // A game type's property would be bound here and then lost on the first copy.
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (map.ContainsKey(p.Name)) continue;
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length != 0) continue;
            var declaring = p.DeclaringType!;
            if (declaring.Assembly != s_engine || IsBaseOfEverything(declaring)) continue;
            // Parenting comes from nesting in the file, where a cycle cannot be written; never from a field.
            if (typeof(Transform).IsAssignableFrom(declaring) && p.PropertyType == typeof(Transform)) continue;
            map[p.Name] = new ContentMember(p);
        }
        return map;
    }

    static bool IsBaseOfEverything(Type t) =>
        t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Asset) || t == typeof(GameObject);

    /// <summary>Why a name did not bind, when there is more to say than "no such field".</summary>
    public static string? Hint(Type type, string name)
    {
        var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (p != null) return $"{name} is a property; content binds fields (a public field or a private one marked [Serialized])";
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (f != null) return $"{name} is not serialised (a private field needs [Serialized]; readonly and [NonSerialized] fields never bind)";
        return null;
    }
}
