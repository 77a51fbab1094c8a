/*
 * Supplies the doubles and builders that the sentence tests run on. The element classes replace
 * measured text with a width computed from the character count, log each position they are given,
 * and let a test decide when a timed show or hide ends. The static class builds the rest: parsing
 * rules around a shared template, language tables with a single row, and a sentence that looks
 * that row up. Tables are made before the sentence, and the runtime is ticked afterwards so that
 * the first build can run.
 */
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Localisation;
using Inkvale.Game.Tests.Localisation;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Diary;

/// <summary>
/// A sentence element of known width (half a unit a character) that records where it was sent. A solid box on its
/// object is sized to its text, 0.3 high, or <see cref="TallHeight"/> for a text starting with 'T'.
/// </summary>
public class FixedWidthElement : Behaviour, ISmartSentenceElement
{
    /// <summary>
    /// The placeholder tests give each template its own value, so a child's width tells which
    /// template it came from.
    /// </summary>
    public float UnitsPerCharacter = 0.5f;
    public float TallHeight = 0.6f;
    [NonSerialized] public string Text = "";
    /// <summary>
    /// Grows with each call and is not cleared, so the latest move is the last entry.
    /// </summary>
    [NonSerialized] public readonly List<(Vector3 position, float duration)> Moves = new();

    public SmartSentence? SmartSentenceOwner { get; set; }

    public void SetTextWithoutLocId(string text)
    {
        // Text must be stored before the box is sized, because GetDisplayWidth reads it: "abcd"
        // gives 4 * 0.5 = 2.
        Text = text;
        if (GetComponent<BoxCollider2D>() is { } box)
        {
            bool tall = text.StartsWith('T');
            box.Size = new Vector2(GetDisplayWidth(), tall ? TallHeight : 0.3f);
            // The offset makes a tall box reach further both ways: it spans -0.2 to 0.4 around the
            // element, an ordinary one -0.15 to 0.15.
            box.Offset = new Vector2(0f, tall ? 0.1f : 0f);
        }
    }
    public float GetDisplayWidth() => Text.Length * UnitsPerCharacter;
    public void SetSentencePosition(Vector3 localPosition, float duration)
    {
        Moves.Add((localPosition, duration));
        // The move is applied at once whatever the duration, which is only logged, so positions
        // can be read without waiting.
        Transform.LocalPosition = localPosition;
    }
    /// <summary>
    /// Font calls change nothing here, so expected positions depend on the text length alone.
    /// </summary>
    public void SetFont(FontAsset font, Material material) { }
    public void SetFontSize(float size) { }
    public void SetFontColor(Color color) { }
}

/// <summary>A fixed-width element that shows or hides at once at duration 0, else when <see cref="Finish"/> is called.</summary>
public class ShowingElement : FixedWidthElement, IShowHide
{
    /// <summary>
    /// These count calls, not completions: a timed Show raises Shows before anything is reported.
    /// </summary>
    [NonSerialized] public int Shows, Hides;
    [NonSerialized] public float LastShowAt = -1f;
    [NonSerialized] bool _pendingShow, _pendingHide;

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    public void Show(float duration)
    {
        Shows++;
        LastShowAt = Inkvale.Engine.Time.GameTime;
        // At duration 0 the handlers run inside this call, so a caller must be subscribed and
        // ready before it calls Show.
        if (duration <= 0f) OnShowComplete?.Invoke(this);
        else _pendingShow = true;
    }

    public void Hide(float duration)
    {
        Hides++;
        if (duration <= 0f) OnHideComplete?.Invoke(this);
        else _pendingHide = true;
    }

    public void Finish()
    {
        // The flag is cleared before the event is raised, so a second Finish, even one made from a
        // handler, does not report the same show again.
        if (_pendingShow) { _pendingShow = false; OnShowComplete?.Invoke(this); }
        if (_pendingHide) { _pendingHide = false; OnHideComplete?.Invoke(this); }
    }
}

static class SentenceFixture
{
    /// <summary>
    /// The lookarounds keep the braces out of the match, so "a {key}" yields "key", the same string
    /// that is left after cutting at the braces. The + needs at least one character, so "{}" yields
    /// no match.
    /// </summary>
    public const string WordPattern = @"(?<=\{)[^{}]+(?=\})";
    public const string TriggerPattern = @"(?<=<)[^<>]+(?=>)";
    public const string SlotPattern = @"(?<=\[)[^\[\]]+(?=\])";

    /// <summary>Braces make draggable words, angle brackets trigger texts, square brackets slots.</summary>
    public static SmartSentenceInfo Info(GameObject? template = null, float padding = 0.5f, string wordPattern = WordPattern)
    {
        var info = new SmartSentenceInfo();
        // Page text has no pattern: it is the default that takes the pieces no other type claims.
        info.ElementDataList.Add(new() { ElementType = ElementTypes.PageText, IsDefaultElement = true, Prefab = template, DisplayWidthPadding = padding });
        info.ElementDataList.Add(new() { ElementType = ElementTypes.DraggableWord, RegexPattern = wordPattern, Prefab = template, DisplayWidthPadding = padding });
        info.ElementDataList.Add(new() { ElementType = ElementTypes.TriggerText, RegexPattern = TriggerPattern, Prefab = template, DisplayWidthPadding = padding });
        info.ElementDataList.Add(new() { ElementType = ElementTypes.DraggableSlot, RegexPattern = SlotPattern, Prefab = template, DisplayWidthPadding = padding });
        info.ElementDataList.Add(new() { ElementType = ElementTypes.DraggableWordPlaced, RegexPattern = "", Prefab = template, DisplayWidthPadding = padding });
        return info;
    }

    /// <summary>An inactive template of one fixed-width element.</summary>
    public static GameObject ElementTemplate(bool showHide = true, bool box = false)
    {
        var holder = new GameObject("Templates");
        // The holder is switched off rather than the template, so the template stays asleep while
        // its own active flag is left alone.
        holder.SetActive(false);
        var template = new GameObject("Element");
        template.Transform.SetParent(holder.Transform);
        if (showHide) template.AddComponent<ShowingElement>();
        else template.AddComponent<FixedWidthElement>();
        if (box) template.AddComponent<BoxCollider2D>();
        return template;
    }

    /// <summary>English and German tables holding the sentence's rows.</summary>
    public static LanguageManager Languages(string english, string? german = null, string? japanese = null)
    {
        // The text is quoted and its inner quotes doubled, so commas, line breaks and quotes stay
        // in one cell: say "hi" becomes "say ""hi""".
        static string Row(string text) => "S_1,\"" + text.Replace("\"", "\"\"") + "\",\n";
        var entries = new List<LanguageManager.LanguageData> { LocalisationFixture.Entry(Language.English, LocalisationFixture.File("English", Row(english))) };
        // A null text leaves the language out of the list, rather than adding it with a blank row.
        if (german != null) entries.Add(LocalisationFixture.Entry(Language.German, LocalisationFixture.File("German", Row(german))));
        if (japanese != null) entries.Add(LocalisationFixture.Entry(Language.Japanese, LocalisationFixture.File("Japanese", Row(japanese))));
        return LocalisationFixture.Make(entries.ToArray());
    }

    /// <summary>A sentence of the given width, woken (its first build pass runs at its start).</summary>
    public static SmartSentence Sentence(SmartSentenceInfo info, float width, SmartSentence.SmartSentenceAlignment alignment = SmartSentence.SmartSentenceAlignment.Left,
        Action<SmartSentence>? configure = null)
    {
        var go = new GameObject("Sentence");
        // The object stays inactive until its fields are filled, so the component wakes with its
        // id, rules and alignment in place.
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, 5f);
        var sentence = go.AddComponent<SmartSentence>();
        // Must equal the id written by Row in Languages, or the lookup fails.
        sentence.LocId = "S_1";
        sentence.SmartSentenceInfo = info;
        sentence.Alignment = alignment;
        // Runs after the defaults and before waking, so a test can override any of them, such as
        // LocId.
        configure?.Invoke(sentence);
        go.SetActive(true);
        return sentence;
    }

    /// <summary>
    /// The element needs an Instance, so call this after a build. The lookup also finds a
    /// ShowingElement, which callers get by casting.
    /// </summary>
    public static FixedWidthElement Item(SmartSentenceElement e) => e.Instance!.GetComponent<FixedWidthElement>()!;
}
