namespace Inkvale.Engine.Graphs;

/// <summary>
/// Runs a dialogue tree. Each statement node raises <see cref="SubtitleRequested"/> and waits for the request's
/// continue; each choice node raises <see cref="ChoiceRequested"/> and waits for a selection; the tree ends at an end
/// node or a node with nowhere to go. The four events are class-wide (any tree) and carry their owner.
/// </summary>
public sealed class DialogueTreeOwner : GraphOwner
{
    [NonSerialized] DialogueTree? _tree;
    [NonSerialized] readonly Dictionary<string, EngineObject?> _actors = new(StringComparer.Ordinal);
    [NonSerialized] DialogueNode? _pending;
    [NonSerialized] bool _hasPending;
    [NonSerialized] bool _walking;
    [NonSerialized] SubtitleRequest? _subtitle;
    [NonSerialized] ChoiceRequest? _choice;

    /// <summary>Any dialogue tree started.</summary>
    public static event Action<DialogueTreeOwner>? DialogueStarted
    {
        add => Runtime.Current.Graphs.dialogueStarted += value;
        remove { if (Runtime.HasCurrent) Runtime.Current.Graphs.dialogueStarted -= value; }
    }

    /// <summary>Any dialogue tree finished (reached its end or was stopped).</summary>
    public static event Action<DialogueTreeOwner>? DialogueFinished
    {
        add => Runtime.Current.Graphs.dialogueFinished += value;
        remove { if (Runtime.HasCurrent) Runtime.Current.Graphs.dialogueFinished -= value; }
    }

    public static event Action<SubtitleRequest>? SubtitleRequested
    {
        add => Runtime.Current.Graphs.subtitleRequested += value;
        remove { if (Runtime.HasCurrent) Runtime.Current.Graphs.subtitleRequested -= value; }
    }

    public static event Action<ChoiceRequest>? ChoiceRequested
    {
        add => Runtime.Current.Graphs.choiceRequested += value;
        remove { if (Runtime.HasCurrent) Runtime.Current.Graphs.choiceRequested -= value; }
    }

    /// <summary>Dialogue trees keep no variables; an empty board.</summary>
    public override Blackboard Blackboard => Blackboard.Empty;

    private protected override GraphKind Kind => GraphKind.DialogueTree;
    private protected override bool HasGraph => _tree != null;

    private protected override bool TakeGraph(object graph)
    {
        if (graph is not DialogueTree t) return false;
        _tree = t;
        // Names bound before the tree was read are checked now.
        foreach (var name in _actors.Keys.ToArray())
            if (System.Array.IndexOf(t.Actors, name) < 0)
            {
                Log.Warning($"Dialogue '{Graph}' has no actor '{name}'; not bound.", this);
                _actors.Remove(name);
            }
        foreach (var b in Objects)
            if (b != null && !string.IsNullOrEmpty(b.Name) && !_actors.ContainsKey(b.Name)) SetActor(b.Name, b.Object);
        return true;
    }

    // ---- actors ----

    /// <summary>Whether the tree declares an actor of this name (loads the tree when needed).</summary>
    public bool HasActorParameter(string name) => EnsureLoaded() && System.Array.IndexOf(_tree!.Actors, name) >= 0;

    /// <summary>Binds an object to one of the tree's actor names. False (logged) when the tree declares no such actor.</summary>
    public bool SetActor(string name, EngineObject? actor)
    {
        if (_tree != null && System.Array.IndexOf(_tree.Actors, name) < 0)
        {
            Log.Warning($"Dialogue '{Graph}' has no actor '{name}'; not bound.", this);
            return false;
        }
        _actors[name] = actor;
        return true;
    }

    public EngineObject? GetActor(string name) => _actors.TryGetValue(name, out var a) && a.IsAlive() ? a : null;

    // ---- running ----

    private protected override void Begin()
    {
        var system = Runtime.Current.Graphs;
        int run = runId;
        try { system.dialogueStarted?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, this); }
        if (run != runId) return;
        GoTo(_tree!.Start);
    }

    private protected override void Halt()
    {
        _subtitle?.Cancel();
        _choice?.Cancel();
        _subtitle = null;
        _choice = null;
        _hasPending = false;
        _pending = null;
    }

    private protected override void AfterFinished(bool success)
    {
        try { Runtime.Current.Graphs.dialogueFinished?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    private protected override void Resumed()
    {
        if (_hasPending) GoTo(_pending);
    }

    // A front end may answer a request from inside its handler; the walk then goes on in this loop rather than
    // deeper on the stack, so a long tree answered at once cannot overflow it.
    void GoTo(DialogueNode? node)
    {
        _pending = node;
        _hasPending = true;
        if (_walking || IsPaused) return;
        _walking = true;
        try
        {
            int run = runId;
            while (_hasPending && !IsPaused && run == runId)
            {
                var n = _pending;
                _hasPending = false;
                _pending = null;
                Visit(n, run);
            }
        }
        finally { _walking = false; }
    }

    void Visit(DialogueNode? node, int run)
    {
        var system = Runtime.Current.Graphs;
        if (node == null || (node.Statement == null && node.Options == null))
        {
            StopGraph(true);
            return;
        }
        if (node.Statement != null)
        {
            var next = node.Next;
            var request = new SubtitleRequest(this, node.Actor, GetActor(node.Actor), node.Statement, r =>
            {
                if (run != runId || !ReferenceEquals(r, _subtitle)) return;
                _subtitle = null;
                GoTo(next);
            });
            _subtitle = request;
            try { system.subtitleRequested?.Invoke(request); }
            catch (Exception e) { Log.Exception(e, this); }
            return;
        }
        var options = node.Options!;
        var statements = new Statement[options.Length];
        for (int i = 0; i < options.Length; i++) statements[i] = options[i].statement;
        var choice = new ChoiceRequest(this, statements, (r, index) =>
        {
            if (run != runId || !ReferenceEquals(r, _choice)) return;
            _choice = null;
            GoTo(options[index].next);
        });
        _choice = choice;
        try { system.choiceRequested?.Invoke(choice); }
        catch (Exception e) { Log.Exception(e, this); }
    }
}
