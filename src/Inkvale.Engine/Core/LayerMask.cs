namespace Inkvale.Engine;

/// <summary>A set of layers as a bit mask, and the table of layer names.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    // The current runtime's layer names; each runtime starts from the project's table.
    static string[] Names => Runtime.TryGetCurrent()?.LayerNames ?? s_detachedNames;
    // Without a runtime (a tool, a plain test) names come from one detached copy of the defaults.
    static readonly string[] s_detachedNames = DefaultNames();

    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of all layers but these.</summary>
    public static LayerMask AllBut(params string[] names) => new(~GetMask(names));

    /// <summary>Layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer number, or empty.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (project settings loaded from content do this).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is >= 0 and < 32) Names[layer] = name;
    }

    /// <summary>The project's layer names, which every runtime starts with.</summary>
    internal static string[] DefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Player";
        names[9] = "Ground";
        names[10] = "Book";
        names[11] = "Draggable";
        names[12] = "Mobile - Background";
        names[13] = "PostProcessing - Background";
        return names;
    }

    public readonly bool Equals(LayerMask o) => Value == o.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
}
