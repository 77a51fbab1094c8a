using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Localisation;

/// <summary>
/// The font sets of the game: each set names its presets (a font with the material to draw it with), and every
/// language is given one set. Lives in the application scene; texts take their fonts from it through
/// <see cref="LocalisedFont"/>.
/// </summary>
public class FontManager : ManualSingleton<FontManager>
{
    /// <summary>A font with the material one look of text is drawn with.</summary>
    [Serializable]
    public struct FontMaterialPreset
    {
        public string ID;
        public FontAsset? FontAsset;
        public Material? Material;
    }

    [Serializable]
    public class FontSet
    {
        public string ID = "";
        public List<FontMaterialPreset> MaterialPresets = new();
    }

    /// <summary>Which set a language draws its texts with.</summary>
    [Serializable]
    public struct LocalisedFontSet
    {
        public LanguageManager.Language Language;
        public string FontSetID;
    }

    public delegate void FontManagerCreated();

    /// <summary>The preset ids every set provides; read by the authors, not by the game.</summary>
    public List<string> RequiredMaterialPresets = new();
    public List<FontSet> FontSets = new();
    public List<LocalisedFontSet> LocalisedFontSets = new();

    readonly Dictionary<string, Dictionary<string, FontMaterialPreset>> FontSetDict = new(StringComparer.Ordinal);
    readonly Dictionary<LanguageManager.Language, string> LocalisedFontSetDict = new();

    /// <summary>Raised once the sets are in place, for texts that started before the manager.</summary>
    static readonly RuntimeSlot<FontManagerCreated?> s_onFontManagerCreated = new();
    public static event FontManagerCreated? OnFontManagerCreated { add => s_onFontManagerCreated.Value += value; remove => s_onFontManagerCreated.Value -= value; }

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        // A repeated id is reported and the first one kept: one slip in the sets must not leave every text of the
        // game waiting for a creation notice that never comes.
        FontSetDict.Clear();
        foreach (var set in FontSets)
        {
            if (set == null) continue;
            string setId = set.ID ?? "";
            var presets = new Dictionary<string, FontMaterialPreset>(StringComparer.Ordinal);
            if (!FontSetDict.TryAdd(setId, presets))
            {
                Log.Error($"FontManager: the font set '{setId}' is listed twice; the first one is used.", this);
                continue;
            }
            foreach (var preset in set.MaterialPresets)
                if (!presets.TryAdd(preset.ID ?? "", preset))
                    Log.Error($"FontManager: the font set '{setId}' lists the preset '{preset.ID}' twice; the first one is used.", this);
        }

        LocalisedFontSetDict.Clear();
        foreach (var entry in LocalisedFontSets)
            if (!LocalisedFontSetDict.TryAdd(entry.Language, entry.FontSetID ?? ""))
                Log.Error($"FontManager: the language {entry.Language} is given a font set twice; the first one ('{LocalisedFontSetDict[entry.Language]}') is used.", this);

        RaiseCreated();
    }

    /// <summary>Tells every listener, each on its own: one that fails does not keep the others from their fonts.</summary>
    void RaiseCreated()
    {
        var listeners = s_onFontManagerCreated.Value;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((FontManagerCreated)listener)(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    /// <summary>
    /// The preset <paramref name="materialID"/> of the current language's set, or null (logged) when the language has
    /// no set or its set lacks the preset: the text then keeps its authored font.
    /// </summary>
    public FontMaterialPreset? GetCurrentFontMaterialPreset(string materialID)
    {
        var language = LanguageManager.Instance?.CurrentLanguage ?? LanguageManager.Language.English;
        if (!LocalisedFontSetDict.TryGetValue(language, out var setId))
        {
            Log.Error($"FontManager: the language {language} has no font set.", this);
            return null;
        }
        if (!FontSetDict.TryGetValue(setId, out var presets))
        {
            Log.Error($"FontManager: the language {language} uses the font set '{setId}', which is not listed.", this);
            return null;
        }
        if (!presets.TryGetValue(materialID ?? "", out var preset))
        {
            Log.Error($"FontManager: the font set '{setId}' has no preset '{materialID}'.", this);
            return null;
        }
        return preset;
    }
}
