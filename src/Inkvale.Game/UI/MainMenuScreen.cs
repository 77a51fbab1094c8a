using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Platform;

namespace Inkvale.Game.UI;

/// <summary>The main menu's root screen; its quit button shows only where the platform has one.</summary>
public class MainMenuScreen : Behaviour
{
    public MenuButton? ExitButton;
    public MenuController? m_menuController;

    protected override void Start()
    {
        bool show = Platforms?.ShowExitButton ?? true;
        if (ExitButton != null) ExitButton.GameObject.SetActive(show);
    }

    PlatformManager? _platforms;
    PlatformManager? Platforms => Managers.Find(this, ref _platforms);
}
