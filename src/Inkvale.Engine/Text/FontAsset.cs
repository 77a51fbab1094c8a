namespace Inkvale.Engine;

/// <summary>The layout metrics of one glyph, in font units.</summary>
public readonly record struct GlyphMetrics(int Glyph, int Advance, bool HasOutline, short XMin, short YMin, short XMax, short YMax);

/// <summary>
/// A font from a TTF file in content/fonts. The engine lays text out with the file's own metrics; the host rasterises
/// the same file and draws each glyph where the layout put it. The characters the game shows are gathered here
/// (from the localisation tables and from every text laid out) so the host can build its atlas.
/// </summary>
public class FontAsset : Asset
{
    public const string DefaultFontFile = "fonts/DroidSansFallbackFull.ttf";

    static readonly Dictionary<string, FontAsset> s_byFile = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TrueTypeFont> s_files = new(StringComparer.Ordinal);

    /// <summary>The TTF file, relative to the content folder.</summary>
    [Serialized] string m_FontFile = DefaultFontFile;

    [NonSerialized] TrueTypeFont? _font;
    [NonSerialized] readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    [NonSerialized] readonly HashSet<int> _used = new();
    [NonSerialized] bool _gathered;
    [NonSerialized] bool _failed;

    public FontAsset() { }

    public FontAsset(string fontFile) { m_FontFile = fontFile; Name = Path.GetFileNameWithoutExtension(fontFile); }

    /// <summary>The font of the default file, shared.</summary>
    public static FontAsset Default => FromFile(DefaultFontFile);

    /// <summary>One shared font asset per file.</summary>
    public static FontAsset FromFile(string contentRelativeFile)
    {
        lock (s_byFile)
        {
            if (!s_byFile.TryGetValue(contentRelativeFile, out var f))
                s_byFile[contentRelativeFile] = f = new FontAsset(contentRelativeFile);
            return f;
        }
    }

    public string FontFile => m_FontFile;

    /// <summary>The file's full path.</summary>
    public string FontPath
    {
        get
        {
            string root = Runtime.HasCurrent ? Application.StreamingAssetsPath : AppPaths.FindContentRoot();
            return Path.Combine(root, m_FontFile);
        }
    }

    /// <summary>The parsed file, or null if it could not be read (logged once).</summary>
    public TrueTypeFont? Font
    {
        get
        {
            if (_font != null || _failed) return _font;
            var path = FontPath;
            try
            {
                lock (s_files)
                {
                    if (!s_files.TryGetValue(path, out _font))
                        s_files[path] = _font = new TrueTypeFont(File.ReadAllBytes(path));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
            {
                _failed = true;
                Log.Error($"Could not read the font {path}: {e.Message}", this);
            }
            return _font;
        }
    }

    public int UnitsPerEm => Font?.UnitsPerEm ?? 1000;
    public int Ascender => Font?.Ascender ?? 800;
    public int Descender => Font?.Descender ?? -200;
    public int LineGap => Font?.LineGap ?? 0;

    public bool HasCharacter(int codepoint) => Font?.HasGlyph(codepoint) ?? false;

    /// <summary>The characters of a string the font has no glyph for.</summary>
    public List<int> MissingCharacters(string text)
    {
        var missing = new List<int>();
        foreach (var r in text.EnumerateRunes())
            if (!char.IsControl((char)Math.Min(r.Value, 0xFFFF)) && r.Value != ' ' && !HasCharacter(r.Value) && !missing.Contains(r.Value)) missing.Add(r.Value);
        return missing;
    }

    /// <summary>A character's metrics (the missing glyph's for characters the font lacks).</summary>
    public GlyphMetrics GetGlyph(int codepoint)
    {
        lock (_glyphs)
        {
            if (_glyphs.TryGetValue(codepoint, out var m)) return m;
            var f = Font;
            if (f == null) m = new GlyphMetrics(0, UnitsPerEm / 2, false, 0, 0, 0, 0);
            else
            {
                int g = f.GlyphIndex(codepoint);
                bool outline = f.TryGetGlyphBox(g, out var x0, out var y0, out var x1, out var y1);
                m = new GlyphMetrics(g, f.AdvanceWidth(g), outline, x0, y0, x1, y1);
            }
            _glyphs[codepoint] = m;
            return m;
        }
    }

    // ---- characters in use ----

    /// <summary>Bumped whenever a new character is gathered, so the host knows to grow its atlas.</summary>
    public int CharacterSetVersion { get; private set; }

    /// <summary>Adds the characters of a text to the set the host rasterises.</summary>
    public void RegisterCharacters(string text)
    {
        EnsureGathered();
        lock (_used)
            foreach (var r in text.EnumerateRunes())
                if (r.Value >= 32 && _used.Add(r.Value)) CharacterSetVersion++;
    }

    internal void RegisterCharacter(int codepoint)
    {
        if (codepoint < 32) return;
        lock (_used)
            if (_used.Add(codepoint)) CharacterSetVersion++;
    }

    /// <summary>Every character gathered so far, sorted.</summary>
    public int[] UsedCharacters()
    {
        EnsureGathered();
        lock (_used)
        {
            var a = _used.ToArray();
            Array.Sort(a);
            return a;
        }
    }

    void EnsureGathered()
    {
        if (_gathered) return;
        _gathered = true;
        lock (_used)
        {
            for (int c = 32; c < 127; c++) _used.Add(c);
            CharacterSetVersion++;
        }
        // The localisation tables, when present, name every character the game can show.
        try
        {
            string root = Runtime.HasCurrent ? Application.StreamingAssetsPath : AppPaths.FindContentRoot();
            var dir = Path.Combine(root, "Data", "Localisation");
            if (!Directory.Exists(dir)) return;
            foreach (var file in Directory.EnumerateFiles(dir, "*.txt"))
                RegisterCharacters(File.ReadAllText(file));
        }
        catch (IOException e) { Log.Warning($"Could not read the localisation tables for font characters: {e.Message}", this); }
    }
}
