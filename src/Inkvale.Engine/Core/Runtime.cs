using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;

namespace Inkvale.Engine;

/// <summary>
/// The engine's one loop. A host (the desktop window or a test) calls <see cref="Tick"/> once per displayed frame
/// with the real seconds that passed; the runtime then runs input, physics steps, Update, motion, LateUpdate,
/// rendering and the end of the frame, in that order.
/// </summary>
public sealed class Runtime : IDisposable
{
    static Runtime? s_current;

    readonly TickList[] _ticks = [new(TickList.Fixed), new(TickList.Update), new(TickList.Late)];
    readonly List<Behaviour> _startQueue = new(64);
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, float at)> _delayedDestroys = new();
    readonly List<RuntimeSystem> _systems = new();
    RuntimeSystem[] _systemOrder = [];
    readonly List<Behaviour> _scratch = new();
    float _fixedAccumulator;
    long _sequence;
    bool _disposed;

    /// <summary>The runtime the engine's static entry points talk to: the one created last.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => s_current is { _disposed: false };

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        s_current?.Dispose();
        s_current = this;
        Time.Reset();
        LayerMask.ResetNames();
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler();
        Paths = new AppPaths(options.ContentRoot, options.PersistentDataPath);
        Input = new Platform.RawInput(options.Input ?? new Platform.NullInputDevice());
        Device = options.Device ?? new Platform.NullDeviceInfo();
        Application.Reset(this, options.DevelopmentBuild);
        Preferences.Reset(Paths.PersistentDataPath);
        Content = new ContentDatabase(Paths.ContentRoot);
        Scenes.Source = Content;
        Scenes.UnloadingUnusedAssets += Content.UnloadUnusedAssets;
        // Layers that run every frame are made with the runtime, so the frame never depends on which was touched first.
        Actions = new Input.InputMappingSystem(Input, Device, Paths.ContentRoot);
        AddSystem(Actions);
        Audio = new Audio.AudioSystem(options.Audio ?? new Audio.SilentAudioDevice(), Paths.ContentRoot);
        AddSystem(Audio);
        Graphs = new GraphSystem(this);
        AddSystem(Graphs);
        Cameras = new CameraSystem();
        AddSystem(Cameras);
        Physics = new PhysicsWorld2D(Content);
        AddSystem(Physics);
    }

    /// <summary>The 2D physics world: made with the runtime, it steps in every fixed step.</summary>
    internal PhysicsWorld2D Physics { get; }

    /// <summary>The input mapping: players, actions, controllers, touches. Resolved first in every frame.</summary>
    public Input.InputMappingSystem Actions { get; }

    /// <summary>The audio layer: banks, posted events, states, switches, parameters and the sound device.</summary>
    public Audio.AudioSystem Audio { get; }

    internal SceneSystem Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal AppPaths Paths { get; }
    /// <summary>Graph owners, their running graphs and the class-wide dialogue events; ticks after Update.</summary>
    internal GraphSystem Graphs { get; }
    /// <summary>Virtual cameras, brains and impulses; settles after LateUpdate.</summary>
    internal CameraSystem Cameras { get; }
    public Platform.RawInput Input { get; }
    public Platform.IDeviceInfo Device { get; }

    /// <summary>The content folder's scenes, templates and assets; also the default <see cref="SceneSource"/>.</summary>
    public ContentDatabase Content { get; }

    /// <summary>True during the end-of-frame step.</summary>
    internal bool InEndOfFrame { get; private set; }

    /// <summary>Where scenes are built from when they are not registered in code.</summary>
    public ISceneSource? SceneSource
    {
        get => Scenes.Source;
        set => Scenes.Source = value;
    }

    /// <summary>Number of behaviours ticked per hook (fixed, update, late), for diagnostics and benchmarks.</summary>
    public (int fixedCount, int updateCount, int lateCount) TickCounts =>
        (_ticks[0].Count, _ticks[1].Count, _ticks[2].Count);

    // ---- systems ----

    public T GetOrAddSystem<T>() where T : RuntimeSystem, new()
    {
        var existing = GetSystem<T>();
        if (existing != null) return existing;
        var s = new T();
        AddSystem(s);
        return s;
    }

    public void AddSystem(RuntimeSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // A new array, so a pass that is running (a system made from another system's callback) keeps the order it began with.
        _systemOrder = _systems.ToArray();
    }

    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        s_current = this;
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = realSeconds;
        Time.UnscaledTime += realSeconds;
        Time.RealtimeSinceStartup += realSeconds;
        float scaled = MathF.Min(realSeconds, Time.MaximumDeltaTime) * Time.TimeScale;
        float frameStartTime = Time.GameTime;

        // 1. input
        Input.BeginFrame();
        RunSystems(SystemHook.BeginFrame);

        // 2. physics steps
        _fixedAccumulator += scaled;
        float fdt = Time.FixedDeltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime / fdt));
        int steps = 0;
        Time.InFixedTimeStep = true;
        Time.DeltaTime = fdt;
        while (_fixedAccumulator >= fdt - 1e-6f && steps < maxSteps)
        {
            _fixedAccumulator -= fdt;
            Time.FixedTime += fdt;
            Time.GameTime = Time.FixedTime;
            FlushStarts();
            _ticks[TickList.Fixed].Run();
            RunSystems(SystemHook.FixedStep);
            Routines.RunPass(WaitKind.FixedUpdate);
            steps++;
        }
        if (steps == maxSteps && _fixedAccumulator > fdt) _fixedAccumulator = 0f;
        Time.InFixedTimeStep = false;

        // 3. update
        Time.GameTime = frameStartTime + scaled;
        Time.DeltaTime = scaled;
        ProcessDelayedDestroys();
        FlushStarts();
        _ticks[TickList.Update].Run();
        Routines.RunPass(WaitKind.NextFrame);

        // 4. motion
        RunSystems(SystemHook.AfterUpdate);

        // 5. late update
        _ticks[TickList.Late].Run();
        RunSystems(SystemHook.AfterLateUpdate);

        // 6. rendering
        RunSystems(SystemHook.Render);

        // 7. end of frame
        InEndOfFrame = true;
        Routines.RunPass(WaitKind.EndOfFrame);
        InEndOfFrame = false;
        FlushDestroys();
        Scenes.ProcessOperations();
        FlushDestroys();
        for (int i = 0; i < _ticks.Length; i++) _ticks[i].Compact();
        Routines.Compact();
        RunSystems(SystemHook.EndFrame);
    }

    enum SystemHook { BeginFrame, FixedStep, AfterUpdate, AfterLateUpdate, Render, EndFrame }

    // A switch rather than a delegate per call: binding a method group to an Action allocates every frame.
    void RunSystems(SystemHook hook)
    {
        var systems = _systemOrder;
        for (int i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.BeginFrame: s.BeginFrame(); break;
                    case SystemHook.FixedStep: s.FixedStep(); break;
                    case SystemHook.AfterUpdate: s.AfterUpdate(); break;
                    case SystemHook.AfterLateUpdate: s.AfterLateUpdate(); break;
                    case SystemHook.Render: s.Render(); break;
                    default: s.EndFrame(); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- lifecycle ----

    void FlushStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        if (n > 1) SortStarts(n);
        for (int i = 0; i < n; i++)
        {
            var b = _startQueue[i];
            b.startQueued = false;
            if (b.started || !b.enabledHooked || b.destroyed) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        _startQueue.RemoveRange(0, n);
    }

    void SortStarts(int n)
    {
        bool ordered = true;
        for (int i = 0; i < n && ordered; i++) ordered = _startQueue[i].typeInfo!.Order == 0;
        if (ordered) return;
        var head = _startQueue.GetRange(0, n);
        var sorted = head.OrderBy(b => b.typeInfo!.Order).ToList();
        for (int i = 0; i < n; i++) _startQueue[i] = sorted[i];
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
        if (!b.GameObject.activeInHierarchy) return;
        Awaken(b);
        if (b.Enabled && b.GameObject.activeInHierarchy && !b.destroyed) EnableHooks(b);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        var go = b.GameObject;
        if (!go.IsLive || !b.awoken) return;
        if (b.Enabled && go.activeInHierarchy) EnableHooks(b);
        else DisableHooks(b);
    }

    void Awaken(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
        try { b.Awake(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    void EnableHooks(Behaviour b)
    {
        if (b.enabledHooked || b.destroyed) return;
        b.enabledHooked = true;
        if (b.sequence < 0) b.sequence = _sequence++;
        var info = b.typeInfo!;
        for (int k = 0; k < 3; k++)
            if (info.Ticks[k]) _ticks[k].Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
        Notify(b, EngineNotice.Enabled);
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    void DisableHooks(Behaviour b)
    {
        if (!b.enabledHooked) return;
        b.enabledHooked = false;
        for (int k = 0; k < 3; k++) _ticks[k].Remove(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, b); }
        Notify(b, EngineNotice.Disabled);
    }

    // The one place engine components hear of their own lifetime. Game code cannot override the receiver, so a
    // subclass that forgets base.OnEnable() still registers with its system.
    static void Notify(Behaviour b, EngineNotice notice)
    {
        try { b.OnEngineNotice(notice); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>Re-derives active-in-hierarchy below an object whose own flag or parent changed, calling the hooks.</summary>
    internal void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parent == null || go.transform.parent.GameObject.activeInHierarchy;
        bool now = go.activeSelf && parentActive;
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        if (go.IsLive)
        {
            var comps = go.components;
            if (now)
            {
                for (int i = 0; i < comps.Count && go.activeInHierarchy; i++)
                    if (comps[i] is Behaviour b && !b.destroyed)
                    {
                        b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
                        Awaken(b);
                        if (b.Enabled && go.activeInHierarchy) EnableHooks(b);
                    }
            }
            else
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b) DisableHooks(b);
                Routines.StopAllOn(go);
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].GameObject);
    }

    /// <summary>Finishes building an object tree made by the content loader or the cloner: wakes it, top down.</summary>
    internal void ActivateBuilt(GameObject root)
    {
        ClearBuilding(root);
        bool parentActive = root.transform.parent == null || root.transform.parent.GameObject.activeInHierarchy;
        root.activeInHierarchy = false;
        if (!(root.activeSelf && parentActive)) { SetInactiveFlags(root); return; }
        RefreshActive(root);
    }

    static void ClearBuilding(GameObject go)
    {
        go.building = false;
        go.activeInHierarchy = false;
        foreach (var c in go.components)
            if (c is Behaviour b) b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
        foreach (var child in go.transform.children) ClearBuilding(child.GameObject);
    }

    static void SetInactiveFlags(GameObject go)
    {
        go.activeInHierarchy = false;
        foreach (var child in go.transform.children) SetInactiveFlags(child.GameObject);
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) _delayedDestroys.Add((obj, Time.GameTime + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    void ProcessDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (Time.GameTime < at) continue;
            _delayedDestroys.RemoveAt(i);
            ScheduleDestroy(obj, 0f);
        }
    }

    void FlushDestroys()
    {
        // Destroy hooks may destroy more; keep going until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t:
                Log.Error("Destroying the transform component is not permitted; destroy the game object instead.", t);
                break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    void DestroyObject(GameObject go)
    {
        // Hooks first, top down, while the tree is still whole; then tear down.
        CallDisable(go);
        CallDestroy(go);
        var parent = go.transform.parent;
        if (parent != null) parent.children.Remove(go.transform);
        else go.scene?.RemoveRoot(go);
        Teardown(go);
    }

    void CallDisable(GameObject go)
    {
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b) DisableHooks(b);
        foreach (var child in go.transform.children.ToArray()) CallDisable(child.GameObject);
    }

    void CallDestroy(GameObject go)
    {
        foreach (var c in go.components.ToArray())
            if (c is Behaviour { awoken: true } b && !b.destroyed)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Exception(e, b); }
                Notify(b, EngineNotice.Destroyed);
            }
        foreach (var child in go.transform.children.ToArray()) CallDestroy(child.GameObject);
    }

    void Teardown(GameObject go)
    {
        foreach (var child in go.transform.children) Teardown(child.GameObject);
        foreach (var c in go.components)
        {
            if (c is Behaviour b)
                for (int k = 0; k < 3; k++) _ticks[k].Remove(b);
            c.OnTeardown();
            c.destroyed = true;
        }
        go.destroyed = true;
        go.activeInHierarchy = false;
    }

    void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            DisableHooks(b);
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Exception(e, b); }
                Notify(b, EngineNotice.Destroyed);
            }
            for (int k = 0; k < 3; k++) _ticks[k].Remove(b);
        }
        c.OnTeardown();
        c.destroyed = true;
        if (c.IsAttached) c.GameObject.components.Remove(c);
    }

    // ---- application notices ----

    internal void Broadcast(Action<Behaviour> call)
    {
        Scenes.AllBehaviours(_scratch);
        foreach (var b in _scratch.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Everything dies with the runtime, so static references held by the game read as absent afterwards.
        s_current = this;
        foreach (var scene in Scenes.Loaded.ToArray().Append(Scenes.Persistent))
            foreach (var root in scene.roots.ToArray())
                DestroyNow(root);
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Preferences.Save();
        _disposed = true;
        if (s_current == this) s_current = null;
    }
}
