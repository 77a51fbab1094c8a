/*
 * Shows one unlocked word as page text and turns a press on it into a story word held by the
 * cursor. InventoryMenu fills the slot through SetWord, then drives Show and Hide, which move the
 * dissolve value of the text's material. OnCursorClick makes the story word or reuses the living
 * one, hands it to the cursor and asks the menu to close. Removal takes two steps:
 * ClearAfterNextShow marks the slot, and the end of the next Show starts the tint and dissolve
 * that finish by emptying it. While mBeingDissolved is set, no hover starts and presses are
 * ignored.
 */
using System.Collections;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Words;

/// <summary>
/// One word line on the word book's page. The cursor hovers and presses it; a press takes its word out as a story
/// word that the cursor then carries, and closes the book. The page text dissolves in and out through the first
/// slot's shared text material; colours are each text's own.
/// </summary>
public class InventorySlot : Behaviour, IShowHide
{
    /// <summary>
    /// At 0 the text is fully shown, at 1 it is gone.
    /// </summary>
    const string DissolveProperty = "_Dissolve";
    /// <summary>
    /// The tint takes 1.2 + 2 = 3.2 seconds, while the dissolve waits 1 and runs 3, so the text is
    /// back to black before it is gone at 4.
    /// </summary>
    const float RemoveRedSeconds = 1.2f, RemoveBlackSeconds = 2f, RemoveDissolveSeconds = 3f, RemoveDissolveDelay = 1f;
    const float NewWordDelay = 0.6f, NewWordSeconds = 1.8f;
    const float ShowFromBookSeconds = 1f;

    public InventoryMenu? InventoryMenu;
    public Transform? GraphicsTransform;
    public TextComponent? TextMesh;
    public TweenAnimation? NewWordAnimation;
    public string NewWordAudioEvent = "";
    public Color HoverColor = new(1f, 1f, 1f, 1f);
    public Color NewWordColor = new(0f, 1f, 0f, 1f);
    public Color RemoveWordColor = new(1f, 0f, 0f, 1f);
    public float HoverDuration = 0.6f;

    [NonSerialized] MagicWord? mMagicWord;
    [NonSerialized] StoryDraggableWord? mStoryWord;
    /// <summary>
    /// Set by an animated Hide and by ClearAfterNextShow, before any dissolve has begun. It stays
    /// set after an animated Hide ends, until an instant Hide or SetWord clears it.
    /// </summary>
    [NonSerialized] bool mBeingDissolved;
    [NonSerialized] bool mNeedToStopJiggling;
    [NonSerialized] Coroutine? mHoverTweenCoroutine;
    /// <summary>
    /// Taken from SharedMaterial, so a value written here shows on every text drawn with the same
    /// material.
    /// </summary>
    [NonSerialized] Material? mTextMaterial;
    [NonSerialized] Tween? mShowHideTweener;
    [NonSerialized] bool _clearAfterShow;

    /// <summary>
    /// The menu sets both on its first slot only, at random around its own settings: 0.25 with a
    /// jitter of 0.24 gives 0.01 to 0.49 seconds.
    /// </summary>
    public float ShowDuration { get; set; }
    public float HideDuration { get; set; }
    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    public MagicWord? GetWord() => mMagicWord;
    public StoryDraggableWord? StoryWord => mStoryWord.IsAlive() ? mStoryWord : null;
    public bool IsDissolving => mBeingDissolved;
    public bool IsHovering => mHoverTweenCoroutine != null;
    public bool IsMarkedForRemoval => _clearAfterShow;

    protected override void Awake()
    {
        TextMesh ??= GetComponentInChildren<TextComponent>(true);
        InventoryMenu ??= GetComponentInParent<InventoryMenu>(true);
    }

    protected override void Start()
    {
        mTextMaterial = TextMesh != null ? TextMesh.SharedMaterial : null;
        Hide(0f);
    }

    protected override void OnDestroy()
    {
        // A tween left running would go on writing to the material and then call back into a
        // destroyed slot.
        mShowHideTweener?.Kill();
    }

    // ---- the word ----

    public void SetWord(MagicWord? word)
    {
        // Setting the same word again keeps its story word. InventoryMenu.RefreshBook sets null
        // first, so there the story word is dropped even when the same word comes back.
        mBeingDissolved = false;
        // A slot given another word lets go of the story word it made: it must never hand out the old word again.
        if (word != mMagicWord) DropStoryWord();
        mMagicWord = word;
        if (TextMesh == null) return;
        if (word == null) TextMesh.Text = "";
        else if (Languages is { } languages) TextMesh.Text = languages.GetLocString(word.DisplayTextLocId, true, GameObject);
    }

    /// <summary>Takes this slot's own story word out of the world and out of the word stack, and no other word.</summary>
    void DropStoryWord()
    {
        var story = mStoryWord;
        mStoryWord = null;
        if (!story.IsAlive()) return;
        // Passes hide as false because the object is destroyed on the next line, which leaves no
        // time for a dissolve.
        WordStack?.RemoveDraggableWord(story!, false);
        Destroy(story!.GameObject);
    }

    // ---- showing and hiding the page text ----

    public void Show(float duration)
    {
        // The argument only chooses between instant and animated: Show(1f) runs for ShowDuration,
        // not for one second.
        if (duration <= 0f)
        {
            if (GraphicsTransform != null) GraphicsTransform.LocalScale = Vector3.One;
            mShowHideTweener?.Kill();
            mTextMaterial?.SetFloat(DissolveProperty, 0f);
            // Instant, and finished: whoever waits on the show is not left waiting.
            RaiseShown();
            return;
        }
        mShowHideTweener?.Kill();
        var material = mTextMaterial;
        if (material == null) { RaiseShown(); return; }
        material.SetFloat(DissolveProperty, 1f);
        mShowHideTweener = Tweens.To(() => material.GetFloat(DissolveProperty), v => material.SetFloat(DissolveProperty, v), 0f, ShowDuration)
            .SetEase(Ease.OutCubic).SetTarget(this).OnComplete(RaiseShown);
    }

    public void Hide(float duration)
    {
        var material = mTextMaterial;
        if (material == null)
        {
            // Without a material, as before Start has run, there is nothing to animate, but
            // listeners still get their event.
            RaiseHidden();
            return;
        }
        // A second Hide while one is under way does not start over; it jumps straight to hidden
        // and clears the flag.
        if (duration <= 0f || mBeingDissolved)
        {
            mShowHideTweener?.Kill();
            material.SetFloat(DissolveProperty, 1f);
            mBeingDissolved = false;
            RaiseHidden();
            return;
        }
        mBeingDissolved = true;
        mShowHideTweener?.Kill();
        mShowHideTweener = Tweens.To(() => material.GetFloat(DissolveProperty), v => material.SetFloat(DissolveProperty, v), 1f, HideDuration)
            .SetEase(Ease.OutCubic).SetTarget(this).OnComplete(RaiseHidden);
    }

    void RaiseShown()
    {
        // Listeners run before the removal starts, so GetWord still gives them the word that is
        // about to go.
        OnShowComplete?.Invoke(this);
        if (_clearAfterShow) RemoveWordStep();
    }

    void RaiseHidden() => OnHideComplete?.Invoke(this);

    public void ClearAfterNextShow()
    {
        // Blocks the cursor from now on, so a word due for removal cannot be taken out while the
        // page is still appearing.
        mBeingDissolved = true;
        _clearAfterShow = true;
    }

    void RemoveWordStep()
    {
        // Cleared first, so that a later Show does not start the removal a second time.
        _clearAfterShow = false;
        mShowHideTweener?.Kill();
        var material = mTextMaterial;
        material?.SetFloat(DissolveProperty, 0f);
        ColourThere(RemoveWordColor, RemoveRedSeconds, 0f, RemoveBlackSeconds);
        // With no material to dissolve, the slot is emptied at once instead of in the tween's
        // completion.
        if (material == null)
        {
            mBeingDissolved = false;
            SetWord(null);
            return;
        }
        mShowHideTweener = Tweens.To(() => material.GetFloat(DissolveProperty), v => material.SetFloat(DissolveProperty, v), 1f, RemoveDissolveSeconds)
            .SetDelay(RemoveDissolveDelay).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(() =>
            {
                mBeingDissolved = false;
                SetWord(null);
            });
    }

    /// <summary>Tints the text to a colour and back to opaque black.</summary>
    void ColourThere(Color colour, float there, float delay, float back)
    {
        var text = TextMesh;
        if (text == null) return;
        // The two tweens run one after the other. For a new word that is a 0.6 second wait, 1.8 to
        // the colour and 1.8 to black, 4.2 in all.
        Tweens.Sequence()
            .Append(Tweens.To(() => text.Color, c => text.Color = c, colour, there).SetDelay(delay))
            .Append(Tweens.To(() => text.Color, c => text.Color = c, new Color(0, 0, 0, 1), back))
            .SetTarget(this);
    }

    public void PlayNewWordAnimation()
    {
        NewWordAnimation?.Restart();
        ColourThere(NewWordColor, NewWordSeconds, NewWordDelay, NewWordSeconds);
        if (!string.IsNullOrEmpty(NewWordAudioEvent)) Audio?.PlaySFX(NewWordAudioEvent, GameObject);
    }

    // ---- the cursor ----

    public virtual void OnCursorEnter()
    {
        // Coming back during a pulse cancels the pending stop, and the running coroutine carries
        // on; the check below keeps a second one from starting.
        mNeedToStopJiggling = false;
        if (mMagicWord == null || mBeingDissolved || mHoverTweenCoroutine != null) return;
        mHoverTweenCoroutine = StartCoroutine(Hover());
    }

    public virtual void OnCursorExit() => mNeedToStopJiggling = true;

    IEnumerator Hover()
    {
        while (true)
        {
            var text = TextMesh;
            if (text != null)
            {
                // Two yoyo loops go to HoverColor and back, so one pulse takes twice
                // HoverDuration, 1.2 seconds at 0.6.
                var pulse = Tweens.To(() => text.Color, c => text.Color = c, HoverColor, HoverDuration).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetTarget(this);
                while (pulse.IsActive) yield return null;
            }
            else yield return new WaitForSeconds(HoverDuration * 2f);
            // Tested only between pulses, so the text has returned to its starting colour before
            // the hover ends.
            if (mNeedToStopJiggling) break;
        }
        mHoverTweenCoroutine = null;
    }

    public virtual void OnCursorClick(GameCursor cursor)
    {
        if (mMagicWord == null || mBeingDissolved) return;
        mNeedToStopJiggling = true;
        // A story word from an earlier press is used again while it lives; a new one is made only
        // on the first press or after the old one was destroyed. Both failures below return before
        // the book is asked to close, so it stays open.
        if (!mStoryWord.IsAlive())
        {
            mStoryWord = null;
            var template = WordBookConfig.Rarudaz?.GetMagicWordPrefab(mMagicWord.MagicWordType);
            if (template == null)
            {
                Log.Error($"InventorySlot: there is no story-word template for {mMagicWord.MagicWordType}; the touch takes nothing out.", this);
                return;
            }
            var made = Instantiate(template);
            mStoryWord = made.GetComponent<StoryDraggableWord>();
            if (mStoryWord == null)
            {
                Log.Error($"InventorySlot: the template for {mMagicWord.MagicWordType} has no StoryDraggableWord.", this);
                Destroy(made);
                return;
            }
        }
        var word = mStoryWord!;
        // Dissolves other words of the same type that are still in the stack, so that this one is
        // the only copy left there.
        WordStack?.RemoveDuplicateStoryWords(word);
        var at = Transform.Position;
        word.GameObject.SetActive(true);
        word.OverridePosition(new Vector3(at.X, at.Y, 0f));
        word.WasTakenOutOfWordBook = true;
        word.Show(ShowFromBookSeconds);
        cursor.PickupItem(word);
        // Passing false makes this a request: the menu ignores it unless the book is fully open
        // and not held by ForceOpened.
        InventoryMenu?.CloseBook(false);
    }

    AudioManager? _audio;
    LanguageManager? _languages;
    DraggableWordStack? _wordStack;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    LanguageManager? Languages => Managers.Find(this, ref _languages);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
}
