using System.Collections.Concurrent;

namespace Inkvale.Engine;

/// <summary>
/// A runtime's systems: found by type in constant time, and run phase by phase in the order the runtime's
/// schedule gives. Nothing here makes a system: the runtime makes its own, tools add theirs explicitly.
/// </summary>
internal sealed class SystemRegistry
{
    static readonly ConcurrentDictionary<Type, int> s_typeIndex = new();

    /// <summary>A small number per system type, so a look-up is an array read.</summary>
    static class IndexOf<T> where T : RuntimeSystem
    {
        public static readonly int Value = TypeIndex(typeof(T));
    }

    static int TypeIndex(Type type) => s_typeIndex.GetOrAdd(type, static _ => s_typeIndex.Count);

    static readonly int s_phaseCount = Enum.GetValues<FramePhase>().Length;

    readonly List<RuntimeSystem> _all = new();
    RuntimeSystem?[] _byType = new RuntimeSystem?[16];
    // Each phase's systems; replaced, never changed in place, so a pass that is running keeps the order it began with.
    readonly RuntimeSystem[][] _phases;

    public SystemRegistry()
    {
        _phases = new RuntimeSystem[s_phaseCount][];
        for (int i = 0; i < s_phaseCount; i++) _phases[i] = [];
    }

    public IReadOnlyList<RuntimeSystem> All => _all;

    public IReadOnlyList<RuntimeSystem> In(FramePhase phase) => _phases[(int)phase];

    /// <summary>Registers a system (once) without scheduling it.</summary>
    public T Add<T>(T system) where T : RuntimeSystem
    {
        if (_all.Contains(system)) return system;
        _all.Add(system);
        int index = TypeIndex(system.GetType());
        if (index >= _byType.Length) Array.Resize(ref _byType, Math.Max(index + 1, _byType.Length * 2));
        _byType[index] ??= system;
        return system;
    }

    /// <summary>Appends registered systems to a phase, after those already in it.</summary>
    public void Schedule(FramePhase phase, params RuntimeSystem[] systems)
    {
        foreach (var s in systems) Add(s);
        _phases[(int)phase] = [.. _phases[(int)phase], .. systems];
    }

    public T? Get<T>() where T : RuntimeSystem
    {
        int index = IndexOf<T>.Value;
        if (index < _byType.Length && _byType[index] is T exact) return exact;
        // A base type or an interface-like parent: rare, so a walk is fine.
        foreach (var s in _all)
            if (s is T t) return t;
        return null;
    }

    public void Run(FramePhase phase)
    {
        var systems = _phases[(int)phase];
        for (int i = 0; i < systems.Length; i++)
        {
            try { systems[i].Run(phase); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Shutdown()
    {
        foreach (var s in _all)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
