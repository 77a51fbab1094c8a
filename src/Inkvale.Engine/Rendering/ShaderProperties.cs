/*
 * Keeps named values in four separate dictionaries, one per kind, with names compared by exact
 * case. Setters overwrite or add and then raise Version, even when the value is unchanged; the
 * getters report a missing name by returning false. Since the kinds are separate, one name can
 * hold a float and a texture at once. Code that writes to the internal dictionaries directly does
 * not raise Version itself.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Named shader values: floats, colours, vectors and textures. Materials, property blocks and globals each keep one.</summary>
public sealed class ShaderProperties
{
    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);

    /// <summary>Bumped on every write, so a host can tell when its uniforms are stale.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => Floats.Count == 0 && Colors.Count == 0 && Vectors.Count == 0 && Textures.Count == 0;

    public void SetFloat(string name, float value) { Floats[name] = value; Version++; }
    public void SetColor(string name, Color value) { Colors[name] = value; Version++; }
    public void SetVector(string name, Vector4 value) { Vectors[name] = value; Version++; }
    /// <summary>
    /// A null texture is stored as an entry, so Has and TryGetTexture then return true for the name
    /// and IsEmpty is false.
    /// </summary>
    public void SetTexture(string name, Texture? value) { Textures[name] = value; Version++; }

    public bool TryGetFloat(string name, out float value) => Floats.TryGetValue(name, out value);
    public bool TryGetColor(string name, out Color value) => Colors.TryGetValue(name, out value);
    public bool TryGetVector(string name, out Vector4 value) => Vectors.TryGetValue(name, out value);
    public bool TryGetTexture(string name, out Texture? value) => Textures.TryGetValue(name, out value);

    public bool Has(string name) =>
        Floats.ContainsKey(name) || Colors.ContainsKey(name) || Vectors.ContainsKey(name) || Textures.ContainsKey(name);

    /// <summary>
    /// These four hand out the live dictionaries, so adding a name while enumerating one makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<KeyValuePair<string, float>> AllFloats => Floats;
    public IEnumerable<KeyValuePair<string, Color>> AllColors => Colors;
    public IEnumerable<KeyValuePair<string, Vector4>> AllVectors => Vectors;
    public IEnumerable<KeyValuePair<string, Texture?>> AllTextures => Textures;

    public void Clear()
    {
        Floats.Clear(); Colors.Clear(); Vectors.Clear(); Textures.Clear();
        Version++;
    }

    /// <summary>
    /// Replaces the contents rather than merging. Version rises once, through Clear, and is not
    /// taken from the other set, which must be a different instance because Clear runs before it is
    /// read.
    /// </summary>
    internal void CopyFrom(ShaderProperties other)
    {
        Clear();
        foreach (var kv in other.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in other.Colors) Colors[kv.Key] = kv.Value;
        foreach (var kv in other.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in other.Textures) Textures[kv.Key] = kv.Value;
    }
}
