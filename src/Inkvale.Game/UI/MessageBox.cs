using System.Collections;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.UI;

/// <summary>
/// A message on a screen of its own (a controller that went away, for example) with a continue button. Opened on the
/// menu stack of the main menu or over the pause panel.
/// </summary>
public class MessageBox : Behaviour
{
    const string MainMenuScene = "MainMenu";

    public MenuButton? _continueButton;
    public TextBase? _text;
    public float fadeTime = 0.5f;
    bool _canContinue = true;
    [NonSerialized] PausePanel? m_PausePanel;
    [NonSerialized] bool _leaving;
    [NonSerialized] bool _continueSet;

    /// <summary>The box is shown.</summary>
    public bool IsVisible => GameObject.ActiveSelf;

    /// <summary>
    /// Whether a pad's Back may close it: not while it waits for a controller to come back. The keyboard and the
    /// pointer can always close it, so a pad unplugged on a machine with a keyboard never locks the menu.
    /// </summary>
    public bool CanContinue => !IsVisible || _canContinue;

    protected override void Awake()
    {
        // Hidden until asked for; a box first shown by ShowMessageBox has been asked already.
        if (_continueButton != null && !_continueSet) _continueButton.GameObject.SetActive(false);
        m_PausePanel = GetComponentInParent<PausePanel>();
    }

    public void MessageBox_SetText(string message)
    {
        if (_text != null) _text.Text = message ?? "";
    }

    /// <summary>The continue button shows when asked for; the box can be continued by a pad only once it is connected.</summary>
    public void MessageBox_SetContinueButton(bool isConnected, bool showContinueButton)
    {
        _continueSet = true;
        if (_continueButton != null)
        {
            _continueButton.GameObject.SetActive(showContinueButton);
            // Clickable with the mouse or Return whatever the pad does: the desktop always has those.
            _continueButton.Clickable = true;
        }
        _canContinue = isConnected;
    }

    public bool IsContinueButtonShown => _continueButton != null && _continueButton.GameObject.ActiveSelf;
    /// <summary>Whether a pad may continue the box (it is connected).</summary>
    public bool IsContinueButtonUsable => _canContinue;
    public string Text => _text?.Text ?? "";

    /// <summary>Leaves for the main menu from wherever the box is shown (the game unpaused, a diary transition stopped).</summary>
    public void MainMenuAction()
    {
        if (_leaving) return;
        _leaving = true;
        Pauses?.ChangeScene();
        StartCoroutine(LeaveForMainMenu());
    }

    IEnumerator LeaveForMainMenu()
    {
        Fader?.FadeOut(fadeTime, Ease.Linear);
        yield return new WaitForSeconds(fadeTime);
        LoadingScene.ForceStopDiaryTransition();
        LoadingScene.PrepareToLoadScene(MainMenuScene, true);
        _leaving = false;
    }

    ScreenFader? _fader;
    PauseManager? _pauses;
    ScreenFader? Fader => Managers.Find(this, ref _fader);
    PauseManager? Pauses => Managers.Find(this, ref _pauses);
}
