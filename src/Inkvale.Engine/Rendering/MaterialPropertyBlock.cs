/*
 * Keeps one renderer's overrides in a ShaderProperties set, which Material's Resolve methods read
 * before the material's own values. Setters taking an id translate it to a name first, so both
 * forms write the same entry.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Values that override a material's for one renderer, without copying the material.</summary>
public sealed class MaterialPropertyBlock
{
    public ShaderProperties Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public void SetColor(string name, Color value) => Values.SetColor(name, value);
    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);
    public void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);
    public void SetFloat(int id, float value) => SetFloat(Shader.IdToName(id), value);
    public void SetColor(int id, Color value) => SetColor(Shader.IdToName(id), value);
    public void SetVector(int id, Vector4 value) => SetVector(Shader.IdToName(id), value);
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.IdToName(id), value);

    /// <summary>
    /// These getters see only the block, and a missing entry reads the same as a stored zero. Code
    /// that must tell them apart uses the TryGet methods on Values, as Material.Resolve does before
    /// falling through.
    /// </summary>
    public float GetFloat(string name) => Values.TryGetFloat(name, out var v) ? v : 0f;
    public Color GetColor(string name) => Values.TryGetColor(name, out var v) ? v : Color.Clear;
    public Vector4 GetVector(string name) => Values.TryGetVector(name, out var v) ? v : Vector4.Zero;
    public Texture? GetTexture(string name) => Values.TryGetTexture(name, out var v) ? v : null;

    public void Clear() => Values.Clear();

    internal void CopyFrom(MaterialPropertyBlock other) => Values.CopyFrom(other.Values);
}
