/*
 * Keeps a draggable word's text, strip, hit box and shadow copy in step with one measured width,
 * and tracks the word triggers it touches. Awake finds the parts and subscribes to events;
 * ForceStart takes the text material and calls UpdateDisplayText, the one place that measures.
 * Setters for text, word and font size end there too. Triggers report contact through the enter,
 * exit and changed methods, which maintain m_currentWordTriggers; FixedUpdate and Hide walk a copy
 * of that list to force enters or exits. A timed Hide ends in TriggerHideComplete, by way of
 * either a tween or a coroutine.
 */
using System.Collections;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Words;

/// <summary>
/// A draggable that shows one localised word on a paper strip stretched to the word's width. A word carrying a
/// <see cref="MagicWord"/> keeps the word triggers of that word it touches, can lose its magic while it lies still,
/// and is forced out of those triggers when it hides.
/// </summary>
public abstract class DraggableWord : Draggable, ISmartSentenceElement
{
    /// <summary>
    /// Passed to UpdateDisplayText to mean "keep the present text and only measure it again".
    /// </summary>
    public const string InvalidLocId = "INVALID_LOC_ID";
    /// <summary>
    /// Width given to the text rectangle while measuring, so that the previous word's narrower
    /// rectangle does not constrain the new one.
    /// </summary>
    const float kTextRectWidthTempMax = 100f;
    const float kTextWidthBuffer = 1f;
    /// <summary>The hit box is this much wider than the strip, and this high.</summary>
    const float HitBoxExtraWidth = 0.5f, HitBoxHeight = 2f;
    /// <summary>Below this squared movement a frame, a word that is magic only while dragged counts as still.</summary>
    const float StillSqr = 0.35f;
    const float DespawnSeconds = 4f;
    const float TextDissolveSeconds = 1f;
    const string BackgroundDissolve = "_Dissolve";
    const string BoilAmount = "_BoilAmount", BoilOffset = "_BoilDistortionOffset";

    public static readonly Color MissingColor = new(1f, 0f, 1f, 1f);

    public delegate void DisplayTextUpdatedAction();

    [Serialized] protected MagicWord? _magicWord;
    [Serialized] protected TextComponent? _textMesh;
    [Serialized] protected SpriteRenderer? _backgroundSprite;
    [Serialized] protected ParticleSystem? _backgroundVFX;
    /// <summary>A copy of the text a word in a sentence leaves behind where it lay while it is taken away.</summary>
    [Serialized] protected TextComponent? m_ShadowWordTextMesh;
    public string m_Layer = "Background";
    public bool m_OnlyEnabledWhenBeingDragged;
    public bool m_ScaleDownOnHide;
    public GameObject? m_DespawnVFX;
    public bool BoilText;

    public event DisplayTextUpdatedAction? OnDisplayTextUpdatedEvent;

    /// <summary>
    /// While true, RemoveCurrentWordTrigger queues its removals in m_wordTriggersToRemove instead
    /// of changing the list.
    /// </summary>
    [NonSerialized] bool m_currentWordTriggerListIsLocked;
    [NonSerialized] readonly List<WordTriggerBase> m_currentWordTriggers = new();
    [NonSerialized] readonly List<WordTriggerBase> m_wordTriggersToRemove = new();
    /// <summary>
    /// Scratch copy shared by FixedUpdate and RemoveAllCurrentWordTriggers. Each clears it before
    /// filling it, so one walk has to finish before the other starts.
    /// </summary>
    [NonSerialized] readonly List<WordTriggerBase> _walk = new();
    [NonSerialized] MaterialPropertyBlock? m_BackgroundPropertyBlock;
    [NonSerialized] MaterialPropertyBlock? m_MaterialPropertyBlock;
    [NonSerialized] protected Material? m_TextMaterial;
    /// <summary>
    /// Set when a measurement had to be put off; OnEnable clears it and measures then.
    /// </summary>
    [NonSerialized] bool m_UpdateDisplayTextOnEnable;
    [NonSerialized] protected bool m_IsMagicWordDisabled;
    [NonSerialized] Vector3 m_BackgroundScale = Vector3.One;
    [NonSerialized] protected bool m_IsHiding;
    [NonSerialized] bool _listening;
    /// <summary>
    /// The running move to a sentence position, or null when there is none; kept so that a newer
    /// move can kill it.
    /// </summary>
    [NonSerialized] Tween? m_SentencePositionTweener;
    [NonSerialized] bool m_ShouldLeaveBehindShadowText;
    [NonSerialized] bool m_InitializedShadowText;
    [NonSerialized] Vector3 m_BackgroundVFXScale = Vector3.One;

    /// <summary>
    /// Zero until the first successful measurement; several methods read zero or less as "not
    /// measured yet".
    /// </summary>
    public float Width { get; set; }
    public BoxCollider2D? BoxCollider2D { get; set; }
    public SmartSentence? SmartSentenceOwner { get; set; }

    public MagicWord? MagicWord => _magicWord;
    public TextComponent? TextMesh => _textMesh;
    public SpriteRenderer? BackgroundSprite => _backgroundSprite;
    public ParticleSystem? BackgroundVFX => _backgroundVFX;
    public Vector3 BackgroundScale => m_BackgroundScale;
    public Vector3 BackgroundVFXScale => m_BackgroundVFXScale;
    public TextComponent? ShadowText => m_ShadowWordTextMesh;
    public bool LeavesShadowText => m_ShouldLeaveBehindShadowText;

    public Color TextColor
    {
        get => _textMesh != null ? _textMesh.Color : MissingColor;
        set { if (_textMesh != null) _textMesh.Color = value; }
    }

    /// <summary>The text's sorting layer by name; "Default" without a text.</summary>
    public string TextSortingLayer
    {
        get => _textMesh != null ? _textMesh.SortingLayerName : "Default";
        set { if (_textMesh != null) _textMesh.SortingLayerName = value; }
    }
    public bool IsMagicWordDisabled => m_IsMagicWordDisabled;
    public bool IsHiding => m_IsHiding;
    public IReadOnlyList<WordTriggerBase> CurrentWordTriggers => m_currentWordTriggers;
    public string Text => _textMesh != null ? _textMesh.Text : "";
    public virtual string TextDissolveShaderParam => "_DissolveAmount";

    protected override void Awake()
    {
        base.Awake();
        _textMesh ??= GetComponentInChildren<TextComponent>(true);
        _backgroundSprite ??= GetComponentInChildren<SpriteRenderer>(true);
        BoxCollider2D ??= GetComponent<BoxCollider2D>();
        // Without a text the property block stays null, and SetBoil then does nothing.
        if (_textMesh != null)
        {
            m_MaterialPropertyBlock = new MaterialPropertyBlock();
            SetBoil(BoilText);
        }
        m_BackgroundPropertyBlock = new MaterialPropertyBlock();
        InventoryMenu.OnWordBookOpened += Place;
        LanguageManager.OnChangeLanguage += OnLanguageChanged;
        // Remembers that both handlers were added, so OnDestroy takes them off once and only if
        // Awake got this far.
        _listening = true;
    }

    protected override void Start()
    {
        ForceStart();
        base.Start();
    }

    /// <summary>Takes the text's material and measures the word; runs again whenever the text is set from outside.</summary>
    public void ForceStart()
    {
        if (_textMesh != null)
        {
            m_TextMaterial = _textMesh.Material;
            _textMesh.SortingLayerName = m_Layer;
            _textMesh.SortingOrder = 0;
            // A magic word's own id wins over the id stored on the text component.
            UpdateDisplayText(_magicWord != null ? _magicWord.DisplayTextLocId : _textMesh.locID);
        }
        // The choice is made again on each call until the shadow has been placed, so the sentence
        // owner must be set before the call that places it.
        if (!m_InitializedShadowText)
        {
            m_ShouldLeaveBehindShadowText = SmartSentenceOwner != null && SmartSentenceOwner.DraggableWordsLeaveShadows;
            // A word that leaves a shadow only lines it up here; it is placed later, when
            // SetSentencePosition has settled the word. Any other word has its copy placed and
            // hidden at once.
            if (m_ShouldLeaveBehindShadowText) AlignShadowText();
            else PlaceShadowText();
        }
        // Nothing has been measured yet, so the strip's existing scale is recorded instead of a
        // computed one.
        if (_backgroundSprite != null && Width <= 0f) m_BackgroundScale = _backgroundSprite.Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_ShadowWordTextMesh != null && !m_ShouldLeaveBehindShadowText) m_ShadowWordTextMesh.Transform.Position = Transform.Position;
        if (!m_UpdateDisplayTextOnEnable) return;
        m_UpdateDisplayTextOnEnable = false;
        // The text itself was already written before the measurement was put off, so only the
        // measuring is left to do.
        UpdateDisplayText(InvalidLocId);
    }

    protected override void OnDestroy()
    {
        if (Application.IsPlaying) WordStack?.RemoveDraggableWord(this, false);
        if (_listening)
        {
            _listening = false;
            // Left subscribed, these events would go on calling a destroyed word.
            InventoryMenu.OnWordBookOpened -= Place;
            LanguageManager.OnChangeLanguage -= OnLanguageChanged;
        }
        base.OnDestroy();
    }

    void OnLanguageChanged(LanguageManager.Language previous, LanguageManager.Language next)
    {
        if (_textMesh == null) return;
        // Looks the same id up again in the new language. An inactive word gets its new text now
        // and its new width when next enabled.
        UpdateDisplayText(_magicWord != null ? _magicWord.DisplayTextLocId : _textMesh.locID);
    }

    // ---- text and measuring ----

    public void UpdateDisplayText(string locId)
    {
        // Writes the text if an id is given, then measures it and sizes everything that depends on
        // the width. With an empty id, the invalid id or no language manager the old text stays
        // and is still measured.
        if (_textMesh == null) return;
        if (locId != InvalidLocId && !string.IsNullOrEmpty(locId) && Languages is { } languages)
            _textMesh.Text = languages.GetLocString(locId, true, GameObject);
        // Measured when it can be: an inactive word or one without its strip measures when it is next enabled.
        if (!GameObject.ActiveInHierarchy || _backgroundSprite == null)
        {
            m_UpdateDisplayTextOnEnable = true;
            return;
        }
        var color = _textMesh.Color;
        // The colour is swapped for opaque black during the measurement and put back as the last
        // step, so a text colour set by a handler of the update event is overwritten.
        _textMesh.Color = new Color(0, 0, 0, 1);
        _textMesh.RectSize = new Vector2(kTextRectWidthTempMax, _textMesh.RectSize.Y);
        // The rendered width is read on the next line, so the mesh has to be rebuilt for the new
        // text and rectangle first.
        _textMesh.ForceMeshUpdate();
        float rendered = MathF.Max(_textMesh.RenderedWidth, 0f);
        // Worked example: a rendered width of 3 gives Width 4. A strip sprite 200 pixels wide at
        // 100 pixels per unit is 2 units, so its x scale becomes 2, and the hit box becomes 4.5 by
        // 2.
        Width = rendered + kTextWidthBuffer;

        var sprite = _backgroundSprite.Sprite;
        float spriteWidth = sprite != null ? sprite.Rect.Width / sprite.PixelsPerUnit : 1f;
        var scale = _backgroundSprite.Transform.LocalScale;
        // Only x changes. A sprite of zero width would make the division fail, so Width itself is
        // used as the scale.
        m_BackgroundScale = new Vector3(spriteWidth > 0f ? Width / spriteWidth : Width, scale.Y, scale.Z);
        _backgroundSprite.Transform.LocalScale = m_BackgroundScale;
        if (_backgroundVFX != null)
        {
            var s = _backgroundVFX.Transform.LocalScale;
            // The particles take Width directly as their x scale, with no division by a sprite
            // width.
            m_BackgroundVFXScale = new Vector3(Width, s.Y, s.Z);
            _backgroundVFX.Transform.LocalScale = m_BackgroundVFXScale;
        }
        // Brings the rectangle in from the temporary 100 units to the measured width.
        _textMesh.RectSize = new Vector2(Width, _textMesh.RectSize.Y);
        if (BoxCollider2D != null) BoxCollider2D.Size = new Vector2(Width + HitBoxExtraWidth, HitBoxHeight);
        if (m_ShadowWordTextMesh != null && m_ShouldLeaveBehindShadowText)
        {
            m_ShadowWordTextMesh.RectSize = _textMesh.RectSize;
            // At the word's own size: in a sentence the word is written at the sentence's size, not the template's.
            if (m_ShadowWordTextMesh.FontSize != _textMesh.FontSize) m_ShadowWordTextMesh.FontSize = _textMesh.FontSize;
            m_ShadowWordTextMesh.SetTextWithoutLocId(_textMesh.Text);
        }
        // Subclass hook first, then outside listeners; both already see the new Width, strip and
        // hit box.
        OnDisplayTextUpdated();
        OnDisplayTextUpdatedEvent?.Invoke();
        _textMesh.Color = color;
    }

    protected virtual void OnDisplayTextUpdated() { }

    public void SetLocId(string locId)
    {
        // An empty id is ignored and leaves the word as it is.
        if (string.IsNullOrEmpty(locId)) return;
        ForceStart();
        UpdateDisplayText(locId);
    }

    public void SetTextWithoutLocId(string text)
    {
        // Set again at every layout of its sentence: a word already showing and measured for this text stays as it is.
        if (_textMesh != null && Width > 0f && string.Equals(_textMesh.Text, text, StringComparison.Ordinal)) return;
        // ForceStart can write the localised text back, so the given text must be set after it,
        // then measured once more.
        ForceStart();
        if (_textMesh != null) _textMesh.Text = text;
        UpdateDisplayText(InvalidLocId);
    }

    public void SetWord(MagicWord? word)
    {
        _magicWord = word;
        // Passing null takes the magic word away but keeps the text on show, which is only
        // measured again.
        UpdateDisplayText(word != null ? word.DisplayTextLocId : InvalidLocId);
    }

    public virtual float GetDisplayWidth()
    {
        // Measures on demand. A word that is inactive or has no strip cannot be measured yet, so
        // it still returns 0 here.
        if (Width <= 0f) UpdateDisplayText(InvalidLocId);
        return Width;
    }

    /// <summary>Goes to a place in its sentence over <paramref name="duration"/> seconds (a new call replaces a running move), or at once.</summary>
    public void SetSentencePosition(Vector3 localPosition, float duration)
    {
        // The old move is stopped before anything else, or two tweens would write the same local
        // position.
        m_SentencePositionTweener?.Kill();
        m_SentencePositionTweener = null;
        // With a zero duration, or outside play, the word jumps straight to its place.
        if (duration > 0f && Application.IsPlaying)
        {
            // The bobbing pauses while the word moves and picks up again from its new place.
            bool bobbing = IsBobTweenAnimPlaying;
            SetBobTweenAnimationEnabled(false);
            m_SentencePositionTweener = Transform.TweenLocalPosition(localPosition, duration).SetTarget(this).OnComplete(() =>
            {
                m_SentencePositionTweener = null;
                if (bobbing) SetBobTweenAnimationEnabled(true);
                // The shadow copies the word's current position, so it is placed only on arrival;
                // earlier it would be left halfway.
                PlaceShadowText();
            });
            return;
        }
        if (Transform.LocalPosition != localPosition) Transform.LocalPosition = localPosition;
        PlaceShadowText();
    }

    /// <summary>Once: the shadow copy is left, hidden, in the word's parent where the word lies now.</summary>
    void PlaceShadowText()
    {
        if (m_InitializedShadowText || m_ShadowWordTextMesh == null) return;
        m_InitializedShadowText = true;
        var shadow = m_ShadowWordTextMesh.Transform;
        m_ShadowWordTextMesh.GameObject.SetActive(false);
        shadow.SetParent(Transform.Parent, true);
        // Copied after the change of parent: only then are both local positions measured in the
        // same space.
        shadow.LocalPosition = Transform.LocalPosition;
    }

    /// <summary>The shadow copy at the height of its sentence's page text.</summary>
    void AlignShadowText()
    {
        if (m_ShadowWordTextMesh == null) return;
        var p = Transform.Position;
        // Positive infinity stands for "no alignment known", whether from the sentence or for lack
        // of one; the word's own height is used then.
        float y = SmartSentenceOwner?.GetVerticalWordAlignment() ?? float.PositiveInfinity;
        m_ShadowWordTextMesh.Transform.Position = new Vector3(p.X, float.IsPositiveInfinity(y) ? p.Y : y, p.Z);
    }

    public void SetFont(FontAsset font, Material material)
    {
        if (_textMesh == null) return;
        _textMesh.Font = font;
        _textMesh.FontSharedMaterial = material;
        if (m_ShadowWordTextMesh != null)
        {
            m_ShadowWordTextMesh.Font = font;
            m_ShadowWordTextMesh.FontSharedMaterial = material;
        }
    }

    /// <summary>Sets the text's size and measures the word again: its width was taken at the old size.</summary>
    public void SetFontSize(float size)
    {
        if (_textMesh == null || _textMesh.FontSize == size) return;
        _textMesh.FontSize = size;
        UpdateDisplayText(InvalidLocId);
    }
    public void SetFontColor(Color color) { }

    // ---- matching ----

    public bool IsWordEqualTo(MagicWord? word) => !m_IsMagicWordDisabled && ReferenceEquals(word, _magicWord);

    public bool IsWordEqualTo(MagicWordTypes type) => !m_IsMagicWordDisabled && _magicWord != null && _magicWord.MagicWordType == type;

    /// <summary>
    /// Ignores case and reads null as empty text, so null matches a word with nothing written on
    /// it.
    /// </summary>
    public bool IsTextEqualTo(string text) =>
        !m_IsMagicWordDisabled && string.Equals(Text.ToLowerInvariant(), (text ?? "").ToLowerInvariant(), StringComparison.Ordinal);

    // ---- dragging ----

    protected override void OnPickedUp()
    {
        base.OnPickedUp();
        // The hidden copy appears where the word lay, so the sentence keeps a trace of it while
        // the word is away.
        if (m_ShouldLeaveBehindShadowText && m_ShadowWordTextMesh != null) m_ShadowWordTextMesh.GameObject.SetActive(true);
        WordStack?.OnDraggableWordPickedUp(this);
        SetBoil(true);
    }

    protected override void OnPlacedDown()
    {
        base.OnPlacedDown();
        // Words marked with BoilText keep the effect when put down; for others it lasts only as
        // long as the drag.
        if (!BoilText) SetBoil(false);
    }

    public void SetBoil(bool boil)
    {
        if (m_MaterialPropertyBlock == null || _textMesh == null) return;
        m_MaterialPropertyBlock.SetFloat(BoilAmount, boil ? 1f : 0f);
        // Switching off also zeroes the distortion offset, so no earlier shift remains in the
        // block.
        if (!boil) m_MaterialPropertyBlock.SetVector(BoilOffset, Vector4.Zero);
        _textMesh.SetPropertyBlock(m_MaterialPropertyBlock);
    }

    protected override void FixedUpdate()
    {
        if (!m_OnlyEnabledWhenBeingDragged) return;
        // The limit is a squared distance: a movement of 0.5 gives 0.25 and counts as still, while
        // 0.6 gives 0.36 and counts as moving.
        bool still = _movementThisFrameSqr < StillSqr;
        // Triggers are told only when the state flips, not at every step.
        if (still != m_IsMagicWordDisabled)
        {
            // Forced exits and enters may call back into RemoveCurrentWordTrigger; the lock makes
            // those removals wait until the walk is over.
            m_currentWordTriggerListIsLocked = true;
            _walk.Clear();
            _walk.AddRange(m_currentWordTriggers);
            // Switched off before the exits run, so the triggers see a word that no longer matches.
            m_IsMagicWordDisabled = still;
            foreach (var trigger in _walk)
            {
                if (!trigger.IsAlive()) continue;
                if (still) trigger.ForceTriggerWordExit(this);
                else trigger.ForceTriggerWordEnter(this);
            }
            m_currentWordTriggerListIsLocked = false;
            // Applies the waiting removals. The queue is then emptied, or the next flip would
            // remove triggers that had been entered again since.
            foreach (var t in m_wordTriggersToRemove) m_currentWordTriggers.Remove(t);
            m_wordTriggersToRemove.Clear();
        }
        m_IsMagicWordDisabled = still;
    }

    // ---- trigger bookkeeping ----

    public void OnEnterWordTrigger(WordTriggerBase trigger)
    {
        // Keeps only triggers that look for this very word, and each of them once.
        if (ReferenceEquals(trigger.TriggerWord, _magicWord) && !m_currentWordTriggers.Contains(trigger)) m_currentWordTriggers.Add(trigger);
    }

    public void OnExitWordTrigger(WordTriggerBase trigger)
    {
        if (ReferenceEquals(trigger.TriggerWord, _magicWord) && m_currentWordTriggers.Contains(trigger)) RemoveCurrentWordTrigger(trigger);
    }

    public void RemoveCurrentWordTrigger(WordTriggerBase trigger)
    {
        if (m_currentWordTriggerListIsLocked)
        {
            if (!m_wordTriggersToRemove.Contains(trigger)) m_wordTriggersToRemove.Add(trigger);
            return;
        }
        m_currentWordTriggers.Remove(trigger);
    }

    public void OnWordTriggerChanged(WordTriggerBase trigger)
    {
        // Decides again from actual contact, without comparing words. A missing collider on either
        // side counts as not touching.
        var collider = trigger.TriggerCollider;
        bool touching = collider != null && BoxCollider2D != null && collider.IsTouching(BoxCollider2D);
        bool listed = m_currentWordTriggers.Contains(trigger);
        if (touching && !listed) m_currentWordTriggers.Add(trigger);
        else if (!touching && listed) RemoveCurrentWordTrigger(trigger);
    }

    public void RemoveAllCurrentWordTriggers()
    {
        // Walks a copy because a forced exit can remove its trigger from the live list, which
        // would break a loop running over that list.
        _walk.Clear();
        _walk.AddRange(m_currentWordTriggers);
        foreach (var trigger in _walk)
            if (trigger.IsAlive()) trigger.ForceTriggerWordExit(this);
        // Also drops destroyed triggers, which the loop skipped, and any that did not remove
        // themselves.
        m_currentWordTriggers.Clear();
    }

    // ---- show and hide ----

    public override void Show(float duration)
    {
        m_IsHiding = false;
        SetDraggableDisabled(false);
        // Undoes what a timed Hide set, so the word can be dragged and matched again.
        m_IsMagicWordDisabled = false;
        base.Show(duration);
    }

    public override void Hide(float duration)
    {
        // A second call during a timed hide does nothing, so effects and completion are not
        // started twice.
        if (m_IsHiding) return;
        Place();
        // Runs before matching is switched off below, so a word that was matching still matches
        // while its triggers handle the exit.
        RemoveAllCurrentWordTriggers();
        // These cases go wholly to the base class; neither m_IsHiding nor the disabled flags are
        // set here for them.
        if (duration <= 0f || m_ScaleDownOnHide || !GameObject.ActiveInHierarchy)
        {
            base.Hide(duration);
            return;
        }
        m_IsHiding = true;
        m_IsMagicWordDisabled = true;
        SetDraggableDisabled(true);

        if (m_DespawnVFX != null)
        {
            var vfx = m_DespawnVFX.GetComponent<ParticleSystem>();
            vfx?.Play();
            var t = m_DespawnVFX.Transform;
            Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.Zero, duration).SetEase(Ease.OutCubic).SetTarget(this)
                .OnComplete(() => { if (ObjectExtensions.IsAlive(vfx)) vfx!.Stop(); });
        }
        // Null until ForceStart has run; the text then does not dissolve but the rest of the hide
        // goes on.
        var textMaterial = m_TextMaterial;
        string dissolve = TextDissolveShaderParam;
        if (textMaterial != null && textMaterial.HasProperty(dissolve))
            Tweens.To(() => textMaterial.GetFloat(dissolve), v => textMaterial.SetFloat(dissolve, v), 1f, TextDissolveSeconds).SetEase(Ease.OutCubic).SetTarget(this);

        if (ObjectExtensions.IsAlive(_backgroundVFX))
        {
            _backgroundVFX!.Stop();
            // On this path the end comes when the last particle dies, not after the given
            // duration, and the object is then destroyed.
            StartCoroutine(DestroyWhenParticlesDie());
            return;
        }
        // With the strip, or with nothing left to watch, the hide still ends: a waiter on it must not hang.
        var background = _backgroundSprite;
        var block = m_BackgroundPropertyBlock;
        float amount = 0f;
        Tweens.To(() => amount, v =>
        {
            amount = v;
            if (background != null && block != null)
            {
                block.SetFloat(BackgroundDissolve, v);
                background.SetPropertyBlock(block);
            }
        }, 1f, duration).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(() =>
        {
            // Listeners run while m_IsHiding is still true, so a Hide called from one of them
            // returns at once. Unlike the particle path, this one leaves the object in existence.
            TriggerHideComplete();
            m_IsHiding = false;
        });
    }

    IEnumerator DestroyWhenParticlesDie()
    {
        while (ObjectExtensions.IsAlive(_backgroundVFX) && _backgroundVFX!.IsAlive(true)) yield return null;
        // Completion is reported before the destruction, so listeners can still use the word. The
        // wait also ends if the particle system itself is destroyed.
        TriggerHideComplete();
        Destroy(GameObject);
    }

    /// <summary>
    /// Strip and despawn effect take the full 4 seconds, while the text has dissolved after 1.
    /// </summary>
    public virtual void Despawn() => Hide(DespawnSeconds);

    LanguageManager? _languages;
    DraggableWordStack? _wordStack;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
}
