namespace Inkvale.Engine;

/// <summary>
/// A font from a TTF file in content/fonts. The engine lays text out with the file's own metrics; the host rasterises
/// the same file and draws each glyph where the layout put it. The characters the game shows are gathered here
/// (from the localisation tables and from every text laid out) so the host can build its atlas.
/// </summary>
public class FontAsset : Asset
{
    public const string DefaultFontFile = "fonts/NotoSans-Regular.ttf";
    public const string DefaultFallbackFile = "fonts/DroidSansFallbackFull.ttf";

    // Font assets gather the characters a run uses, so each runtime has its own; the parsed files are read-only
    // and large (the fallback holds every Chinese and Japanese glyph), so the process shares them.
    static Dictionary<string, FontAsset> s_byFile => Runtime.TryGetCurrent()?.Fonts ?? s_detachedFonts;
    static readonly Dictionary<string, FontAsset> s_detachedFonts = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TrueTypeFont> s_files = new(StringComparer.Ordinal);

    /// <summary>The TTF file, relative to the content folder.</summary>
    [Serialized] string m_FontFile = DefaultFontFile;
    /// <summary>Files tried in order for characters the main file lacks (Japanese and Chinese).</summary>
    [Serialized] string[] m_FallbackFiles = [DefaultFallbackFile];

    [NonSerialized] TrueTypeFont?[]? _fonts;
    [NonSerialized] IReadOnlyList<string>? _paths;
    // Which files have been read (or refused): fallbacks are read when first needed.
    [NonSerialized] bool[]? _read;
    [NonSerialized] readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    [NonSerialized] readonly HashSet<int> _used = new();
    [NonSerialized] bool _gathered;

    public FontAsset() { }

    public FontAsset(string fontFile, params string[] fallbackFiles)
    {
        m_FontFile = fontFile;
        m_FallbackFiles = fallbackFiles;
        Name = Path.GetFileNameWithoutExtension(fontFile);
    }

    /// <summary>The font of the default file, shared.</summary>
    public static FontAsset Default => FromFile(DefaultFontFile);

    /// <summary>One font asset per file, shared within the current runtime.</summary>
    public static FontAsset FromFile(string contentRelativeFile)
    {
        lock (s_byFile)
        {
            if (!s_byFile.TryGetValue(contentRelativeFile, out var f))
                s_byFile[contentRelativeFile] = f = contentRelativeFile == DefaultFontFile
                    ? new FontAsset(contentRelativeFile, DefaultFallbackFile)
                    : new FontAsset(contentRelativeFile);
            return f;
        }
    }

    public string FontFile => m_FontFile;

    /// <summary>
    /// The full paths of the main file and its fallbacks, in lookup order (the host rasterises each whose
    /// <see cref="Files"/> entry is not null); "" for a file named outside the content folder.
    /// </summary>
    public IReadOnlyList<string> FontPaths
    {
        get
        {
            string root = Runtime.HasCurrent ? Application.StreamingAssetsPath : AppPaths.FindContentRoot();
            return FileNames().Select(f => ContentFiles.Resolve(root, f) ?? "").ToArray();
        }
    }

    string[] FileNames() => [m_FontFile ?? "", .. (m_FallbackFiles ?? []).Select(f => f ?? "")];

    /// <summary>The parsed main file, or null if it could not be read (logged once).</summary>
    public TrueTypeFont? Font => Files[0];

    /// <summary>
    /// The parsed files, main first; an unreadable or refused one is null, and so is a fallback not yet needed. The main
    /// file is read at once; a fallback only when a character the files before it lack is asked for (the Japanese and
    /// Chinese fallback is large, and a Latin text never needs it). A path outside the content folder is refused now.
    /// </summary>
    public IReadOnlyList<TrueTypeFont?> Files
    {
        get
        {
            if (_fonts != null) return _fonts;
            lock (_glyphs)
            {
                if (_fonts != null) return _fonts;
                var names = FileNames();
                var paths = FontPaths;
                var fonts = new TrueTypeFont?[paths.Count];
                var read = new bool[paths.Count];
                for (int i = 0; i < paths.Count; i++)
                {
                    if (paths[i].Length > 0) continue;
                    Log.Error($"The font file '{names[i]}' of {Name} does not lie inside the content folder; refused.", this);
                    read[i] = true;
                }
                if (paths.Count > 0 && !read[0]) fonts[0] = Load(paths[0]);
                if (paths.Count > 0) read[0] = true;
                _paths = paths;
                _read = read;
                return _fonts = fonts;
            }
        }
    }

    /// <summary>The file at <paramref name="index"/>, read now if it is a fallback not read yet; null when refused.</summary>
    TrueTypeFont? FileAt(int index)
    {
        var files = Files;
        lock (_glyphs)
        {
            if (_read![index]) return files[index];
            var f = Load(_paths![index]);
            _fonts![index] = f;
            _read[index] = true;
            // The host's atlas holds the files read so far: a new one means rasterising again.
            if (f != null) lock (_used) CharacterSetVersion++;
            return f;
        }
    }

    /// <summary>
    /// A font file checked whole before anyone uses it: outside the content folder, too large, damaged or cut short,
    /// it is refused with one line in the log and the other files of the font draw instead.
    /// </summary>
    TrueTypeFont? Load(string path)
    {
        string root = Runtime.HasCurrent ? Application.StreamingAssetsPath : AppPaths.FindContentRoot();
        if (!ContentFiles.IsUnder(root, path))
        {
            Log.Error($"The font file {path} of {Name} lies outside the content folder; refused.", this);
            return null;
        }
        try
        {
            lock (s_files)
            {
                if (!s_files.TryGetValue(path, out var f))
                    s_files[path] = f = new TrueTypeFont(ContentFiles.ReadAll(path, ContentFiles.MaxFontBytes));
                return f;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Error($"The font {path} was refused and will not be drawn: {e.Message}", this);
            return null;
        }
    }

    /// <summary>Font units per em of a file, for the host to place its glyphs.</summary>
    public int UnitsPerEmOf(int fontIndex) => (uint)fontIndex < (uint)Files.Count ? Files[fontIndex]?.UnitsPerEm ?? 1000 : 1000;

    public int UnitsPerEm => Font?.UnitsPerEm ?? 1000;
    public int Ascender => Font?.Ascender ?? 800;
    public int Descender => Font?.Descender ?? -200;
    public int LineGap => Font?.LineGap ?? 0;

    public bool HasCharacter(int codepoint)
    {
        int count = Files.Count;
        for (int i = 0; i < count; i++)
            if (FileAt(i) is { } f && f.HasGlyph(codepoint)) return true;
        return false;
    }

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
            int count = Files.Count;
            int index = 0;
            while (index < count && (FileAt(index) is not { } file || !file.HasGlyph(codepoint))) index++;
            if (index == count) index = 0; // nobody has it: the main file's missing glyph
            var f = count > 0 ? Files[index] : null;
            if (f == null) m = new GlyphMetrics(0, 0, UnitsPerEm / 2f, false, 0, 0, 0, 0);
            else
            {
                float r = (float)UnitsPerEm / f.UnitsPerEm;
                int g = f.GlyphIndex(codepoint);
                bool outline = f.TryGetGlyphBox(g, out var x0, out var y0, out var x1, out var y1);
                m = new GlyphMetrics(g, index, f.AdvanceWidth(g) * r, outline, x0 * r, y0 * r, x1 * r, y1 * r);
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
                RegisterCharacters(System.Text.Encoding.UTF8.GetString(ContentFiles.ReadAll(file, ContentFiles.MaxTextBytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the localisation tables for font characters: {e.Message}", this);
        }
    }
}
