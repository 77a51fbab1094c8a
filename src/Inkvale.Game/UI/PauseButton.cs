using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.UI;

/// <summary>
/// The on-screen pause button for the finger: pauses through the scene's pause panel, and shows only in scenes that
/// have one. A touch zone around it (<see cref="PauseArea"/>) reveals it for a moment.
/// </summary>
public class PauseButton : ManualSingleton<PauseButton>
{
    public Button? _button;
    public GameObject? _buttonCanvas;
    [NonSerialized] PauseArea? _pauseArea;

    /// <summary>The scene's pause panel; none outside chapter scenes.</summary>
    public PausePanel? Panel => PausePanel.Instance;
    public PauseArea? Area => _pauseArea;

    // It comes with each chapter's overlay and goes with it.
    protected override void Awake()
    {
        DestroyOnSceneChange = true;
        base.Awake();
    }

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        _button?.OnClick.AddListener(Pause);
        _pauseArea = GetComponentInChildren<PauseArea>(true);
    }

    protected override void Update()
    {
        if (_buttonCanvas == null) return;
        bool hasPanel = Panel != null;
        if (_buttonCanvas.ActiveSelf != hasPanel) _buttonCanvas.SetActive(hasPanel);
    }

    /// <summary>The button's click.</summary>
    public void Pause() => Panel?.Pause();

    /// <summary>Reveals the button for a moment (a tutorial pointing at it).</summary>
    public void ShowArea() => _pauseArea?.Play(false);

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) _button?.OnClick.RemoveAllListeners();
    }
}
