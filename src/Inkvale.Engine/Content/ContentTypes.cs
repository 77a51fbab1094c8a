using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// The types content may name: every class and struct of the engine assembly, of the assemblies registered with
/// <see cref="RegisterAssembly"/>, and of loaded assemblies whose name starts with "Inkvale.". Content names a type by
/// its simple name ("SaveManager"), or by its full name ("Inkvale.Game.Ui.SaveManager") when the simple name is shared.
/// No other assembly is ever searched.
/// </summary>
public static class ContentTypes
{
    const string OwnPrefix = "Inkvale.";

    static readonly object s_gate = new();
    static readonly HashSet<Assembly> s_wanted = new();
    static readonly HashSet<Assembly> s_indexed = new();
    static readonly Dictionary<string, List<Type>> s_byName = new(StringComparer.Ordinal);
    static bool s_dirty = true;

    static ContentTypes()
    {
        s_wanted.Add(typeof(ContentTypes).Assembly);
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (IsOwn(e.LoadedAssembly)) lock (s_gate) { s_wanted.Add(e.LoadedAssembly); s_dirty = true; }
        };
    }

    /// <summary>Adds an assembly whose types content may name (the game's, a tool's).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_gate)
        {
            if (s_wanted.Add(assembly)) s_dirty = true;
        }
    }

    /// <summary>
    /// Indexes the types now rather than at the first name content looks up (a host may do it on another thread while
    /// its window opens: the index is shared by the process).
    /// </summary>
    public static void Prepare()
    {
        lock (s_gate)
            if (s_dirty) Index();
    }

    /// <summary>The one type called <paramref name="name"/> that derives from (or implements) <paramref name="baseType"/>, or null.</summary>
    public static Type? Find(string name, Type baseType) =>
        Resolve(name, baseType, out var type, out _) == Lookup.Found ? type : null;

    internal enum Lookup { Found, Unknown, Ambiguous }

    /// <summary>Looks a name up among the types assignable to <paramref name="baseType"/>; on ambiguity lists the candidates.</summary>
    internal static Lookup Resolve(string name, Type baseType, out Type? type, out string candidates)
    {
        type = null;
        candidates = "";
        if (string.IsNullOrWhiteSpace(name)) return Lookup.Unknown;
        lock (s_gate)
        {
            if (s_dirty) Index();
            if (!s_byName.TryGetValue(name, out var list)) return Lookup.Unknown;
            Type? found = null;
            int count = 0;
            foreach (var t in list)
            {
                if (!baseType.IsAssignableFrom(t)) continue;
                found ??= t;
                count++;
            }
            if (count == 0) return Lookup.Unknown;
            if (count == 1) { type = found; return Lookup.Found; }
            candidates = string.Join(", ", list.Where(baseType.IsAssignableFrom).Select(t => t.FullName));
            return Lookup.Ambiguous;
        }
    }

    static bool IsOwn(Assembly a) => !a.IsDynamic && (a.GetName().Name?.StartsWith(OwnPrefix, StringComparison.Ordinal) ?? false);

    static void Index()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (IsOwn(a)) s_wanted.Add(a);
        AddReferencedOwnAssemblies();
        foreach (var a in s_wanted)
        {
            if (!s_indexed.Add(a)) continue;
            foreach (var t in TypesOf(a))
            {
                if (t.IsGenericTypeDefinition || t.IsInterface || t.Name.Contains('<')) continue;
                if (!t.IsClass && !t.IsValueType) continue;
                Add(t.Name, t);
                if (t.FullName != null)
                {
                    Add(t.FullName, t);
                    if (t.IsNested) Add(t.FullName.Replace('+', '.'), t);
                }
            }
        }
        s_dirty = false;
    }

    /// <summary>
    /// An assembly of ours that the host references but whose code has not run yet is not loaded, so its types
    /// would be missing from the first scene. Load those: the references of the host and of our loaded assemblies.
    /// </summary>
    static void AddReferencedOwnAssemblies()
    {
        var queue = new Queue<Assembly>(s_wanted);
        if (Assembly.GetEntryAssembly() is { } entry) queue.Enqueue(entry);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (queue.Count > 0)
        {
            foreach (var name in queue.Dequeue().GetReferencedAssemblies())
            {
                if (name.Name == null || !name.Name.StartsWith(OwnPrefix, StringComparison.Ordinal) || !seen.Add(name.Name)) continue;
                if (s_wanted.Any(a => a.GetName().Name == name.Name)) continue;
                try
                {
                    var loaded = Assembly.Load(name);
                    s_wanted.Add(loaded);
                    queue.Enqueue(loaded);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
    }

    static IEnumerable<Type> TypesOf(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    static void Add(string key, Type t)
    {
        if (!s_byName.TryGetValue(key, out var list)) s_byName[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }
}
