namespace Inkvale.Game.Foundation.Core;

/// <summary>
/// A component's wait for something that happens once (the player's spawn, the settings' load, a loaded scene made
/// active): asked whether it already happened, else listening to the event that says so, once however often asked,
/// until the handler or the component's end calls <see cref="Stop"/>. Holds no delegate of its own, so it allocates
/// nothing as it listens.
/// </summary>
public sealed class Awaited<THandler> where THandler : Delegate
{
    readonly Action<THandler> _add, _remove;
    THandler? _handler;

    /// <param name="add">Subscribes a handler to the event (<c>h => X.OnSomething += h</c>).</param>
    /// <param name="remove">Takes it off again.</param>
    public Awaited(Action<THandler> add, Action<THandler> remove)
    {
        _add = add;
        _remove = remove;
    }

    /// <summary>Whether the handler is subscribed.</summary>
    public bool IsWaiting => _handler != null;

    /// <summary>
    /// Returns <paramref name="happened"/>. When it has not happened yet, <paramref name="handler"/> listens to the
    /// event (unless it already does) until <see cref="Stop"/>.
    /// </summary>
    public bool HasHappened(bool happened, THandler handler)
    {
        if (happened || _handler != null) return happened;
        _handler = handler;
        _add(handler);
        return false;
    }

    /// <summary>Stops listening; nothing when not listening.</summary>
    public void Stop()
    {
        if (_handler is not { } handler) return;
        _handler = null;
        _remove(handler);
    }
}
