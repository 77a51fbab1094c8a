using System.Collections;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// Base of the tasks a graph runs. A task is a plain class registered with <see cref="GraphTasks"/> by name; its
/// public fields (and private ones marked [Serialized]) are read from the graph file. It lives as long as its owner's
/// graph, so its fields keep their values from one run of its node to the next.
/// <para>
/// The agent is what the task acts on: the owner's object, or the object in the graph variable the file names with
/// <c>"agent": { "Var": "name" }</c>. A task that needs a component there says so with <see cref="AgentType"/> (or by
/// deriving from <see cref="ActionTask{T}"/> or <see cref="ConditionTask{T}"/>); the owner then refuses to start a
/// graph whose agents lack it.
/// </para>
/// </summary>
public abstract class GraphTask
{
    [NonSerialized] internal GraphOwner? owner;
    /// <summary>Where the graph file declares the task ("state 'Walk', actions[0]"), for messages.</summary>
    [NonSerialized] internal string site = "";
    /// <summary>The graph variable the agent comes from; empty when it is the owner's object.</summary>
    [NonSerialized] internal string agentVar = "";
    [NonSerialized] internal BlackboardVariable? agentVariable;
    [NonSerialized] private protected Component? agentComponent;
    [NonSerialized] bool _initialised;
    [NonSerialized] string? _initError;

    /// <summary>The graph owner running this task.</summary>
    public GraphOwner Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not part of a running graph.");

    /// <summary>
    /// The object the task acts on: the agent variable's object (a component's object for a component), or the
    /// owner's object when the file names no agent variable. Throws when there is none (outside a graph, or an agent
    /// variable that holds nothing alive); a task on an agent type sees its component under the same name.
    /// </summary>
    public GameObject Agent => AgentObject ?? throw new InvalidOperationException(
        AgentFromVariable ? $"{TaskName}: the agent variable '{agentVar}' holds no scene object." : $"{GetType().Name} is not part of a running graph.");

    /// <summary>The agent's object as <see cref="Agent"/> gives it, or null when there is none.</summary>
    public GameObject? AgentObject => ObjectOf(AgentSource());

    /// <summary>The component type the agent must have, or null when any object (or none) will do.</summary>
    public virtual Type? AgentType => null;

    /// <summary>Whether the agent comes from a graph variable rather than the owner.</summary>
    public bool AgentFromVariable => agentVar.Length > 0;

    /// <summary>
    /// A task that must act on an object named by a graph variable, never on the owner's own object: a file that
    /// names no agent variable for it is refused like a missing agent.
    /// </summary>
    protected virtual bool AgentOverrideForced => false;

    /// <summary>The owner's variables.</summary>
    public Blackboard Blackboard => Owner.Blackboard;

    /// <summary>The name the task is registered under (its class name unless registered otherwise).</summary>
    public string TaskName => GraphTasks.NameOf(GetType());

    /// <summary>
    /// The task's one-line description for logs and error messages, built by <see cref="BuildLabel"/> from the fields
    /// alone; the task name when it builds none (or its builder throws).
    /// </summary>
    public string Label
    {
        get
        {
            string? label;
            try { label = BuildLabel(); }
            catch (Exception) { label = null; }
            return string.IsNullOrWhiteSpace(label) ? TaskName : label;
        }
    }

    /// <summary>
    /// The label from the task's fields. Keep it a pure function of them: it is called from messages at any time,
    /// also before and between runs, so it must neither change state nor reach the owner, the agent or the scene.
    /// </summary>
    protected virtual string? BuildLabel() => null;

    /// <summary>How a label names the agent: "$variable" when it comes from one, else the agent type (or "owner").</summary>
    protected string AgentLabel => AgentFromVariable ? "$" + agentVar : AgentType?.Name ?? "owner";

    /// <summary>Called once, before the task first runs. Return an error to make every run of it fail.</summary>
    protected virtual string? OnInitialise() => null;

    /// <summary>The task as messages name it: its label and where the file declares it.</summary>
    internal string Describe() => site.Length > 0 ? $"'{Label}' ({site})" : $"'{Label}'";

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
            if (_initError != null) Log.Error($"Graph task {Describe()} on '{owner?.Name}' cannot run: {_initError}", owner);
        }
        return _initError == null;
    }

    /// <summary>A callback of the task threw: the exception with its stack, then a line that names the task.</summary>
    internal void Threw(Exception e, string during, string outcome)
    {
        Log.Exception(e, owner);
        Log.Error($"Graph task {Describe()} on '{owner?.Name}' threw in {during}; {outcome}.", owner);
    }

    // ---- the agent ----

    EngineObject? AgentSource() => agentVariable != null ? agentVariable.Value as EngineObject : owner?.GameObject;

    static GameObject? ObjectOf(EngineObject? o) => o switch
    {
        GameObject g when g.IsAlive() => g,
        Component c when c.IsAlive() && c.GameObject.IsAlive() => c.GameObject,
        _ => null,
    };

    /// <summary>Whether the agent can be looked at now: an agent variable that holds nothing yet is checked when the task runs.</summary>
    internal bool AgentKnown => agentVariable == null || ObjectOf(AgentSource()) != null;

    /// <summary>
    /// Finds the agent for a run and keeps its component. Null when it is there; otherwise why not, for a message.
    /// A variable holding the wanted component itself gives that component, not the first of its kind on the object.
    /// </summary>
    internal string? FindAgent()
    {
        agentComponent = null;
        if (AgentOverrideForced && !AgentFromVariable)
            return "it takes its agent from a graph variable only, and the file names none (\"agent\": { \"Var\": NAME })";
        // A task that names no agent type takes what it finds: its agent object may be null.
        var type = AgentType;
        if (type == null) return null;
        var source = AgentSource();
        var go = ObjectOf(source);
        if (go == null)
            return AgentFromVariable ? $"its agent variable '{agentVar}' holds no scene object" : "it has no agent object";
        if (source is Component c && type.IsInstanceOfType(c))
        {
            agentComponent = c;
            return null;
        }
        agentComponent = go.GetComponent(type);
        if (agentComponent != null) return null;
        string from = AgentFromVariable ? $"from variable '{agentVar}'" : "(the owner's object)";
        return $"it needs a {type.Name} on its agent '{go.Name}' {from}, which has none";
    }

    /// <summary>Starts a routine on the owner. An action task's routines stop when the task stops.</summary>
    protected virtual Coroutine StartRoutine(IEnumerator routine) => Owner.StartCoroutine(routine);
}
