using System.Collections;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// Base of the tasks a graph runs. A task is a plain class registered with <see cref="GraphTasks"/> by name; its
/// public fields (and private ones marked [Serialized]) are read from the graph file. It lives as long as its owner's
/// graph, so its fields keep their values from one run of its node to the next.
/// </summary>
public abstract class GraphTask
{
    [NonSerialized] internal GraphOwner? owner;
    [NonSerialized] bool _initialised;
    [NonSerialized] string? _initError;

    /// <summary>The graph owner running this task.</summary>
    public GraphOwner Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not part of a running graph.");

    /// <summary>The object the task acts on: the owner's object.</summary>
    public GameObject Agent => Owner.GameObject;

    /// <summary>The owner's variables.</summary>
    public Blackboard Blackboard => Owner.Blackboard;

    /// <summary>The name the task is registered under (its class name unless registered otherwise).</summary>
    public string TaskName => GraphTasks.NameOf(GetType());

    /// <summary>Called once, before the task first runs. Return an error to make every run of it fail.</summary>
    protected virtual string? OnInitialise() => null;

    internal bool EnsureInitialised()
    {
        if (!_initialised)
        {
            _initialised = true;
            try { _initError = OnInitialise(); }
            catch (Exception e)
            {
                Log.Exception(e, owner);
                _initError = e.Message;
            }
            if (_initError != null) Log.Error($"Graph task {TaskName} on '{owner?.Name}' cannot run: {_initError}", owner);
        }
        return _initError == null;
    }

    /// <summary>Starts a routine on the owner. An action task's routines stop when the task stops.</summary>
    protected virtual Coroutine StartRoutine(IEnumerator routine) => Owner.StartCoroutine(routine);
}
