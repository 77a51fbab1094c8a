using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI;

/// <summary>
/// Stands in for the main menu until the menus exist: shows the scene's name and, on debug keys, changes scene
/// through the loading scene (L, or K for the character test level), starts a new game in slot 1 (N) or continues that
/// slot at its saved checkpoint (C), moves on to the next language or saves the current slot (which shows the save icon).
/// </summary>
public class PlaceholderMenu : Behaviour
{
    /// <summary>Shows the scene's name.</summary>
    public TextBase? Title;
    /// <summary>The scene the debug key goes to (the menu itself when empty: a restart).</summary>
    public string m_NextScene = "";
    /// <summary>The key that changes scene.</summary>
    public Key m_LoadKey = Key.L;
    /// <summary>The key that moves to the next language (a language without a table is refused and skipped).</summary>
    public Key m_LanguageKey = Key.T;
    /// <summary>The key that saves the current slot.</summary>
    public Key m_SaveKey = Key.S;
    /// <summary>The key that goes to the character test level.</summary>
    public Key m_CharacterTestKey = Key.K;
    public string m_CharacterTestScene = "CharacterTestLevel";
    /// <summary>The key that starts a new game in the slot, at the first chapter.</summary>
    public Key m_NewGameKey = Key.N;
    /// <summary>The key that continues the slot in its saved scene, at its saved checkpoint.</summary>
    public Key m_ContinueKey = Key.C;
    public int m_Slot = 1;
    public string m_FirstChapterScene = "Chapter01";

    int _debugLanguage = -1;

    protected override void Start()
    {
        if (Title != null) Title.Text = GameObject.Scene?.Name ?? "";
        // Reached with the last picture of the scene before still on screen: wipe it away.
        if (ScreenshotTransition.Instance is { IsVisible: true } transition) transition.Play();
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(m_LanguageKey)) NextLanguage();
        if (input.GetKeyDown(m_SaveKey) && SaveManager.Instance is { } save)
        {
            save.GetPlayerData();
            save.SaveData();
        }
        if (input.GetKeyDown(m_CharacterTestKey) && !string.IsNullOrEmpty(m_CharacterTestScene))
        {
            LoadingScene.PrepareToLoadScene(m_CharacterTestScene, true);
            return;
        }
        if (input.GetKeyDown(m_NewGameKey))
        {
            NewGame();
            return;
        }
        if (input.GetKeyDown(m_ContinueKey))
        {
            Continue();
            return;
        }
        if (!input.GetKeyDown(m_LoadKey)) return;
        string target = string.IsNullOrEmpty(m_NextScene) ? SceneManager.GetActiveScene().Name : m_NextScene;
        LoadingScene.PrepareToLoadScene(target, true);
    }

    /// <summary>Empties the slot and starts the first chapter: the level sees no saved scene and starts fresh.</summary>
    void NewGame()
    {
        if (SaveManager.Instance is { } save) save.SelectSlotAndDeleteData(m_Slot);
        else Log.Warning("PlaceholderMenu: there is no SaveManager; the new game is not saved.", this);
        LoadingScene.PrepareToLoadScene(m_FirstChapterScene, true);
    }

    /// <summary>Loads the slot and goes to its saved scene, where the level resumes at the saved checkpoint.</summary>
    void Continue()
    {
        if (SaveManager.Instance is not { } save)
        {
            Log.Warning("PlaceholderMenu: there is no SaveManager to continue from.", this);
            return;
        }
        save.SelectSlotAndLoadData(m_Slot);
        string scene = save.GetPlayerData().m_SceneName;
        if (string.IsNullOrEmpty(scene) || !SceneManager.SceneExists(scene))
        {
            // An empty or unknown saved scene would load nothing: the slot starts from the first chapter instead.
            Log.Warning($"PlaceholderMenu: slot {m_Slot} holds no scene to continue ('{scene}'); starting {m_FirstChapterScene}.", this);
            scene = m_FirstChapterScene;
        }
        LoadingScene.PrepareToLoadScene(scene, true);
    }

    /// <summary>Asks for the language after the last one asked for, in the order of the enumeration, round and round.</summary>
    void NextLanguage()
    {
        var languages = LanguageManager.Instance;
        if (languages == null)
        {
            Log.Warning("PlaceholderMenu: there is no LanguageManager to change the language of.", this);
            return;
        }
        int count = Enum.GetValues<LanguageManager.Language>().Length;
        if (_debugLanguage < 0) _debugLanguage = (int)languages.CurrentLanguage;
        _debugLanguage = (_debugLanguage + 1) % count;
        languages.ChangeLanguage((LanguageManager.Language)_debugLanguage, false);
    }
}
