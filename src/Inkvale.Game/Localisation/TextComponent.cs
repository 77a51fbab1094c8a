using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Localisation;

/// <summary>
/// The game's text, world or UI: the engine's text with a text id that localises it and follows language changes,
/// a change notice for the displayed text, font and size, and what a smart sentence needs to lay it out.
/// Every text the game shows is one of these.
/// </summary>
public class TextComponent : TextBase, ILocalised, ISmartSentenceElement
{
    public delegate void LocTextChangedEvent();

    /// <summary>The text id shown; "INVALID_LOC_ID" leaves the text as it is given.</summary>
    [Serialized] string m_locID = LanguageManager.kInvalidLocID;

    /// <summary>Raised after the displayed text, the font or the font size changed.</summary>
    public event LocTextChangedEvent? OnLoctextChanged;

    /// <summary>The sentence laying this text out, if any.</summary>
    public SmartSentence? SmartSentenceOwner { get; set; }

    [NonSerialized] Tween? mSmartSentenceTweener;

    /// <summary>
    /// The text id. Writing it shows that id's text at once, but only a text that had a real id at its start (or at a
    /// <see cref="ForceStart"/>) follows later language changes.
    /// </summary>
    public string locID
    {
        get => m_locID;
        set
        {
            m_locID = value;
            updateLocText();
        }
    }

    /// <summary>The text id, as the story world and the diary name it: the same as <see cref="locID"/>.</summary>
    public string LocId
    {
        get => locID;
        set => locID = value;
    }

    /// <summary>Shows the text of <see cref="locID"/> in the current language (player name filled in).</summary>
    public void updateLocText()
    {
        var languages = Languages;
        if (languages == null)
        {
            Log.Error($"There is no LanguageManager to look '{m_locID}' up with: is the application scene loaded?", this);
            return;
        }
        Text = languages.GetLocString(m_locID, true, GameObject);
        OnLoctextChanged?.Invoke();
    }

    protected override void Start()
    {
        base.Start();
        if (m_locID == LanguageManager.kInvalidLocID) return;
        // On a cold start the application scene (and its language manager) is still loading: wait for it a little.
        if (!LanguageManager.Exists() && Application.IsPlaying) StartCoroutine(UpdateWhenLanguagesArrive());
        else ListenAndUpdate();
    }

    const float LanguageManagerWaitSeconds = 2f;

    System.Collections.IEnumerator UpdateWhenLanguagesArrive()
    {
        float giveUpAt = Time.UnscaledTime + LanguageManagerWaitSeconds;
        while (!LanguageManager.Exists() && Time.UnscaledTime < giveUpAt) yield return null;
        ListenAndUpdate();
    }

    void ListenAndUpdate()
    {
        // However often this runs, the text listens once.
        if (!mListening && LanguageManager.Exists())
        {
            LanguageManager.OnChangeLanguage += OnChangeLanguage;
            mListening = true;
        }
        updateLocText();
    }

    [NonSerialized] bool mListening;

    /// <summary>Stops listening: the language event is static and would otherwise keep every destroyed text of the run.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!mListening) return;
        LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        mListening = false;
    }

    /// <summary>Runs the start step again.</summary>
    public void ForceStart() => Start();

    void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        // Kept for a text destroyed in a way that skipped its end: it stops listening at the first change after.
        if (!this.IsAlive())
        {
            LanguageManager.OnChangeLanguage -= OnChangeLanguage;
            return;
        }
        updateLocText();
    }

    /// <summary>
    /// Makes the text convert its characters again from its current text at its next layout. The engine's text already
    /// does so after every change of text, font or style, so this is not run every frame: that would lay every text out
    /// again each frame for nothing (see the "text" benchmark).
    /// </summary>
    public void ForceUpdateCharBuffer() => SetAllDirty();

    // ---- as an element of a smart sentence ----

    /// <summary>
    /// Shows the text as given; the text id stays, so the next language change puts the localised text back. The same
    /// text again changes nothing and tells nobody: a sentence sets it at every layout, and its ground would be rebuilt.
    /// </summary>
    public void SetTextWithoutLocId(string displayText)
    {
        if (string.Equals(Text, displayText, StringComparison.Ordinal)) return;
        Text = displayText;
        OnLoctextChanged?.Invoke();
    }

    /// <summary>
    /// The width the text takes now; never negative. The layout is brought up to date first when anything changed
    /// since it was made, and reused when nothing did: a sentence asks at every layout.
    /// </summary>
    public float GetDisplayWidth() => Math.Max(RenderedWidth, 0f);

    /// <summary>Moves to a local position over <paramref name="duration"/> seconds, or at once; a running move stops where it is.</summary>
    public void SetSentencePosition(Vector3 localPosition, float duration)
    {
        mSmartSentenceTweener?.Kill(false);
        mSmartSentenceTweener = null;
        if (duration > 0f && Application.IsPlaying) mSmartSentenceTweener = Transform.TweenLocalPosition(localPosition, duration);
        // Where it already is, nothing moves: a move marks the object and its colliders as changed.
        else if (Transform.LocalPosition != localPosition) Transform.LocalPosition = localPosition;
    }

    public void SetFont(FontAsset font, Material fontMaterial)
    {
        Font = font;
        FontSharedMaterial = fontMaterial;
        OnLoctextChanged?.Invoke();
        ForceUpdateCharBuffer();
    }

    public void SetFontSize(float fontSize)
    {
        if (FontSize == fontSize) return;
        FontSize = fontSize;
        OnLoctextChanged?.Invoke();
    }

    public void SetFontColor(Color fontColor) => Color = fontColor;

    LanguageManager? _languages;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
