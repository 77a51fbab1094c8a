using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Platform;

using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.UI;

/// <summary>
/// The in-game pause overlay, one in each chapter scene: the menu input (or the on-screen pause button, or losing the
/// focus) pauses the game and shows the paper with the pause menu; the menu input and Back then step back through the
/// menu, and from its root resume. It sets the chapter's pause audio state and plays its own sounds either way.
/// </summary>
public class PausePanel : ManualSingleton<PausePanel>
{
    public PauseMainMenu? _pauseMenu;
    public RawImage? _backgroundForRenderTexture;
    public GameObject? _background;
    public GameObject? _paper;
    public GameObject? _titleBackground;
    public GameObject? _exitButton;
    public MessageBox? _messageBox;
    public AudioEventReference? _pauseInSfxEvent;
    public AudioEventReference? _pauseOutSfxEvent;
    public AudioEventReference? _pauseInMusicEvent;
    public AudioEventReference? _pauseOutMusicEvent;
    /// <summary>How much the game behind the menu is blurred while paused (0: not at all).</summary>
    public float _blurAmount;

    [NonSerialized] bool _isPausePanelActive;
    [NonSerialized] PauseMainMenu? _currentPauseMainMenu;
    [NonSerialized] readonly List<Canvas> _canvasesToRestore = new();
    [NonSerialized] int _frameShown = -1;
    [NonSerialized] int _frameEnabled = -1;
    // The panel's box state when the scene gives it no box of its own (a bare panel still reports what it was asked).
    [NonSerialized] string m_MessageText = "";
    [NonSerialized] bool m_ContinueButtonShown;
    [NonSerialized] bool m_ContinueButtonUsable;
    [NonSerialized] bool m_MessageBoxOpen;
    // The blur laid on the main camera while paused, and whether it was there (and on) before.
    [NonSerialized] BlurBackground? _blur;
    [NonSerialized] bool _blurAdded, _blurWasOn;
    [NonSerialized] float _blurWasAmount;

    public bool IsOpen => _isPausePanelActive;
    public PauseMainMenu? CurrentPauseMainMenu => _currentPauseMainMenu;
    public string MessageText => _messageBox != null ? _messageBox.Text : m_MessageText;
    public bool IsMessageBoxOpen => _messageBox != null ? _messageBox.IsVisible : m_MessageBoxOpen;
    public bool IsContinueButtonShown => _messageBox != null ? _messageBox.IsContinueButtonShown : m_ContinueButtonShown;
    /// <summary>Whether the box's continue button can be pressed by a pad (it is connected).</summary>
    public bool IsContinueButtonUsable => _messageBox != null ? _messageBox.IsContinueButtonUsable : m_ContinueButtonUsable;

    // Each chapter scene has its own overlay: a new chapter makes a new panel.
    protected override void Awake()
    {
        DestroyOnSceneChange = true;
        base.Awake();
    }

    protected override void Start()
    {
        _pauseMenu?.GameObject.SetActive(false);
        _backgroundForRenderTexture?.GameObject.SetActive(false);
        _background?.SetActive(false);
        _paper?.SetActive(false);
        _titleBackground?.SetActive(false);
        _messageBox?.GameObject.SetActive(false);
        _exitButton?.SetActive(false);
    }

    // Switched back on in the middle of a frame (the rating question gives the panel back when it closes): the press
    // that closed the question is not also a pause.
    protected override void OnEnable() => _frameEnabled = Time.FrameCount;

    protected override void Update()
    {
        if (!IsRegisteredInstance || _frameEnabled == Time.FrameCount) return;
        var keys = Runtime.Current.Input;
        bool key = keys.GetKeyDown(Key.Escape);
        bool padMenu = !key && (GameApplication.RemapixPlayer?.GetButtonDown(RemapixConsts.Action.Menu) ?? false);
        bool padBack = !key && (GameApplication.RemapixPlayer?.GetButtonDown(RemapixConsts.Action.Back) ?? false);
        if (!_isPausePanelActive)
        {
            if (key || padMenu) Pause();
            return;
        }
        // The press that opened the overlay is not also the first step back.
        if (_frameShown == Time.FrameCount) return;
        if (!key && !padMenu && !padBack) return;
        // A box waiting for a pad to come back lets the keyboard through; the pad waits.
        if (!key && _messageBox != null && !_messageBox.CanContinue) return;
        _currentPauseMainMenu?.Back();
    }

    /// <summary>Pauses the game and shows the overlay; nothing when it is shown already.</summary>
    public void Pause()
    {
        if (_isPausePanelActive) return;
        if (CurrentChapter() is { PauseMenuAudioState: { } state } && Audio is { } audio) audio.SetState(state);
        PausesManager?.PauseGame();
        Post(_pauseInSfxEvent);
        Post(_pauseInMusicEvent);
        _isPausePanelActive = true;
        _frameShown = Time.FrameCount;
        _backgroundForRenderTexture?.GameObject.SetActive(false);
        _background?.SetActive(true);
        _paper?.SetActive(true);
        _titleBackground?.SetActive(true);
        if (_pauseMenu != null)
        {
            _pauseMenu.GameObject.SetActive(true);
            _currentPauseMainMenu = _pauseMenu;
        }
        _exitButton?.SetActive(Platforms?.ShowExitButton ?? false);
        BlurBehind();
    }

    void BlurBehind()
    {
        if (_blurAmount <= 0f || Camera.Main is not { } cam) return;
        _blur = cam.GetComponent<BlurBackground>();
        _blurAdded = _blur == null;
        _blur ??= cam.GameObject.AddComponent<BlurBackground>();
        _blurWasOn = _blur.Enabled;
        _blurWasAmount = _blur.BlurAmount;
        _blur.BlurAmount = _blurAmount;
        _blur.Enabled = true;
    }

    void EndBlur()
    {
        if (!_blur.IsAlive()) return;
        if (_blurAdded) Destroy(_blur);
        else
        {
            _blur!.BlurAmount = _blurWasAmount;
            _blur.Enabled = _blurWasOn;
        }
        _blur = null;
    }

    /// <summary>Resumes the game and hides the overlay.</summary>
    public void UnPause()
    {
        PausesManager?.UnpauseGame();
        _isPausePanelActive = false;
        Post(_pauseOutSfxEvent);
        Post(_pauseOutMusicEvent);
        _backgroundForRenderTexture?.GameObject.SetActive(false);
        _background?.SetActive(false);
        _paper?.SetActive(false);
        _titleBackground?.SetActive(false);
        _messageBox?.GameObject.SetActive(false);
        m_MessageBoxOpen = false;
        _pauseMenu?.GameObject.SetActive(false);
        _exitButton?.SetActive(false);
        _currentPauseMainMenu = null;
        EndBlur();
    }

    /// <summary>Shows a message in the panel's message box, pausing the game first when it is not paused.</summary>
    public void ShowMessageBox(string message, bool isConnected, bool showContinueButton)
    {
        m_MessageText = message ?? "";
        m_ContinueButtonShown = showContinueButton;
        m_ContinueButtonUsable = isConnected;
        _messageBox?.MessageBox_SetText(message ?? "");
        _messageBox?.MessageBox_SetContinueButton(isConnected, showContinueButton);
        bool wasShown = IsMessageBoxOpen;
        if (!_isPausePanelActive) Pause();
        if (_messageBox != null && !wasShown && _currentPauseMainMenu != null) _currentPauseMainMenu.LoadMenu(_messageBox.GameObject);
        m_MessageBoxOpen = true;
    }

    /// <summary>The message box's continue button: back from the box.</summary>
    public void HideMessageBox()
    {
        if (IsMessageBoxOpen) _currentPauseMainMenu?.Back();
        m_MessageBoxOpen = false;
    }

    /// <summary>Overlay canvases into world space while paused (true), and back (false).</summary>
    public void ToggleAllOverlayCanvases(bool isPaused)
    {
        if (isPaused)
        {
            foreach (var canvas in FindObjectsOfType<Canvas>())
            {
                if (canvas.GameObject.Scene != GameObject.Scene || !canvas.IsActiveAndEnabled || canvas.RenderMode != RenderMode.ScreenSpaceOverlay) continue;
                canvas.RenderMode = RenderMode.WorldSpace;
                _canvasesToRestore.Add(canvas);
            }
            return;
        }
        foreach (var canvas in _canvasesToRestore)
            if (canvas.IsAlive()) canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        _canvasesToRestore.Clear();
    }

    /// <summary>The overlay needs no camera of its own.</summary>
    public void TogglePauseMenuCamera(bool isPaused) { }

    // The chapter being played: the active scene's record, not the slot's saved scene, which is empty after a restart
    // and may name another chapter.
    static ChapterData? CurrentChapter() => ChapterDataManager.Instance?.GetChapterData(SceneManager.GetActiveScene().Name);

    void Post(AudioEventReference? audioEvent)
    {
        if (audioEvent == null || string.IsNullOrEmpty(audioEvent.Name)) return;
        if (Audio is { } audio) audio.PlaySFX(audioEvent.Name, GameObject);
        else AudioEngine.PostEvent(audioEvent.Name, GameObject);
    }

    protected override void OnDestroy()
    {
        if (!IsRegisteredInstance) return;
        Post(_pauseOutMusicEvent);
        PausesManager?.UnpauseGame();
    }

    AudioManager? _audio;
    PlatformManager? _platforms;
    PauseManager? _pausesManager;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    PlatformManager? Platforms => Managers.Find(this, ref _platforms);
    PauseManager? PausesManager => Managers.Find(this, ref _pausesManager);
}
