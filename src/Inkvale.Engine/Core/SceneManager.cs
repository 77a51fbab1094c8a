namespace Inkvale.Engine;

/// <summary>Loading, unloading and choosing scenes, and the notices about them.</summary>
public static class SceneManager
{
    static SceneSystem Scenes => Runtime.Current.Scenes;

    /// <summary>A scene finished loading and its objects are awake (raised before their first frame).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    /// <summary>The active scene changed: (previous, new).</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    /// <summary>The number of loaded scenes (the persistent scene not counted).</summary>
    public static int SceneCount => Scenes.Loaded.Count;

    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    /// <summary>The scene new objects go into and whose settings apply; with none loaded, a scene that is not valid.</summary>
    public static Scene GetActiveScene() => Scenes.ActiveOrNone;

    public static bool SetActiveScene(Scene scene) => Scenes.SetActive(scene);

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name) => Scenes.GetByName(name);

    /// <summary>Whether the content (or code) holds a scene of this name.</summary>
    public static bool SceneExists(string name) => Scenes.Exists(name);

    /// <summary>Every scene name the game can load, in listing order.</summary>
    public static IReadOnlyList<string> SceneNames => Scenes.AllSceneNames();

    /// <summary>Loads a scene at the end of this frame. Unknown names are logged and ignored.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode, 0);

    /// <summary>Loads a scene over the next frames; null (and an error in the log) when the name is unknown.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadAsync(name, mode, 1);

    /// <summary>Unloads a loaded scene; null (and an error in the log) when it is not loaded.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => Scenes.UnloadAsync(scene);

    public static AsyncOperation? UnloadSceneAsync(string name) => Scenes.UnloadAsync(Scenes.GetByName(name));

    /// <summary>Adds a scene built in code under a name, for tests and tools.</summary>
    public static void RegisterScene(string name, Action<Scene> build) => Scenes.Register(name, build);
}
