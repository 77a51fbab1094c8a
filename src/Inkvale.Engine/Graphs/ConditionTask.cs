using System.Collections.Concurrent;
using System.Reflection;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// A task that answers true or false for a transition. It is enabled while its state is current (for the whole run on
/// an any-state transition) and checked every frame. An event condition subscribes in <see cref="OnEnable"/>, removes
/// itself in <see cref="OnDisable"/>, and calls <see cref="ReportNextCheck"/> from its handler.
/// <para>
/// A condition that overrides <see cref="OnAgentTriggerEnter"/> or <see cref="OnAgentTriggerExit"/> hears the 2D
/// trigger enters and exits of its agent's object while it is enabled, and nothing while disabled.
/// </para>
/// </summary>
public abstract class ConditionTask : GraphTask
{
    static readonly ConcurrentDictionary<Type, bool> s_hearsTriggers = new();

    [NonSerialized] bool _enabled;
    [NonSerialized] bool? _reported;
    [NonSerialized] TriggerListener? _triggers;

    public bool IsEnabled => _enabled;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected abstract bool OnCheck();

    /// <summary>A 2D collider entered a trigger on the agent's object (or the agent's collider entered a trigger).</summary>
    protected virtual void OnAgentTriggerEnter(Collider2D other) { }

    /// <summary>A 2D collider left a trigger on the agent's object, also when it was disabled or destroyed.</summary>
    protected virtual void OnAgentTriggerExit(Collider2D other) { }

    /// <summary>The next check answers <paramref name="value"/> once; later checks ask <see cref="OnCheck"/> again. Ignored while disabled.</summary>
    public void ReportNextCheck(bool value)
    {
        if (_enabled) _reported = value;
    }

    internal void Enable()
    {
        if (_enabled) return;
        if (FindAgent() is { } why)
        {
            Log.Error($"Graph task {Describe()} on '{owner?.Name}' cannot run: {why}; it answers false.", owner);
            return;
        }
        if (!EnsureInitialised()) return;
        _enabled = true;
        _reported = null;
        try { OnEnable(); }
        catch (Exception e) { Threw(e, "OnEnable", "it stays enabled"); }
        if (_enabled && HearsTriggers(GetType()) && AgentObject is { } agent)
            (_triggers ??= new TriggerListener(this)).Listen(agent);
    }

    internal void Disable()
    {
        if (!_enabled) return;
        _enabled = false;
        _reported = null;
        _triggers?.Stop();
        try { OnDisable(); }
        catch (Exception e) { Threw(e, "OnDisable", "it is disabled"); }
    }

    internal bool Check()
    {
        if (!_enabled) return false;
        if (_reported is bool r)
        {
            _reported = null;
            return r;
        }
        try { return OnCheck(); }
        catch (Exception e)
        {
            Threw(e, "OnCheck", "it answers false");
            return false;
        }
    }

    internal void HearTrigger(Collider2D other, bool enter)
    {
        if (!_enabled) return;
        try
        {
            if (enter) OnAgentTriggerEnter(other);
            else OnAgentTriggerExit(other);
        }
        catch (Exception e) { Threw(e, enter ? "OnAgentTriggerEnter" : "OnAgentTriggerExit", "it stays enabled"); }
    }

    static bool HearsTriggers(Type type) => s_hearsTriggers.GetOrAdd(type, static t =>
        Overrides(t, nameof(OnAgentTriggerEnter)) || Overrides(t, nameof(OnAgentTriggerExit)));

    static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider2D)])?.DeclaringType != typeof(ConditionTask);
}
