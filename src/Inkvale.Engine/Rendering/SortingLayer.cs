namespace Inkvale.Engine;

/// <summary>The sorting layers in drawing order: a renderer on a later layer draws over one on an earlier layer.</summary>
public static class SortingLayer
{
    static string[] s_layers = ["Background", "Default", "Foreground", "UI"];
    static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Layers => s_layers;

    /// <summary>Bumped when the table changes, so cached layer positions are refreshed.</summary>
    internal static int Version { get; private set; }

    /// <summary>Sets the layer table (project settings in content do this).</summary>
    public static void SetLayers(params string[] names)
    {
        if (names.Length == 0) return;
        s_layers = names.ToArray();
        Version++;
        if (Array.IndexOf(s_layers, "Default") < 0) s_layers = [.. s_layers, "Default"];
    }

    /// <summary>Position of a layer in the drawing order; an unknown name sorts as "Default" (logged once).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        int i = Array.IndexOf(s_layers, name);
        if (i >= 0) return i;
        lock (s_warned)
            if (s_warned.Add(name)) Log.Warning($"Unknown sorting layer \"{name}\"; drawing it as Default.");
        return Array.IndexOf(s_layers, "Default");
    }
}
