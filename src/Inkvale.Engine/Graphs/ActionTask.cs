using System.Collections;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// A task that does something and then ends. When its state is entered the graph calls <see cref="OnStart"/>, then
/// <see cref="OnTick"/> every frame while it runs; the task calls <see cref="End"/> once with success or failure, and
/// <see cref="OnStop"/> follows (interrupted when the graph left the state or stopped first). A second end in the
/// same run is ignored.
/// </summary>
public abstract class ActionTask : GraphTask
{
    [NonSerialized] bool _running;
    [NonSerialized] bool _paused;
    [NonSerialized] float _elapsed;
    [NonSerialized] bool? _lastResult;
    [NonSerialized] List<Coroutine>? _routines;
    [NonSerialized] List<Action>? _removals;

    public bool IsRunning => _running;
    public bool IsPaused => _paused;

    /// <summary>Seconds of graph time since this run started (not counting pauses).</summary>
    public float ElapsedTime => _elapsed;

    /// <summary>How the last run ended: true, false, or null while running or never run.</summary>
    public bool? LastResult => _lastResult;

    protected virtual void OnStart() { }
    protected virtual void OnTick() { }
    /// <summary>The run is over: ended by the task itself (<paramref name="interrupted"/> false) or cut short.</summary>
    protected virtual void OnStop(bool interrupted) { }
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }

    /// <summary>Ends this run with success or failure. Ignored when the task is not running.</summary>
    public void End(bool success = true)
    {
        if (!_running) return;
        _running = false;
        _paused = false;
        _lastResult = success;
        StopRoutines();
        RunRemovals();
        try { OnStop(false); }
        catch (Exception e) { Threw(e, "OnStop", "it has ended"); }
    }

    /// <summary>
    /// Runs <paramref name="remove"/> once when this run ends or is cut short, before <see cref="OnStop"/>. A task
    /// that waits on an event subscribes, then hands its unsubscription here: a run stopped before the event came
    /// leaves no handler behind that could end a later run of the same node.
    /// </summary>
    protected void RemoveOnStop(Action remove)
    {
        ArgumentNullException.ThrowIfNull(remove);
        if (!_running)
        {
            remove();
            return;
        }
        (_removals ??= new List<Action>(1)).Add(remove);
    }

    void RunRemovals()
    {
        if (_removals == null || _removals.Count == 0) return;
        // A removal may end nothing more, but copy first: one that throws must not keep the others subscribed.
        var removals = _removals.ToArray();
        _removals.Clear();
        foreach (var remove in removals)
        {
            try { remove(); }
            catch (Exception e) { Threw(e, "a removal on stop", "the others still run"); }
        }
    }

    protected override Coroutine StartRoutine(IEnumerator routine)
    {
        var c = base.StartRoutine(routine);
        (_routines ??= new List<Coroutine>(1)).Add(c);
        return c;
    }

    void StopRoutines()
    {
        if (_routines == null || _routines.Count == 0) return;
        foreach (var c in _routines) owner?.StopCoroutine(c);
        _routines.Clear();
    }

    internal void Execute()
    {
        _lastResult = null;
        _elapsed = 0f;
        _paused = false;
        if (FindAgent() is { } why)
        {
            Log.Error($"Graph task {Describe()} on '{owner?.Name}' cannot run: {why}; it fails.", owner);
            _lastResult = false;
            return;
        }
        if (!EnsureInitialised())
        {
            _lastResult = false;
            return;
        }
        _running = true;
        try { OnStart(); }
        catch (Exception e)
        {
            Threw(e, "OnStart", "it fails");
            End(false);
        }
    }

    internal void Tick(float dt)
    {
        if (!_running || _paused) return;
        _elapsed += dt;
        try { OnTick(); }
        catch (Exception e)
        {
            Threw(e, "OnTick", "it fails");
            End(false);
        }
    }

    internal void Interrupt()
    {
        if (!_running) return;
        _running = false;
        _paused = false;
        StopRoutines();
        RunRemovals();
        try { OnStop(true); }
        catch (Exception e) { Threw(e, "OnStop", "it has stopped"); }
    }

    internal void Pause()
    {
        if (!_running || _paused) return;
        _paused = true;
        try { OnPause(); }
        catch (Exception e) { Threw(e, "OnPause", "it goes on paused"); }
    }

    internal void Resume()
    {
        if (!_running || !_paused) return;
        _paused = false;
        try { OnResume(); }
        catch (Exception e) { Threw(e, "OnResume", "it goes on"); }
    }
}
