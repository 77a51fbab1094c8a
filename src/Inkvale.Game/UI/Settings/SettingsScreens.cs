namespace Inkvale.Game.UI.Settings;

/// <summary>
/// The settings screens (the hub and the screens it opens), one template for the main menu and the pause menu,
/// made only when first opened: a scene that carries them all from the start costs every chapter's load twice what
/// its own objects do. Their buttons step through whichever menu made them.
/// </summary>
public class SettingsScreens : Behaviour
{
    public const string kTemplate = "templates/ui/SettingsScreens";
    public const string kHub = "Settings";

    /// <summary>The menu the screens belong to: the main menu's controller, or the pause menu.</summary>
    [NonSerialized] public MenuController? Menu;
    [NonSerialized] public PauseMainMenu? PauseMenu;

    /// <summary>The screens, moved out of the template onto the menu's canvas.</summary>
    [NonSerialized] public readonly List<GameObject> Screens = new();

    public GameObject? Hub => Screens.Find(s => s.Name == kHub);

    /// <summary>Shows a screen over the shown one.</summary>
    public void Open(GameObject? screen)
    {
        if (PauseMenu.IsAlive()) PauseMenu!.LoadMenu(screen);
        else if (Menu.IsAlive()) Menu!.LoadMenu(screen);
    }

    /// <summary>One step back in the menu.</summary>
    public void Back()
    {
        if (PauseMenu.IsAlive()) PauseMenu!.Back();
        else if (Menu.IsAlive()) Menu!.Back();
    }
}
