/*
 * Passes one value to authored calls, along with its static type, and then to each code listener
 * in the order added.
 */
namespace Inkvale.Engine;

/// <summary>An event list passing a value: Dynamic calls receive it.</summary>
[Serializable]
public class UIEvent<T>
{
    public List<PersistentCall> Calls = new();
    [NonSerialized] List<Action<T>>? _listeners;

    public void AddListener(Action<T> call) => (_listeners ??= new()).Add(call);
    public void RemoveListener(Action<T> call) => _listeners?.Remove(call);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int GetPersistentEventCount() => Calls.Count;

    public void Invoke(T value)
    {
        foreach (var c in Calls.ToArray()) c.Invoke(value, typeof(T));
        if (_listeners == null) return;
        // The copy lets listeners unsubscribe while running, and one that throws does not stop
        // those after it.
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
