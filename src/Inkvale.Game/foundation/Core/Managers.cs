namespace Inkvale.Game.Foundation;

/// <summary>
/// Where a component finds a manager as it starts. A missing manager is said once a run for each kind of component
/// and manager, naming both, and the component goes on without it.
/// </summary>
public static class Managers
{
    static readonly RuntimeSlot<HashSet<(Type component, Type manager)>?> s_told = new();

    /// <summary>The run's manager of the type, or null after saying (once) that <paramref name="owner"/> has none.</summary>
    public static T? Find<T>(Component owner) where T : ManualSingleton<T>
    {
        var manager = ManualSingleton<T>.Instance;
        if (manager == null) TellMissing(owner, typeof(T));
        return manager;
    }

    static void TellMissing(Component owner, Type manager)
    {
        var told = s_told.Value;
        if (told == null) s_told.Value = told = new();
        if (!told.Add((owner.GetType(), manager))) return;
        Log.Warning($"{owner.GetType().Name} '{owner.Name}': there is no {manager.Name}; it goes on without one (said once for every {owner.GetType().Name}).", owner);
    }
}
