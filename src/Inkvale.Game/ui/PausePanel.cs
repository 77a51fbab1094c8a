using Inkvale.Game.Foundation;

namespace Inkvale.Game.UI;

/// <summary>
/// The in-game pause overlay, one in each scene that can pause. For now it pauses the game through the pause manager
/// and keeps the state of its message box (text, continue button); its screens come with the menus.
/// </summary>
public class PausePanel : ManualSingleton<PausePanel>
{
    bool m_IsOpen;
    string m_MessageText = "";
    bool m_ContinueButtonShown;
    bool m_ContinueButtonUsable;
    bool m_MessageBoxOpen;

    public bool IsOpen => m_IsOpen;
    public string MessageText => m_MessageText;
    public bool IsMessageBoxOpen => m_MessageBoxOpen;
    public bool IsContinueButtonShown => m_ContinueButtonShown;
    /// <summary>Whether the box's continue button can be pressed (and the box continued).</summary>
    public bool IsContinueButtonUsable => m_ContinueButtonUsable;

    protected override void OnSingletonCreate() => base.OnSingletonCreate();

    /// <summary>Pauses the game and opens the panel; nothing when it is open already.</summary>
    public void Pause()
    {
        if (m_IsOpen) return;
        PauseManager.Instance?.PauseGame();
        m_IsOpen = true;
    }

    /// <summary>Shows a message in the panel's message box, pausing the game first when the panel is not open.</summary>
    public void ShowMessageBox(string message, bool isConnected, bool showContinueButton)
    {
        m_MessageText = message;
        m_ContinueButtonShown = showContinueButton;
        m_ContinueButtonUsable = isConnected;
        if (!m_IsOpen) Pause();
        m_MessageBoxOpen = true;
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) PauseManager.Instance?.UnpauseGame();
    }
}
