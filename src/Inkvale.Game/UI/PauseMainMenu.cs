using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.UI;

/// <summary>
/// The pause overlay's menu and its small stack of sub-menus (the quit question, the message box), top last. Back
/// steps down the stack and from its root resumes the game at the end of the frame; it can also restart the chapter,
/// leave for the main menu or quit. The panel reads the input and calls <see cref="Back"/> once per press.
/// </summary>
public class PauseMainMenu : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    /// <summary>Real seconds a restart waits from its request, whatever the fade and the time scale.</summary>
    public const float kRestartWaitSeconds = 0.5f;

    public NavigationController? _navigationController;
    public GameObject? _exitMessageBox;
    public GameObject? _restartLevelButton;
    public GameObject? _controlsButton;
    public float fadeTime = 0.5f;

    [NonSerialized] readonly List<GameObject> m_ActiveMenu = new();
    [NonSerialized] PausePanel? m_PausePanel;
    [NonSerialized] Coroutine? m_DelayedUnpausedCoroutine;
    [NonSerialized] bool m_ReturningToMenu;
    [NonSerialized] CanvasGroup? m_RootGroup;

    /// <summary>The stack, the shown menu last.</summary>
    public IReadOnlyList<GameObject> ActiveMenu => m_ActiveMenu;
    public bool ReturningToMenu => m_ReturningToMenu;
    public bool IsClosing => m_DelayedUnpausedCoroutine != null;

    protected override void Awake()
    {
        m_PausePanel = GetComponentInParent<PausePanel>();
        m_RootGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        m_ActiveMenu.Clear();
        m_ActiveMenu.Add(GameObject);
        SetRootUsable(true);
        _restartLevelButton?.SetActive(SaveManager.Instance?.GetPlayerData().m_GameCompleted ?? false);
        _controlsButton?.SetActive(!(SaveManager.Instance?.GetGlobalData().m_IsCustomKeyMappingOn ?? false));
    }

    /// <summary>Shows a sub-menu over the shown one, remembering the selected control to come back to.</summary>
    public void LoadMenu(GameObject? menu)
    {
        if (menu == null) return;
        _navigationController?.AddToStack(EventSystem.Current?.CurrentSelectedGameObject);
        // The menu's own root stays shown under its sub-menus: it is the paper they lie on.
        if (m_ActiveMenu.Count > 1) m_ActiveMenu[^1].SetActive(false);
        // ...but neither keys nor the pointer reach its buttons there.
        SetRootUsable(false);
        menu.SetActive(true);
        m_ActiveMenu.Add(menu);
    }

    void SetRootUsable(bool usable)
    {
        if (m_RootGroup == null) return;
        m_RootGroup.Interactable = usable;
        m_RootGroup.BlocksRaycasts = usable;
    }

    /// <summary>One step back: the sub-menu on top closes, or from the root the game resumes.</summary>
    public void Back()
    {
        if (m_ActiveMenu.Count <= 1)
        {
            Unpause();
            return;
        }
        m_ActiveMenu[^1].SetActive(false);
        m_ActiveMenu.RemoveAt(m_ActiveMenu.Count - 1);
        m_ActiveMenu[^1].SetActive(true);
        if (m_ActiveMenu.Count == 1) SetRootUsable(true);
        _navigationController?.OnBack();
        // Settings changed under the pause menu are written once the player is back at its root.
        if (m_ActiveMenu.Count == 1) SaveManager.Instance?.SaveGlobalData();
    }

    /// <summary>Resumes at the end of this frame (so the press is not read again by the game); a second call waits for the first.</summary>
    public void Unpause()
    {
        if (m_DelayedUnpausedCoroutine != null) return;
        m_DelayedUnpausedCoroutine = StartCoroutine(DelayedUnpause());
    }

    IEnumerator DelayedUnpause()
    {
        yield return WaitForEndOfFrame.Instance;
        if (m_ReturningToMenu) yield break;
        foreach (var menu in m_ActiveMenu)
            if (menu.IsAlive() && menu != GameObject) menu.SetActive(false);
        m_ActiveMenu.Clear();
        m_DelayedUnpausedCoroutine = null;
        _navigationController?.OnPauseClose();
        // Last: it hides this menu's object, which stops this routine.
        if (m_PausePanel != null) m_PausePanel.UnPause();
    }

    protected override void OnDisable()
    {
        // Hidden by the panel while closing: the routine went with it.
        m_DelayedUnpausedCoroutine = null;
    }

    /// <summary>Leaves for the main menu; the overlay stays over the game until the scene goes.</summary>
    public void MainMenuAction()
    {
        if (m_ReturningToMenu) return;
        m_ReturningToMenu = true;
        PauseManager.Instance?.ChangeScene();
        StartCoroutine(LeaveForMainMenu());
    }

    IEnumerator LeaveForMainMenu()
    {
        ScreenFader.Instance?.FadeOut(fadeTime, Ease.Linear);
        yield return new WaitForSeconds(fadeTime);
        LoadingScene.ForceStopDiaryTransition();
        LoadingScene.PrepareToLoadScene(MainMenuScene, true);
    }

    /// <summary>Starts the chapter again from its beginning: the slot forgets where it was, and the chapter's record names the scene.</summary>
    public void ReloadAction()
    {
        if (m_ReturningToMenu) return;
        m_ReturningToMenu = true;
        if (SaveManager.Instance is { } save)
        {
            save.GetPlayerData().m_SceneName = "";
            save.SaveData();
        }
        PauseManager.Instance?.ChangeScene();
        StartCoroutine(Restart(Time.UnscaledTime));
    }

    IEnumerator Restart(float requested)
    {
        ScreenFader.Instance?.FadeOut(fadeTime, Ease.Linear);
        while (Time.UnscaledTime - requested < kRestartWaitSeconds) yield return null;
        AudioManager.Instance?.CallLevelEndAudioEvents(false);
        LoadingScene.PrepareToLoadScene(RestartScene(this), true);
    }

    /// <summary>
    /// The scene a restart loads: the chapter record of the scene being played. A scene no record knows (a test
    /// level) is reloaded as the running scene, which exists since it is running; no saved name is ever used.
    /// </summary>
    public static string RestartScene(Component? context)
    {
        string active = SceneManager.GetActiveScene().Name;
        if (ChapterDataManager.Instance?.GetChapterData(active) is { sceneName.Length: > 0 } record) return record.sceneName;
        Log.Warning($"PauseMainMenu: the scene '{active}' is no chapter of the game; restarting it as it runs.", context);
        return active;
    }

    /// <summary>Asks whether to quit.</summary>
    public void ExitGame()
    {
        if (_exitMessageBox != null) LoadMenu(_exitMessageBox);
    }

    /// <summary>Quits, the settings written first so nothing changed under the pause menu is lost.</summary>
    public void ExitGameConfirmed()
    {
        SaveManager.Instance?.SaveGlobalData();
        Application.Quit();
    }

    /// <summary>The key remapping screen closed: back from it.</summary>
    public void OnRemapperClosed()
    {
        if (SaveManager.Instance?.GetGlobalData().m_IsCustomKeyMappingOn ?? false) Back();
    }
}
