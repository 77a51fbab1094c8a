namespace Inkvale.Engine.Graphs;

/// <summary>
/// A task that answers true or false for a transition. It is enabled while its state is current (for the whole run on
/// an any-state transition) and checked every frame. An event condition subscribes in <see cref="OnEnable"/>, removes
/// itself in <see cref="OnDisable"/>, and calls <see cref="ReportNextCheck"/> from its handler.
/// </summary>
public abstract class ConditionTask : GraphTask
{
    [NonSerialized] bool _enabled;
    [NonSerialized] bool? _reported;

    public bool IsEnabled => _enabled;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected abstract bool OnCheck();

    /// <summary>The next check answers <paramref name="value"/> once; later checks ask <see cref="OnCheck"/> again. Ignored while disabled.</summary>
    public void ReportNextCheck(bool value)
    {
        if (_enabled) _reported = value;
    }

    internal void Enable()
    {
        if (_enabled || !EnsureInitialised()) return;
        _enabled = true;
        _reported = null;
        try { OnEnable(); }
        catch (Exception e) { Log.Exception(e, owner); }
    }

    internal void Disable()
    {
        if (!_enabled) return;
        _enabled = false;
        _reported = null;
        try { OnDisable(); }
        catch (Exception e) { Log.Exception(e, owner); }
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
            Log.Exception(e, owner);
            return false;
        }
    }
}
