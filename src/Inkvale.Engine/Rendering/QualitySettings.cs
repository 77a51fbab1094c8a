namespace Inkvale.Engine;

/// <summary>The seven quality levels by name, the current one, and vertical sync.</summary>
public static class QualitySettings
{
    static readonly string[] s_names = ["UI_Ultra_Low", "UI_Very_Low", "UI_Low", "UI_Medium", "UI_High", "UI_Very_High", "UI_Ultra"];
    // Without a runtime (a tool, a plain test) reads and writes go to one detached set of defaults.
    static readonly QualityState s_detached = new();
    static QualityState Q => Runtime.TryGetCurrent()?.Quality ?? s_detached;

    /// <summary>Raised with the new level after it changes.</summary>
    public static event Action<int>? LevelChanged { add => Q.LevelChanged += value; remove => Q.LevelChanged -= value; }

    public static string[] Names => (string[])s_names.Clone();

    public static int GetQualityLevel() => Q.Level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, s_names.Length - 1);
        if (clamped != index) Log.Warning($"Quality level {index} is out of range; using {clamped}.");
        var q = Q;
        if (clamped == q.Level) return;
        q.Level = clamped;
        q.LevelChanged?.Invoke(clamped);
    }

    /// <summary>0 = no vertical sync, 1 = every refresh, 2 = every other refresh. The host applies it.</summary>
    public static int VSyncCount
    {
        get => Q.VSync;
        set => Q.VSync = Math.Clamp(value, 0, 4);
    }
}
