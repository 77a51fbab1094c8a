namespace Inkvale.Engine.Graphs;

/// <summary>
/// Runs a graph from content on its object: <see cref="StateGraphOwner"/> a state graph, <see cref="DialogueTreeOwner"/>
/// a dialogue tree. Start, stop, pause and resume it here; <see cref="EnableAction"/> and <see cref="DisableAction"/>
/// say what enabling and disabling the owner does (both can be set to do nothing). Every owner that has been enabled
/// is listed until destroyed, so <see cref="PauseAll"/> reaches running graphs on inactive objects too.
/// </summary>
public abstract class GraphOwner : Behaviour
{
    /// <summary>The graph's content id, e.g. "graphs/Chapter1".</summary>
    public string Graph = "";
    public GraphEnableAction EnableAction = GraphEnableAction.StartGraph;
    public GraphDisableAction DisableAction = GraphDisableAction.StopGraph;
    /// <summary>Scene objects handed to the graph by name: object variables, or a dialogue's actors.</summary>
    public List<GraphObjectBinding> Objects = new();

    [NonSerialized] internal readonly OwnerSlot listed;
    [NonSerialized] internal readonly OwnerSlot running;
    [NonSerialized] bool _isRunning;
    [NonSerialized] bool _isPaused;
    [NonSerialized] bool _firstFrameDone;
    [NonSerialized] bool _loadFailed;
    [NonSerialized] GraphFile? _file;
    [NonSerialized] internal int runId;

    protected GraphOwner()
    {
        listed = new OwnerSlot(this);
        running = new OwnerSlot(this);
    }

    /// <summary>A run ended: the owner and whether it ended with success. Raised once per run.</summary>
    public event Action<GraphOwner, bool>? Finished;

    public bool IsRunning => _isRunning;
    public bool IsPaused => _isRunning && _isPaused;

    /// <summary>The running graph's variables (empty before the graph was first loaded).</summary>
    public abstract Blackboard Blackboard { get; }

    // ---- control ----

    /// <summary>
    /// Starts the graph, or resumes it when paused. False when it was already running (a second start does not
    /// restart it), when its file has errors, or when a task's agent lacks the component the task needs (each
    /// logged); the owner then stays stopped.
    /// </summary>
    public bool StartGraph()
    {
        if (destroyed) return false;
        if (_isRunning)
        {
            if (!_isPaused) return false;
            ResumeGraph();
            return true;
        }
        if (!EnsureLoaded() || !AgentsFit()) return false;
        var system = Runtime.Current.Graphs;
        system.List(this);
        _isRunning = true;
        _isPaused = false;
        runId++;
        system.MarkRunning(this, true);
        int run = runId;
        try { Begin(); }
        catch (Exception e)
        {
            Log.Exception(e, this);
            if (run == runId && _isRunning) StopGraph(false);
        }
        return true;
    }

    /// <summary>Stops the graph; running tasks stop interrupted and <see cref="Finished"/> is raised. Nothing when not running.</summary>
    public void StopGraph(bool success = true)
    {
        if (!_isRunning) return;
        _isRunning = false;
        _isPaused = false;
        runId++;
        if (Runtime.HasCurrent) Runtime.Current.Graphs.MarkRunning(this, false);
        try { Halt(); }
        catch (Exception e) { Log.Exception(e, this); }
        try { Finished?.Invoke(this, success); }
        catch (Exception e) { Log.Exception(e, this); }
        try { AfterFinished(success); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>Pauses a running graph: its tasks stop ticking and hear of the pause. Nothing when not running.</summary>
    public void PauseGraph()
    {
        if (!_isRunning || _isPaused) return;
        _isPaused = true;
        try { Paused(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    public void ResumeGraph()
    {
        if (!_isRunning || !_isPaused) return;
        _isPaused = false;
        try { Resumed(); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>
    /// Whether the graph file <paramref name="graphId"/> reads without an error, its problems logged as an owner would
    /// meet them; the content checks use it, since only the game knows every task its graphs name.
    /// </summary>
    public static bool CanRead(string graphId) => Runtime.HasCurrent && Runtime.Current.Graphs.File(graphId).Valid;

    // ---- every owner ----

    /// <summary>Every listed owner in a loaded scene, enabled or not, in listing order.</summary>
    public static List<GraphOwner> FindAll()
    {
        var list = new List<GraphOwner>();
        if (Runtime.HasCurrent) Runtime.Current.Graphs.CollectOwners(list, null);
        return list;
    }

    /// <summary>Pauses every running graph, on active and inactive objects alike.</summary>
    public static void PauseAll()
    {
        foreach (var o in FindAll()) o.PauseGraph();
    }

    /// <summary>Resumes every paused graph.</summary>
    public static void ResumeAll()
    {
        foreach (var o in FindAll()) o.ResumeGraph();
    }

    /// <summary>Stops every running graph of a scene; each raises its <see cref="Finished"/>. Returns how many stopped.</summary>
    public static int StopAllInScene(Scene scene, bool success = true)
    {
        var list = new List<GraphOwner>();
        if (Runtime.HasCurrent) Runtime.Current.Graphs.CollectOwners(list, scene);
        int stopped = 0;
        foreach (var o in list)
            if (o.IsRunning) { o.StopGraph(success); stopped++; }
        return stopped;
    }

    // ---- for the kinds of graph ----

    private protected abstract void Begin();
    private protected abstract void Halt();
    private protected virtual void Paused() { }
    private protected virtual void Resumed() { }
    private protected virtual void AfterFinished(bool success) { }
    internal virtual void Tick(float dt) { }
    private protected abstract bool TakeGraph(object graph);

    /// <summary>Whether every task whose agent can be looked at now finds the component it needs; logs each that does not.</summary>
    private protected virtual bool AgentsFit() => true;

    private protected bool AgentsFit(GraphTask[] tasks)
    {
        bool fit = true;
        foreach (var task in tasks)
        {
            // An agent variable that is still empty may be filled by the graph before the task runs.
            if (!task.AgentKnown || task.FindAgent() is not { } why) continue;
            Log.Error($"Graph owner '{Name}': task {task.Describe()} cannot run: {why}; {Graph} not started.", this);
            fit = false;
        }
        return fit;
    }
    private protected abstract GraphKind Kind { get; }

    /// <summary>The scene object bound to a name in <see cref="Objects"/>, or null.</summary>
    private protected EngineObject? Bound(string name)
    {
        foreach (var b in Objects)
            if (b != null && b.Name == name) return b.Object;
        return null;
    }

    /// <summary>Loads this owner's copy of its graph once; false (logged) when that cannot be done.</summary>
    private protected bool EnsureLoaded()
    {
        if (HasGraph) return true;
        if (_loadFailed)
        {
            Log.Error($"Graph owner '{Name}': graph '{Graph}' has errors (logged when it was read); not started.", this);
            return false;
        }
        if (string.IsNullOrWhiteSpace(Graph))
        {
            _loadFailed = true;
            Log.Error($"Graph owner '{Name}' names no graph; not started.", this);
            return false;
        }
        var system = Runtime.Current.Graphs;
        _file = system.File(Graph);
        if (_file.Valid && _file.Kind != Kind)
        {
            _loadFailed = true;
            Log.Error($"Graph owner '{Name}': {_file.File} is a {_file.Kind}, and a {GetType().Name} runs a {Kind}; not started.", this);
            return false;
        }
        var graph = system.Build(_file);
        if (graph == null || !TakeGraph(graph))
        {
            _loadFailed = true;
            Log.Error($"Graph owner '{Name}': graph '{Graph}' has errors (logged when it was read); not started.", this);
            return false;
        }
        return true;
    }

    private protected abstract bool HasGraph { get; }

    // ---- lifetime ----

    protected internal sealed override void Start()
    {
        _firstFrameDone = true;
        if (EnableAction == GraphEnableAction.StartGraph) StartGraph();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        var system = Runtime.Current.Graphs;
        switch (notice)
        {
            case EngineNotice.Enabled:
                system.List(this);
                // The first start waits for the first frame, so the rest of the scene is awake when tasks run.
                if (_firstFrameDone && EnableAction == GraphEnableAction.StartGraph) StartGraph();
                break;
            case EngineNotice.Disabled:
                if (DisableAction == GraphDisableAction.StopGraph) StopGraph(false);
                else if (DisableAction == GraphDisableAction.PauseGraph) PauseGraph();
                break;
            default:
                StopGraph(false);
                system.Unlist(this);
                break;
        }
    }
}
