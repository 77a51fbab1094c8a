namespace Inkvale.Engine.Graphs;

/// <summary>
/// A dialogue tree asks for one line to be shown: who says it and what. The tree waits until <see cref="Continue"/>
/// is called; a call after the tree moved on or stopped, or a second call, does nothing.
/// </summary>
public sealed class SubtitleRequest
{
    readonly Action<SubtitleRequest> _continue;
    bool _answered;

    internal SubtitleRequest(DialogueTreeOwner owner, string actorName, EngineObject? actor, Statement statement, Action<SubtitleRequest> onContinue)
    {
        Owner = owner;
        ActorName = actorName;
        Actor = actor;
        Statement = statement;
        _continue = onContinue;
    }

    public DialogueTreeOwner Owner { get; }
    public string ActorName { get; }
    /// <summary>The object bound to the actor's name; null when none is bound.</summary>
    public EngineObject? Actor { get; }
    public Statement Statement { get; }
    public bool IsAnswered => _answered;

    public void Continue()
    {
        if (_answered) return;
        _answered = true;
        _continue(this);
    }

    internal void Cancel() => _answered = true;
}
