using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A shader with its named floats, colours, vectors, textures and keywords. Renderers share a material unless one
/// asks for its own copy (<see cref="Renderer.Material"/>); writing a shared material changes every renderer using it.
/// </summary>
public class Material : Asset
{
    [Serialized] string m_Shader = Shader.SpriteDefault;
    [Serialized] MaterialFloat[] m_Floats = [];
    [Serialized] MaterialColor[] m_Colors = [];
    [Serialized] MaterialVector[] m_Vectors = [];
    [Serialized] MaterialTexture[] m_Textures = [];
    [Serialized] string[] m_Keywords = [];
    [Serialized] int m_RenderQueue = -1;

    [NonSerialized] Shader? _shader;
    [NonSerialized] readonly ShaderProperties _values = new();
    [NonSerialized] readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material() { }

    public Material(Shader shader) { SetShader(shader); }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy of another material: same shader, values and keywords.</summary>
    public Material(Material source)
    {
        _shader = source.Shader;
        m_Shader = source.Shader.Name;
        m_RenderQueue = source.m_RenderQueue;
        _values.CopyFrom(source._values);
        foreach (var k in source._keywords) _keywords.Add(k);
        Name = source.Name;
    }

    public Shader Shader
    {
        get => _shader ??= Shader.Find(m_Shader);
        set => SetShader(value);
    }

    void SetShader(Shader shader)
    {
        _shader = shader;
        m_Shader = shader.Name;
        _values.SetColor("_Color", _values.TryGetColor("_Color", out var c) ? c : Color.White);
    }

    /// <summary>The values the material sets itself (not the shader's defaults).</summary>
    public ShaderProperties Values => _values;

    /// <summary>
    /// The queue it draws in, lower first; up to <see cref="Shader.LastOpaqueQueue"/> it is opaque (front to back,
    /// writing depth). Setting -1 goes back to the shader's own.
    /// </summary>
    public int RenderQueue { get => m_RenderQueue < 0 ? Shader.RenderQueue : m_RenderQueue; set => m_RenderQueue = value < 0 ? -1 : value; }

    protected internal override void OnLoaded()
    {
        _shader = Shader.Find(m_Shader);
        if (!_shader.IsSupported)
            Log.Error($"Material '{Name}' ({ContentId}): the shader \"{_shader.Name}\" does not exist; it draws with the default shader.", this);
        // An entry without a name would fail in every draw that reads it: dropped here, once, with one line.
        int dropped = 0;
        foreach (var f in m_Floats ?? []) if (f?.Name is { } n) _values.SetFloat(n, f.Value); else dropped++;
        foreach (var c in m_Colors ?? []) if (c?.Name is { } n) _values.SetColor(n, c.Value); else dropped++;
        foreach (var v in m_Vectors ?? []) if (v?.Name is { } n) _values.SetVector(n, v.Value); else dropped++;
        foreach (var t in m_Textures ?? []) if (t?.Name is { } n) _values.SetTexture(n, t.Value); else dropped++;
        foreach (var k in m_Keywords ?? []) if (k != null) _keywords.Add(k); else dropped++;
        if (dropped > 0) Log.Error($"Material '{Name}': {dropped} entries without a name were left out.", this);
    }

    // ---- values ----

    public bool HasProperty(string name) => _values.Has(name) || Shader.Defaults.Has(name);
    public bool HasProperty(int id) => HasProperty(Shader.IdToName(id));

    public void SetFloat(string name, float value) => _values.SetFloat(name, value);
    public void SetColor(string name, Color value) => _values.SetColor(name, value);
    public void SetVector(string name, Vector4 value) => _values.SetVector(name, value);
    public void SetTexture(string name, Texture? value) => _values.SetTexture(name, value);
    public void SetInt(string name, int value) => _values.SetFloat(name, value);

    public void SetFloat(int id, float value) => SetFloat(Shader.IdToName(id), value);
    public void SetColor(int id, Color value) => SetColor(Shader.IdToName(id), value);
    public void SetVector(int id, Vector4 value) => SetVector(Shader.IdToName(id), value);
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.IdToName(id), value);

    /// <summary>The material's value, else the shader's default, else 0.</summary>
    public float GetFloat(string name) =>
        _values.TryGetFloat(name, out var v) ? v : Shader.Defaults.TryGetFloat(name, out v) ? v : 0f;

    public Color GetColor(string name) =>
        _values.TryGetColor(name, out var v) ? v : Shader.Defaults.TryGetColor(name, out v) ? v : Color.Clear;

    public Vector4 GetVector(string name)
    {
        if (_values.TryGetVector(name, out var v) || Shader.Defaults.TryGetVector(name, out v)) return v;
        if (_values.TryGetColor(name, out var c)) return new Vector4(c.R, c.G, c.B, c.A);
        return Vector4.Zero;
    }

    public Texture? GetTexture(string name) =>
        _values.TryGetTexture(name, out var v) ? v : Shader.Defaults.TryGetTexture(name, out v) ? v : null;

    public int GetInt(string name) => (int)GetFloat(name);

    public float GetFloat(int id) => GetFloat(Shader.IdToName(id));
    public Color GetColor(int id) => GetColor(Shader.IdToName(id));
    public Vector4 GetVector(int id) => GetVector(Shader.IdToName(id));
    public Texture? GetTexture(int id) => GetTexture(Shader.IdToName(id));

    /// <summary>The tint ("_Color").</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    /// <summary>The main texture ("_MainTex"); a renderer's own sprite or texture wins over it.</summary>
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>Offset of the main texture's coordinates ("_MainTex_ST" z, w).</summary>
    public Vector2 MainTextureOffset
    {
        get { var st = MainTextureST; return new Vector2(st.Z, st.W); }
        set { var st = MainTextureST; SetVector("_MainTex_ST", new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    /// <summary>Scale of the main texture's coordinates ("_MainTex_ST" x, y).</summary>
    public Vector2 MainTextureScale
    {
        get { var st = MainTextureST; return new Vector2(st.X, st.Y); }
        set { var st = MainTextureST; SetVector("_MainTex_ST", new Vector4(value.X, value.Y, st.Z, st.W)); }
    }

    Vector4 MainTextureST => _values.TryGetVector("_MainTex_ST", out var st) ? st : new Vector4(1, 1, 0, 0);

    /// <summary>Offset of a named texture's coordinates ("NAME_ST" z, w).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = _values.TryGetVector(name + "_ST", out var v) ? v : new Vector4(1, 1, 0, 0);
        SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = _values.TryGetVector(name + "_ST", out var v) ? v : new Vector4(1, 1, 0, 0);
        return new Vector2(st.Z, st.W);
    }

    // ---- keywords ----

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
    public string[] ShaderKeywords
    {
        get => _keywords.ToArray();
        set { _keywords.Clear(); foreach (var k in value) _keywords.Add(k); }
    }

    /// <summary>Takes the values and keywords of another material, keeping this one's identity.</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        _values.CopyFrom(other._values);
        _keywords.Clear();
        foreach (var k in other._keywords) _keywords.Add(k);
    }

    /// <summary>The value a shader reads for a float: per-renderer block, material, the global, then the shader's default.</summary>
    public float Resolve(string name, MaterialPropertyBlock? block)
    {
        if (block != null && block.Values.TryGetFloat(name, out var v)) return v;
        if (_values.TryGetFloat(name, out v)) return v;
        if (Shader.Globals.TryGetFloat(name, out v)) return v;
        return Shader.Defaults.TryGetFloat(name, out v) ? v : 0f;
    }

    /// <summary>The value a shader reads for a colour: per-renderer block, material, the global, then the shader's default.</summary>
    public Color ResolveColor(string name, MaterialPropertyBlock? block)
    {
        if (block != null && block.Values.TryGetColor(name, out var v)) return v;
        if (_values.TryGetColor(name, out v)) return v;
        if (Shader.Globals.TryGetColor(name, out v)) return v;
        return Shader.Defaults.TryGetColor(name, out v) ? v : Color.Clear;
    }

    /// <summary>
    /// The value a shader reads for a vector: per-renderer block, material (a vector, else a colour of that name), the
    /// global, then the shader's default.
    /// </summary>
    public Vector4 ResolveVector(string name, MaterialPropertyBlock? block)
    {
        if (block != null && block.Values.TryGetVector(name, out var v)) return v;
        if (_values.TryGetVector(name, out v)) return v;
        if (_values.TryGetColor(name, out var c)) return new Vector4(c.R, c.G, c.B, c.A);
        if (Shader.Globals.TryGetVector(name, out v)) return v;
        return Shader.Defaults.TryGetVector(name, out v) ? v : Vector4.Zero;
    }
}
