/*
 * Runs authored calls first, then code listeners, which are not serialized and whose list is
 * created on first use.
 */
namespace Inkvale.Engine;

/// <summary>An event list: authored calls (in order) and then the listeners added in code.</summary>
[Serializable]
public class UIEvent
{
    public List<PersistentCall> Calls = new();
    [NonSerialized] List<Action>? _listeners;

    public void AddListener(Action call) => (_listeners ??= new()).Add(call);
    public void RemoveListener(Action call) => _listeners?.Remove(call);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int GetPersistentEventCount() => Calls.Count;

    public void Invoke()
    {
        foreach (var c in Calls.ToArray()) c.Invoke(null, null);
        if (_listeners == null) return;
        // Iterates a copy, so a listener may add or remove listeners; the change counts from the
        // next Invoke. An exception is logged and the rest still run.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
