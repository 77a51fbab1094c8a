using System.Collections;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Flow;

/// <summary>
/// The game proper begins here: it makes sure the application scene with the persistent managers is loaded,
/// fades in, waits for the first touch or key, records that the first launch is over and moves on.
/// </summary>
public class IntroScene : Behaviour
{
    const float FadeSeconds = 0.3f;

    /// <summary>Shown only on a cold start.</summary>
    public GameObject? SplashScreenCanvas;
    /// <summary>The scene that follows the intro.</summary>
    public string m_SceneToLoad = "";
    /// <summary>The intro's music, started as the picture fades in and stopped when the intro moves on.</summary>
    public AudioEventReference? m_IntroMusic;
    /// <summary>Debug: this key leaves through the screenshot wipe instead of the fade.</summary>
    public Key m_WipeDebugKey = Key.W;

    bool _isTransitioning;
    bool _isFromInitialLoad = true;
    AsyncOperation? _applicationLoad;
    bool _fadedIn;

    /// <summary>Whether the application object exists.</summary>
    public bool IsAlreadyInitialised => GameApplication.Exists();

    protected override void Awake()
    {
        if (IsAlreadyInitialised)
        {
            _isFromInitialLoad = false;
            return;
        }
        _applicationLoad = GameApplication.LoadIfMissing();
        _isFromInitialLoad = true;
    }

    protected override void Start()
    {
        if (SplashScreenCanvas != null) SplashScreenCanvas.SetActive(_isFromInitialLoad);
        // The fader lives in the application scene: wait for it on a cold start rather than calling a missing manager.
        if (ManagersReady) FadeIn();
        else StartCoroutine(FadeInWhenReady());
    }

    /// <summary>The additive load of the application scene (if any) has finished.</summary>
    bool ManagersReady => _applicationLoad == null || _applicationLoad.IsDone;

    IEnumerator FadeInWhenReady()
    {
        while (!ManagersReady) yield return null;
        FadeIn();
    }

    void FadeIn()
    {
        _fadedIn = true;
        if (m_IntroMusic != null && !string.IsNullOrEmpty(m_IntroMusic.Name))
        {
            if (Audio is { } audio) audio.PostGlobalEvent(m_IntroMusic);
            else Log.Warning("IntroScene: there is no AudioManager to play the intro's music with.", this);
        }
        if (ScreenFader.Exists()) Fader!.FadeIn(FadeSeconds, Ease.Linear);
        else Log.Warning("IntroScene: there is no ScreenFader to fade in with.", this);
    }

    protected override void Update()
    {
        if (!ManagersReady || !_fadedIn) return;
        // A finger on the screen, or any key or button (the on-screen controls' included) pressed this frame.
        bool inputPresent = Engine.Input.InputMapping.TouchCount > 0 || Engine.Input.InputMapping.AnyButtonDown;
        var save = Saves;
        var global = save?.GetGlobalData();
        if (!inputPresent || _isTransitioning) return;
        if (global != null && global.m_FirstLaunch)
        {
            global.m_FirstLaunch = false;
            save!.SaveGlobalData();
        }
        if (Runtime.Current.Input.GetKeyDown(m_WipeDebugKey)) PlayWithScreenshotWipe();
        else Play();
    }

    /// <summary>Starts the transition to <see cref="m_SceneToLoad"/>.</summary>
    public void Play()
    {
        Log.Info("Pressed Play button");
        _isTransitioning = true;
        StartCoroutine(Transition());
    }

    IEnumerator Transition()
    {
        var fader = Fader;
        fader?.FadeOut(FadeSeconds, Ease.Linear);
        yield return new WaitForSeconds(FadeSeconds);
        Audio?.CallLevelEndAudioEvents(false);
        SceneManager.LoadScene(m_SceneToLoad, LoadSceneMode.Single);
        fader?.FadeIn(FadeSeconds, Ease.Linear);
        _isTransitioning = false;
    }

    /// <summary>Debug: keeps the intro's last picture on screen and moves on; the next scene wipes it away.</summary>
    public void PlayWithScreenshotWipe()
    {
        Log.Info("Pressed Play button (screenshot wipe)");
        _isTransitioning = true;
        ScreenshotTransition.GetOrCreateInstance()?.TakeShot();
        Audio?.CallLevelEndAudioEvents(false);
        SceneManager.LoadScene(m_SceneToLoad, LoadSceneMode.Single);
    }

    /// <summary>True when any state-machine graph owner in the loaded scenes is running (no graphs run yet).</summary>
    public bool IsSplashScreenRunning() => false;

    AudioManager? _audio;
    SaveManager? _saves;
    ScreenFader? _fader;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
}
