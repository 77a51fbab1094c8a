/*
 * Runs a diary page from its set-up to its end. Initialise gathers the tear, the puzzles and the
 * main lights once; Awake, StartPage and the two light updates all pass through it, so whichever
 * comes first does the work. Puzzles report to CompletePuzzle and UndoPuzzleCompletion, choices to
 * OnChoiceMade, and either route can open the tear by itself. A voice-over wait ends through the
 * audio event or the WatchVOWait timer; both meet in ReleaseVOWait, which asks the book to move
 * on. PageOver shuts the page down and reports through PageIsOver, at once or after a fade.
 */
using System.Collections;
using Inkvale.Game.Diary.Lights;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Analytics;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// One page of the diary book: saves itself as the slot's checkpoint when it first wakes, sets its lights, music
/// and cursor trail when it starts, opens its tear once its puzzles (or its choices) are done, can hold the page
/// change until a voice-over line has ended, and cleans up when it is over.
/// </summary>
public class PageController : Behaviour
{
    public enum PageEffect { Turning = 0, Fade = 1 }

    public const string SpawnChildName = "PlayerSpawn";
    public const string MainLightTag = "MainLight";
    /// <summary>A completed page waiting for voice-over lets go once no line has played for this long.</summary>
    public const float VOIdleReleaseSeconds = 1.5f;
    /// <summary>However the voice-over goes, a completed page waits no longer than this.</summary>
    public const float VOMaxWaitSeconds = 60f;

    public bool m_preventCharacterSpawn;
    /// <summary>The page id saved as the slot's checkpoint number; 0 is always the first page.</summary>
    public float m_checkPointIDNumber;
    /// <summary>
    /// Opens the tear in StartPage whatever puzzles or choices are still open.
    /// </summary>
    public bool m_AutoOpenTear = true;
    public bool m_AutoSpawnPlayer = true;
    /// <summary>
    /// Has no effect while m_ScreenShotEffect is on; otherwise it holds PageIsOver back until the
    /// fade has ended.
    /// </summary>
    public bool m_FadeAllTextAndSprites;
    public PageEffect m_PageEffect = PageEffect.Turning;
    public bool m_UpdatePageLight = true;
    public Color m_PageLightColor = Color.White;
    /// <summary>Time value of every light fade of the page.</summary>
    public float TimeToColor = 10f;
    public bool ResetMainLight = true;
    public bool m_UpdateMainLight = true;
    /// <summary>The one main light to drive; when none, every light tagged "MainLight".</summary>
    public DiaryLightController? MainLight;
    /// <summary>
    /// While this is on, m_MainLightColor is ignored and the main light takes m_PageLightColor.
    /// </summary>
    public bool m_MatchMainLightToPageLight = true;
    public Color m_MainLightColor = Color.White;
    public bool m_UpdateMainLightRotation;
    public Vector3 m_MainLightRotation;
    public bool m_LightTrail;
    public bool m_ScreenShotEffect;
    public UIEvent? m_eventsOnPageStart;
    public UIEvent? m_eventsOnAllPuzzlesComplete;
    public UIEvent? m_eventsOnPageEnd;
    public AudioStateReference? m_MusicState;
    /// <summary>
    /// When unset or invalid, any voice-over that finishes ends a wait. ReleaseVOWait clears it
    /// after use.
    /// </summary>
    public AudioEventReference? m_VOToWaitForBeforePageEnd;
    public RibbonSize m_RibbonSize = RibbonSize.None;

    [NonSerialized] Transform? m_SpawnTransform;
    [NonSerialized] DiaryLightController[] m_MainLight = [];
    [NonSerialized] protected readonly List<PuzzleControllerBase> m_AllPuzzleControllers = new();
    /// <summary>
    /// The puzzles still unsolved: starts as a copy of m_AllPuzzleControllers and shrinks as they
    /// are completed, while the full list stays whole for PageOver.
    /// </summary>
    [NonSerialized] protected readonly List<PuzzleControllerBase> m_PuzzlesToComplete = new();
    [NonSerialized] bool m_Initialised;
    [NonSerialized] readonly List<Component> mDiaryChoices = new();
    [NonSerialized] readonly List<Component> mCompletedChoices = new();
    [NonSerialized] PlayerData? m_PlayerData;
    [NonSerialized] TearController? m_TearController;
    [NonSerialized] Tween? _pageLightTween;
    [NonSerialized] bool _listeningForVO;
    [NonSerialized] Coroutine? _voWatch;

    public Transform? SpawnTransformOverride { get; set; }
    /// <summary>
    /// Turns true only when PageOver has done its work, including any fade, so it can be polled to
    /// learn when the page may be left.
    /// </summary>
    public bool PageIsOver { get; set; }
    public bool WaitingForVOToComplete { get; set; }

    /// <summary>
    /// Falls back to the page's own transform when there is no "PlayerSpawn" child.
    /// SpawnTransformOverride is not taken into account here.
    /// </summary>
    public Vector3 SpawnPosition => (m_SpawnTransform ?? Transform).Position;
    public Transform SpawnTransform => m_SpawnTransform ?? Transform;
    public Transform? EndPageTriggerTransform => m_TearController != null ? m_TearController.GetPlayerTarget() : null;
    public PageEffect PageTurnEffect => m_PageEffect;
    public bool AutoSpawnPlayer => m_AutoSpawnPlayer;
    public TearController? TearController => m_TearController;
    public bool PageUpdatesMainLight => m_UpdateMainLight;
    public bool PageUpdatesPageLight => m_UpdatePageLight;
    public bool ScreenShotEffect => m_ScreenShotEffect;
    public AudioStateReference? MusicState => m_MusicState;
    public AudioEventReference? VOToWaitForBeforePageEnd => m_VOToWaitForBeforePageEnd;
    public IReadOnlyList<PuzzleControllerBase> PuzzlesToComplete => m_PuzzlesToComplete;
    public PlayerData? SavedTo => m_PlayerData;

    DiaryController3D? Book => DiaryManager ?? GetComponentInParent<DiaryController3D>(true);

    protected override void Awake() => Initialise();

    protected override void Start()
    {
        if (Book is { } book) GameEvents?.RegisterCheckPointReached(book.AnalyticsLevelName, m_checkPointIDNumber);
    }

    public void Initialise()
    {
        // A second run would put solved puzzles back on the list and save the checkpoint again, so
        // the flag is set before anything else happens.
        if (m_Initialised) return;
        m_Initialised = true;
        m_SpawnTransform = Transform.Find(SpawnChildName);
        m_TearController = GetComponentInChildren<TearController>(true);
        if (m_TearController == null)
            Log.Info("Unless you are completing this page from GraphKit, Diary Pages need a Tear Controller to function - please add one!", this);
        else if (!m_TearController.GameObject.ActiveInHierarchy) m_TearController.GameObject.SetActive(true);

        if (Saves is { } save && save.GetPlayerData() is { } data)
        {
            // Needs m_SpawnTransform, so the child lookup above has to come before the save.
            data.m_CheckPointPosition = SpawnPosition;
            data.m_CheckPointNumber = m_checkPointIDNumber;
            m_PlayerData = data;
            save.SaveData();
        }
        FindMainLights();
        m_AllPuzzleControllers.Clear();
        // Inactive puzzles are collected too, so a hidden one also has to be completed before the
        // tear opens.
        m_AllPuzzleControllers.AddRange(GetComponentsInChildren<PuzzleControllerBase>(true));
        m_PuzzlesToComplete.Clear();
        m_PuzzlesToComplete.AddRange(m_AllPuzzleControllers);
        Log.Info("Puzzles to complete: " + m_PuzzlesToComplete.Count, this);
    }

    void FindMainLights()
    {
        var lights = new List<DiaryLightController>();
        // A tagged object without a DiaryLightController is passed over.
        foreach (var go in GameObject.FindGameObjectsWithTag(MainLightTag))
            if (go.GetComponent<DiaryLightController>() is { } light) lights.Add(light);
        m_MainLight = lights.ToArray();
    }

    public virtual void StartPage()
    {
        Initialise();
        // With no firefly to switch, the choice goes into the static flag instead.
        if (Cursor?.Firefly is { } firefly)
        {
            if (m_LightTrail) firefly.EnableLightTrail();
            else firefly.EnableDarkTrail();
        }
        else CursorFirefly.DarkTrail = !m_LightTrail;
        if (m_UpdateMainLight) UpdateMainLight(true);
        if (m_UpdatePageLight) UpdatePageLight(true);
        if (m_AutoOpenTear)
        {
            Log.Info("Page set to AutoOpenTear, opening tear now...", this);
            if (m_TearController != null) m_TearController.OpenTear();
            else Log.Error("Page set to AutoOpenTear but there is no TearController.", this);
        }
        if (m_MusicState is { Group.Length: > 0, State.Length: > 0 }) Audio?.SetState(m_MusicState);
        // The wait starts with the page, not at its end, so a line that finishes early is still
        // heard. The book must also have WaitForVOOnPageTurn on.
        if (m_VOToWaitForBeforePageEnd != null && m_VOToWaitForBeforePageEnd.IsValid() && Book is { WaitForVOOnPageTurn: true })
            WaitForVOToComplete();
        // Invoked last, so handlers find the lights, tear, music and voice-over wait already set.
        m_eventsOnPageStart?.Invoke();
    }

    public virtual void PageOver()
    {
        PageIsOver = false;
        m_eventsOnPageEnd?.Invoke();
        // Goes through the full list, so solved puzzles are switched off as well; destroyed ones
        // are skipped.
        foreach (var controller in m_AllPuzzleControllers)
            if (controller.IsAlive()) controller.Enabled = false;
        if (ResetMainLight)
        {
            // An assigned MainLight replaces the tagged lights here, just as in UpdateMainLight.
            if (MainLight != null) MainLight.FadeToColor(Color.White, TimeToColor);
            else foreach (var light in m_MainLight) light.FadeToColor(Color.White, TimeToColor);
        }
        Audio?.StopAllAudio(GameObject);
        if (!m_ScreenShotEffect && m_FadeAllTextAndSprites) StartCoroutine(FadeTextAndSprites());
        else PageIsOver = true;
    }

    IEnumerator FadeTextAndSprites()
    {
        float a = 1f;
        var sprites = GetComponentsInChildren<SpriteRenderer>();
        var texts = GetComponentsInChildren<TextBase>();
        while (a > 0f)
        {
            // The value can step past zero, so the alpha is clamped: with steps of 0.4 it runs
            // 0.6, 0.2, 0. The loop then ends after one more yield, and only then is the page
            // over.
            a -= Time.DeltaTime;
            float alpha = Math.Max(a, 0f);
            foreach (var s in sprites) if (s.IsAlive()) s.Color = s.Color.WithAlpha(alpha);
            foreach (var t in texts) if (t.IsAlive()) t.Alpha = alpha;
            yield return new WaitForFixedUpdate();
        }
        PageIsOver = true;
    }

    public void CompletePuzzle(PuzzleControllerBase controller)
    {
        // Remove is false for a puzzle that is not outstanding, so a repeated report neither
        // reopens the tear nor fires the event twice. With puzzles A and B, A leaves one and stops
        // at the next line; B leaves none and goes on.
        if (!m_PuzzlesToComplete.Remove(controller)) return;
        if (m_PuzzlesToComplete.Count > 0) return;
        m_TearController?.OpenTear();
        m_eventsOnAllPuzzlesComplete?.Invoke();
    }

    public void UndoPuzzleCompletion(PuzzleControllerBase controller)
    {
        // A puzzle still outstanding changes nothing. One that was solved goes back on the list
        // and closes the tear, so solving it again fires the all-complete event once more.
        if (m_PuzzlesToComplete.Contains(controller)) return;
        m_PuzzlesToComplete.Add(controller);
        m_TearController?.CloseTear();
    }

    /// <summary>Registers a diary choice of the page (each choice at its start).</summary>
    public void AddChoice(Component choice) => mDiaryChoices.Add(choice);

    /// <summary>A choice was made: once every registered choice is, the tear opens.</summary>
    public void OnChoiceMade(Component choice)
    {
        if (mCompletedChoices.Contains(choice)) return;
        mCompletedChoices.Add(choice);
        // Only the counts are compared, so choices must be registered before the first is made:
        // with three registered the third distinct choice opens the tear, but with one registered
        // so far the first already would.
        if (mCompletedChoices.Count == mDiaryChoices.Count) m_TearController?.OpenTear();
    }

    public void OverrideRespawnTransform(Transform? transform) => SpawnTransformOverride = transform;

    public void WaitForVOToComplete()
    {
        WaitingForVOToComplete = true;
        // The event is static, so the flag keeps repeated calls from subscribing twice, and every
        // subscription must be undone in StopListeningForVO.
        if (!_listeningForVO) AudioManager.OnVoiceOverFinished += OnVOAudioFinished;
        _listeningForVO = true;
        _voWatch ??= StartCoroutine(WatchVOWait());
    }

    public void StopWaitingForVO()
    {
        // Cancels the wait without turning the page, and keeps the awaited line so that a later
        // wait can still use it.
        WaitingForVOToComplete = false;
        StopListeningForVO();
    }

    void StopListeningForVO()
    {
        if (_listeningForVO) AudioManager.OnVoiceOverFinished -= OnVOAudioFinished;
        _listeningForVO = false;
        if (_voWatch != null) StopCoroutine(_voWatch);
        _voWatch = null;
    }

    public void OnVOAudioFinished(uint eventId)
    {
        // With a valid line set, the end of any other line is ignored and the wait goes on.
        if (m_VOToWaitForBeforePageEnd != null && m_VOToWaitForBeforePageEnd.IsValid() && eventId != m_VOToWaitForBeforePageEnd.Id) return;
        ReleaseVOWait();
    }

    void ReleaseVOWait()
    {
        WaitingForVOToComplete = false;
        // The page turns only if the book already counts it as completed and still shows it.
        // Otherwise just the wait ends, and the page stays open for the player.
        if (Book is { CurrentPageCompleted: true } book && book.CurrentPage == this) book.ProceedToNextPageOrScene();
        StopListeningForVO();
        if (m_VOToWaitForBeforePageEnd != null && m_VOToWaitForBeforePageEnd.IsValid()) m_VOToWaitForBeforePageEnd = null;
    }

    /// <summary>
    /// Once the page is completed, a wait with nothing to wait for ends: when no voice-over has played for a moment
    /// (the line ended unheard, never played, or the wait was switched on with none playing), and in any case after a
    /// bounded time. The page change goes on as if the line had ended.
    /// </summary>
    IEnumerator WatchVOWait()
    {
        float idle = 0f, waited = 0f;
        while (WaitingForVOToComplete)
        {
            yield return null;
            // Both timers count only while this page is completed and current; until then they are
            // held at zero, so time spent playing the page does not use up the limit.
            if (Book is not { CurrentPageCompleted: true } book || book.CurrentPage != this) { idle = 0f; waited = 0f; continue; }
            // Unscaled time keeps the wait bounded even when the game's time scale is zero.
            float dt = Time.UnscaledDeltaTime;
            waited += dt;
            bool playing = Audio is { } audio && audio.IsVOPlaying();
            // A missing audio manager counts as silence. If a line stops 10 s into the wait, idle
            // reaches 1.5 at about 11.5 s and the page is released; a line still playing at 60 s
            // is cut off by the other limit.
            idle = playing ? 0f : idle + dt;
            if (idle < VOIdleReleaseSeconds && waited < VOMaxWaitSeconds) continue;
            Log.Info($"Page '{Name}': no voice-over line to wait for (waited {waited:0.0} s); going on.", this);
            // Cleared first, because ReleaseVOWait stops whatever routine _voWatch holds, and that
            // would be this one.
            _voWatch = null;
            ReleaseVOWait();
            yield break;
        }
        // Reached when the flag is cleared from outside through its setter; an empty handle lets
        // the next wait start a new watch.
        _voWatch = null;
    }

    /// <summary>Turns off the boxes of the page's draggable words, so none is taken while the page ends.</summary>
    public void DisableDraggables()
    {
        foreach (var word in GetComponentsInChildren<DiaryDraggableWord>(true))
            if (word.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
    }

    public void UpdateMainLight(bool fade)
    {
        Initialise();
        var c = m_MatchMainLightToPageLight ? m_PageLightColor : m_MainLightColor;
        if (MainLight != null) Drive(MainLight);
        else foreach (var light in m_MainLight) Drive(light);

        void Drive(DiaryLightController light)
        {
            // A light already showing the colour gets no new fade, but its rotation below is still
            // applied.
            if (!SteppedColorFade.Same(light.Color, c))
            {
                if (fade) light.FadeToColor(c, TimeToColor);
                else light.SetColor(c);
            }
            if (!m_UpdateMainLightRotation) return;
            if (fade) light.Rotate(m_MainLightRotation, TimeToColor);
            else light.SetRotation(m_MainLightRotation);
        }
    }

    public void UpdatePageLight(bool fade)
    {
        Initialise();
        // A global colour that was never set counts as white, so a white page then has nothing to
        // change.
        if (!Shader.Globals.TryGetColor(Diary2DPageLight.PageLightColourProperty, out var current)) current = Color.White;
        if (SteppedColorFade.Same(current, m_PageLightColor)) return;
        // An earlier fade would go on writing the same global colour and fight the new value.
        _pageLightTween?.Kill();
        if (!fade)
        {
            Shader.SetGlobalColor(Diary2DPageLight.PageLightColourProperty, m_PageLightColor);
            return;
        }
        var target = m_PageLightColor;
        // The tween drives only a blend factor from 0 to 1; the colour is mixed from the start and
        // target captured here, so changing m_PageLightColor later does not bend a running fade. A
        // channel going from 0.2 to 1 stands at 0.6 when t is 0.5.
        _pageLightTween = Tweens.To(() => 0f,
                t => Shader.SetGlobalColor(Diary2DPageLight.PageLightColourProperty, Color.LerpUnclamped(current, target, t)), 1f, TimeToColor)
            .SetEase(Ease.InOutSine).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // The static event would otherwise keep a reference to the destroyed page and go on
        // calling it.
        StopListeningForVO();
        _pageLightTween?.Kill();
    }

    /// <summary>
    /// These fields are passed by ref to Managers.Find, which can fill them in. A manager may be
    /// absent, so callers check for null and skip that step: without a SaveManager, for example, no
    /// checkpoint is written.
    /// </summary>
    AudioManager? _audio;
    SaveManager? _saves;
    GameEventManager? _gameEvents;
    DiaryController3D? _diaryManager;
    GameCursor? _cursor;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    GameEventManager? GameEvents => Managers.Find(this, ref _gameEvents);
    DiaryController3D? DiaryManager => Managers.Find(this, ref _diaryManager);
    GameCursor? Cursor => Managers.Find(this, ref _cursor);
}
