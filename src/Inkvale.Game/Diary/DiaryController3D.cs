/*
 * Drives a diary chapter from the choice of its first page to the loading of the next scene. Start
 * reads the save, picks the page and runs FirstPageSequence, which opens the book, spawns the
 * character and starts the page. A finished page goes through CompleteCurrentPage and
 * ProceedToNextPageOrScene into TurnSequence, FadeSequence or, after the last page,
 * LoadStoryScene. The coroutines and Update work together through shared flags:
 * CurrentPageCompleted, m_ChangingLevel, m_IsPlayerShrinking and m_TransitionEffectOver.
 * OnNextPage changes the page and raises OnNextPageTurn, which BookCapture follows to move its
 * cameras.
 */
using System.Collections;
using Inkvale.Engine.Audio;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Lights;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Analytics;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary;

/// <summary>
/// Runs a diary chapter: a book whose pages lie side by side in the scene and are visited in turn. It picks the page
/// to start on, opens the book, spawns the character on the page and, when a page is finished, shrinks the character
/// into the page's tear, waits for the voice-over if asked, and turns the page, fades to the next, or after the last
/// ends the chapter and loads the next scene.
/// </summary>
public class DiaryController3D : Behaviour, IRunManager<DiaryController3D>
{
    public delegate void CurrentPageOver();
    public delegate void OnNextPageTurnHandler(PageController current, PageController next);

    // Tuning.
    public const float PageSpacing = 50f;
    public const string MainLightTag = "MainLight";
    public const string MainMenuScene = "MainMenu";
    const float InsideFrontCoverSeconds = 3f;
    const float TransitionPollSeconds = 0.1f;
    const float SpawnSettleSeconds = 2f;
    const float DissolveInSeconds = 1f;
    const float StoryCharacterZ = -0.5f;
    const float SpawnUpwardVelocity = 0.1f;
    const float PreviousPageLingerSeconds = 2f;
    const float FadeOutSeconds = 3f, FadeHoldSeconds = 2f, FadeInSeconds = 2f;
    const float OpeningFadeInSeconds = 2f;
    const float SceneFadeOutSeconds = 3f, ScreenshotWaitSeconds = 0.5f;
    const float FirstChapterOpenDelaySeconds = 2f, FirstChapterCompleteDelaySeconds = 1.5f;
    const string DissolveProperty = "_Dissolve";
    const string PlayerNameStateGroup = "RarudazPlayerName";
    /// <summary>
    /// A next scene named here is reached through a fade-out; the others get the screenshot
    /// transition unless the chapter skips it.
    /// </summary>
    static readonly string[] FadedSceneNames = ["Credits", MainMenuScene, "Intro"];

    static readonly RuntimeSlot<DiaryController3D?> s_instance = new();
    static readonly RuntimeSlot<CurrentPageOver?> s_onCurrentPageOver = new();

    public DiaryChapterData? _chapterData;
    public PlayerCharacter? _characterPrefab;
    /// <summary>
    /// Selects the story treatment of the character: a fixed z of -0.5, an avatar picked by the
    /// player's colour and a dissolve on the avatar's materials.
    /// </summary>
    public bool _isRarudazCharacter;
    public bool _isFirstChapter;
    public PageController[] m_DiaryPages = [];
    public Camera? m_ScreenShotCam;
    /// <summary>Renders the book's pages.</summary>
    public BookCapture? m_BookCapture;
    public bool m_ChangeMainLightOnStart;
    public Color m_startingMainLightColor = Color.White;
    public bool m_ChangePageLightOnStart;
    public Color m_startingPageLightColor = Color.White;
    public GameObject? m_EveryPageObjects;
    public AudioEventReference? m_StopAllVOEvent;
    public float m_DelayFirstPageOpening;
    public GraphOwner? m_FSMOnChapterStart;
    public GraphOwner? m_FSMOnChapterComplete;
    public bool m_ShowInsideFrontCover;

    [NonSerialized] GameObject? m_EveryPageObjectsClone;
    /// <summary>
    /// Set by StartShrink and cleared when its scale tween completes. While it is true, Update
    /// pulls the character towards the tear and TurnSequence holds the page turn back.
    /// </summary>
    [NonSerialized] bool m_IsPlayerShrinking;
    /// <summary>
    /// Keeps a second finish from starting another page change while one is under way. Both page
    /// sequences clear it once the next page is set up; at the chapter's end it stays set.
    /// </summary>
    [NonSerialized] bool m_ChangingLevel;
    /// <summary>
    /// Tells FirstPageSequence that OpenBookTransition is done and the page may start.
    /// </summary>
    [NonSerialized] bool m_TransitionEffectOver;
    [NonSerialized] IDiaryStartPageOverride? m_DiaryStartPageOverride;
    [NonSerialized] Coroutine? m_NextPageOrSceneCoroutine;
    // Which page change owns the handle: a change still finishing must not clear the handle of the one after it.
    [NonSerialized] int _pageChangeSerial;
    [NonSerialized] ScreenshotTransition? m_ScreenshotTransition;
    [NonSerialized] float m_TimeStartedShrinking;
    [NonSerialized] Vector2 m_StartVelocity;
    [NonSerialized] Coroutine? _loadSceneCoroutine;
    [NonSerialized] Tween? _shrinkTween;
    [NonSerialized] bool _listeningToSettings;

    public int CurrentPageIndex { get; set; }
    public PageController? CurrentPage { get; set; }
    public PageController? PreviousPage { get; set; }
    public PlayerCharacter? PlayerCharacter { get; set; }
    public bool CurrentPageCompleted { get; set; }
    /// <summary>The fade to the next page waits for voice-over to end (set by the next-page trigger and graphs).</summary>
    public bool WaitForVO { get; set; }
    /// <summary>The player's setting to wait for voice-over at a page's end.</summary>
    public bool WaitForVOOnPageTurn { get; set; }
    public bool IsPlayerShrinking => m_IsPlayerShrinking;
    public bool ChangingLevel => m_ChangingLevel;
    public bool TransitionEffectOver => m_TransitionEffectOver;
    public bool IsLoadingScene => _loadSceneCoroutine != null;

    /// <summary>Raised when the page index advances, with the old and the new page.</summary>
    public event OnNextPageTurnHandler? OnNextPageTurn;

    /// <summary>The diary book of the loaded diary chapter, or null outside diary chapters.</summary>
    public static DiaryController3D? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    /// <summary>Raised right after the current page has ended.</summary>
    public static event CurrentPageOver? OnCurrentPageOver { add => s_onCurrentPageOver.Value += value; remove => s_onCurrentPageOver.Value -= value; }

    public DiaryChapterData? ChapterData => _chapterData;
    public int TotalPages => m_DiaryPages.Length;
    public string AnalyticsLevelName => "diary" + (_chapterData?.ChapterNumber ?? 0);
    /// <summary>
    /// Null while there is no application; the readers then fall back to their own defaults, such
    /// as 0.5 seconds for the shrink.
    /// </summary>
    static GameConfig.DiarySettings? Settings => GameApplication.Instance != null ? GameApplication.Config?.Diary : null;

    protected override void Awake()
    {
        s_instance.Value = this;
        for (int i = 0; i < m_DiaryPages.Length; i++)
        {
            if (m_DiaryPages[i] is not { } page) continue;
            // Entry i lies at local x = 50 * i, so index 3 is at 150. An empty slot is skipped but
            // still keeps its place in the row.
            page.Transform.LocalPosition = new Vector3(PageSpacing * i, 0f, 0f);
            page.GameObject.SetActive(false);
        }
        if (m_EveryPageObjects != null)
        {
            // The copy stays behind on the page being left while the originals move on, see
            // PositionCommonPageObjects. It stays hidden until the first such move.
            m_EveryPageObjectsClone = Instantiate(m_EveryPageObjects, m_EveryPageObjects.Transform.Parent);
            m_EveryPageObjectsClone.SetActive(false);
        }
        m_DiaryStartPageOverride = GetComponent<IDiaryStartPageOverride>();
    }

    protected override void Start()
    {
        if (_chapterData?.MusicEvent is { Name.Length: > 0 } music) GameObject.PostAudioEvent(music);
        if (Saves?.GetPlayerData() is { } data && _chapterData != null)
        {
            // A save made in another scene holds a page id of that scene, so it is reset before
            // ChooseStartPage reads it. Done later, the id would be looked up among the wrong
            // pages.
            if (data.m_SceneName != _chapterData.SceneName) data.m_CheckPointNumber = 0f;
            data.m_SceneName = _chapterData.SceneName;
        }
        m_ScreenshotTransition = ScreenshotTransition.Instance;
        WordStack?.Clear();

        ChooseStartPage();
        bool startGraphRuns = false;
        // The start graph and the starting light colours belong to the first page only. They come
        // before SetPageLights, so a page that updates the lights itself can still change them.
        if (CurrentPage != null && CurrentPageIndex == 0)
        {
            startGraphRuns = m_FSMOnChapterStart != null && m_FSMOnChapterStart.StartGraph();
            if (m_ChangeMainLightOnStart)
                foreach (var go in GameObject.FindGameObjectsWithTag(MainLightTag))
                    if (go.GetComponent<Light>() is { } light) light.Color = m_startingMainLightColor;
            if (m_ChangePageLightOnStart) Shader.SetGlobalColor(Diary2DPageLight.PageLightColourProperty, m_startingPageLightColor);
        }
        // A chapter whose start graph opens the first page still opens when that graph does not run: resumed on a
        // later page (the graph runs on the first page only), or with no graph to run. Else the book stayed shut.
        if (!_isFirstChapter || !startGraphRuns) StartFirstPage();
        GameEvents?.RegisterLevelStart(AnalyticsLevelName);
        PlayPageMusic();
        SetPageLights();
        if (Saves?.GetPlayerData() is { } player)
            Audio?.SetState(PlayerNameStateGroup, player.ChosenCharacter.ToString());
        // Makes the page textures and subscribes the capture to OnNextPageTurn. Without it the
        // page index would advance while the book went on showing the old page.
        m_BookCapture?.Initialise(this);
        // The stored setting is read only once the global save has loaded; later changes arrive
        // through the event subscribed below.
        if (Saves is { IsLoadGlobalComplete: true } save) WaitForVOOnPageTurn = save.GetGlobalData().m_IsWaitForVOOnLevelExitOn;
        if (!_listeningToSettings) GlobalSaveData.OnWaitForVOOnLevelExitSettingChanged += OnWaitForVOOptionChanged;
        _listeningToSettings = true;
        InputRig?.SetBehaviour(GameType.Diary);
    }

    /// <summary>
    /// A start page override wins over the saved checkpoint: it begins at index 0 and may replace
    /// the whole page list. Otherwise the saved id is looked up, and an unknown id falls back to
    /// the first page.
    /// </summary>
    void ChooseStartPage()
    {
        float saved = Saves?.GetPlayerData()?.m_CheckPointNumber ?? 0f;
        if (m_DiaryStartPageOverride != null)
        {
            // A null or empty list from the override leaves the pages set on this component in
            // place.
            if (m_DiaryStartPageOverride.GetDiaryPages() is { Length: > 0 } pages) m_DiaryPages = pages;
            foreach (var go in m_DiaryStartPageOverride.GetObjectsToDisable() ?? []) go?.SetActive(false);
            CurrentPageIndex = 0;
        }
        else
        {
            CurrentPageIndex = GetPageIndexWithID(saved);
            if (CurrentPageIndex < 0)
            {
                Log.Error("Tried to load invalid page ID. start page override is " + (m_DiaryStartPageOverride != null ? "True" : "False") + ". Saved number is " + saved.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
                CurrentPageIndex = 0;
            }
        }
        // With no pages CurrentPage stays null, which makes StartFirstPage, SpawnPlayer and
        // PositionCommonPageObjects do nothing.
        if (m_DiaryPages.Length == 0)
        {
            Log.Error($"DiaryController3D '{Name}': m_DiaryPages is empty; the book has no page to open.", this);
            CurrentPage = null;
            return;
        }
        CurrentPage = m_DiaryPages[CurrentPageIndex];
        PositionCommonPageObjects();
    }

    /// <summary>0 for id 0; else the index of the first page with exactly that id; -1 when none has it.</summary>
    public int GetPageIndexWithID(float id)
    {
        // Zero is also what a missing save or a reset checkpoint gives, so it means the start of
        // the chapter whatever id the first page carries.
        if (id == 0f) return 0;
        for (int i = 0; i < m_DiaryPages.Length; i++)
            if (m_DiaryPages[i] != null && m_DiaryPages[i].m_checkPointIDNumber == id) return i;
        return -1;
    }

    /// <summary>
    /// Public so that a start graph can open the book itself. Each call starts another opening
    /// sequence, so it should run once per chapter.
    /// </summary>
    public void StartFirstPage()
    {
        if (CurrentPage != null) StartCoroutine(FirstPageSequence());
    }

    /// <summary>
    /// Runs alongside OpenBookTransition: the page becomes active and the character spawns while
    /// the book opens, but StartPage waits for the transition. The flag is polled every 0.1
    /// seconds, so the page may start about that much later than the book is ready.
    /// </summary>
    IEnumerator FirstPageSequence()
    {
        // The opening delay applies to the first page only; a chapter resumed on a later page
        // opens without it.
        float delay = CurrentPageIndex == 0 ? m_DelayFirstPageOpening : 0f;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        StartCoroutine(OpenBookTransition());
        CurrentPage!.GameObject.SetActive(true);
        yield return new WaitForEndOfFrame();
        SpawnPlayer(false);
        while (!m_TransitionEffectOver) yield return new WaitForSeconds(TransitionPollSeconds);
        CurrentPage.StartPage();
        DiaryRibbonController.Instance?.SetRibbonSize(CurrentPage.m_RibbonSize);
    }

    IEnumerator OpenBookTransition()
    {
        m_TransitionEffectOver = false;
        // The menu or the chapter before left the screen dark: the book opens into view.
        ScreenFader.Instance?.FadeIn(OpeningFadeInSeconds, Ease.Linear);
        m_BookCapture?.OpenBook(CurrentPage!, m_ShowInsideFrontCover);
        // With the inside cover shown, the page's start is held back for 3 seconds; otherwise the
        // flag is set with no wait.
        if (m_ShowInsideFrontCover) yield return new WaitForSeconds(InsideFrontCoverSeconds);
        m_TransitionEffectOver = true;
    }

    /// <summary>Moves the objects shown on every page to the current page, leaving a copy on the page being left.</summary>
    public void PositionCommonPageObjects()
    {
        if (m_EveryPageObjects == null || CurrentPage == null) return;
        var at = m_EveryPageObjects.Transform.Position;
        // The copy must take the old position before the originals move. Going from index 1 to
        // index 2, it stays at page 1 while the originals go to page 2.
        if (m_EveryPageObjectsClone != null) m_EveryPageObjectsClone.Transform.Position = at;
        var target = CurrentPage.Transform.Position;
        // Already there, as when the chapter starts on the page where the objects stand: returning
        // here keeps the copy hidden, which would otherwise show on top of the originals.
        if (Vector3.DistanceSquared(at, target) < SteppedColorFade.SameColourEpsilon) return;
        m_EveryPageObjects.Transform.Position = target;
        m_EveryPageObjectsClone?.SetActive(true);
    }

    /// <summary>
    /// Searches back from the current page to the nearest one that names a music state. Resumed on
    /// index 4 when only index 2 names one, the chapter plays the state of index 2, as if the pages
    /// had been read in order.
    /// </summary>
    public void PlayPageMusic()
    {
        for (int i = Math.Min(CurrentPageIndex, m_DiaryPages.Length - 1); i >= 0; i--)
            if (m_DiaryPages[i]?.MusicState is { Group.Length: > 0, State.Length: > 0 } state)
            {
                Audio?.SetState(state);
                return;
            }
    }

    /// <summary>
    /// The same backward search as for the music, made once for each kind of light because
    /// different pages may have set them. On index 5 the main light may come from index 3 and the
    /// page light from index 1.
    /// </summary>
    public void SetPageLights()
    {
        int last = Math.Min(CurrentPageIndex, m_DiaryPages.Length - 1);
        for (int i = last; i >= 0; i--)
            if (m_DiaryPages[i] is { PageUpdatesMainLight: true } page) { page.UpdateMainLight(false); break; }
        for (int i = last; i >= 0; i--)
            if (m_DiaryPages[i] is { PageUpdatesPageLight: true } page) { page.UpdatePageLight(false); break; }
    }

    // ---- the character ----

    public PlayerCharacter? GetPlayer() => PlayerCharacter;

    /// <summary>
    /// Does nothing without a current page, or when the page does not spawn the player by itself
    /// and forceSpawn is false. A missing or destroyed character is created; a living one is reused
    /// and put on the new page by SpawnRoutine.
    /// </summary>
    public void SpawnPlayer(bool forceSpawn)
    {
        if (CurrentPage == null || (!forceSpawn && !CurrentPage.AutoSpawnPlayer)) return;
        if (PlayerCharacter == null || !PlayerCharacter.IsAlive())
        {
            PlayerCharacter = CreateCharacter(CurrentPage.SpawnPosition);
            PlayerCharacter?.GameObject.SetActive(true);
            return;
        }
        StartCoroutine(SpawnRoutine(PlayerCharacter));
    }

    /// <summary>
    /// The character is returned inactive: SpawnPlayer switches it on, while
    /// FirstChapterStartAnimation leaves it hidden. Returns null when no prefab is set, so callers
    /// must allow for that.
    /// </summary>
    PlayerCharacter? CreateCharacter(Vector3 at)
    {
        if (_characterPrefab == null)
        {
            Log.Error($"DiaryController3D '{Name}': no _characterPrefab; no character is made.", this);
            return null;
        }
        PlayerCharacter character;
        if (_isRarudazCharacter)
        {
            character = Instantiate(_characterPrefab, new Vector3(at.X, at.Y, StoryCharacterZ), Quaternion.Identity);
            character._canCrouch = false;
            var colour = Saves?.GetPlayerData()?.PlayerColourStatId ?? default;
            if (App != null && GameApplication.Config.Rarudaz.GetAvatar(colour) is { } avatarTemplate)
                character.AssignAvatar(Instantiate(avatarTemplate, character.Transform.Position, Quaternion.Identity));
            // The avatar has to be assigned first, since the dissolve works on its materials. The
            // value is set to 1 before the tween, which runs from the current value down to 0 and
            // then hands the body to physics.
            SetStoryDissolve(character, 1f);
            TweenStoryDissolve(character, 0f, DissolveInSeconds, () => BodySetUp(character));
        }
        else character = Instantiate(_characterPrefab, at, Quaternion.Identity);
        character.GameObject.SetActive(false);
        return character;
    }

    /// <summary>
    /// Brings the used character, shrunk, frozen and hidden by the page change, back at the new
    /// page's spawn point. It may be destroyed or lose its page during a wait, so that is checked
    /// again after each one.
    /// </summary>
    IEnumerator SpawnRoutine(PlayerCharacter character)
    {
        // A tween still aimed at the transform would go on writing to it while its position and
        // scale are being reset below.
        Tweens.KillTarget(character.Transform);
        character.GameObject.SetActive(true);
        character.Spawn();
        character.Avatar?.Animator?.Update(0f);
        yield return new WaitForEndOfFrame();
        if (!character.IsAlive() || CurrentPage == null) yield break;
        var spawn = CurrentPage.SpawnPosition;
        character.SetPosition(new Vector2(spawn.X, spawn.Y), true);
        if (_isRarudazCharacter) SetStoryDissolve(character, 1f);
        else SetSpriteDissolve(character, 0f);
        // Undoes the shrink, which left the character at the target scale, 0.4 by default.
        if (character.Controller != null) character.Transform.LocalScale = character.Controller.GetBaseScale();
        yield return new WaitForSeconds(SpawnSettleSeconds);
        if (!character.IsAlive()) yield break;
        // The body is still frozen from StartShrink and BodySetUp releases it. A sprite character
        // is freed after the 2 seconds above, a story character after its 1-second dissolve as
        // well, so about 3 seconds in all.
        if (_isRarudazCharacter) TweenStoryDissolve(character, 0f, DissolveInSeconds, () => BodySetUp(character));
        else BodySetUp(character);
        // CompleteCurrentPage switched the collider off; left off, the character could not touch
        // the new page.
        if (character.Controller?.Collider is { } collider) collider.Enabled = true;
    }

    /// <summary>
    /// Gives the body back to physics: only rotation stays frozen, gravity is 1 and the body gets a
    /// small upward push. It also runs as a tween callback, when the character may already be gone,
    /// hence the first check.
    /// </summary>
    static void BodySetUp(PlayerCharacter character)
    {
        if (!character.IsAlive() || character.Rigidbody is not { } body) return;
        if (body.Constraints != RigidbodyConstraints2D.FreezeRotation) body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        body.GravityScale = 1f;
        body.Velocity = new Vector2(0f, SpawnUpwardVelocity);
    }

    static void SetSpriteDissolve(PlayerCharacter character, float value)
    {
        if (character.Avatar is { IsRenderedAsSprite: true } avatar) avatar.SpriteRenderer!.Material.SetFloat(DissolveProperty, value);
    }

    static void SetStoryDissolve(PlayerCharacter character, float value)
    {
        foreach (var m in new[] { character.Avatar?.SharedMaterial, character.Avatar?.BookMaterial })
        {
            if (m == null) continue;
            // TweenStoryDissolve registers its tweens under the material, so this stops a dissolve
            // still running before it can overwrite the new value.
            Tweens.KillTarget(m);
            m.SetFloat(DissolveProperty, value);
        }
    }

    /// <summary>
    /// Fades both avatar materials but calls onComplete only once, from the first tween. With no
    /// material at all it is called at once, so the BodySetUp passed by the callers still runs.
    /// </summary>
    static void TweenStoryDissolve(PlayerCharacter character, float to, float seconds, Action onComplete)
    {
        bool any = false;
        foreach (var m in new[] { character.Avatar?.SharedMaterial, character.Avatar?.BookMaterial })
        {
            if (m == null) continue;
            var material = m;
            var tween = Tweens.To(() => material.GetFloat(DissolveProperty), v => material.SetFloat(DissolveProperty, v), to, seconds).SetTarget(material);
            if (!any) tween.OnComplete(onComplete);
            any = true;
        }
        if (!any) onComplete();
    }

    /// <summary>Puts the character back on the page (at the page's respawn override when one is set).</summary>
    public void RespawnPlayer()
    {
        if (CurrentPage == null || PlayerCharacter is not { } character || !character.IsAlive()) return;
        var at = (CurrentPage.SpawnTransformOverride ?? CurrentPage.SpawnTransform).Position;
        character.SetPosition(new Vector2(at.X, at.Y), true);
        if (_isRarudazCharacter)
        {
            SetStoryDissolve(character, 1f);
            TweenStoryDissolve(character, 0f, DissolveInSeconds, () => BodySetUp(character));
        }
        // Stops the character's motion at once. For a story character with materials, BodySetUp
        // adds its small push later, when the dissolve ends.
        if (character.Rigidbody is { } body) body.Velocity = Vector2.Zero;
        GameEvents?.RegisterPlayerDied();
    }

    // ---- finishing a page ----

    /// <summary>
    /// The character walked into a tear. Only the current page's tear counts: the page just left keeps its tear open,
    /// and the character reappearing where it left would otherwise finish the new page at once.
    /// </summary>
    public void OnEnterTear(TearController tear)
    {
        if (CurrentPage != null && CurrentPage.TearController != tear) return;
        OnEnterTear();
    }

    /// <summary>The character walked into the page's tear.</summary>
    public void OnEnterTear()
    {
        // The index reaches the page count when OnNextPage is called on the last page, or when the
        // list is empty. No page is left to complete then, so the chapter ends.
        if (CurrentPageIndex < m_DiaryPages.Length) CompleteCurrentPage(false);
        else LoadStoryScene();
    }

    /// <summary>
    /// Ends the current page: shrinks the character, locks the page's draggables, deals with the
    /// voice-over and moves on unless the page has to wait. With forceComplete the voice-over is
    /// cut off instead of waited for. A call during a page change only sets the flag, which that
    /// change clears when the next page is up.
    /// </summary>
    public void CompleteCurrentPage(bool forceComplete)
    {
        CurrentPageCompleted = true;
        if (m_ChangingLevel || CurrentPage == null) return;
        StartShrink();
        // Without its collider the shrinking character cannot set off further triggers;
        // SpawnRoutine switches it on again.
        if (PlayerCharacter?.Controller?.Collider is { } collider) collider.Enabled = false;
        DiaryRibbonController.Instance?.SetRibbonSize(RibbonSize.None);
        CurrentPage.DisableDraggables();
        if (WaitForVOOnPageTurn)
        {
            // While voice-over plays, the page is marked as waiting and the call at the end of
            // this method is skipped. ProceedToNextPageOrScene must then be called later, as
            // OnWaitForVOOptionChanged does when the setting is turned off.
            if (forceComplete) CurrentPage.StopWaitingForVO();
            else if (Audio is { } audio && audio.IsVOPlaying()) CurrentPage.WaitForVOToComplete();
        }
        if (!WaitForVOOnPageTurn || forceComplete)
        {
            Audio?.PostGlobalEvent(m_StopAllVOEvent);
            // Has to come before ProceedToNextPageOrScene, which may start the chapter-complete
            // graph: stopping the scene's graphs after that could end it too.
            if (GameObject.Scene is { } scene) GraphOwner.StopAllInScene(scene);
        }
        if (!CurrentPage.WaitingForVOToComplete) ProceedToNextPageOrScene();
    }

    /// <summary>
    /// Starts two things that run side by side: a scale tween here and the pull towards the tear in
    /// Update. Without a living character the flag stays false, so TurnSequence does not wait for a
    /// shrink.
    /// </summary>
    void StartShrink()
    {
        m_TimeStartedShrinking = Time.GameTime;
        if (PlayerCharacter is not { } character || !character.IsAlive()) return;
        m_IsPlayerShrinking = true;
        var body = character.Rigidbody;
        // Read before the body is frozen, because Update lets the character drift on with this
        // velocity at first.
        m_StartVelocity = body?.Velocity ?? Vector2.Zero;
        if (body != null) body.Constraints = RigidbodyConstraints2D.FreezeAll;
        float target = Settings?.ShrinkTargetScale ?? 0.4f;
        float seconds = Settings?.ShrinkEffectDuration ?? 0.5f;
        // An older tween is killed so that its completion cannot clear the flag while the new
        // shrink is still running.
        _shrinkTween?.Kill();
        _shrinkTween = character.Transform.TweenScale(target, seconds).OnComplete(() =>
        {
            m_IsPlayerShrinking = false;
            if (character.IsAlive()) character.ResetDirection();
        });
    }

    /// <summary>
    /// With 5 pages this is true from index 4. It is also true for an empty list, as 0 &gt;= -1.
    /// </summary>
    bool OnLastPage => CurrentPageIndex >= m_DiaryPages.Length - 1;

    /// <summary>
    /// Moves the shrinking character into the tear. The progress t goes through two curves, a for
    /// the pull and b for the distance; without settings both are t itself. At t = 0.5 they are 0.5
    /// each, so this frame covers a quarter of the way still left, and at t = 1 the character lands
    /// on the target.
    /// </summary>
    protected override void Update()
    {
        if (!m_IsPlayerShrinking || PlayerCharacter is not { } character || !character.IsAlive()) return;
        var settings = Settings;
        float d = OnLastPage ? settings?.ShrinkEffectDurationEndChapter ?? 0.5f : settings?.ShrinkEffectDuration ?? 0.5f;
        // A duration of 0 is a shrink already over, not a division by zero.
        float t = d > 0f ? (Time.GameTime - m_TimeStartedShrinking) / d : 1f;
        float a = settings?.ShrinkEffectTargetCurve?.Evaluate(t) ?? t;
        float b = settings?.ShrinkEffectDistanceCurve?.Evaluate(t) ?? t;
        float a1 = Math.Clamp(a, 0f, 1f), b1 = Math.Clamp(b, 0f, 1f);
        if (CurrentPage?.EndPageTriggerTransform is { } target && character.Rigidbody is { } body)
        {
            // The starting motion fades out over the first half of the pull: at a = 0.25 half of
            // the velocity remains, from a = 0.5 none.
            var drift = Vector2.Lerp(m_StartVelocity * Time.DeltaTime, Vector2.Zero, Math.Clamp(2f * a, 0f, 1f));
            var p = body.Position + drift;
            var tp = target.Position;
            var q = p + (new Vector2(tp.X, tp.Y) - p) * a1;
            var at = p + (q - p) * b1;
            // A story character keeps its fixed depth, while the other kind slides to the target's
            // z: with a1 and b1 at 0.5 it has a quarter of that z.
            float z = _isRarudazCharacter ? StoryCharacterZ : a1 * b1 * tp.Z;
            // The 2D body holds only x and y, so the transform is written as well to carry the
            // depth.
            body.Position = at;
            character.Transform.Position = new Vector3(at, z);
        }
        // A sprite avatar dissolves from 0 to 1 along with the shrink; SpawnRoutine sets it back
        // to 0 on the next page.
        if (character.Avatar is { IsRenderedAsSprite: true } avatar) avatar.SpriteRenderer!.Material.SetFloat(DissolveProperty, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>
    /// Moves on from a completed page: starts the turn or the fade, or on the last page ends the
    /// chapter, through the completion graph when there is one. Calls before the page is completed
    /// are refused with a warning.
    /// </summary>
    public void ProceedToNextPageOrScene()
    {
        if (!CurrentPageCompleted)
        {
            Log.Warning("Tried to proceed to next page or scene before current page completed", this);
            return;
        }
        if (!OnLastPage)
        {
            // A handle still set means that an earlier turn is in its 2-second linger. The page it
            // left is hidden now, because PreviousPage is about to be replaced.
            if (m_NextPageOrSceneCoroutine != null && PreviousPage != null) PreviousPage.GameObject.SetActive(false);
            int serial = ++_pageChangeSerial;
            m_NextPageOrSceneCoroutine = StartCoroutine(CurrentPage!.PageTurnEffect == PageController.PageEffect.Fade ? FadeSequence(serial) : TurnSequence(serial));
        }
        else
        {
            if (_chapterData?.CompletionAchievement is { } achievement && achievement != Achievement.ACHIEVEMENT_NOT_SET) AchievementManager.Unlock(achievement);
            GameEvents?.RegisterLevelEnd(AnalyticsLevelName);
            if (m_FSMOnChapterComplete != null)
            {
                // Subscribed before the start so that a graph finishing at once is still heard.
                // When it does not start, no Finished can be counted on, so the handler is removed
                // and the next scene is loaded directly.
                m_FSMOnChapterComplete.Finished += OnChapterCompleteGraphFinished;
                if (!m_FSMOnChapterComplete.StartGraph())
                {
                    m_FSMOnChapterComplete.Finished -= OnChapterCompleteGraphFinished;
                    LoadStoryScene();
                }
            }
            else LoadStoryScene();
        }
        m_ChangingLevel = true;
    }

    void OnChapterCompleteGraphFinished(GraphOwner owner, bool success)
    {
        owner.Finished -= OnChapterCompleteGraphFinished;
        EndChapterGraphComplete(success);
    }

    /// <summary>
    /// The result is ignored: a failed graph must still lead to the next scene.
    /// </summary>
    public void EndChapterGraphComplete(bool _) => LoadStoryScene();

    /// <summary>
    /// If change 2 starts while change 1 lingers, the serial is 2 when change 1 calls this with 1,
    /// and the handle of change 2 is kept.
    /// </summary>
    void ClearHandle(int serial)
    {
        if (serial == _pageChangeSerial) m_NextPageOrSceneCoroutine = null;
    }

    /// <summary>
    /// Waits until the page reports itself over and the shrink has ended, then changes the page and
    /// lets the old one linger while the book turns.
    /// </summary>
    IEnumerator TurnSequence(int serial)
    {
        // Kept in a local because OnNextPage replaces CurrentPage, and the old page is needed
        // again at the end.
        var leaving = CurrentPage!;
        leaving.PageOver();
        s_onCurrentPageOver.Value?.Invoke();
        while (!leaving.PageIsOver || m_IsPlayerShrinking) yield return new WaitForEndOfFrame();
        if (PlayerCharacter is { } character && character.IsAlive())
        {
            character.ResetDirection();
            character.GameObject.SetActive(false);
        }
        // Must come before CurrentPage is read again, and before the shared objects and the
        // character are placed, since both follow CurrentPage.
        OnNextPage();
        var arrived = CurrentPage!;
        if (_chapterData?.PageTurnAudioEvent is { Name.Length: > 0 } turn) GameObject.PostAudioEvent(turn);
        arrived.GameObject.SetActive(true);
        PositionCommonPageObjects();
        SpawnPlayer(false);
        arrived.StartPage();
        // Cleared before the linger below, so the player can already finish the new page while the
        // old one is still visible.
        m_ChangingLevel = false;
        CurrentPageCompleted = false;
        // A turn is not the fade that waits for voice-over: a request to wait made on this page ends with it.
        WaitForVO = false;
        // The old page stays active because BookCapture still films it for the turning sheet,
        // which takes 1.4 seconds by default.
        yield return new WaitForSeconds(PreviousPageLingerSeconds);
        // Another change may have happened during the wait, so the ribbon follows the page that is
        // current now and a page that is current again is not hidden.
        DiaryRibbonController.Instance?.SetRibbonSize(CurrentPage!.m_RibbonSize);
        if (leaving != CurrentPage && leaving.IsAlive()) leaving.GameObject.SetActive(false);
        ClearHandle(serial);
    }

    /// <summary>
    /// Unlike TurnSequence it hides the character at once and waits neither for the shrink nor for
    /// the page to report itself over, as the screen fades out. The next page is set up before the
    /// fade-in starts.
    /// </summary>
    IEnumerator FadeSequence(int serial)
    {
        if (PlayerCharacter is { } character && character.IsAlive()) character.GameObject.SetActive(false);
        CurrentPage!.PageOver();
        s_onCurrentPageOver.Value?.Invoke();
        Fader?.FadeOut(FadeOutSeconds, Ease.Linear, true);
        yield return new WaitForSeconds(FadeHoldSeconds);
        // Waits only when asked to, checking each frame until the voice-over ends. The request is
        // then cleared so that it does not carry over to the next page.
        if (WaitForVO)
        {
            while (Audio is { } audio && audio.IsVOPlaying()) yield return null;
            WaitForVO = false;
        }
        OnNextPage();
        CurrentPage!.GameObject.SetActive(true);
        SpawnPlayer(false);
        CurrentPage.StartPage();
        Fader?.FadeIn(FadeInSeconds, Ease.Linear);
        ClearHandle(serial);
        m_ChangingLevel = false;
        CurrentPageCompleted = false;
    }

    /// <summary>
    /// Advances the index and the page pair. Past the last page only the index grows: CurrentPage
    /// and PreviousPage stay and no event is raised.
    /// </summary>
    public void OnNextPage()
    {
        GC.Collect();
        var old = CurrentPage;
        CurrentPageIndex++;
        if (CurrentPageIndex >= m_DiaryPages.Length) return;
        PreviousPage = old;
        CurrentPage = m_DiaryPages[CurrentPageIndex];
        // Raised after CurrentPage has changed, so a handler that reads it sees the new page; the
        // old one comes as the first argument.
        if (old != null) OnNextPageTurn?.Invoke(old, CurrentPage);
    }

    // ---- the chapter's end ----

    /// <summary>Starts the chapter's end once: a second call while it runs (the character still in the trigger) changes nothing.</summary>
    public void LoadStoryScene()
    {
        if (_loadSceneCoroutine != null) return;
        string next = _chapterData?.NextSceneToLoad ?? "";
        if (next.Length == 0)
        {
            // Staying would leave the player on a finished page for good.
            Log.Error($"Next Scene to load not set for this level ('{_chapterData?.Name}'); going to {MainMenuScene}.", this);
            next = MainMenuScene;
        }
        // The handle is not cleared when the sequence ends, so only ForceStopLoadSceneCoroutine
        // makes another start possible.
        _loadSceneCoroutine = StartCoroutine(LoadSceneSequence(next, _chapterData?.ShowLoadIcon ?? true));
    }

    /// <summary>
    /// Lets the shrink play out, hides the character and covers the change of scene. With the
    /// defaults the load is requested after 3.5 seconds for a faded scene (0.5 + 3), after 1 second
    /// with a screenshot and after 0.5 seconds when the screenshot is skipped.
    /// </summary>
    IEnumerator LoadSceneSequence(string scene, bool showIcon)
    {
        Audio?.CallLevelEndAudioEvents(_chapterData?.ContinueMusicOnLevelEnd ?? false);
        yield return new WaitForSeconds(Settings?.ShrinkEffectDuration ?? 0.5f);
        if (PlayerCharacter is { } character && character.IsAlive()) character.GameObject.SetActive(false);
        if (Array.IndexOf(FadedSceneNames, scene) >= 0)
        {
            Fader?.FadeOut(SceneFadeOutSeconds, Ease.Linear, true);
            yield return new WaitForSeconds(SceneFadeOutSeconds);
        }
        else if (_chapterData is not { SkipScreenshotOutroTransition: true })
        {
            m_ScreenshotTransition?.TakeShot();
            yield return new WaitForSeconds(ScreenshotWaitSeconds);
        }
        LoadingScene.PrepareToLoadScene(scene, showIcon);
    }

    /// <summary>Stops the chapter-end sequence when it runs; otherwise nothing.</summary>
    public void ForceStopLoadSceneCoroutine()
    {
        if (_loadSceneCoroutine == null) return;
        StopCoroutine(_loadSceneCoroutine);
        // Without this LoadStoryScene would take the stopped sequence for a running one and refuse
        // to start again.
        _loadSceneCoroutine = null;
    }

    /// <summary>
    /// Applies a change of the setting in the middle of a page. Turned on, it makes an unfinished
    /// page wait for voice-over; turned off, it ends the wait, and a page already completed and
    /// held only by the voice-over moves on now.
    /// </summary>
    public void OnWaitForVOOptionChanged(bool isOn)
    {
        WaitForVOOnPageTurn = isOn;
        if (CurrentPage == null) return;
        if (isOn)
        {
            if (!CurrentPageCompleted) CurrentPage.WaitForVOToComplete();
            return;
        }
        CurrentPage.StopWaitingForVO();
        // During a page change the old page may still count as completed; the second test keeps
        // the change from being started twice.
        if (CurrentPageCompleted && !m_ChangingLevel) ProceedToNextPageOrScene();
    }

    /// <summary>Films the camera once into the texture.</summary>
    public RenderTexture CaptureScreen(Camera camera, RenderTexture texture)
    {
        // The camera keeps this texture as its target and ends up disabled, whatever its state
        // before, so a caller that needs it on screen again has to restore both.
        camera.TargetTexture = texture;
        camera.Enabled = true;
        camera.Render();
        camera.Enabled = false;
        return texture;
    }

    /// <summary>The first chapter's own opening, for a graph to start.</summary>
    public IEnumerator FirstChapterStartAnimation()
    {
        yield return new WaitForSeconds(FirstChapterOpenDelaySeconds);
        // The index is past the end when there are no pages, and nothing can be shown then.
        if (CurrentPageIndex >= m_DiaryPages.Length) yield break;
        CurrentPage = m_DiaryPages[CurrentPageIndex];
        CurrentPage.GameObject.SetActive(true);
        if (PlayerCharacter == null) PlayerCharacter = CreateCharacter(CurrentPage.SpawnPosition);
        yield return new WaitForSeconds(FirstChapterCompleteDelaySeconds);
        // The page is completed without the player doing anything, 3.5 seconds after the start,
        // and the normal page change follows.
        CompleteCurrentPage(false);
    }

    /// <summary>
    /// Lets a derived class raise the event, whose slot is private to this class.
    /// </summary>
    protected static void RaiseCurrentPageOver() => s_onCurrentPageOver.Value?.Invoke();

    protected override void OnDestroy()
    {
        // Another controller may have taken the slot in its Awake already; clearing it then would
        // lose the new instance.
        if (s_instance.Value == this) s_instance.Value = null;
        if (_chapterData?.MusicEvent is { Name.Length: > 0 } music) AudioEngine.StopEvent(music.Name, GameObject, 0f, FadeCurve.Linear);
        // The event is static and outlives the scene, so a handler left behind would keep this
        // object in memory and be called after its end.
        if (_listeningToSettings) GlobalSaveData.OnWaitForVOOnLevelExitSettingChanged -= OnWaitForVOOptionChanged;
        _listeningToSettings = false;
        // The tween's completion works on this object's flag and on the character, so it must not
        // outlive the book.
        _shrinkTween?.Kill();
    }

    /// <summary>
    /// These fields are caches that Managers.Find receives by reference. Read the managers through
    /// the properties below and allow for null, since a field may not have been filled yet.
    /// </summary>
    AudioManager? _audio;
    SaveManager? _saves;
    ScreenFader? _fader;
    GameApplication? _app;
    DraggableWordStack? _wordStack;
    GameEventManager? _gameEvents;
    InputController? _inputRig;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
    GameApplication? App => Managers.Find(this, ref _app);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
    GameEventManager? GameEvents => Managers.Find(this, ref _gameEvents);
    InputController? InputRig => Managers.Find(this, ref _inputRig);
}
