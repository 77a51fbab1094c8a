/*
 * A word entering the slot's collider is subscribed to, and its put-down reaches
 * OnDraggablePlaced, which checks distance and identity. A match triggers the puzzle action, and
 * OnActionTriggered marks the slot complete, passes the word to the owning sentence or centres it
 * on the slot, and starts the hide. Separately, the slot is refitted to its expected word at
 * start, on a language change and whenever that word's text changes. The fitted scale is kept
 * apart from the transform's, so hiding does not lose it.
 */
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Sentences;

/// <summary>
/// The gap in a diary sentence that takes a dragged word. It sizes itself to the word it expects, listens only to
/// words put down inside it, sounds right or wrong, and on the right word hands it to its sentence, which puts the
/// word in the gap's place; then it hides. Empty -> filled (complete, hidden); it never undoes.
/// </summary>
public class DraggableSlotAction : PuzzleAction, ISmartSentenceElement, IShowHide, IForceStart
{
    /// <summary>
    /// Share of the authored collider that stays active after a refit: a 2.5 by 1 box becomes 1 by
    /// 0.4, before the transform's scale.
    /// </summary>
    const float ColliderSizeMultiplier = 0.4f;
    const float FillHideSeconds = 1f;

    public bool m_HideOnAwake;
    /// <summary>Fits the slot's width to the expected word.</summary>
    public bool m_AutoScale = true;
    /// <summary>A put-down counts only closer than this to the slot's centre; negative: anywhere inside it.</summary>
    public float m_MaxValidDistance = -1f;
    /// <summary>
    /// Together with the padding this is the width the slot has at scale 1, so it must match the
    /// slot's artwork.
    /// </summary>
    public float m_DefaultDisplayWidth = 2f;
    public float m_DisplayWidthPadding = 0.5f;
    /// <summary>Posted the first time the slot is filled.</summary>
    public AudioEventReference? m_SonaraSFX;
    public AudioEventReference? m_CorrectDraggableSFX;
    public AudioEventReference? m_IncorrectDraggableSFX;
    /// <summary>Taken from the pool at the slot when it is filled.</summary>
    public GameObject? m_VFXPrefab;

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;
    public SmartSentence? SmartSentenceOwner { get; set; }

    [NonSerialized] bool m_SFXPlayed;
    [NonSerialized] BoxCollider2D? m_BoxCollider2D;
    [NonSerialized] Vector2 m_OriginalColliderSize;
    /// <summary>
    /// Movement and scale have separate tweens, so the sentence can shift the slot while it is
    /// showing or hiding.
    /// </summary>
    [NonSerialized] Tween? m_SentencePositionTweener;
    [NonSerialized] Tween? _scaleTween;
    [NonSerialized] bool m_HideActivationDraggableOnStart;
    /// <summary>
    /// The word that was dropped; it is the one placed when no expected word is set.
    /// </summary>
    [NonSerialized] Draggable? m_TriggeredDraggable;
    /// <summary>
    /// Words now inside the collider, each subscribed to once; the subscriptions last until the
    /// word leaves or the slot is destroyed.
    /// </summary>
    [NonSerialized] readonly List<Draggable> m_DraggablesSubscribedTo = new();
    [NonSerialized] bool _listeningToLanguage;
    /// <summary>
    /// The word actually subscribed to, kept so that OnDisable unsubscribes from the same object
    /// even if m_ActivationDraggable has changed.
    /// </summary>
    [NonSerialized] DraggableWord? _listenedWord;
    // The width the last refit gave: showing again goes back to it, not to 1.
    [NonSerialized] float _fittedScaleX = 1f;

    public Draggable? TriggeredDraggable => m_TriggeredDraggable;

    protected override void Awake()
    {
        m_BoxCollider2D = GetComponent<BoxCollider2D>();
        // Taken before any refit. Refits multiply this size, not the current one, which would
        // otherwise shrink each time: 1, 0.4, 0.16.
        m_OriginalColliderSize = m_BoxCollider2D?.Size ?? Vector2.Zero;
        base.Awake();
        if (m_Mode != ActivationMode.Draggable)
        {
            Log.Error("DraggableSlotAction should always be set to use ActivationMode.Draggable. Please change this in the inspector.", this);
            m_Mode = ActivationMode.Draggable;
        }
        // The slot takes over the word's own hide at awake, and ForceStart carries it out after
        // the word has been measured.
        if (m_ActivationDraggable != null && m_ActivationDraggable.HideOnAwake)
        {
            m_ActivationDraggable.HideOnAwake = false;
            m_HideActivationDraggableOnStart = true;
        }
    }

    protected override void Start() => ForceStart();

    public void ForceStart()
    {
        // This can run more than once; removing the handler first leaves a single subscription.
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listeningToLanguage = true;
        UpdateScaleToFitDraggable(GetDisplayWidth());
        if (m_HideActivationDraggableOnStart)
        {
            m_HideActivationDraggableOnStart = false;
            m_ActivationDraggable?.Hide(0f);
        }
        // An active slot shrinks away over a second here, as it does after being filled; an
        // inactive one is hidden at once.
        if (m_HideOnAwake) Hide(FillHideSeconds);
    }

    protected override void OnEnable()
    {
        if (m_ActivationDraggable is DraggableWord word && _listenedWord == null)
        {
            _listenedWord = word;
            word.OnDisplayTextUpdatedEvent += OnDraggableDisplayTextUpdatedEvent;
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (_listenedWord != null) _listenedWord.OnDisplayTextUpdatedEvent -= OnDraggableDisplayTextUpdatedEvent;
        _listenedWord = null;
        StopListeningToLanguage();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopListeningToLanguage();
        // Disabling leaves these subscriptions in place, so they end here; words already destroyed
        // are skipped.
        foreach (var draggable in m_DraggablesSubscribedTo)
            if (draggable.IsAlive()) draggable.OnPlacedDownEvent -= OnDraggablePlaced;
        m_DraggablesSubscribedTo.Clear();
    }

    void StopListeningToLanguage()
    {
        if (!_listeningToLanguage) return;
        LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listeningToLanguage = false;
    }

    void OnChangeLanguage(LanguageManager.Language previous, LanguageManager.Language next)
    {
        // The event is static and can still call a slot that has been destroyed; such a slot only
        // unsubscribes.
        if (!this.IsAlive())
        {
            StopListeningToLanguage();
            return;
        }
        UpdateScaleToFitDraggable(GetDisplayWidth());
    }

    void OnDraggableDisplayTextUpdatedEvent() => UpdateScaleToFitDraggable(GetDisplayWidth());

    // ---- as a sentence element ----

    /// <summary>The expected word's width at scale 1 plus the padding (the authored width without one); refits the slot.</summary>
    public float GetDisplayWidth()
    {
        float width = m_DefaultDisplayWidth + m_DisplayWidthPadding;
        if (m_ActivationDraggable != null && m_ActivationDraggable.GetComponent<ISmartSentenceElement>() is { } element)
        {
            var t = m_ActivationDraggable.Transform;
            var kept = t.LocalScale;
            // Measured at full scale, because a word that is hidden or in mid-tween would give too
            // small a width; its own scale is put back straight after.
            t.LocalScale = Vector3.One;
            width = element.GetDisplayWidth() + m_DisplayWidthPadding;
            t.LocalScale = kept;
        }
        UpdateScaleToFitDraggable(width);
        return width;
    }

    /// <summary>
    /// The horizontal scale is the wanted width over the authored one. With the defaults, 2 + 0.5 =
    /// 2.5, so a width of 5 gives scale 2 and 1.25 gives 0.5. A negative width, or an authored
    /// width of zero or less, gives 0. Height is left alone.
    /// </summary>
    public void UpdateScaleToFitDraggable(float displayWidth)
    {
        if (!m_AutoScale) return;
        float full = m_DefaultDisplayWidth + m_DisplayWidthPadding;
        _fittedScaleX = MathF.Max(full > 0f ? displayWidth / full : 0f, 0f);
        var s = Transform.LocalScale;
        // A hidden slot keeps its zero scale; it shows at the fitted one.
        if (s.X != 0f || s.Y != 0f) Transform.LocalScale = new Vector3(_fittedScaleX, s.Y, 1f);
        if (m_BoxCollider2D != null) m_BoxCollider2D.Size = m_OriginalColliderSize * ColliderSizeMultiplier;
    }

    public void SetSentencePosition(Vector3 localPosition, float duration)
    {
        // An earlier move is stopped first, or it would go on pulling the slot to its old place.
        // The sentence passes 0 when it builds and a real duration when it makes room for a word.
        m_SentencePositionTweener?.Kill();
        m_SentencePositionTweener = null;
        if (duration > 0f && Application.IsPlaying) m_SentencePositionTweener = Transform.TweenLocalPosition(localPosition, duration).SetTarget(this);
        else if (Transform.LocalPosition != localPosition) Transform.LocalPosition = localPosition;
    }

    /// <summary>
    /// The sentence calls these on its elements in every layout; a slot has no text of its own, so
    /// they do nothing.
    /// </summary>
    public void SetTextWithoutLocId(string text) { }
    public void SetFont(FontAsset font, Material material) { }
    public void SetFontSize(float size) { }
    public void SetFontColor(Color color) { }

    // ---- show and hide ----

    Vector3 ShownScale => new(m_AutoScale ? _fittedScaleX : 1f, 1f, 1f);

    public void Show(float duration)
    {
        _scaleTween?.Kill();
        _scaleTween = null;
        // Activated before the tween starts, since a finished hide leaves the object inactive.
        // Both paths raise OnShowComplete, which the sentence counts to know when it is fully
        // shown.
        GameObject.SetActive(true);
        if (duration <= 0f)
        {
            Transform.LocalScale = ShownScale;
            OnShowComplete?.Invoke(this);
            return;
        }
        _scaleTween = Transform.TweenScale(ShownScale, duration).SetTarget(this).OnComplete(() =>
        {
            _scaleTween = null;
            OnShowComplete?.Invoke(this);
        });
    }

    public void Hide(float duration)
    {
        _scaleTween?.Kill();
        _scaleTween = null;
        // An inactive slot is hidden at once whatever the duration, and still reports, so a
        // sentence waiting on its elements can finish its own hide.
        if (duration <= 0f || !GameObject.ActiveInHierarchy)
        {
            Transform.LocalScale = Vector3.Zero;
            GameObject.SetActive(false);
            OnHideComplete?.Invoke(this);
            return;
        }
        _scaleTween = Transform.TweenScale(Vector3.Zero, duration).SetTarget(this).OnComplete(() =>
        {
            _scaleTween = null;
            GameObject.SetActive(false);
            OnHideComplete?.Invoke(this);
        });
    }

    // ---- words put down ----

    protected override void OnCollider2DEnter(Collider2D other)
    {
        var draggable = other.GameObject.GetComponent<Draggable>();
        // The list check keeps a word from being subscribed twice, which would make one put-down
        // count twice.
        if (draggable == null || m_DraggablesSubscribedTo.Contains(draggable)) return;
        draggable.OnPlacedDownEvent += OnDraggablePlaced;
        m_DraggablesSubscribedTo.Add(draggable);
    }

    protected override void OnCollider2DExit(Collider2D other)
    {
        var draggable = other.GameObject.GetComponent<Draggable>();
        if (draggable == null || !m_DraggablesSubscribedTo.Remove(draggable)) return;
        draggable.OnPlacedDownEvent -= OnDraggablePlaced;
    }

    public void OnDraggablePlaced(Draggable draggable)
    {
        // Filled already (hiding, or hidden): a second word dropped meanwhile must not be slotted again.
        if (m_IsComplete) return;
        // The limit itself is refused: with 1.5, a drop 1.5 away fails and one 1.49 away passes,
        // while 0 refuses all. Depth counts towards the distance, and a refused drop makes no
        // sound.
        if (m_MaxValidDistance >= 0f && Vector3.Distance(draggable.Transform.Position, Transform.Position) >= m_MaxValidDistance) return;
        var audio = Audio;
        // Without an expected word, any draggable is right.
        if (m_ActivationDraggable == null || draggable == m_ActivationDraggable)
        {
            // Stored before the trigger, because OnActionTriggered falls back on it.
            m_TriggeredDraggable = draggable;
            TriggerPuzzleAction();
            audio?.PlaySFX(m_CorrectDraggableSFX, GameObject);
        }
        else audio?.PlaySFX(m_IncorrectDraggableSFX, GameObject);
    }

    protected override void OnActionTriggered()
    {
        // Set first, so that put-downs during the rest of this method or the hide are turned away
        // by OnDraggablePlaced.
        m_IsComplete = true;
        var word = m_ActivationDraggable ?? m_TriggeredDraggable;
        if (word != null)
        {
            word.SetDraggableDisabled(true);
            // The sentence finds the slot among its elements by this GameObject and replaces it
            // with the word. Other words, or a slot without a sentence, are centred on the slot
            // and keep their own depth.
            if (word is DiaryDraggableWord diaryWord && SmartSentenceOwner != null)
                SmartSentenceOwner.SlotDraggableWordIntoSentence(GameObject, diaryWord);
            else
            {
                var p = Transform.Position;
                word.OverridePosition(new Vector3(p.X, p.Y, word.Transform.Position.Z));
            }
        }
        if (!m_SFXPlayed && m_SonaraSFX != null)
        {
            m_SFXPlayed = true;
            Audio?.PlaySFX(m_SonaraSFX, GameObject);
        }
        if (m_VFXPrefab != null && Pooler?.GetPooledInstance(m_VFXPrefab, Transform, null) is { } vfx)
            vfx.GetComponent<ParticleSystem>()?.Play();
        // OnHideComplete follows a second later, or at once if the slot is inactive.
        Hide(FillHideSeconds);
    }

    protected override void OnActionUndo() { }

    AudioManager? _audio;
    GameObjectPooler? _pooler;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    GameObjectPooler? Pooler => Managers.Find(this, ref _pooler);
}
