using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// True at one check after the agent reports while the condition is enabled: the task listens to the agent it had
/// when enabled, and lets go of that same agent when disabled.
/// </summary>
public abstract class AgentReportCondition<T> : ConditionTask<T> where T : Component
{
    [NonSerialized] T? _source;

    protected abstract void Listen(T source);

    protected abstract void StopListening(T source);

    /// <summary>The handler the task listens with.</summary>
    protected void OnReport() => ReportNextCheck(true);

    protected override void OnEnable()
    {
        _source = Agent;
        Listen(_source);
    }

    protected override void OnDisable()
    {
        if (_source != null) StopListening(_source);
        _source = null;
    }

    protected override bool OnCheck() => false;
}
