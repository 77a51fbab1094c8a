using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.UI;

/// <summary>
/// Stands in for the main menu until the menus exist: shows the scene's name and, on debug keys, changes
/// scene through the loading scene or saves the current slot (which shows the save icon).
/// </summary>
public class PlaceholderMenu : Behaviour
{
    /// <summary>Shows the scene's name.</summary>
    public TextBase? Title;
    /// <summary>The scene the debug key goes to (the menu itself when empty: a restart).</summary>
    public string m_NextScene = "";
    /// <summary>The key that changes scene.</summary>
    public Key m_LoadKey = Key.L;
    /// <summary>The key that saves the current slot.</summary>
    public Key m_SaveKey = Key.S;

    protected override void Start()
    {
        if (Title != null) Title.Text = GameObject.Scene?.Name ?? "";
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(m_SaveKey) && SaveManager.Instance is { } save)
        {
            save.GetPlayerData();
            save.SaveData();
        }
        if (!input.GetKeyDown(m_LoadKey)) return;
        string target = string.IsNullOrEmpty(m_NextScene) ? SceneManager.GetActiveScene().Name : m_NextScene;
        LoadingScene.PrepareToLoadScene(target, true);
    }
}
