using System.Collections;
using Inkvale.Engine.Audio;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.UI;

namespace Inkvale.Game.Foundation.Pause;

/// <summary>
/// Stops play and starts it again: the game-wide <see cref="IsPaused"/> flag, game time stopped at the end of the
/// frame that pauses, every running state graph paused and the ones it paused resumed, all sound paused through the
/// audio layer, and both changes announced. Losing the input focus opens the pause panel.
/// </summary>
public class PauseManager : ManualSingleton<PauseManager>
{
    public delegate void PauseAction();
    public delegate void UnpauseAction();

    const string ZeroTimeScaleWarning = "The timescale is zero, probably pausing twice.";

    /// <summary>Posted globally when the game pauses.</summary>
    public AudioEventReference? PauseAllEvent;
    /// <summary>Posted globally when the game resumes.</summary>
    public AudioEventReference? ResumeAllEvent;

    bool _isPaused;
    float _prePauseTimeScale = 1f;
    readonly WaitForEndOfFrame _waitForEndOfFrame = WaitForEndOfFrame.Instance;
    StateGraphOwner[] _fSMsInScene = [];
    readonly List<StateGraphOwner> _pausedFSMs = new();

    /// <summary>Raised when the game pauses.</summary>
    static readonly RuntimeSlot<PauseAction?> s_onGamePaused = new();
    public static event PauseAction? OnGamePaused { add => s_onGamePaused.Value += value; remove => s_onGamePaused.Value -= value; }
    /// <summary>Raised when the game resumes, and when a scene change starts from the pause menu.</summary>
    static readonly RuntimeSlot<UnpauseAction?> s_onGameUnpaused = new();
    public static event UnpauseAction? OnGameUnpaused { add => s_onGameUnpaused.Value += value; remove => s_onGameUnpaused.Value -= value; }

    /// <summary>Whether the game is paused; false when there is no pause manager.</summary>
    public static bool IsPaused => Instance is { } manager && manager._isPaused;

    /// <summary>A scene change was started from the pause menu and the active scene has not changed yet.</summary>
    public bool ChangingScene { get; private set; }

    /// <summary>The owners found at the last pause.</summary>
    public IReadOnlyList<StateGraphOwner> FSMsInScene => _fSMsInScene;

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
        ChangingScene = false;
    }

    protected override void OnDestroy()
    {
        SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
    }

    void OnActiveSceneChanged(Scene previous, Scene next) => ChangingScene = false;

    /// <summary>Pauses the game; nothing when it is paused already.</summary>
    public void PauseGame()
    {
        if (_isPaused) return;
        _isPaused = true;
        if (Time.TimeScale != 0f) _prePauseTimeScale = Time.TimeScale;
        else Log.Warning(ZeroTimeScaleWarning, this);
        // The rest of this frame runs at the old time scale.
        if (IsActiveAndEnabled) StartCoroutine(StopTimeAtEndOfFrame());
        else Time.TimeScale = 0f;

        _fSMsInScene = FindStateGraphOwners();
        foreach (var owner in _fSMsInScene)
        {
            if (!owner.IsRunning || owner.IsPaused) continue;
            owner.PauseGraph();
            _pausedFSMs.Add(owner);
        }
        PostGlobal(PauseAllEvent);
        try { s_onGamePaused.Value?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    IEnumerator StopTimeAtEndOfFrame()
    {
        yield return _waitForEndOfFrame;
        // An unpause later in the same frame has already put time back; stopping it now would freeze a running game.
        if (_isPaused) Time.TimeScale = 0f;
    }

    /// <summary>Resumes the game; nothing when it is not paused.</summary>
    public void UnpauseGame()
    {
        if (!_isPaused) return;
        _isPaused = false;
        Time.TimeScale = _prePauseTimeScale;
        foreach (var owner in _pausedFSMs)
            if (owner.IsAlive() && owner.IsPaused) owner.StartGraph();
        _pausedFSMs.Clear();
        PostGlobal(ResumeAllEvent);
        try { s_onGameUnpaused.Value?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>
    /// Leaving the chapter from the pause menu: time runs again for the fade-out and the waits, the level-end sounds
    /// play, and the subscribers hear an unpause, while <see cref="IsPaused"/> stays true until <see cref="UnpauseGame"/>.
    /// </summary>
    public void ChangeScene()
    {
        Time.TimeScale = _prePauseTimeScale;
        AudioManager.Instance?.CallLevelEndAudioEvents(false);
        ChangingScene = true;
        try { s_onGameUnpaused.Value?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>Starts every state graph owner in the loaded scenes.</summary>
    public void StartFSMs()
    {
        foreach (var owner in FindStateGraphOwners()) owner.StartGraph();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || Application.IsEditor || !IsRegisteredInstance) return;
        if (FindObjectOfType<PausePanel>() is { } panel) panel.Pause();
    }

    // Every listed owner of the loaded scenes, those on inactive objects too: a graph left running there would go on
    // through the pause.
    static StateGraphOwner[] FindStateGraphOwners()
    {
        var found = new List<StateGraphOwner>();
        foreach (var owner in GraphOwner.FindAll())
            if (owner is StateGraphOwner stateGraph) found.Add(stateGraph);
        return found.ToArray();
    }

    void PostGlobal(AudioEventReference? audioEvent)
    {
        if (audioEvent == null || string.IsNullOrEmpty(audioEvent.Name)) return;
        if (AudioManager.Instance is { } audio) audio.PostGlobalEvent(audioEvent);
        else AudioEngine.PostEvent(audioEvent.Name);
    }
}
