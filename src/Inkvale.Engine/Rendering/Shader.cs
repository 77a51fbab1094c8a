using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A shader by name, with the properties it declares and their defaults. Its programs are GLSL files under
/// content/shaders (<see cref="ShaderLibrary"/>), registered by name when a runtime starts on that content; a name
/// nobody declares draws as a plain tinted sprite (logged once).
/// Also the home of global shader values (the current runtime's), which every material reads when it does not set the name itself.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    static readonly List<string> s_idNames = new();

    public const string SpriteDefault = "Sprites/Default";
    public const string Dissolve = "Inkvale/Dissolve";
    public const string Boil = "Inkvale/Boil";
    public const string Glow = "Inkvale/Glow";
    public const string ScreenMask = "Inkvale/ScreenMask";
    public const string UIDefault = "UI/Default";
    public const string TextDefault = "Text/Default";
    public const string Lit = "Inkvale/Lit";

    /// <summary>Queues up to this one are opaque: drawn first, front to back, writing depth.</summary>
    public const int LastOpaqueQueue = 2500;
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    static Shader()
    {
        Register(SpriteDefault, ("_Color", Color.White));
        Register(UIDefault, ("_Color", Color.White));
        Register(TextDefault, ("_Color", Color.White), ("_FaceColor", Color.White), ("_FaceTex", null), ("_FaceDilate", 0f), ("_FaceTexOpacity", 1f),
            ("_Dissolve", 0f), ("_DissolveAmount", 0f), ("_DissolveTex", null), ("_EdgeColor", new Color(1f, 0.6f, 0.2f, 1f)), ("_EdgeWidth", 0.05f),
            ("_BoilAmount", 0f), ("_BoilIntensity", 0.01f), ("_BoilDistortionOffset", Vector4.Zero), ("_GlowAmount", 0f), ("_GlowColor", Color.White));
        // _SpriteRect: the sprite's own rectangle in its texture (min u, min v, max u, max v), so a dissolve texture
        // covers the sprite and not the whole sheet it is cut from.
        Register(Dissolve, ("_Color", Color.White), ("_Dissolve", 0f), ("_DissolveAmount", 0f), ("_DissolveTex", null), ("_EdgeColor", new Color(1f, 0.6f, 0.2f, 1f)), ("_EdgeWidth", 0.05f),
            ("_SpriteRect", new Vector4(0f, 0f, 1f, 1f)));
        Register(Boil, ("_Color", Color.White), ("_BoilAmount", 0f), ("_BoilIntensity", 0.01f), ("_BoilDistortionOffset", Vector4.Zero), ("_GlobalBoilTexture", null));
        Register(Glow, ("_Color", Color.White), ("_GlowAmount", 0f), ("_GlowColor", Color.White), ("_HintAmount", 0f));
        Register(Lit, ("_Color", Color.White), ("_Emission", Color.Black));
        Register("Standard", ("_Color", Color.White), ("_Emission", Color.Black));
        Register(ScreenMask, ("_Color", Color.White), ("_MaskStep", 0f), ("_MaskTex", null));
    }

    Shader(string name)
    {
        Name = name;
        IsLit = name is Lit or "Standard";
    }

    /// <summary>The queue a material of this shader draws in unless it sets its own: lit surfaces are opaque, the rest transparent.</summary>
    public int RenderQueue => IsLit ? GeometryQueue : TransparentQueue;

    public string Name { get; }

    /// <summary>Whether the engine or a shader file declares this shader; unknown names still draw, plainly.</summary>
    public bool IsSupported { get; private set; }

    /// <summary>Whether lights, ambient colours and fog tint what it draws.</summary>
    public bool IsLit { get; private set; }

    /// <summary>The GLSL passes from its shader file; null for a shader that draws with the default program.</summary>
    public ShaderSource? Source { get; private set; }

    /// <summary>The properties the shader declares with their defaults.</summary>
    public ShaderProperties Defaults { get; } = new();

    /// <summary>The shader of a name; an unknown name gives an unsupported shader that draws plainly.</summary>
    public static Shader Find(string name)
    {
        name ??= SpriteDefault;
        lock (s_byName)
        {
            if (!s_byName.TryGetValue(name, out var s))
            {
                s = new Shader(name);
                s.Defaults.SetColor("_Color", Color.White);
                s_byName[name] = s;
            }
            return s;
        }
    }

    /// <summary>
    /// Declares a shader read from a shader file: a name the engine already declares keeps its properties and gains
    /// the file's new ones and its programs; a new name is declared with the file's properties alone.
    /// </summary>
    internal static Shader RegisterFromFile(ShaderSource source, bool lit, ShaderProperties properties)
    {
        lock (s_byName)
        {
            // A name looked up before its file was read keeps its object, so materials that hold it see the file.
            if (!s_byName.TryGetValue(source.Name, out var s))
            {
                s = new Shader(source.Name);
                s.Defaults.SetColor("_Color", Color.White);
                s_byName[source.Name] = s;
            }
            s.IsSupported = true;
            foreach (var kv in properties.Floats) if (!s.Defaults.Has(kv.Key)) s.Defaults.SetFloat(kv.Key, kv.Value);
            foreach (var kv in properties.Colors) if (!s.Defaults.Has(kv.Key)) s.Defaults.SetColor(kv.Key, kv.Value);
            foreach (var kv in properties.Vectors) if (!s.Defaults.Has(kv.Key)) s.Defaults.SetVector(kv.Key, kv.Value);
            foreach (var kv in properties.Textures) if (!s.Defaults.Has(kv.Key)) s.Defaults.SetTexture(kv.Key, null);
            s.IsLit |= lit;
            s.Source = source;
            return s;
        }
    }

    static void Register(string name, params (string prop, object? value)[] props)
    {
        var s = new Shader(name) { IsSupported = true };
        foreach (var (prop, value) in props)
        {
            switch (value)
            {
                case float f: s.Defaults.SetFloat(prop, f); break;
                case Color c: s.Defaults.SetColor(prop, c); break;
                case Vector4 v: s.Defaults.SetVector(prop, v); break;
                default: s.Defaults.SetTexture(prop, null); break;
            }
        }
        s_byName[name] = s;
    }

    /// <summary>A stable number for a property name, for code that caches ids.</summary>
    public static int PropertyToID(string name)
    {
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out int id)) return id;
            id = s_idNames.Count;
            s_idNames.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    /// <summary>The name a property id stands for.</summary>
    public static string IdToName(int id)
    {
        lock (s_ids) return id >= 0 && id < s_idNames.Count ? s_idNames[id] : "";
    }

    // ---- globals ----

    /// <summary>The global values, read by every shader for names its material leaves unset.</summary>
    public static ShaderProperties Globals => Runtime.TryGetCurrent()?.ShaderGlobals ?? s_detachedGlobals;

    // Without a runtime (a tool, a plain test) globals live in one detached set.
    static readonly ShaderProperties s_detachedGlobals = new();

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);
    public static void SetGlobalColor(string name, Color value) => Globals.SetColor(name, value);
    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);
    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);
    public static void SetGlobalFloat(int id, float value) => SetGlobalFloat(IdToName(id), value);
    public static void SetGlobalColor(int id, Color value) => SetGlobalColor(IdToName(id), value);
    public static void SetGlobalVector(int id, Vector4 value) => SetGlobalVector(IdToName(id), value);
    public static void SetGlobalTexture(int id, Texture? value) => SetGlobalTexture(IdToName(id), value);

    public static float GetGlobalFloat(string name) => Globals.TryGetFloat(name, out var v) ? v : 0f;
    public static Color GetGlobalColor(string name) => Globals.TryGetColor(name, out var v) ? v : Color.Clear;
    public static Vector4 GetGlobalVector(string name) => Globals.TryGetVector(name, out var v) ? v : Vector4.Zero;
    public static Texture? GetGlobalTexture(string name) => Globals.TryGetTexture(name, out var v) ? v : null;

    public override string ToString() => Name;
}
