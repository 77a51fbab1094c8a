/*
 * Takes a story word from registration with the level's mechanism controller to its removal. Show
 * starts the text dissolve and, after an optional delay, Grow plays the background particles and
 * scales the word up, while Update keeps particle size in step with BaseScale. A pick-up offers
 * the word to the book; if it came from there, it also subscribes to the static book-closed event,
 * and OnBookClosed drops that subscription and the raised sorting. WasTakenOutOfWordBook must
 * therefore be set before OnPickedUp runs.
 */
using System.Collections;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Words;

/// <summary>
/// The magic word dragged in a story-world level. Taking it unlocks its word in the word book; a word just taken out
/// of the book draws in front of the world until the book has closed. It never bobs and lists colliders of its own
/// that must not start a drag.
/// </summary>
public class StoryDraggableWord : DraggableWord
{
    const float RemoveSeconds = 1f;
    const float TextShowSeconds = 1f;

    public ParticleSystem? ShowVFX;
    public float ShowDelay;
    public List<Collider2D> NonGrabableColliders = new();
    [Serialized] SortingGroup? m_SortingGroup;

    /// <summary>
    /// Filled once in Awake with the background effect and its direct children; deeper descendants
    /// are not listed, so Update does not resize them.
    /// </summary>
    [NonSerialized] readonly List<ParticleSystem> m_AllBackgroundVFX = new();
    /// <summary>
    /// Non-null only while a show is waiting out ShowDelay, so Show and Hide can cancel it.
    /// </summary>
    [NonSerialized] Coroutine? _delayedShow;
    /// <summary>
    /// The scale the particle sizes currently reflect; 1 stands for the sizes as authored.
    /// </summary>
    [NonSerialized] float m_ParticleStartMultiplier = 1f;
    [NonSerialized] bool _listeningToBook;
    [NonSerialized] bool _registered;

    /// <summary>Set by the word-book slot before it hands the word to the cursor.</summary>
    public bool WasTakenOutOfWordBook { get; set; }
    public SortingGroup? SortingGroup => m_SortingGroup;

    protected override void Awake()
    {
        base.Awake();
        m_SortingGroup ??= GetComponent<SortingGroup>();
        // The group only lifts a word in front while it comes out of the book; at rest the word sorts with the world.
        if (m_SortingGroup != null) m_SortingGroup.Enabled = false;
        var background = BackgroundVFX;
        if (ObjectExtensions.IsAlive(background))
        {
            m_AllBackgroundVFX.Add(background!);
            var t = background!.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.GetComponent<ParticleSystem>() is { } p) m_AllBackgroundVFX.Add(p);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (Application.IsPlaying && Level is { } level)
        {
            level.MechanismController.RegisterStoryDraggableWord(this);
            _registered = true;
        }
    }

    protected override void OnDestroy()
    {
        // The flag keeps a word destroyed before its Start from unregistering a place it never
        // took.
        if (_registered && Level is { } level) level.MechanismController.UnregisterStoryDraggableWord(this);
        _registered = false;
        StopListeningToBook();
        base.OnDestroy();
    }

    public override IReadOnlyList<Collider2D>? GetNonGrabableColliders() => NonGrabableColliders;

    protected override void OnPickedUp()
    {
        base.OnPickedUp();
        // FSMControlled words are kept out of the book.
        if (MagicWord != null && MagicWord.MagicWordType != MagicWordTypes.FSMControlled) WordBookMenu?.AddNewWord(this);
        if (!WasTakenOutOfWordBook || m_SortingGroup == null) return;
        // A second pick-up before the book closes must not subscribe again, or one unsubscribe
        // would leave a handler behind.
        if (!_listeningToBook)
        {
            InventoryMenu.OnWordBookClosed += OnBookClosed;
            _listeningToBook = true;
        }
        m_SortingGroup.Enabled = true;
        if (WordStack is { } stack)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, stack.MaxDepth + stack.DepthIncrements * 2f);
        }
    }

    void OnBookClosed()
    {
        StopListeningToBook();
        WasTakenOutOfWordBook = false;
        WordStack?.SortDraggableWords();
        if (m_SortingGroup != null) m_SortingGroup.Enabled = false;
    }

    void StopListeningToBook()
    {
        // The event is static and would otherwise keep a destroyed word referenced and call it, so
        // OnDestroy comes through here too.
        if (!_listeningToBook) return;
        _listeningToBook = false;
        InventoryMenu.OnWordBookClosed -= OnBookClosed;
    }

    public override void Show(float duration)
    {
        if (_delayedShow != null) StopCoroutine(_delayedShow);
        _delayedShow = null;
        m_IsHiding = false;
        GameObject.SetActive(true);
        Transform.LocalScale = OriginalScale;
        SetDraggableDisabled(false);
        m_IsMagicWordDisabled = false;
        var textMaterial = m_TextMaterial;
        string dissolve = TextDissolveShaderParam;
        if (textMaterial != null)
            Tweens.To(() => textMaterial.GetFloat(dissolve), v => textMaterial.SetFloat(dissolve, v), 0f, TextShowSeconds).SetEase(Ease.OutCubic).SetTarget(this);
        // Particles already emitted keep their old size, so they are cleared when the scale has
        // changed since the last resize.
        if (BaseScale != m_ParticleStartMultiplier)
            foreach (var p in m_AllBackgroundVFX) if (ObjectExtensions.IsAlive(p)) p.Clear();
        if (ObjectExtensions.IsAlive(ShowVFX)) ShowVFX!.Play();
        // With ShowDelay 0.5 and duration 2, growth starts at 0.5 s, while the dissolve begins at
        // once and takes its own second.
        if (ShowDelay > 0f) _delayedShow = StartCoroutine(DelayedShow(duration));
        else Grow(duration);
    }

    IEnumerator DelayedShow(float duration)
    {
        yield return new WaitForSeconds(ShowDelay);
        _delayedShow = null;
        Grow(duration);
    }

    void Grow(float duration)
    {
        foreach (var p in m_AllBackgroundVFX) if (ObjectExtensions.IsAlive(p)) p.Play();
        SetOriginalScale(Vector3.One, duration, TriggerShowComplete);
    }

    public override void Hide(float duration)
    {
        if (ObjectExtensions.IsAlive(ShowVFX)) ShowVFX!.Stop();
        if (_delayedShow != null) StopCoroutine(_delayedShow);
        _delayedShow = null;
        foreach (var p in m_AllBackgroundVFX) if (ObjectExtensions.IsAlive(p)) p.Stop();
        base.Hide(duration);
    }

    /// <summary>
    /// Multiplies by the ratio of new to last scale, so authored size differences survive: going
    /// from 1 to 0.5 halves each size, and back to 1 doubles it. Scales of 0 or less are skipped,
    /// because a size multiplied by 0 could not be recovered and the next ratio would divide by 0.
    /// </summary>
    protected override void Update()
    {
        float s = BaseScale;
        if (s <= 0f || s == m_ParticleStartMultiplier) return;
        foreach (var p in m_AllBackgroundVFX)
            if (ObjectExtensions.IsAlive(p)) p.StartSizeMultiplier *= s / m_ParticleStartMultiplier;
        m_ParticleStartMultiplier = s;
    }

    public override void RemoveFromGame()
    {
        // Coroutines cannot start on an inactive object, so there is no shrinking here; clearing
        // the word's own active flag keeps it hidden if its parent is activated later.
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }
        var t = Transform;
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.Zero, RemoveSeconds).SetTarget(this);
        StartCoroutine(DeactivateAfter(RemoveSeconds));
    }

    IEnumerator DeactivateAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.SetActive(false);
    }

    LevelController? _level;
    DraggableWordStack? _wordStack;
    InventoryMenu? _wordBookMenu;
    LevelController? Level => Managers.Find(this, ref _level);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
    InventoryMenu? WordBookMenu => Managers.Find(this, ref _wordBookMenu);

    /// <summary>This word's place in the level's mechanism controller, or -1 while unregistered.</summary>
    internal int MechanismSlot = -1;
}
