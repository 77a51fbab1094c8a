using System.Collections;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Fade;

namespace Inkvale.Game.Foundation.Flow;

/// <summary>
/// The one road by which chapters change. <see cref="PrepareToLoadScene"/> loads the small scene "LoadingScene"
/// on top of the current one; its component optionally shows the icon, unloads the previous scene and the
/// assets nothing uses, loads the target, makes it active, announces it and unloads itself.
/// </summary>
public class LoadingScene : Behaviour
{
    public delegate void SceneSetActiveAction();

    const string mLoadingScene = "LoadingScene";
    const float mWaitForIconDelayTime = 0.5f;

    // The request, kept for the loading scene's component of this run.
    static readonly RuntimeSlot<string> s_previousScene = new("");
    static readonly RuntimeSlot<string> s_sceneToLoad = new("");
    static readonly RuntimeSlot<bool> s_showIcon = new();
    static readonly RuntimeSlot<bool> s_currentlyLoading = new();
    static readonly RuntimeSlot<bool> s_hasSceneBeenSetActive = new();

    /// <summary>The loading scene's icon; optional.</summary>
    public LoadingIcon? Icon;

    WaitForSeconds? mWaitForIconDelay;
    bool _subscribed;

    /// <summary>A scene change is under way: from the request until the loading scene's component is gone.</summary>
    public static bool CurrentlyLoading { get => s_currentlyLoading.Value; private set => s_currentlyLoading.Value = value; }

    /// <summary>The target of the current change has been made the active scene.</summary>
    public static bool HasSceneBeenSetActive { get => s_hasSceneBeenSetActive.Value; private set => s_hasSceneBeenSetActive.Value = value; }

    /// <summary>No scene change is under way, or its target is already the active scene.</summary>
    public static bool IsTargetSceneActive => !CurrentlyLoading || HasSceneBeenSetActive;

    /// <summary>Raised once per change, after the target became the active scene and before the loading scene is gone.</summary>
    static readonly RuntimeSlot<SceneSetActiveAction?> s_onSceneSetActive = new();
    public static event SceneSetActiveAction? OnSceneSetActive { add => s_onSceneSetActive.Value += value; remove => s_onSceneSetActive.Value -= value; }

    /// <summary>
    /// Requests a scene change. Ignored while one is under way. A name the content does not hold, or the loading
    /// scene itself, is refused with an error and changes nothing, so the game never ends up behind a black screen.
    /// </summary>
    public static void PrepareToLoadScene(string sceneToLoad, bool showIcon)
    {
        if (CurrentlyLoading) return;
        if (string.IsNullOrEmpty(sceneToLoad) || !SceneManager.SceneExists(sceneToLoad))
        {
            Log.Error($"LoadingScene: there is no scene called '{sceneToLoad}'; staying in the current scene.");
            return;
        }
        if (sceneToLoad == mLoadingScene)
        {
            // It would load itself as its own target and then again on every load, for good.
            Log.Error($"LoadingScene: '{mLoadingScene}' cannot be the target of a scene change; staying in the current scene.");
            return;
        }
        if (!SceneManager.SceneExists(mLoadingScene))
        {
            Log.Error($"LoadingScene: the scene '{mLoadingScene}' is missing; staying in the current scene.");
            return;
        }
        CurrentlyLoading = true;
        s_previousScene.Value = SceneManager.GetActiveScene().Name;
        s_sceneToLoad.Value = sceneToLoad;
        s_showIcon.Value = showIcon;
        HasSceneBeenSetActive = false;
        SceneManager.LoadSceneAsync(mLoadingScene, LoadSceneMode.Additive);
    }

    /// <summary>Stops the diary's running chapter-end sequence and a visible screenshot wipe (callers leaving for the main menu).</summary>
    public static void ForceStopDiaryTransition()
    {
        if (DiaryController3D.Instance.IsAlive()) DiaryController3D.Instance!.ForceStopLoadSceneCoroutine();
        ScreenshotTransition.Instance?.ForceStopTransition();
    }

    protected override void Start()
    {
        if (!CurrentlyLoading)
        {
            // Loaded on its own rather than through a scene change: there is nothing to load.
            Log.Warning("LoadingScene was loaded without a scene change request; it waits to be unloaded.", this);
            return;
        }
        mWaitForIconDelay = new WaitForSeconds(mWaitForIconDelayTime);
        StartCoroutine(LoadNextScene());
    }

    IEnumerator LoadNextScene()
    {
        if (Icon.IsAlive() && s_showIcon.Value)
        {
            Icon!.Show(1f);
            yield return mWaitForIconDelay;
        }

        if (s_previousScene.Value is { Length: > 0 } previous)
        {
            yield return SceneManager.UnloadSceneAsync(previous);
            yield return Resources.UnloadUnusedAssets();
        }

        SceneManager.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
        yield return SceneManager.LoadSceneAsync(s_sceneToLoad.Value, LoadSceneMode.Additive);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != mLoadingScene)
        {
            SceneManager.SetActiveScene(scene);
            HasSceneBeenSetActive = true;
            s_onSceneSetActive.Value?.Invoke();
            SceneManager.UnloadSceneAsync(mLoadingScene);
        }
        if (Icon.IsAlive()) Icon!.Hide(1f);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) SceneManager.SceneLoaded -= OnSceneLoaded;
        CurrentlyLoading = false;
    }
}
