/*
 * Walks one owner's state graph, starting, ticking and interrupting the tasks of the state it is
 * in. TakeGraph stores the graph and gives its tasks their owner, Begin enters the start state,
 * GraphSystem calls Tick while the owner is on its running list, and Halt switches off what Begin
 * and Enter switched on. Enter and Tick share _current, _actionIndex and _actionStarted. Task code
 * may end the run from inside a call, so both compare runId with a copy taken at their start and
 * give up when it differs.
 */
namespace Inkvale.Engine.Graphs;

/// <summary>
/// Runs a state graph. Each frame, after Update: the current state's running actions tick (one after another, or all
/// at once); a finish state whose actions are done ends the graph; then the first any-state transition whose
/// conditions hold, or else the first of the current state's transitions that can be taken, moves to its state. At
/// most one transition is taken per frame.
/// </summary>
public sealed class StateGraphOwner : GraphOwner
{
    [NonSerialized] StateGraph? _graph;
    [NonSerialized] GraphState? _current;
    /// <summary>
    /// Position in the current state's action sequence; equal to Actions.Length once all are done.
    /// Parallel states leave it at 0.
    /// </summary>
    [NonSerialized] int _actionIndex;
    /// <summary>
    /// Whether the action at _actionIndex has been executed, so that a later AdvanceSequence does
    /// not execute it again.
    /// </summary>
    [NonSerialized] bool _actionStarted;
    /// <summary>The graph's variables; an empty board until the graph is loaded (see <see cref="LoadBlackboard"/>).</summary>
    public override Blackboard Blackboard => _graph?.Blackboard ?? Blackboard.Empty;

    /// <summary>The id of the current state; empty when not running.</summary>
    public string CurrentState => IsRunning && _current != null ? _current.Id : "";

    /// <summary>The graph's variables as they are before it first runs: loads the graph when needed.</summary>
    public Blackboard? LoadBlackboard() => EnsureLoaded() ? _graph!.Blackboard : null;

    private protected override GraphKind Kind => GraphKind.StateGraph;
    private protected override bool HasGraph => _graph != null;

    /// <summary>
    /// Tasks need their owner set here, because GraphTask.Owner and Blackboard throw without one. A
    /// binding that does not fit or has no variable only logs a warning; the graph is still
    /// accepted.
    /// </summary>
    private protected override bool TakeGraph(object graph)
    {
        if (graph is not StateGraph g) return false;
        _graph = g;
        foreach (var task in g.Tasks) task.owner = this;
        foreach (var v in g.Blackboard.Variables)
            if (v.HoldsReference && Bound(v.Name) is { } obj && !v.TrySet(obj))
                Log.Warning($"Graph owner '{Name}' binds '{v.Name}' to '{obj.Name}', which does not fit a {v.Type} variable; left empty.", this);
        foreach (var b in Objects)
            if (b != null && g.Blackboard.Find(b.Name) is not { HoldsReference: true })
                Log.Warning($"Graph owner '{Name}' binds '{b.Name}', which {Graph} does not declare as an object variable; ignored.", this);
        return true;
    }

    private protected override bool AgentsFit() => AgentsFit(_graph!.Tasks);

    private protected override void Begin()
    {
        var g = _graph!;
        // Any-state conditions stay enabled for the whole run, whereas a state's own are enabled
        // on entry and disabled on exit.
        foreach (var t in g.AnyState)
            foreach (var c in t.Conditions) c.Enable();
        _current = null;
        Enter(g.Start);
    }

    private protected override void Halt()
    {
        // Must come before _current is cleared, since ExitCurrent finds the state to leave through
        // it.
        ExitCurrent();
        foreach (var t in _graph!.AnyState)
            foreach (var c in t.Conditions) c.Disable();
        _current = null;
    }

    private protected override void Paused()
    {
        if (_current == null) return;
        foreach (var a in _current.Actions) a.Pause();
    }

    private protected override void Resumed()
    {
        if (_current == null) return;
        foreach (var a in _current.Actions) a.Resume();
    }

    void ExitCurrent()
    {
        var s = _current;
        if (s == null) return;
        foreach (var a in s.Actions) a.Interrupt();
        foreach (var t in s.Transitions)
            foreach (var c in t.Conditions) c.Disable();
    }

    void Enter(GraphState state)
    {
        // Copied before ExitCurrent, whose interrupted actions may already end this run; entering
        // the new state would then disturb whatever followed.
        int run = runId;
        ExitCurrent();
        if (run != runId) return;
        _current = state;
        _actionIndex = 0;
        _actionStarted = false;
        foreach (var t in state.Transitions)
            foreach (var c in t.Conditions) c.Enable();
        if (state.Parallel)
        {
            foreach (var a in state.Actions)
            {
                a.Execute();
                if (run != runId) return;
            }
        }
        else AdvanceSequence(run);
        // A finish state whose actions all end at once, or that has none, stops the graph here
        // without waiting for a Tick.
        if (run == runId && state.Finish && ActionsDone()) StopGraph(state.FinishSuccess);
    }

    /// <summary>
    /// Executes actions until one keeps running or none are left. With three actions, of which the
    /// first two end inside Execute, one call moves _actionIndex from 0 to 2 and returns with the
    /// third started.
    /// </summary>
    void AdvanceSequence(int run)
    {
        var actions = _current!.Actions;
        while (_actionIndex < actions.Length)
        {
            var a = actions[_actionIndex];
            if (!_actionStarted)
            {
                _actionStarted = true;
                a.Execute();
                if (run != runId) return;
            }
            if (a.IsRunning) return;
            _actionIndex++;
            _actionStarted = false;
        }
    }

    bool ActionsDone()
    {
        var s = _current!;
        if (!s.Parallel) return _actionIndex >= s.Actions.Length;
        foreach (var a in s.Actions)
            if (a.IsRunning) return false;
        return true;
    }

    internal override void Tick(float dt)
    {
        if (!IsRunning || IsPaused || _current == null) return;
        int run = runId;
        var s = _current;
        if (s.Parallel)
        {
            foreach (var a in s.Actions)
            {
                a.Tick(dt);
                if (run != runId) return;
            }
        }
        else if (_actionIndex < s.Actions.Length)
        {
            // This action has already been executed, because AdvanceSequence leaves the index only
            // on a running action or past the end. If the tick finishes it, the next one starts in
            // the same frame.
            s.Actions[_actionIndex].Tick(dt);
            if (run != runId) return;
            AdvanceSequence(run);
            if (run != runId) return;
        }
        bool done = ActionsDone();
        if (s.Finish && done)
        {
            StopGraph(s.FinishSuccess);
            return;
        }
        // Any-state transitions into the current state are skipped, or a condition that stays true
        // would restart the state every frame. The state's own transitions pass null, so they may
        // lead back to it.
        var next = FirstPassing(_graph!.AnyState, done, s, run) ?? FirstPassing(s.Transitions, done, null, run);
        if (run != runId) return;
        if (next != null) Enter(next.To);
    }

    GraphTransition? FirstPassing(GraphTransition[] transitions, bool done, GraphState? skipTo, int run)
    {
        foreach (var t in transitions)
        {
            if (ReferenceEquals(t.To, skipTo)) continue;
            // Without conditions the transition waits for the actions, and while they run the
            // search goes on to later transitions.
            if (t.Conditions.Length == 0)
            {
                if (done) return t;
                continue;
            }
            bool all = true;
            foreach (var c in t.Conditions)
            {
                if (!c.Check()) { all = false; break; }
                if (run != runId) return null;
            }
            if (run != runId) return null;
            if (all) return t;
        }
        return null;
    }
}
