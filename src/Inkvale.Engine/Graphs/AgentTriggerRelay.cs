namespace Inkvale.Engine.Graphs;

/// <summary>
/// Put on an agent's object the first time a condition listens there, and kept: the physics layer calls it like any
/// behaviour beside the collider, and it hands trigger enters and exits to the conditions listening at the time.
/// With no listener it costs only the call.
/// </summary>
internal sealed class AgentTriggerRelay : Behaviour
{
    [NonSerialized] readonly SlotList<TriggerListener> _listeners = new(2);
    [NonSerialized] int _relaying;

    /// <summary>Conditions listening now.</summary>
    internal int ListenerCount => _listeners.Count;

    internal void Add(TriggerListener listener) => _listeners.Add(listener);

    internal void Remove(TriggerListener listener)
    {
        _listeners.Remove(listener);
        if (_relaying == 0) _listeners.Compact();
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Relay(other, true);
    protected internal override void OnTriggerExit2D(Collider2D other) => Relay(other, false);

    // A condition may disable others (or itself) from its handler: the list leaves holes until the walk is done, and
    // a condition enabled from a handler hears the next event, not this one.
    void Relay(Collider2D other, bool enter)
    {
        _relaying++;
        try
        {
            int n = _listeners.Length;
            for (int i = 0; i < n; i++) _listeners[i]?.Condition.HearTrigger(other, enter);
        }
        finally
        {
            if (--_relaying == 0) _listeners.Compact();
        }
    }
}
