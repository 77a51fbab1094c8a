namespace Inkvale.Engine;

/// <summary>The runtime's scenes: which are loaded, which is active, the persistent scene, and the queue of load and unload operations.</summary>
internal sealed class SceneSystem
{
    /// <summary>Passes of an unload over the roots, for roots that hooks hand to the scene while it goes.</summary>
    const int UnloadPasses = 4;

    readonly Runtime _runtime;
    readonly List<Scene> _loaded = new();
    readonly List<PendingOp> _ops = new();
    readonly Dictionary<string, Action<Scene>> _codeScenes = new(StringComparer.Ordinal);
    readonly List<string> _codeSceneNames = new();
    Scene? _active;
    Scene? _lastActive;   // the active scene that was unloaded, reported as "previous" by the next change
    Scene? _building;
    readonly Scene _none = new("", "") { Unloaded = true };

    sealed class PendingOp
    {
        public required AsyncOperation Op;
        public required OpKind Kind;
        public string Name = "";
        public Scene? Target;
        public LoadSceneMode Mode;
        public int ReadyFrame;
        public Scene? Built;
        public SceneBuild? Build;
        public bool Whole;
    }

    /// <summary>
    /// Work units (objects made, components bound) a scene build may do in one frame: about 6 to 9 ms on the content
    /// benchmark's scene, so a large scene leaves room for the rest of a 60 Hz frame.
    /// </summary>
    public const int BuildUnitsPerFrame = 1500;

    enum OpKind { Load, Unload, UnloadAssets }

    public SceneSystem(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", "") { IsPersistent = true, IsLoaded = true };
    }

    public ISceneSource? Source { get; set; }

    public Scene Persistent { get; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;
    /// <summary>Raised when unused assets are asked to be released; the content database listens.</summary>
    public event Action? UnloadingUnusedAssets;

    public IReadOnlyList<Scene> Loaded => _loaded;
    public bool IsBuilding => _building != null;
    public bool HasPendingOperations => _ops.Count > 0;

    /// <summary>
    /// The scene a new object goes into: the scene being built, else the active scene. With no scene loaded, making an
    /// object makes an empty active scene for it (making is the only thing that does).
    /// </summary>
    public Scene SceneForNewObject()
    {
        if (_building != null) return _building;
        if (_active != null) return _active;
        var s = new Scene("Untitled", "") { IsLoaded = true };
        _loaded.Add(s);
        _active = s;
        return s;
    }

    public Scene? Active => _active;

    /// <summary>The active scene, or, with none loaded, a scene that is not valid and holds nothing. Never makes one.</summary>
    public Scene ActiveOrNone => _active ?? _none;

    // ---- scene names ----

    public void Register(string name, Action<Scene> build)
    {
        if (!_codeScenes.ContainsKey(name)) _codeSceneNames.Add(name);
        _codeScenes[name] = build;
    }

    public bool Exists(string name) => _codeScenes.ContainsKey(name) || (Source?.HasScene(name) ?? false);

    public IReadOnlyList<string> AllSceneNames()
    {
        var list = new List<string>(_codeSceneNames);
        if (Source != null)
            foreach (var n in Source.SceneNames)
                if (!list.Contains(n)) list.Add(n);
        return list;
    }

    int BuildIndexOf(string name)
    {
        var names = AllSceneNames();
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    // ---- requests ----

    public AsyncOperation? LoadAsync(string name, LoadSceneMode mode, int delayFrames)
    {
        if (!Exists(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the content's scene list.");
            return null;
        }
        var op = new AsyncOperation();
        _ops.Add(new PendingOp { Op = op, Kind = OpKind.Load, Name = name, Mode = mode, ReadyFrame = Time.FrameCount + delayFrames });
        return op;
    }

    public AsyncOperation? UnloadAsync(Scene? scene)
    {
        if (scene == null || !scene.IsLoaded || scene.IsPersistent)
        {
            Log.Error($"Unloading the scene '{scene?.Name}' failed: it is not loaded.");
            return null;
        }
        var op = new AsyncOperation();
        _ops.Add(new PendingOp { Op = op, Kind = OpKind.Unload, Target = scene, ReadyFrame = Time.FrameCount });
        return op;
    }

    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        _ops.Add(new PendingOp { Op = op, Kind = OpKind.UnloadAssets, ReadyFrame = Time.FrameCount });
        return op;
    }

    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent || !_loaded.Contains(scene))
        {
            Log.Error($"SetActiveScene failed: the scene '{scene.Name}' is not loaded.");
            return false;
        }
        if (_active == scene) return true;
        var previous = _active ?? _lastActive;
        _active = scene;
        _lastActive = null;
        _runtime.Clock.LevelLoadTime = _runtime.Clock.GameTime;
        if (scene.RenderSettings is { } settings) Raise(settings.Apply);
        Raise(() => ActiveSceneChanged?.Invoke(previous ?? scene, scene));
        return true;
    }

    public Scene? GetByName(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    // ---- processing, at the end of each frame ----

    public void ProcessOperations()
    {
        int frame = Time.FrameCount;
        while (_ops.Count > 0)
        {
            var p = _ops[0];
            if (p.ReadyFrame > frame) return;
            switch (p.Kind)
            {
                case OpKind.Load:
                    if (!p.Whole)
                    {
                        if (!StepBuild(p)) return;
                        p.Whole = true;
                        p.Op.Progress = 0.9f;
                    }
                    if (!p.Op.AllowSceneActivation) return;
                    Activate(p.Built!, p.Mode);
                    break;
                case OpKind.Unload:
                    if (p.Target!.IsLoaded) Unload(p.Target);
                    break;
                case OpKind.UnloadAssets:
                    Raise(() => UnloadingUnusedAssets?.Invoke());
                    GC.Collect();
                    break;
            }
            _ops.RemoveAt(0);
            p.Op.Finish();
        }
    }

    /// <summary>Builds a loading scene within this frame's budget; true once it is whole.</summary>
    bool StepBuild(PendingOp p)
    {
        string name = p.Name;
        if (p.Built == null)
        {
            p.Built = new Scene(name, Source?.HasScene(name) == true && !_codeScenes.ContainsKey(name) ? Source.PathOf(name) : "")
            {
                BuildIndex = BuildIndexOf(name),
            };
            var scene = p.Built;
            if (_codeScenes.TryGetValue(name, out var build)) p.Build = new SceneBuild.Whole(() => build(scene));
            else if (Source is ContentDatabase db) p.Build = db.BeginSceneBuild(name, scene);
            else p.Build = new SceneBuild.Whole(() => Source!.BuildScene(name, scene));
            if (p.Build == null) return true;
        }
        var previous = _building;
        _building = p.Built;
        bool done;
        try
        {
            var budget = new BuildBudget(BuildUnitsPerFrame, _runtime.SceneBuildMilliseconds);
            done = p.Build!.Step(ref budget);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e.Message}");
            Log.Exception(e);
            done = true;
        }
        finally { _building = previous; }
        if (done)
        {
            p.Build?.Dispose();
            p.Build = null;
        }
        // Building fills the first nine tenths; the rest is activation.
        else p.Op.Progress = 0.9f * p.Build!.Progress;
        return done;
    }

    /// <summary>Ends builds still under way (the runtime is shutting down).</summary>
    public void AbandonBuilds()
    {
        foreach (var p in _ops) p.Build?.Dispose();
        _ops.Clear();
    }

    void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        var roots = scene.roots.ToArray();
        foreach (var root in roots) Hierarchy.ActivateBuilt(root);
        if (mode == LoadSceneMode.Single || _active == null) SetActive(scene);
        Raise(() => SceneLoaded?.Invoke(scene, mode));
    }

    void Unload(Scene scene)
    {
        // A hook of an object going may hand a child over to the scene as a root (a rope letting go of the character
        // hanging from it): it goes with the scene too, rather than staying behind in no loaded scene.
        // A few passes, so a hook that makes a new root each time it runs cannot hold the unload up.
        for (int pass = 0; pass < UnloadPasses && scene.roots.Count > 0; pass++)
            foreach (var root in scene.roots.ToArray()) _runtime.Destruction.Now(root);
        Hierarchy.ClearRoots(scene);
        scene.IsLoaded = false;
        scene.Unloaded = true;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _lastActive = scene;
            _active = null;
            if (_loaded.Count > 0) SetActive(_loaded[0]);
        }
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    static void Raise(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public void MoveToPersistent(GameObject root)
    {
        Hierarchy.MoveRoot(root, Persistent);
    }

    // ---- queries ----

    /// <summary>Loaded scenes in load order, then the persistent scene.</summary>
    IEnumerable<Scene> Searchable()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < _loaded.Count; i++) CollectScene(_loaded[i], results, includeInactive);
        CollectScene(Persistent, results, includeInactive);
    }

    static void CollectScene<T>(Scene s, List<T> results, bool includeInactive) where T : class
    {
        var roots = s.roots;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].building) roots[i].CollectInChildren(results, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in Searchable())
            foreach (var root in s.roots)
            {
                if (root.building) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var s in Searchable())
                foreach (var root in s.roots)
                {
                    if (root.Name != rootName || !root.activeInHierarchy) continue;
                    var t = slash < 0 ? root.transform : root.transform.Find(trimmed[(slash + 1)..]);
                    if (t != null && t.GameObject.activeInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var s in Searchable())
            foreach (var root in s.roots)
            {
                var found = FindNamed(root, nameOrPath);
                if (found != null) return found;
            }
        return null;
    }

    static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.activeInHierarchy || go.building) return null;
        if (go.Name == name) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindNamed(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var s in Searchable())
            foreach (var root in s.roots)
            {
                var f = FindTagged(root, tag);
                if (f != null) return f;
            }
        return null;
    }

    static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.activeInHierarchy || go.building) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindTagged(c.GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in Searchable())
            foreach (var root in s.roots) CollectTagged(root, tag, list);
        return list.ToArray();
    }

    static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.activeInHierarchy || go.building) return;
        if (go.CompareTag(tag)) list.Add(go);
        foreach (var c in go.transform.children) CollectTagged(c.GameObject, tag, list);
    }

    /// <summary>Every live behaviour in the loaded scenes, for application-wide notices.</summary>
    public void AllBehaviours(List<Behaviour> results)
    {
        results.Clear();
        FindAll(results, false);
    }
}
