using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Platform;

namespace Inkvale.Engine;

/// <summary>
/// The engine's one loop. A host (the desktop window or a test) calls <see cref="Tick"/> once per displayed frame
/// with the real seconds that passed; the runtime then runs input, physics steps, Update, motion, LateUpdate,
/// rendering and the end of the frame, in that order. It owns every piece of per-run state the engine's static
/// classes forward to, so a new runtime starts clean by construction.
/// </summary>
public sealed class Runtime : IDisposable
{
    // The runtime a thread is ticking or disposing.
    [ThreadStatic] static Runtime? t_running;
    // The runtime made last in this flow of control: tests running side by side each see their own.
    static readonly AsyncLocal<Runtime?> s_flow = new();
    // Runtimes made and not yet disposed; while there is just one (the game, a benchmark) it answers without a
    // thread-local look-up, which the facades would otherwise pay many thousand times a frame.
    static readonly List<Runtime> s_live = new();
    static Runtime? s_sole;
    /// <summary>The clock of the only live runtime, or null when there are none or several.</summary>
    internal static Clock? SoleClock;

    // Slot numbers are handed out for the process; each runtime keeps its own values under them.
    static int s_slotCount;
    /// <summary>This run's values of every <see cref="RuntimeSlot{T}"/> set so far, by slot number.</summary>
    internal object?[] slotCells = [];

    readonly List<Behaviour> _scratch = new();
    /// <summary>The run's hierarchy-change stamp (<see cref="Transform.HierarchyVersion"/>).</summary>
    internal int hierarchyVersion;
    float _fixedAccumulator;
    bool _disposed;

    /// <summary>The runtime the engine's static entry points talk to: the one made last in this flow of control.</summary>
    // Inside a frame the ticking runtime answers at once: the facades ask for it many times a frame.
    public static Runtime Current
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => s_sole ?? t_running ?? CurrentOutsideFrame();
    }

    public static bool HasCurrent => TryGetCurrent() != null;

    static void Live(Runtime runtime, bool alive)
    {
        lock (s_live)
        {
            if (alive) s_live.Add(runtime);
            else s_live.Remove(runtime);
            var sole = s_live.Count == 1 ? s_live[0] : null;
            Volatile.Write(ref s_sole, sole);
            Volatile.Write(ref SoleClock, sole?.Clock);
        }
    }

    static Runtime CurrentOutsideFrame() => TryGetCurrent() ?? throw new InvalidOperationException("No engine runtime has been created.");

    /// <summary>As <see cref="TryGetCurrent"/>, answering at once while there is just one live runtime (hot paths).</summary>
    internal static Runtime? TryGetCurrentQuick() => Volatile.Read(ref s_sole) ?? TryGetCurrent();

    /// <summary>
    /// Makes this the runtime of the calling flow of control, as if it had been made here: for a host that made it on
    /// another thread (while its window opened) and runs it on this one.
    /// </summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        s_flow.Value = this;
    }

    internal static Runtime? TryGetCurrent()
    {
        var r = t_running ?? s_flow.Value;
        return r is { _disposed: false } ? r : null;
    }

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        s_flow.Value?.Dispose();
        s_flow.Value = this;
        Live(this, true);
        LogListeners.MessageReceived += options.LogListener;
        LogListeners.MessageWithContext += options.LogContextListener;

        Paths = new AppPaths(options.ContentRoot, options.PersistentDataPath);
        SceneBuildMilliseconds = options.SceneBuildMilliseconds;
        Device = options.Device ?? new NullDeviceInfo();
        Window = new WindowState(this);
        App = new ApplicationState(this, options.DevelopmentBuild);
        Rng = options.RandomSeed is { } seed ? new System.Random(seed) : new System.Random();
        Preferences = new PreferenceStore(Paths.PersistentDataPath);
        Lifecycle = new BehaviourLifecycle(this);
        Destruction = new Destruction(this);
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler();
        Content = new ContentDatabase(Paths.ContentRoot);
        // Before any material loads, so the shaders its files name are declared.
        ShaderLibrary.Load(Paths.ContentRoot);
        Scenes.Source = Content;
        Scenes.UnloadingUnusedAssets += () => Content.UnloadUnusedAssets(Scenes.Loaded.Append(Scenes.Persistent), Destruction.Now);

        // The engine's own systems, made with the runtime, so what runs never depends on what content touched first.
        Input = new RawInput(options.Input ?? new NullInputDevice());
        Actions = new Input.InputMappingSystem(Input, Device, Paths.ContentRoot);
        Audio = new Audio.AudioSystem(options.Audio ?? new Audio.SilentAudioDevice(), Paths.ContentRoot);
        Render = new RenderSystem(options.Graphics ?? new SoftwareGraphicsDevice());
        Graphs = new GraphSystem(this);
        Cameras = new CameraSystem();
        Culling = new CullingSystem();
        Physics = new PhysicsWorld2D(Content);
        var tweens = new TweenRunner();
        var animation = new AnimationSystem();
        var particles = new ParticleSystemRunner();

        // The frame's schedule: each phase runs its systems in the order of its row, and nowhere else is order decided.
        // A new facility is a new entry in its phase's row.
        (FramePhase phase, RuntimeSystem[] systems)[] schedule =
        [
            (FramePhase.BeginFrame,      [Input, Actions, Render]),     // raw input is read first, then actions resolve; canvases take the new screen size
            (FramePhase.FixedStep,       [Physics]),                    // after each step's FixedUpdate: the world steps, contacts are called
            (FramePhase.AfterUpdate,     [Graphs, Physics, tweens, animation, particles, Audio]),   // graphs tick; bodies show their interpolated pose
            (FramePhase.AfterLateUpdate, [Cameras, Culling]),           // virtual cameras settle; culling groups test against the settled view
            (FramePhase.Render,          [Render]),
            (FramePhase.EndFrame,        [Render, Culling]),            // render textures destroyed as objects free their storage
        ];
        foreach (var (phase, systems) in schedule) Systems.Schedule(phase, systems);
    }

    // ---- per-run state, behind the static facades ----

    internal Clock Clock { get; } = new();
    internal ApplicationState App { get; }
    internal QualityState Quality { get; } = new();
    internal RenderSettingsState Lighting { get; } = new();
    internal SortingLayerTable SortingLayers { get; } = new();
    internal string[] LayerNames { get; } = LayerMask.DefaultNames();
    internal System.Random Rng { get; set; }
    internal ShaderProperties ShaderGlobals { get; } = new();
    internal DefaultMaterialSet DefaultMaterials { get; } = new();
    internal RenderTexturePool RenderTextures { get; } = new();
    internal Dictionary<string, FontAsset> Fonts { get; } = new(StringComparer.Ordinal);
    internal UIRegistry UI { get; } = new();
    internal PreferenceStore Preferences { get; }
    internal LogListeners LogListeners { get; } = new();

    /// <summary>The 2D physics world: made with the runtime, it steps in every fixed step.</summary>
    internal PhysicsWorld2D Physics { get; }

    /// <summary>Graph owners, their running graphs and the class-wide dialogue events; ticks after Update.</summary>
    internal GraphSystem Graphs { get; }

    /// <summary>Virtual cameras, brains and impulses; settles after LateUpdate.</summary>
    internal CameraSystem Cameras { get; }

    /// <summary>Culling groups; tested after the cameras settle.</summary>
    internal CullingSystem Culling { get; }

    /// <summary>The input mapping: players, actions, controllers, touches. Resolved right after the raw input in every frame.</summary>
    public Input.InputMappingSystem Actions { get; }

    /// <summary>The audio layer: banks, posted events, states, switches, parameters and the sound device.</summary>
    public Audio.AudioSystem Audio { get; }

    internal SystemRegistry Systems { get; } = new();
    internal BehaviourLifecycle Lifecycle { get; }
    internal Destruction Destruction { get; }
    internal SceneSystem Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal AppPaths Paths { get; }

    /// <summary>The window: the host reports its size and focus here and takes the game's requests from here.</summary>
    public WindowState Window { get; }
    /// <summary>The raw devices' state; the first system of the frame reads them.</summary>
    public RawInput Input { get; }
    /// <summary>Drawing: cameras, renderers, canvases, and the graphics device from the options.</summary>
    public RenderSystem Render { get; }
    public IDeviceInfo Device { get; }

    /// <summary>The content folder's scenes, templates and assets; also the default <see cref="SceneSource"/>.</summary>
    public ContentDatabase Content { get; }

    /// <summary>Real milliseconds a scene build may take per frame besides its work budget; null counts work only.</summary>
    internal double? SceneBuildMilliseconds { get; }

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
        (Lifecycle.TickCount(TickList.Fixed), Lifecycle.TickCount(TickList.Update), Lifecycle.TickCount(TickList.Late));

    // ---- slots ----

    internal static int NewSlotIndex() => Interlocked.Increment(ref s_slotCount) - 1;

    internal void SetSlotCell(int index, object cell)
    {
        if (index >= slotCells.Length)
            Array.Resize(ref slotCells, Math.Max(index + 1, Math.Max(16, slotCells.Length * 2)));
        slotCells[index] = cell;
    }

    // ---- systems ----

    /// <summary>Adds a tool's system after the runtime's own in every phase (it runs the hooks it overrides).</summary>
    public void AddSystem(RuntimeSystem system)
    {
        foreach (var phase in Enum.GetValues<FramePhase>()) Systems.Schedule(phase, system);
    }

    /// <summary>A system of the runtime by type, or null. Never makes one.</summary>
    public T? GetSystem<T>() where T : RuntimeSystem => Systems.Get<T>();

    /// <summary>The systems a phase runs, in order.</summary>
    public IReadOnlyList<RuntimeSystem> SystemsIn(FramePhase phase) => Systems.In(phase);

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        var outer = t_running;
        t_running = this;
        try { RunFrame(realSeconds); }
        finally { t_running = outer; }
    }

    void RunFrame(float realSeconds)
    {
        var clock = Clock;
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;

        clock.FrameCount++;
        clock.UnscaledDeltaTime = realSeconds;
        clock.UnscaledTime += realSeconds;
        clock.RealtimeSinceStartup += realSeconds;
        float scaled = MathF.Min(realSeconds, clock.MaximumDeltaTime) * clock.TimeScale;
        float frameStartTime = clock.GameTime;

        // 1. input
        Systems.Run(FramePhase.BeginFrame);

        // 2. physics steps
        _fixedAccumulator += scaled;
        float fdt = clock.FixedDeltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(clock.MaximumDeltaTime / fdt));
        int steps = 0;
        clock.InFixedTimeStep = true;
        clock.DeltaTime = fdt;
        while (_fixedAccumulator >= fdt - 1e-6f && steps < maxSteps)
        {
            _fixedAccumulator -= fdt;
            clock.FixedTime += fdt;
            clock.GameTime = clock.FixedTime;
            Lifecycle.FlushStarts();
            Lifecycle.RunTicks(TickList.Fixed);
            Systems.Run(FramePhase.FixedStep);
            Routines.RunPass(WaitKind.FixedUpdate);
            steps++;
        }
        if (steps == maxSteps && _fixedAccumulator > fdt) _fixedAccumulator = 0f;
        clock.FixedStepFraction = Math.Clamp(_fixedAccumulator / fdt, 0f, 1f);
        clock.InFixedTimeStep = false;

        // 3. update
        clock.GameTime = frameStartTime + scaled;
        clock.DeltaTime = scaled;
        Destruction.ProcessDelayed();
        Lifecycle.FlushStarts();
        Lifecycle.RunTicks(TickList.Update);
        Routines.RunPass(WaitKind.NextFrame);

        // 4. motion
        Systems.Run(FramePhase.AfterUpdate);

        // 5. late update
        Lifecycle.RunTicks(TickList.Late);
        Systems.Run(FramePhase.AfterLateUpdate);

        // 6. rendering
        Systems.Run(FramePhase.Render);

        // 7. end of frame
        InEndOfFrame = true;
        Routines.RunPass(WaitKind.EndOfFrame);
        InEndOfFrame = false;
        Destruction.Flush();
        Scenes.ProcessOperations();
        Destruction.Flush();
        Lifecycle.CompactTicks();
        Routines.Compact();
        Systems.Run(FramePhase.EndFrame);
    }

    // ---- application notices ----

    internal void Broadcast(BehaviourCallbacks callback, Action<Behaviour> call)
    {
        Scenes.AllBehaviours(_scratch);
        Lifecycle.Broadcast(_scratch, callback, call);
        _scratch.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        var outer = t_running;
        t_running = this;
        try
        {
            // Everything dies with the runtime, so static references held by the game read as absent afterwards.
            foreach (var scene in Scenes.Loaded.ToArray().Append(Scenes.Persistent))
                foreach (var root in scene.roots.ToArray())
                    Destruction.Now(root);
            Scenes.AbandonBuilds();
            Systems.Shutdown();
            Engine.Preferences.Save();
        }
        finally
        {
            _disposed = true;
            t_running = outer;
            if (s_flow.Value == this) s_flow.Value = null;
            Live(this, false);
        }
    }
}
