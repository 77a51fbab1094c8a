/*
 * Hands the screen and its first selected object to the assigned menu controller, or to the shared
 * one otherwise.
 */
namespace Inkvale.Game.UI.Settings;

/// <summary>Opens the privacy screen over the menu.</summary>
public class ShowPrivacePolicy : Behaviour
{
    public GameObject? m_privaceScreen;
    public GameObject? m_firstSelected;
    public MenuController? m_menuController;

    public void ShowPolicy() => (m_menuController ?? MenuController.Instance)?.LoadMenuAsModal(m_privaceScreen, m_firstSelected);
}
