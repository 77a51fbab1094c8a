using System.Collections;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.UI;

/// <summary>
/// Runs the main menu: a stack of screens (one shown, or a modal over the one beneath), the Back input, and the
/// menu's actions (play, delete or replay a slot, the credits, quitting). Every scene change fades to black first and
/// goes through the loading scene.
/// </summary>
public class MenuController : ManualSingleton<MenuController>
{
    public const string CreditsSceneName = "Credits";
    public const float kStartFadeSeconds = 2f;
    public const int kSlotCount = 3;

    public NavigationController? m_NavigationController;
    public SlotSelectionScreen? m_SlotSelectionMenu;
    public MainMenuScreen? m_MainMenu;
    public GameObject? m_DeleteConfirmationScreen;
    public GameObject? m_ExitConfirmationScreen;
    public GameObject? m_GameCompletedScreen;
    public LevelSelectScreen? m_LevelSelectScreen;
    public MenuButton? m_VideoOptionButton;
    /// <summary>The first scene of a new game.</summary>
    public string m_SceneToLoad = "";
    public string m_PreviousScene = "";
    /// <summary>Play always starts <see cref="m_SceneToLoad"/>, whatever the slot holds.</summary>
    public bool m_IgnoreSaveGame = true;
    public MessageBox? m_MessageBox;
    public float fadeTime = 0.5f;

    [NonSerialized] readonly List<GameObject> m_ActiveMenu = new();
    [NonSerialized] int m_SlotToDelete;
    [NonSerialized] bool m_OperationInProgress;
    [NonSerialized] bool m_FadingOutForSceneLoad;
    [NonSerialized] string _sceneLoading = "";

    /// <summary>The stack of screens, the one on top last.</summary>
    public IReadOnlyList<GameObject> ActiveMenu => m_ActiveMenu;
    public GameObject? TopScreen => m_ActiveMenu.Count > 0 ? m_ActiveMenu[^1] : null;
    public int SlotToDelete => m_SlotToDelete;
    public bool OperationInProgress => m_OperationInProgress;
    /// <summary>The scene the last scene-load routine went to ("" before one).</summary>
    public string SceneLoading => _sceneLoading;

    // The main menu lives with its scene: a new visit makes a new controller.
    protected override void Awake()
    {
        DestroyOnSceneChange = true;
        base.Awake();
    }

    protected override void Start()
    {
        if (m_ExitConfirmationScreen != null) m_ActiveMenu.Add(m_ExitConfirmationScreen);
        if (m_MainMenu != null) m_ActiveMenu.Add(m_MainMenu.GameObject);
        m_MainMenu?.GameObject.SetActive(true);
        m_SlotSelectionMenu?.GameObject.SetActive(false);
        m_DeleteConfirmationScreen?.SetActive(false);
        m_ExitConfirmationScreen?.SetActive(false);
        m_GameCompletedScreen?.SetActive(false);
        m_LevelSelectScreen?.GameObject.SetActive(false);
        m_MessageBox?.GameObject.SetActive(false);
        if (m_VideoOptionButton != null) m_VideoOptionButton.GameObject.SetActive(Platforms?.ShowExtraGraphicsOptions ?? false);
        Fader?.FadeIn(kStartFadeSeconds, Ease.Linear);
        // Reached with the last picture of the scene before still on screen: wipe it away.
        if (ScreenshotTransition.Instance is { IsVisible: true } transition) transition.Play();
    }

    protected override void Update()
    {
        if (m_FadingOutForSceneLoad) return;
        var input = Runtime.Current.Input;
        bool keyBack = input.GetKeyDown(Key.Escape);
        bool padBack = !keyBack && (GameApplication.RemapixPlayer?.GetButtonDown(RemapixConsts.Action.Back) ?? false);
        // A box waiting for a pad to come back still gives way to the keyboard.
        if (keyBack || (padBack && (m_MessageBox == null || m_MessageBox.CanContinue))) Back();
    }

    // ---- the stack ----

    /// <summary>Shows a screen in place of the one on top.</summary>
    public void LoadMenu(GameObject? menu)
    {
        if (menu == null) return;
        m_NavigationController?.AddToStack(EventSystem.Current?.CurrentSelectedGameObject);
        TopScreen?.SetActive(false);
        // On the stack before it shows: a screen that opens another as it shows (the slot screen's note) stays beneath it.
        m_ActiveMenu.Add(menu);
        menu.SetActive(true);
    }

    /// <summary>Shows a screen over the one on top, which stays shown beneath it.</summary>
    public void LoadMenuAsModal(GameObject? menu, GameObject? firstSelected)
    {
        if (menu == null) return;
        m_ActiveMenu.Add(menu);
        menu.SetActive(true);
        if (firstSelected != null) EventSystem.Current?.SetSelectedGameObject(firstSelected);
        m_NavigationController?.AddToStack(firstSelected);
    }

    /// <summary>
    /// Goes back one screen. From the main menu it shows the quit question (and writes the settings); from the quit
    /// question it goes back to the main menu. The stack never grows by going back.
    /// </summary>
    public void Back()
    {
        if (m_ExitConfirmationScreen != null && m_ExitConfirmationScreen.ActiveSelf && m_ActiveMenu.Count == 1 && m_ActiveMenu[0] == m_ExitConfirmationScreen)
        {
            // The quit question at the bottom of the stack: back to the main menu over it, the starting stack.
            if (m_MainMenu != null) LoadMenu(m_MainMenu.GameObject);
            return;
        }
        if (m_ActiveMenu.Count <= 1) return;
        var top = m_ActiveMenu[^1];
        top.SetActive(false);
        m_ActiveMenu.RemoveAt(m_ActiveMenu.Count - 1);
        m_ActiveMenu[^1].SetActive(true);
        if (m_ActiveMenu.Count == 1) Saves?.SaveGlobalData();
    }

    /// <summary>Whether the object lies on the screen at the top of the stack (no stack: always).</summary>
    public bool IsOnTopScreen(GameObject go)
    {
        var top = TopScreen;
        if (top == null) return true;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == top) return true;
        return false;
    }

    // ---- slots ----

    /// <summary>Plays a slot: its saved chapter, or the first scene of a new game.</summary>
    public void OnSlotSelected(int slot)
    {
        if (m_OperationInProgress) return;
        m_OperationInProgress = true;
        StartCoroutine(PlaySlot(slot));
    }

    IEnumerator PlaySlot(int slot)
    {
        m_SlotSelectionMenu?.SetButtonInteractionsEnabled(false);
        var save = Saves;
        if (save != null)
        {
            save.SelectSlotAndLoadData(slot);
            while (!save.isLoadComplete) yield return null;
        }
        OnPlay();
        m_SlotSelectionMenu?.SetButtonInteractionsEnabled(true);
    }

    /// <summary>Loads the slot's saved scene (a chapter the records know), else the first scene of a new game.</summary>
    public void OnPlay()
    {
        Log.Info("Pressed Play button");
        string scene = m_SceneToLoad;
        if (!m_IgnoreSaveGame && Saves is { } save && save.GetPlayerData().m_SceneName is { Length: > 0 } saved)
            scene = KnownChapterScene(saved, m_SceneToLoad, this);
        Audio?.CallLevelEndAudioEvents(false);
        StartCoroutine(LoadSceneRoutine(scene));
    }

    /// <summary>
    /// The saved scene when a chapter record knows it; a name from a slot file never picks a scene by itself, so an
    /// unknown one is logged and the slot starts at the game's first scene.
    /// </summary>
    public static string KnownChapterScene(string saved, string firstScene, Component? context)
    {
        if (ChapterDataManager.Instance?.GetChapterData(saved) is { } record && record.sceneName.Length > 0) return record.sceneName;
        Log.Warning($"MenuController: the slot's saved scene '{saved}' is no chapter of the game; starting at '{firstScene}'.", context);
        return firstScene;
    }

    /// <summary>Loads a slot and opens chapter select for it.</summary>
    public void OnSlotSelectedWithChapterSelect(int slot)
    {
        if (m_OperationInProgress) return;
        m_OperationInProgress = true;
        StartCoroutine(OpenChapterSelect(slot));
    }

    IEnumerator OpenChapterSelect(int slot)
    {
        m_SlotSelectionMenu?.SetButtonInteractionsEnabled(false);
        var save = Saves;
        if (save != null)
        {
            save.SelectSlotAndLoadData(slot);
            while (!save.isLoadComplete) yield return null;
        }
        LoadMenu(m_LevelSelectScreen?.GameObject);
        m_SlotSelectionMenu?.SetButtonInteractionsEnabled(true);
        m_OperationInProgress = false;
    }

    /// <summary>
    /// The root screen's chapter select: for the finished story saved last, or, when no story is finished yet, the
    /// slot screen (where a finished story's line offers it).
    /// </summary>
    public void OnChapterSelectFromRoot()
    {
        if (m_OperationInProgress) return;
        int best = 0;
        long bestTime = long.MinValue;
        if (Saves is { } save)
            for (int slot = 1; slot <= kSlotCount; slot++)
            {
                save.SelectSlotAndLoadData(slot);
                var data = save.GetPlayerData();
                if (!save.LastSlotLoadFailed && data.m_GameCompleted && data.m_LastSaveTime > bestTime)
                {
                    best = slot;
                    bestTime = data.m_LastSaveTime;
                }
            }
        if (best > 0) OnSlotSelectedWithChapterSelect(best);
        else LoadMenu(m_SlotSelectionMenu?.GameObject);
    }

    /// <summary>Asks whether to delete a slot.</summary>
    public void OnSlotDeleted(int slot)
    {
        m_SlotToDelete = slot;
        LoadMenu(m_DeleteConfirmationScreen);
    }

    /// <summary>Deletes the slot the confirmation asked about. While another operation runs nothing is deleted and the slot stays asked about.</summary>
    public void OnSlotDeletedConfirmed()
    {
        if (m_SlotToDelete <= 0 || m_OperationInProgress) return;
        int slot = m_SlotToDelete;
        m_SlotToDelete = 0;
        m_OperationInProgress = true;
        StartCoroutine(DeleteSlot(slot));
    }

    IEnumerator DeleteSlot(int slot)
    {
        m_SlotSelectionMenu?.SetButtonInteractionsEnabled(false);
        var save = Saves;
        if (save != null)
        {
            save.SelectSlotAndDeleteData(slot);
            while (!save.isDeleteComplete) yield return null;
        }
        m_SlotSelectionMenu?.DeleteSlot(slot);
        m_SlotSelectionMenu?.SetButtonInteractionsEnabled(true);
        Back();
        m_OperationInProgress = false;
    }

    // ---- chapters ----

    /// <summary>Replays a chapter from its start.</summary>
    public void OnLevelSelected(ChapterData? chapter)
    {
        if (chapter == null || m_OperationInProgress) return;
        m_OperationInProgress = true;
        PrepSaveForLevelSelect(chapter);
        Audio?.CallLevelEndAudioEvents(false);
        StartCoroutine(LoadSceneRoutine(chapter.sceneName));
    }

    /// <summary>
    /// Rewrites the slot for a replay of the chapter from its start: no checkpoint and no saved scene (so the level
    /// starts at its spawn, even when it is the chapter the slot was in), and the words of the story-world chapter
    /// that governs it. Then saves.
    /// </summary>
    public void PrepSaveForLevelSelect(ChapterData chapter)
    {
        var save = Saves;
        if (save == null) return;
        var data = save.GetPlayerData();
        data.m_CheckPointNumber = 0f;
        data.m_CheckPointPosition = Vector3.Zero;
        data.m_SceneName = "";
        var governing = GoverningStoryChapter(chapter, Chapters, this);
        if (governing != null)
        {
            data.m_WordBookUnlocked = governing.wordBookUnlockedStart;
            data.m_NecklaceUnlocked = governing.necklaceUnlockedStart;
            data.ClearMagicWords();
            foreach (var word in governing.unlockedMagicWordsStart)
                if (word != null) data.AddMagicWord(word);
        }
        save.SaveData();
    }

    /// <summary>The chapter itself when it is a story-world chapter, else the first one after it; none at the chain's end or on a loop.</summary>
    public static RarudazChapterData? GoverningStoryChapter(ChapterData? chapter, ChapterDataManager? chapters, Component? context)
    {
        var visited = new HashSet<ChapterData>();
        var record = chapter;
        while (record != null && record is not RarudazChapterData)
        {
            if (!visited.Add(record))
            {
                Log.Warning($"MenuController: the chapter chain loops back to '{record.sceneName}'; no story-world chapter governs '{chapter!.sceneName}'.", context);
                return null;
            }
            record = chapters?.GetChapterData(record.nextSceneToLoad);
        }
        return record as RarudazChapterData;
    }

    // ---- credits, intro, quitting ----

    public void OnLoadCredits()
    {
        if (m_OperationInProgress) return;
        m_OperationInProgress = true;
        CreditsScene.LoadedFromMainMenu = true;
        StartCoroutine(LoadSceneRoutine(CreditsSceneName));
        Audio?.CallLevelEndAudioEvents(false);
    }

    public void LoadToIntro()
    {
        Audio?.CallLevelEndAudioEvents(false);
        StartCoroutine(LoadSceneRoutine(m_PreviousScene));
    }

    /// <summary>Asks whether to quit.</summary>
    public void OnExit() => LoadMenu(m_ExitConfirmationScreen);

    /// <summary>Writes the settings and quits the application.</summary>
    public void OnExitConfirmed()
    {
        Saves?.SaveGlobalData();
        Application.Quit();
    }

    public void OnGameCompleted() => LoadMenu(m_GameCompletedScreen);
    public void OnGameCompletedConfirmed() => Back();

    public bool IsFadingOutForSceneLoad() => m_FadingOutForSceneLoad;

    IEnumerator LoadSceneRoutine(string scene)
    {
        _sceneLoading = scene;
        Fader?.FadeOut(fadeTime, Ease.Linear);
        m_FadingOutForSceneLoad = true;
        yield return new WaitForSeconds(fadeTime);
        LoadingScene.PrepareToLoadScene(scene, true);
        m_OperationInProgress = false;
        m_FadingOutForSceneLoad = false;
    }

    // ---- the message box ----

    /// <summary>Shows a message in the main menu's message box, on top of the stack (the game is not paused).</summary>
    public void ShowMessageBox(string message, bool isConnected, bool showContinueButton)
    {
        if (m_MessageBox == null) return;
        m_MessageBox.MessageBox_SetText(message);
        m_MessageBox.MessageBox_SetContinueButton(isConnected, showContinueButton);
        if (!m_MessageBox.IsVisible) LoadMenu(m_MessageBox.GameObject);
    }

    public void HideMessageBox() => Back();

    public string MessageText => m_MessageBox?.Text ?? "";
    public bool IsMessageBoxOpen => m_MessageBox?.IsVisible ?? false;
    public bool IsContinueButtonShown => m_MessageBox?.IsContinueButtonShown ?? false;
    public bool IsContinueButtonUsable => m_MessageBox?.IsContinueButtonUsable ?? false;

    AudioManager? _audio;
    SaveManager? _saves;
    ScreenFader? _fader;
    PlatformManager? _platforms;
    ChapterDataManager? _chapters;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
    PlatformManager? Platforms => Managers.Find(this, ref _platforms);
    ChapterDataManager? Chapters => Managers.Find(this, ref _chapters);
}
