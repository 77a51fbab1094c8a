namespace Inkvale.Engine;

/// <summary>The sorting layers in drawing order: a renderer on a later layer draws over one on an earlier layer.</summary>
public static class SortingLayer
{
    // Without a runtime (a tool, a plain test) the table is one detached default.
    static readonly SortingLayerTable s_detached = new();
    static SortingLayerTable T => Runtime.TryGetCurrent()?.SortingLayers ?? s_detached;

    public static IReadOnlyList<string> Layers => T.Layers;

    /// <summary>Bumped when the table changes, so cached layer positions are refreshed.</summary>
    internal static int Version => T.Version;

    /// <summary>Sets the layer table (project settings in content do this).</summary>
    public static void SetLayers(params string[] names)
    {
        if (names.Length == 0) return;
        var t = T;
        t.Layers = names.ToArray();
        t.Version++;
        if (Array.IndexOf(t.Layers, "Default") < 0) t.Layers = [.. t.Layers, "Default"];
    }

    /// <summary>Position of a layer in the drawing order; an unknown name sorts as "Default" (logged once).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        var t = T;
        int i = Array.IndexOf(t.Layers, name);
        if (i >= 0) return i;
        if (t.Warned.Add(name)) Log.Warning($"Unknown sorting layer \"{name}\"; drawing it as Default.");
        return Array.IndexOf(t.Layers, "Default");
    }
}
