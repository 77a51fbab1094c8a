namespace Inkvale.Engine.Graphs;

/// <summary>
/// The task classes graph files may name. A name resolves only to a class registered here, never to an arbitrary
/// type, so a graph file cannot make the game create anything else.
/// </summary>
public static class GraphTasks
{
    static readonly object s_gate = new();
    static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, string> s_names = new();

    static GraphTasks()
    {
        Register<MoveAlongSpline>();
        Register<EnableVirtualCamera>();
    }

    /// <summary>Registers a task class under its class name.</summary>
    public static void Register<T>() where T : GraphTask, new() => Register(typeof(T).Name, typeof(T));

    /// <summary>Registers a task class under a name. Registering the same pair again does nothing.</summary>
    public static void Register(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || !(typeof(ActionTask).IsAssignableFrom(type) || typeof(ConditionTask).IsAssignableFrom(type)))
            throw new ArgumentException($"{type.Name} is not a concrete action or condition task.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.Name} needs a constructor without parameters.", nameof(type));
        lock (s_gate)
        {
            if (s_byName.TryGetValue(name, out var existing))
            {
                if (existing == type) return;
                throw new InvalidOperationException($"The graph task name '{name}' is already registered for {existing.FullName}.");
            }
            s_byName[name] = type;
            s_names.TryAdd(type, name);
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (s_gate) return s_byName.ContainsKey(name);
    }

    internal static Type? Find(string name)
    {
        lock (s_gate) return s_byName.TryGetValue(name, out var t) ? t : null;
    }

    internal static string NameOf(Type type)
    {
        lock (s_gate) return s_names.TryGetValue(type, out var n) ? n : type.Name;
    }
}
