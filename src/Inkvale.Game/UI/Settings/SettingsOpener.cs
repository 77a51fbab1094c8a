namespace Inkvale.Game.UI.Settings;

/// <summary>
/// Opens the settings hub of a menu, making the settings screens from their template the first time: they go onto
/// the canvas just before <see cref="_placeBefore"/> (so the questions still draw over them), and the navigation
/// learns their first controls.
/// </summary>
public class SettingsOpener : Behaviour
{
    public MenuController? _menu;
    public PauseMainMenu? _pauseMenu;
    public NavigationController? _navigationController;
    public GameObject? _canvas;
    public GameObject? _placeBefore;

    [NonSerialized] SettingsScreens? _screens;

    /// <summary>The screens, made when there are none yet (null, logged, when the template is missing).</summary>
    public SettingsScreens? Screens => _screens.IsAlive() ? _screens : _screens = Make();

    /// <summary>The Settings button's call.</summary>
    public void OpenSettings()
    {
        if (Screens is not { } screens) return;
        screens.Open(screens.Hub);
    }

    SettingsScreens? Make()
    {
        var canvas = _canvas != null ? _canvas.Transform : Transform;
        var template = Content.LoadTemplate(SettingsScreens.kTemplate);
        if (template == null) return null;
        var copy = Instantiate(template, canvas);
        var screens = copy.GetComponent<SettingsScreens>();
        if (screens == null)
        {
            Log.Error($"{SettingsScreens.kTemplate} has no SettingsScreens component.", this);
            Destroy(copy);
            return null;
        }
        screens.Menu = _menu;
        screens.PauseMenu = _pauseMenu;
        int at = _placeBefore != null && _placeBefore.Transform.Parent == canvas ? _placeBefore.Transform.GetSiblingIndex() : canvas.ChildCount;
        var children = new List<Transform>();
        for (int i = 0; i < copy.Transform.ChildCount; i++) children.Add(copy.Transform.GetChild(i));
        foreach (var child in children)
        {
            child.SetParent(canvas, false);
            child.SetSiblingIndex(at++);
            screens.Screens.Add(child.GameObject);
            _navigationController?.AddFirstSelected(child.GameObject);
        }
        return screens;
    }
}
