using Inkvale.Engine.Platform;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Demos;

/// <summary>
/// The book's sentence with a gap: lays a diary word on the page below it, makes the gap expect that word, drops the
/// word into the gap with its key (the line makes room for it over a second), and steps through the languages with
/// another, the sentence and the word following.
/// </summary>
public class BookSentenceDemo : Behaviour
{
    public Key m_DropKey = Key.W;
    public Key m_LanguageKey = Key.T;
    public SmartSentence? m_Sentence;
    public GameObject? m_WordTemplate;
    public string m_WordLocId = "INVALID_LOC_ID";
    /// <summary>Where the word lies, in the sentence's parent's space.</summary>
    public Vector3 m_WordPosition;

    [NonSerialized] DiaryDraggableWord? _word;
    [NonSerialized] DraggableSlotAction? _slot;

    public DiaryDraggableWord? Word => _word;
    public DraggableSlotAction? Slot => _slot;

    protected override void Start()
    {
        if (m_WordTemplate == null || m_Sentence == null) return;
        var made = Instantiate(m_WordTemplate, m_Sentence.Transform.Parent);
        made.Transform.LocalPosition = m_WordPosition;
        _word = made.GetComponent<DiaryDraggableWord>();
        // On its text too, which the word reads again at every language change.
        if (_word?.TextMesh is { } text) text.locID = m_WordLocId;
        _word?.SetLocId(m_WordLocId);
    }

    protected override void Update()
    {
        // The gap is made by the sentence's first build: from then on it expects the page's word.
        if (_slot == null && m_Sentence != null && _word != null && m_Sentence.GetComponentsInChildren<DraggableSlotAction>() is [var slot, ..])
        {
            _slot = slot;
            slot.m_ActivationDraggable = _word;
            m_Sentence.UpdateSmartSentence();
        }
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(m_DropKey) && _slot != null && _word != null && !_slot.IsComplete)
        {
            var at = _slot.Transform.Position;
            _word.OverridePosition(new Vector3(at.X, at.Y, _word.Transform.Position.Z));
            _slot.OnDraggablePlaced(_word);
        }
        if (input.GetKeyDown(m_LanguageKey) && Languages is { } languages)
        {
            var order = new[] { LanguageManager.Language.English, LanguageManager.Language.French, LanguageManager.Language.German,
                LanguageManager.Language.Italian, LanguageManager.Language.Japanese, LanguageManager.Language.Spanish };
            int i = Array.IndexOf(order, languages.CurrentLanguage);
            languages.ChangeLanguage(order[(i + 1) % order.Length], false);
        }
    }

    LanguageManager? _languages;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
