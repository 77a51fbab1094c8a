namespace Inkvale.Engine;

/// <summary>The seven quality levels by name, the current one, and vertical sync.</summary>
public static class QualitySettings
{
    static readonly string[] s_names = ["UI_Ultra_Low", "UI_Very_Low", "UI_Low", "UI_Medium", "UI_High", "UI_Very_High", "UI_Ultra"];
    static int s_level = 3;
    static int s_vsync = 1;

    /// <summary>Raised with the new level after it changes.</summary>
    public static event Action<int>? LevelChanged;

    public static string[] Names => (string[])s_names.Clone();

    public static int GetQualityLevel() => s_level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, s_names.Length - 1);
        if (clamped != index) Log.Warning($"Quality level {index} is out of range; using {clamped}.");
        if (clamped == s_level) return;
        s_level = clamped;
        LevelChanged?.Invoke(s_level);
    }

    /// <summary>0 = no vertical sync, 1 = every refresh, 2 = every other refresh. The host applies it.</summary>
    public static int VSyncCount
    {
        get => s_vsync;
        set => s_vsync = Math.Clamp(value, 0, 4);
    }
}
