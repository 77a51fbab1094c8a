/*
 * Turns a word dropped on the slot into a saved stat and runs the words' showing, hiding and
 * return around it. Start records where the words lie and sets their texts; Show clears the last
 * choice and attaches the drag callbacks. The trigger methods then keep m_CurentChoiceOption up to
 * date, and CursorUp commits it when a drag ends. Hide and PutWordsBack read that field together
 * with m_ChoiceMade to spare the chosen word, so both must stay set until the next Show.
 */
using System.Collections;
using Inkvale.Game.Cameras;
using Inkvale.Game.Diary.Images;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Where every story choice is made: the slot shows its option words, the player drops one into it, and the slot
/// saves the option's stat (removing the others'), tells the game, speaks the option's line, hides the rest and
/// reports to its handler. In a diary sentence it is one of the sentence's elements and the chosen word takes its place.
/// Hidden -> shown -> a word over it -> chosen (words disabled, slot hiding) -> shown again only by a new Show.
/// </summary>
public class NarrativeChoiceSlot : Behaviour, IShowHide, ISmartSentenceElement, IForceStart
{
    public delegate void NarrativeChoiceMadeAction(PlayerStatIds statId);

    /// <summary>Raised after a choice stored its stat in the slot's player data.</summary>
    static readonly RuntimeSlot<NarrativeChoiceMadeAction?> s_onChoiceMade = new();
    /// <summary>
    /// Static, so a listener hears the choices of all slots and has to unsubscribe itself when it
    /// goes.
    /// </summary>
    public static event NarrativeChoiceMadeAction? OnChoiceMade { add => s_onChoiceMade.Value += value; remove => s_onChoiceMade.Value -= value; }

    internal static void RaiseChoiceMade(PlayerStatIds statId) => s_onChoiceMade.Value?.Invoke(statId);

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    public bool m_HideOnStart;
    public bool m_AutoScale = true;
    public bool m_LeaveChosenActive = true;
    public NarrativeChoiceOption[] m_Options = [];
    public float m_WordScaleDuration = 0.75f;
    public int m_NumOptionsToShowOrHide = -1;
    public bool m_SnapChoiceToSlotPosition = true;
    public float m_DefaultDisplayWidth = 2f;
    public float m_DisplayWidthPadding = 0.5f;

    [NonSerialized] NarrativeChoiceOption? m_CurentChoiceOption;
    [NonSerialized] AudioManager? m_AudioManager;
    [NonSerialized] bool m_ChoiceMade;
    [NonSerialized] INarrativeChoice? m_ChoiceHandler;
    [NonSerialized] bool m_HasAddedDraggableCallbacks;
    /// <summary>
    /// Filled by PrepareOptions for words that have a glow. Words without one are absent, so
    /// SetOptionGlows passes them by.
    /// </summary>
    [NonSerialized] readonly Dictionary<Draggable, InteractivityGlow> mDraggableInteractivityGlows = new();
    [NonSerialized] InteractivityGlow? m_InteractivityGlow;
    [NonSerialized] CameraZoomScaler? m_CameraZoomScaler;
    [NonSerialized] DiaryImage? m_DiaryImage;
    [NonSerialized] Tween? m_SentencePositionTweener;
    [NonSerialized] Tween? _scaleTween;
    [NonSerialized] Coroutine? _putBack;
    /// <summary>
    /// Each flag says whether that static event is held now, which keeps a repeated start, enable
    /// or destroy from adding or removing a handler twice.
    /// </summary>
    [NonSerialized] bool _listeningToLanguage, _waitingForSettings, _listeningToCursor;
    [NonSerialized] readonly List<DraggableWord> _textListened = new();
    /// <summary>
    /// Both are null until Awake sets them, and the same two delegates serve for adding and for
    /// removing.
    /// </summary>
    [NonSerialized] Draggable.OnPickedUpHandler? _pickedUp;
    [NonSerialized] Draggable.OnPlacedDownHandler? _placedDown;

    public bool ChoiceMade => m_ChoiceMade;
    public INarrativeChoice? ChoiceHandler { get => m_ChoiceHandler; set => m_ChoiceHandler = value; }
    public SmartSentence? SmartSentenceOwner { get; set; }
    /// <summary>The option whose word is over the slot now, if any.</summary>
    public NarrativeChoiceOption? CurrentOption => m_CurentChoiceOption;

    /// <summary>
    /// Negative means all, and a larger number is cut to the list. With three options, -1 gives 3,
    /// 2 gives 2 and 5 gives 3.
    /// </summary>
    int OptionsToShowOrHide => m_NumOptionsToShowOrHide < 0 ? m_Options.Length : Math.Min(m_NumOptionsToShowOrHide, m_Options.Length);

    protected override void Awake()
    {
        var leftover = GetComponent<DraggableSlotAction>();
        if (leftover != null)
        {
            Log.Error("NarrativeChoiceSlots no longer require DraggableSlotActions - please remove it.", this);
            Destroy(leftover);
        }
        m_CurentChoiceOption = null;
        m_InteractivityGlow = GetComponentInChildren<InteractivityGlow>(true);
        m_CameraZoomScaler = GetComponent<CameraZoomScaler>();
        m_DiaryImage = GetComponent<DiaryImage>();
        // A handler assigned through ChoiceHandler before Awake is kept; the parents are searched
        // only when there is none.
        m_ChoiceHandler ??= GetComponentInParent<INarrativeChoice>(true);
        _pickedUp = OnWordPickedUp;
        _placedDown = OnWordPlacedDown;
    }

    protected override void OnEnable()
    {
        if (_listeningToCursor) return;
        GameCursor.OnEndDrag += CursorUp;
        _listeningToCursor = true;
    }

    protected override void OnDisable()
    {
        // OnDestroy calls this too, so it can run a second time after a normal disable; the flag
        // makes that second run do nothing.
        if (!_listeningToCursor) return;
        GameCursor.OnEndDrag -= CursorUp;
        _listeningToCursor = false;
    }

    protected override void Start()
    {
        m_AudioManager = AudioManager.Instance;
        // Where the words lie is taken now, not when the settings arrive: a hide at start puts them back there.
        RememberWordPositions();
        var saves = SaveManager.Instance;
        // The words' texts wait for the global load when a save manager exists and has not
        // finished it. Without a manager, or outside play, they are prepared at once.
        if (saves == null || saves.IsLoadGlobalComplete || !Application.IsPlaying) PrepareOptions();
        else if (!_waitingForSettings)
        {
            SaveManager.OnLoadGlobalCompleted += OnSettingsLoaded;
            _waitingForSettings = true;
        }
        if (Application.IsPlaying && m_HideOnStart) Hide(0f);
        // Start can run again through ForceStart. Dropping the old subscription first leaves just
        // one.
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listeningToLanguage = true;
    }

    public void ForceStart() => Start();

    protected override void OnDestroy()
    {
        // The cursor, language and save events are static and would go on calling a destroyed
        // slot, so each is released here, as are the words' events and the running tweens.
        OnDisable();
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listeningToLanguage = false;
        if (_waitingForSettings) SaveManager.OnLoadGlobalCompleted -= OnSettingsLoaded;
        _waitingForSettings = false;
        foreach (var word in _textListened)
            if (word != null) word.OnDisplayTextUpdatedEvent -= FitWidth;
        _textListened.Clear();
        RemoveDraggableCallbacks();
        _scaleTween?.Kill();
        m_SentencePositionTweener?.Kill();
    }

    void OnSettingsLoaded()
    {
        // Serves a single load: the handler removes itself, and the cleared flag tells OnDestroy
        // there is nothing left to remove.
        SaveManager.OnLoadGlobalCompleted -= OnSettingsLoaded;
        _waitingForSettings = false;
        PrepareOptions();
    }

    void OnChangeLanguage(LanguageManager.Language previous, LanguageManager.Language next) => FitWidth();

    /// <summary>
    /// Shared by Start and Hide, whichever comes first. Once true, the recorded places are fixed,
    /// so a word dragged elsewhere can't have its new place taken for its home.
    /// </summary>
    [NonSerialized] bool _positionsTaken;

    void RememberWordPositions()
    {
        if (_positionsTaken) return;
        _positionsTaken = true;
        foreach (var option in m_Options)
            if (option.DraggableWord != null) option.InitialPosition = option.DraggableWord.Transform.LocalPosition;
    }

    void PrepareOptions()
    {
        var config = GameApplication.Exists() ? GameApplication.Config : null;
        foreach (var option in m_Options)
        {
            var word = option.DraggableWord;
            if (word == null) continue;
            // A second run of this method must not subscribe FitWidth to the same word again; the
            // list also tells OnDestroy which words to release.
            if (!_textListened.Contains(word))
            {
                word.OnDisplayTextUpdatedEvent += FitWidth;
                _textListened.Add(word);
            }
            // An option without a stat, or whose stat has no text id in the config, leaves its
            // word's text as it is.
            if (option.PlayerStatId != PlayerStatIds.INVALID_PLAYER_STAT_ID && config?.GetStatIdLocId(option.PlayerStatId) is { } locId)
                word.SetLocId(locId);
            var glow = word.GetComponentInChildren<InteractivityGlow>(true);
            if (glow != null) mDraggableInteractivityGlows[word] = glow;
        }
    }

    /// <summary>
    /// Matches by reference, so a word that belongs to another slot gives null and can't be chosen
    /// here.
    /// </summary>
    NarrativeChoiceOption? OptionOf(DraggableWord? word)
    {
        if (word == null) return null;
        foreach (var option in m_Options)
            if (ReferenceEquals(option.DraggableWord, word)) return option;
        return null;
    }

    // ---- showing and hiding ----

    public void Show(int numOptions, float duration)
    {
        // The number stays in force for later calls of Show(duration) and for Hide, until another
        // is given.
        m_NumOptionsToShowOrHide = numOptions;
        Show(duration);
    }

    public void Show(float duration)
    {
        // A hide still under way would shrink the slot, or put the words back and deactivate them,
        // in the middle of the new show. Its tween and its routine are stopped before anything
        // else.
        _scaleTween?.Kill();
        _scaleTween = null;
        if (_putBack != null) { StopCoroutine(_putBack); _putBack = null; }
        if (m_DiaryImage != null) m_DiaryImage.Show(duration);
        else if (m_CameraZoomScaler != null)
        {
            GameObject.SetActive(true);
            // With a zoom scaler the growth goes through its default scale instead of the
            // transform's own, starting from zero each time.
            m_CameraZoomScaler.SetDefaultScale(Vector3.Zero);
            // Complete when the slot has grown, not when it starts to.
            if (duration <= 0f)
            {
                m_CameraZoomScaler.SetDefaultScale(Vector3.One);
                OnShowComplete?.Invoke(this);
            }
            else _scaleTween = Tweens.To(() => m_CameraZoomScaler.m_DefaultScale, m_CameraZoomScaler.SetDefaultScale, Vector3.One, duration)
                .SetTarget(this).OnComplete(() => { _scaleTween = null; OnShowComplete?.Invoke(this); });
        }
        else
        {
            GameObject.SetActive(true);
            if (duration <= 0f)
            {
                Transform.LocalScale = Vector3.One;
                OnShowComplete?.Invoke(this);
            }
            else _scaleTween = Transform.TweenScale(Vector3.One, duration).SetTarget(this)
                .OnComplete(() => { _scaleTween = null; OnShowComplete?.Invoke(this); });
        }

        m_CurentChoiceOption = null;
        m_ChoiceMade = false;
        if (m_NumOptionsToShowOrHide < 0) m_NumOptionsToShowOrHide = m_Options.Length;
        int shown = OptionsToShowOrHide;
        // Only the first options up to the count are enabled and shown; the later ones are left as
        // they are. A word disabled by an earlier choice becomes draggable again here.
        for (int i = 0; i < shown; i++)
        {
            var word = m_Options[i].DraggableWord;
            if (word == null) continue;
            word.SetDraggableDisabled(false);
            word.Show(m_WordScaleDuration);
        }
        AddDraggableCallbacks();
        SetOptionGlows(true);
        FitWidth();
    }

    public void Hide(float duration)
    {
        // A handler may hide the slot as the level starts, before the slot's own start: where the words lie is
        // taken first, or they would be put back at the origin.
        RememberWordPositions();
        bool instant = duration <= 0f;
        _scaleTween?.Kill();
        _scaleTween = null;
        // Becomes true only where no LevelController is found. PutWordsBack then deactivates the
        // slot itself once the words' time is over.
        bool deactivateAfterWords = false;
        if (Managers.Find<LevelController>(this) != null)
        {
            if (m_CameraZoomScaler != null)
            {
                if (instant) m_CameraZoomScaler.SetDefaultScale(Vector3.Zero);
                else m_CameraZoomScaler.TweenDefaultScale(Vector3.Zero, duration);
                OnHideComplete?.Invoke(this);
            }
            else if (instant) HiddenNow();
            else _scaleTween = Transform.TweenScale(Vector3.Zero, duration).SetTarget(this).OnComplete(() => { _scaleTween = null; HiddenNow(); });
        }
        else
        {
            deactivateAfterWords = true;
            if (m_DiaryImage != null) m_DiaryImage.Hide(duration);
            else if (instant) HiddenNow();
            else _scaleTween = Transform.TweenScale(Vector3.Zero, duration).SetTarget(this).OnComplete(() => { _scaleTween = null; HiddenNow(); });
        }

        // The words keep their own time, whatever duration the slot was given. After a choice,
        // Hide(1f) shrinks the slot over 1 second and the words over 0.75 with the default
        // setting.
        float wordTime = instant ? 0f : m_WordScaleDuration;
        var chosen = m_CurentChoiceOption?.DraggableWord;
        int hidden = OptionsToShowOrHide;
        for (int i = 0; i < hidden; i++)
        {
            var word = m_Options[i].DraggableWord;
            // The chosen word is left out only when it may stay and a choice was really made. A
            // word merely lying over the slot is hidden with the others.
            if (word == null || (m_LeaveChosenActive && m_ChoiceMade && ReferenceEquals(word, chosen))) continue;
            word.Hide(wordTime);
        }
        RemoveDraggableCallbacks();
        SetOptionGlows(false);

        // An instant hide (or one on an inactive slot) has no routine to wait in: the words go back now, not never.
        if (instant || !GameObject.ActiveInHierarchy) PutWordsBack(deactivateAfterWords);
        else
        {
            // Only one return may be pending; an older one would put the words back at the earlier
            // hide's time.
            if (_putBack != null) StopCoroutine(_putBack);
            _putBack = StartCoroutine(PutWordsBackAfter(wordTime, deactivateAfterWords));
        }
    }

    void HiddenNow()
    {
        // Sets the scale for the instant hide, which has no tween to bring it to zero. Listeners
        // are told last, when the object is already inactive.
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
        OnHideComplete?.Invoke(this);
    }

    IEnumerator PutWordsBackAfter(float seconds, bool deactivateSlot)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared first, so a Show called from here on doesn't try to stop a routine that has done
        // its waiting.
        _putBack = null;
        PutWordsBack(deactivateSlot);
    }

    void PutWordsBack(bool deactivateSlot)
    {
        var chosen = m_CurentChoiceOption?.DraggableWord;
        // Goes through the whole list, not just the shown count, so words beyond the count are
        // also deactivated and returned to their recorded places.
        foreach (var option in m_Options)
        {
            var word = option.DraggableWord;
            if (word == null || (m_LeaveChosenActive && m_ChoiceMade && ReferenceEquals(word, chosen))) continue;
            word.GameObject.SetActive(false);
            word.Transform.LocalPosition = option.InitialPosition;
        }
        if (deactivateSlot && GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>
    /// Only switches the objects on: unlike Show, it neither clears the last choice nor attaches
    /// the drag callbacks.
    /// </summary>
    public void ActivateObjects()
    {
        GameObject.SetActive(true);
        foreach (var option in m_Options)
            option.DraggableWord?.GameObject.SetActive(true);
    }

    // ---- dragging ----

    void AddDraggableCallbacks()
    {
        // Show may be called twice with no Hide between; the flag keeps each word's handlers
        // single, so one removal is enough.
        if (m_HasAddedDraggableCallbacks) return;
        foreach (var option in m_Options)
        {
            if (option.DraggableWord == null) continue;
            option.DraggableWord.OnPickedUpEvent += _pickedUp;
            option.DraggableWord.OnPlacedDownEvent += _placedDown;
        }
        m_HasAddedDraggableCallbacks = true;
    }

    void RemoveDraggableCallbacks()
    {
        if (!m_HasAddedDraggableCallbacks) return;
        foreach (var option in m_Options)
        {
            if (option.DraggableWord == null) continue;
            option.DraggableWord.OnPickedUpEvent -= _pickedUp;
            option.DraggableWord.OnPlacedDownEvent -= _placedDown;
        }
        m_HasAddedDraggableCallbacks = false;
    }

    void OnWordPickedUp(Draggable draggable)
    {
        // While a word is carried the glow moves from the words to the slot, marking where it can
        // go.
        m_InteractivityGlow?.SetInteractive(true);
        SetOptionGlows(false);
    }

    void OnWordPlacedDown(Draggable draggable)
    {
        m_InteractivityGlow?.SetInteractive(false);
        // After a choice the words stay dark, since they can no longer be picked up.
        if (!m_ChoiceMade) SetOptionGlows(true);
    }

    void SetOptionGlows(bool on)
    {
        foreach (var glow in mDraggableInteractivityGlows.Values)
            if (glow != null) glow.SetInteractive(on);
    }

    // Only a word being dragged over the slot can be dropped into it. Words may lie over the slot already when it
    // shows (they enter then in no set order); taking the first of them would choose a word the player never moved.
    protected override void OnTriggerEnter2D(Collider2D other) => TakeDragged(other);

    protected override void OnTriggerStay2D(Collider2D other) => TakeDragged(other);

    void TakeDragged(Collider2D other)
    {
        // Once a choice is made the current option must not change, as the hide still under way
        // uses it to know the chosen word.
        if (m_ChoiceMade) return;
        var word = other.GetComponentInParent<DraggableWord>();
        // The latest dragged word to touch the slot replaces the one held before. The stay
        // callback repeats this test, so a word that lay over the slot and is picked up there
        // counts without leaving first.
        if (word == null || !word.IsFollowingCursor || ReferenceEquals(m_CurentChoiceOption?.DraggableWord, word)) return;
        if (OptionOf(word) is { } option) m_CurentChoiceOption = option;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_ChoiceMade || m_CurentChoiceOption == null) return;
        // Only the current word's own exit clears the option. If word A is held over the slot and
        // word B slides out, A remains the candidate.
        if (ReferenceEquals(other.GetComponentInParent<DraggableWord>(), m_CurentChoiceOption.DraggableWord)) m_CurentChoiceOption = null;
    }

    /// <summary>Letting go of a drag with an option word over the slot makes the choice.</summary>
    void CursorUp()
    {
        // The cursor event tells of the end of any drag, so each enabled slot hears it; one with
        // no option word over it stops here.
        var option = m_CurentChoiceOption;
        if (option == null || m_ChoiceMade || option.DraggableWord == null) return;
        var word = option.DraggableWord;
        foreach (var o in m_Options)
            o.DraggableWord?.SetDraggableDisabled(true);

        // No stat (the option keeps its word's own text) is stored or told as none: only real stats are.
        var stat = option.PlayerStatId;
        var saves = SaveManager.Instance;
        if (saves != null)
        {
            var data = saves.GetPlayerData();
            if (stat != PlayerStatIds.INVALID_PLAYER_STAT_ID) data.SetStat(stat, 1f);
            // The others' stats are removed even when the chosen option has none. An option
            // sharing the chosen stat is passed over: if A and B both stand for X and A is picked,
            // removing B's stat would erase the X just stored.
            foreach (var other in m_Options)
                if (!ReferenceEquals(other, option) && other.PlayerStatId != PlayerStatIds.INVALID_PLAYER_STAT_ID && other.PlayerStatId != stat)
                    data.RemoveStat(other.PlayerStatId);
            saves.SaveData();
        }
        // Comes after the store and save, because listeners such as MirrorChoiceTextSwapper read
        // the saved stats again. ChoiceMade is still false while they run.
        if (stat != PlayerStatIds.INVALID_PLAYER_STAT_ID) RaiseChoiceMade(stat);

        if (option.AudioEvent != null && option.AudioEvent.IsValid())
            (m_AudioManager ?? AudioManager.Instance)?.PlayVO(option.AudioEvent, GameObject, AudioManager.VOChannel.MainDialogue, 0f);

        // Must be set before Hide, which otherwise treats the chosen word like the rest and hides
        // it even with m_LeaveChosenActive on.
        m_ChoiceMade = true;
        Hide(1f);
        // Hide has just detached OnWordPlacedDown, which would normally darken the slot after a
        // drag, so it is done here.
        m_InteractivityGlow?.SetInteractive(false);
        SetOptionGlows(false);

        if (word is DiaryDraggableWord diaryWord && SmartSentenceOwner != null) SmartSentenceOwner.SlotDraggableWordIntoSentence(GameObject, diaryWord);
        else if (m_SnapChoiceToSlotPosition)
        {
            var p = Transform.Position;
            // Takes the slot's x and y but keeps the word's depth: a slot at (3, 1) and a word at
            // z -2 give (3, 1, -2).
            word.OverridePosition(new Vector3(p.X, p.Y, word.Transform.Position.Z));
        }
        // Called last, when the word has been placed and the hide has begun. Unlike the static
        // event, it also comes for an option with no stat.
        m_ChoiceHandler?.OnChoiceMade(word, stat);
    }

    // ---- as an element of a smart sentence ----

    public void SetTextWithoutLocId(string text) { }

    /// <summary>As wide as its widest option word, and never narrower than its default; widens itself to it when it may.</summary>
    public float GetDisplayWidth()
    {
        // With the defaults the base is 2 + 0.5 = 2.5. A widest word of 4 returns 4 and sets the x
        // scale to 4 / 2.5 = 1.6; a widest word of 1 returns 2.5 and scale 1.
        float baseWidth = m_DefaultDisplayWidth + m_DisplayWidthPadding;
        float width = baseWidth;
        foreach (var option in m_Options)
            if (option.DraggableWord != null) width = Math.Max(width, option.DraggableWord.GetDisplayWidth());
        // A base of zero or less would make the division below meaningless, so the scale is then
        // left alone.
        if (m_AutoScale && baseWidth > 0f)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(Math.Max(0f, width / baseWidth), s.Y, 1f);
        }
        return width;
    }

    /// <summary>
    /// Called for the scaling alone; with m_AutoScale off it changes nothing.
    /// </summary>
    void FitWidth() => GetDisplayWidth();

    public void SetSentencePosition(Vector3 localPosition, float duration)
    {
        // An earlier move is stopped first, or two tweens would pull the slot to different places.
        m_SentencePositionTweener?.Kill();
        m_SentencePositionTweener = null;
        if (Application.IsPlaying && duration > 0f) m_SentencePositionTweener = Transform.TweenLocalPosition(localPosition, duration);
        else Transform.LocalPosition = localPosition;
    }

    /// <summary>
    /// The slot has no text of its own to style, and it doesn't pass the sentence's font, size or
    /// colour on to its option words.
    /// </summary>
    public void SetFont(FontAsset font, Material material) { }
    public void SetFontSize(float size) { }
    public void SetFontColor(Color color) { }

    /// <summary>One option: its word, the stat it stands for (none when the word keeps its own text) and its voice line.</summary>
    [Serializable]
    public class NarrativeChoiceOption
    {
        public DraggableWord? DraggableWord;
        public PlayerStatIds PlayerStatId;
        public AudioEventReference? AudioEvent;
        public bool AudioPlayed;
        /// <summary>
        /// Local to the word's parent. RememberWordPositions overwrites any authored value when the
        /// option has a word.
        /// </summary>
        public Vector3 InitialPosition;
    }
}
