using Inkvale.Game.Foundation;

namespace Inkvale.Game.UI;

/// <summary>
/// The main menu's controller. For now it only keeps the state of the main menu's message box (text, continue
/// button); the menu stack comes with the menus.
/// </summary>
public class MenuController : ManualSingleton<MenuController>
{
    string m_MessageText = "";
    bool m_ContinueButtonShown;
    bool m_ContinueButtonUsable;
    bool m_MessageBoxOpen;

    public string MessageText => m_MessageText;
    public bool IsMessageBoxOpen => m_MessageBoxOpen;
    public bool IsContinueButtonShown => m_ContinueButtonShown;
    /// <summary>Whether the box's continue button can be pressed (and the box continued).</summary>
    public bool IsContinueButtonUsable => m_ContinueButtonUsable;

    protected override void OnSingletonCreate() => base.OnSingletonCreate();

    /// <summary>Shows a message in the main menu's message box (the game is not paused).</summary>
    public void ShowMessageBox(string message, bool isConnected, bool showContinueButton)
    {
        m_MessageText = message;
        m_ContinueButtonShown = showContinueButton;
        m_ContinueButtonUsable = isConnected;
        m_MessageBoxOpen = true;
    }
}
