using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Localisation;

/// <summary>
/// Gives the text (or the smart sentence) on its object the fonts of its presets in the current language's font set:
/// when it starts, when the font manager arrives after it, and again at every language change, so a text never stays
/// in a font that lacks the new language's glyphs.
/// </summary>
public class LocalisedFont : Behaviour, ILocalised
{
    const string EmptyFontSetAdvice = "!! Please check that the font sets have been set up correctly in the FontManager and that the game object has its localised font component set up correctly.";

    /// <summary>The preset of a text, or of a smart sentence's regular text.</summary>
    public string PresetID = "";
    /// <summary>The presets of a smart sentence's trigger text and draggable words.</summary>
    public string TriggerPresetID = "";
    public string DraggablePresetID = "";

    [NonSerialized] SmartSentence? mSmartSentence;
    [NonSerialized] TextComponent? mText;
    [NonSerialized] TextBubble? mTextBubble;
    [NonSerialized] DialogueBubble? mDialogueBubble;
    [NonSerialized] Renderer? mRenderer;
    [NonSerialized] FontManager.FontMaterialPreset? mPreset, mTriggerPreset, mDraggablePreset;
    readonly Awaited<FontManager.FontManagerCreated> _fontManager = new(h => FontManager.OnFontManagerCreated += h, h => FontManager.OnFontManagerCreated -= h);
    [NonSerialized] bool _listeningToLanguage;

    /// <summary>The presets applied last (none before the first application).</summary>
    public FontManager.FontMaterialPreset? AppliedPreset => mPreset;
    public FontManager.FontMaterialPreset? AppliedTriggerPreset => mTriggerPreset;
    public FontManager.FontMaterialPreset? AppliedDraggablePreset => mDraggablePreset;

    protected override void Start()
    {
        mSmartSentence = GetComponent<SmartSentence>();
        mText = mSmartSentence == null ? GetComponent<TextComponent>() : null;
        mRenderer = GetComponent<Renderer>();
        mTextBubble = GetComponentInParent<TextBubble>(true);
        mDialogueBubble = GetComponentInParent<DialogueBubble>(true);
        LanguageReady.Then(this, Begin);
    }

    void Begin()
    {
        ListenToLanguage();
        if (_fontManager.HasHappened(FontManager.Exists(), OnFontManagerCreated)) SetFont();
    }

    /// <summary>Runs the start step again.</summary>
    public void ForceStart() => Start();

    void ListenToLanguage()
    {
        if (_listeningToLanguage || !LanguageManager.Exists()) return;
        LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listeningToLanguage = true;
    }

    void OnFontManagerCreated()
    {
        _fontManager.Stop();
        if (!this.IsAlive()) return;
        ListenToLanguage();
        SetFont();
    }

    void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        if (FontManager.Exists()) SetFont();
    }


    protected override void OnDestroy()
    {
        _fontManager.Stop();
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listeningToLanguage = false;
    }

    /// <summary>Applies the presets of the current language's font set; a preset that cannot be found keeps the authored font.</summary>
    public void SetFont()
    {
        var fonts = Fonts;
        if (fonts == null) return;
        if (mText != null)
        {
            if (string.IsNullOrEmpty(PresetID))
            {
                Log.Info("Empty font set for " + Name + EmptyFontSetAdvice, this);
                return;
            }
            if (fonts.GetCurrentFontMaterialPreset(PresetID) is not { } preset) return;
            mPreset = preset;
            var material = preset.Material ?? mText.FontSharedMaterial;
            if (mRenderer != null) mRenderer.SharedMaterial = material;
            mText.SetFont(preset.FontAsset ?? mText.Font, material);
            // A bubble around the text fits the new font's measure and dissolves through its material.
            mTextBubble?.UpdateUISize(true);
            mDialogueBubble?.UpdateMaterialRef();
            return;
        }
        if (mSmartSentence == null) return;
        if (string.IsNullOrEmpty(PresetID) || string.IsNullOrEmpty(TriggerPresetID) || string.IsNullOrEmpty(DraggablePresetID))
        {
            Log.Info("Empty font set for " + Name + EmptyFontSetAdvice, this);
            return;
        }
        if (fonts.GetCurrentFontMaterialPreset(PresetID) is not { } regular
            || fonts.GetCurrentFontMaterialPreset(TriggerPresetID) is not { } trigger
            || fonts.GetCurrentFontMaterialPreset(DraggablePresetID) is not { } draggable) return;
        if (!ReferenceEquals(regular.FontAsset, trigger.FontAsset) || !ReferenceEquals(regular.FontAsset, draggable.FontAsset))
            Log.Warning("Different Font Assets set for Smart Sentence " + Name + " but only one is supported.", this);
        mPreset = regular;
        mTriggerPreset = trigger;
        mDraggablePreset = draggable;
        var fallback = DefaultMaterials.Text;
        mSmartSentence.SetFontMaterials(regular.FontAsset ?? FontAsset.Default, regular.Material ?? fallback,
            trigger.Material ?? fallback, draggable.Material ?? fallback);
    }

    FontManager? _fonts;
    FontManager? Fonts => Managers.Find(this, ref _fonts);
}
