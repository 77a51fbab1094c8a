/*
 * Stands in for a sentence element and swaps its child to suit the text. SetTextWithoutLocId
 * drives this: ChooseChild keeps or replaces the child, LinkChild caches its interfaces and
 * subscribes to its completions, then the text is handed on. Calls made before a child exists are
 * dropped, not stored, so text must be set before font, size, colour or position.
 */
namespace Inkvale.Game.Diary.Sentences;

/// <summary>
/// A sentence element whose object depends on its text: it makes the template its table gives for the text as its
/// child and passes every element and show/hide call on to that child.
/// </summary>
public class SmartSentenceElementPlaceholder : Behaviour, ISmartSentenceElement, IShowHide
{
    [Serializable]
    public class PrefabPair
    {
        public List<string> Strings = new();
        public GameObject? Prefab;
    }

    public List<PrefabPair> Prefabs = new();

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;
    public SmartSentence? SmartSentenceOwner { get; set; }

    [NonSerialized] GameObject? _child;
    /// <summary>
    /// The template the child was made from; null for a child that was already in the hierarchy.
    /// </summary>
    [NonSerialized] GameObject? _childTemplate;
    [NonSerialized] ISmartSentenceElement? _childElement;
    [NonSerialized] IShowHide? _childShowHide;
    /// <summary>
    /// The object the handlers are subscribed to now, held apart from _childShowHide so Unlink
    /// detaches from the right one.
    /// </summary>
    [NonSerialized] IShowHide? _linkedShowHide;

    public GameObject? Child => _child;

    protected override void Awake() => LinkChild();

    protected override void OnDestroy() => Unlink();

    /// <summary>Takes the child's element and show/hide, and listens to its completions once.</summary>
    void LinkChild()
    {
        if (_child == null) return;
        _childElement ??= _child.GetComponent<ISmartSentenceElement>();
        _childShowHide ??= _child.GetComponent<IShowHide>();
        // Repeated calls stop here; subscribing twice would raise each completion twice.
        if (_childShowHide == _linkedShowHide) return;
        Unlink();
        if (_childShowHide == null) return;
        _childShowHide.OnShowComplete += ChildShown;
        _childShowHide.OnHideComplete += ChildHidden;
        _linkedShowHide = _childShowHide;
    }

    void Unlink()
    {
        if (_linkedShowHide == null) return;
        _linkedShowHide.OnShowComplete -= ChildShown;
        _linkedShowHide.OnHideComplete -= ChildHidden;
        _linkedShowHide = null;
    }

    /// <summary>
    /// Listeners receive the placeholder as sender, not the child they don't know of.
    /// </summary>
    void ChildShown(IShowHide _) => OnShowComplete?.Invoke(this);
    void ChildHidden(IShowHide _) => OnHideComplete?.Invoke(this);

    public void SetTextWithoutLocId(string text)
    {
        ChooseChild(text);
        _childElement?.SetTextWithoutLocId(text);
    }

    void ChooseChild(string text)
    {
        LinkChild();
        // The match is exact and case-sensitive, and the first entry wins: "Cat" does not find
        // "cat".
        var pair = Prefabs.Find(p => p != null && p.Strings.Exists(s => s == text));
        if (pair == null)
        {
            Log.Error("SmartSentenceElementPlaceholder could not find a template for the text '" + text + "'; add the text to one of its entries.", this);
            // The current child stays and still receives the unmatched text.
            return;
        }
        if (_child == null && Transform.ChildCount == 1) _child = Transform.GetChild(0).GameObject;
        // Two strings of one entry share a child: going from one to the other changes only its
        // text.
        if (_child != null && pair.Prefab == _childTemplate) return;
        if (_child != null)
        {
            Unlink();
            // Destroy is deferred, so the old child is hidden at once.
            _child.SetActive(false);
            Destroy(_child);
            _child = null;
            _childTemplate = null;
            _childElement = null;
            // The new child's show/hide is linked below, not the destroyed one's.
            _childShowHide = null;
        }
        // An entry without a template leaves the placeholder empty, with width 0.
        if (pair.Prefab == null) return;
        var made = Instantiate(pair.Prefab);
        var element = made.GetComponent<ISmartSentenceElement>();
        // Checked before any field is set, so a failed template leaves no child and the next text
        // tries again.
        if (element == null)
        {
            Destroy(made);
            Log.Error("SmartSentenceElementPlaceholder made an element from its template for '" + text + "', but nothing on it implements ISmartSentenceElement.", this);
            return;
        }
        made.Transform.SetParent(Transform, true);
        _child = made;
        _childTemplate = pair.Prefab;
        _childElement = element;
        LinkChild();
    }

    public float GetDisplayWidth() => _childElement?.GetDisplayWidth() ?? 0f;

    /// <summary>The child goes there at once, whatever the duration.</summary>
    public void SetSentencePosition(Vector3 localPosition, float duration) => _childElement?.SetSentencePosition(localPosition, 0f);

    public void SetFont(FontAsset font, Material material) => _childElement?.SetFont(font, material);
    public void SetFontSize(float size) => _childElement?.SetFontSize(size);
    public void SetFontColor(Color color) => _childElement?.SetFontColor(color);
    /// <summary>
    /// Without a child show/hide, no completion is raised.
    /// </summary>
    public void Show(float duration) => _childShowHide?.Show(duration);
    public void Hide(float duration) => _childShowHide?.Hide(duration);
}
