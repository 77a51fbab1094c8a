using System.Collections;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Words;

/// <summary>
/// A narration line with a gap for a story word lying in the level: the placeholder in its text becomes as many
/// spaces as the word is wide, so the word placed over the line reads as part of the sentence. It appears as any
/// narration does; each initialisation of its text (first frame, font change, new id) makes the gap again.
/// </summary>
public class WordAcquireAppearingText : AppearingText
{
    public const string DefaultPlaceholder = "[DraggableWord]";
    const float DefaultWidthPerSpace = 0.5f;

    public StoryDraggableWord? WordToAcquire;
    public string TextToReplace = DefaultPlaceholder;
    public float WidthPerSpace = DefaultWidthPerSpace;

    [NonSerialized] readonly WaitForEndOfFrame _endOfFrame = new();
    [NonSerialized] Coroutine? _pending;
    [NonSerialized] TextComponent? _listeningTo;

    protected override void Awake()
    {
        base.Awake();
        // A width of 0 or less would make the gap endless or negative: refuse it and keep the default.
        if (WidthPerSpace <= 0f)
        {
            Log.Error($"WordAcquireAppearingText '{Name}': WidthPerSpace must be above 0, not {WidthPerSpace}; {DefaultWidthPerSpace} is used.", this);
            WidthPerSpace = DefaultWidthPerSpace;
        }
    }

    protected override void OnEnable()
    {
        // A language change (or a new id) sets the line again, placeholder and all: the gap must be made again, for
        // the word as wide as it now is in that language.
        if (m_Text == null || _listeningTo != null) return;
        _listeningTo = m_Text;
        _listeningTo.OnLoctextChanged += OnTextSet;
    }

    protected override void OnDisable() => StopListening();
    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening();
    }

    void StopListening()
    {
        if (_listeningTo != null) _listeningTo.OnLoctextChanged -= OnTextSet;
        _listeningTo = null;
        _pending = null;
    }

    // Only a line that shows its placeholder again needs a gap; a font or size change leaves the gap as it is.
    void OnTextSet()
    {
        if (_pending == null && m_Text != null && !string.IsNullOrEmpty(TextToReplace) && m_Text.Text.Contains(TextToReplace, StringComparison.Ordinal))
            InitialiseText();
    }

    /// <summary>
    /// Colours the line and puts the name in, then starts one replacement; the word measures itself in the two frames
    /// it waits. The text may have set its line (and so started a replacement) in its own first frame already: one
    /// waiting replacement is enough, a second would find the placeholder gone.
    /// </summary>
    public override void InitialiseText()
    {
        base.InitialiseText();
        if (_pending == null) _pending = StartCoroutine(ReplacePlaceholder());
    }

    IEnumerator ReplacePlaceholder()
    {
        yield return _endOfFrame;
        yield return _endOfFrame;
        _pending = null;
        var text = m_Text;
        if (text == null) yield break;
        string shown = text.Text;
        if (string.IsNullOrEmpty(TextToReplace) || !shown.Contains(TextToReplace, StringComparison.Ordinal))
        {
            Log.Error("WordAcquireAppearingText could not find '" + TextToReplace + "' so cannot spawn a draggable word!", this);
            yield break;
        }
        float width = WordToAcquire.IsAlive() ? WordToAcquire!.Width : 0f;
        int spaces = (int)(width / WidthPerSpace);
        text.Text = shown.Replace(TextToReplace, new string(' ', Math.Max(0, spaces)), StringComparison.Ordinal);
    }
}
