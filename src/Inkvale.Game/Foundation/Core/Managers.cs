using Inkvale.Game.Foundation.App;

namespace Inkvale.Game.Foundation.Core;

/// <summary>
/// Where a component finds the run's managers. A component keeps what it found in a field of its own, so each
/// manager is looked up once; a miss is looked up again at the next use, because the intro and the demo scenes bring
/// the application scene up a few frames after their own components start. A manager missing with no application
/// scene on its way is said once a run for each kind of component and manager, naming both, and the component goes
/// on without it.
/// </summary>
public static class Managers
{
    static readonly RuntimeSlot<HashSet<(Type component, Type manager)>?> s_told = new();

    /// <summary>The run's manager of the type, or null after saying (once) that <paramref name="owner"/> has none.</summary>
    public static T? Find<T>(Component owner) where T : Component, IRunManager<T>
    {
        var manager = T.Instance;
        if (manager == null) TellMissing(owner, typeof(T));
        return manager;
    }

    /// <summary>
    /// The manager kept in <paramref name="found"/> while it lives; else the run's manager, kept there, or null after
    /// saying (once) that <paramref name="owner"/> has none.
    /// </summary>
    public static T? Find<T>(Component owner, ref T? found) where T : Component, IRunManager<T>
    {
        if (found is { } kept && kept.IsAlive()) return kept;
        return found = Find<T>(owner);
    }

    static void TellMissing(Component owner, Type manager)
    {
        if (GameApplication.IsComing) return;
        var told = s_told.Value;
        if (told == null) s_told.Value = told = new();
        if (!told.Add((owner.GetType(), manager))) return;
        Log.Warning($"{owner.GetType().Name} '{owner.Name}': there is no {manager.Name}; it goes on without one (said once for every {owner.GetType().Name}).", owner);
    }
}
