using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True at one check after the agent noise source starts making noise while the condition is enabled.</summary>
public sealed class CheckObjectNoiseStarted : ConditionTask<PlayerSilence>
{
    [NonSerialized] PlayerSilence? _source;

    protected override string BuildLabel() => AgentFromVariable ? "Check " + AgentLabel + " Noise Started" : "Check Object Noise Started";

    protected override void OnEnable()
    {
        _source = Agent;
        _source.OnNoiseStarted += OnReport;
    }

    protected override void OnDisable()
    {
        if (_source != null) _source.OnNoiseStarted -= OnReport;
        _source = null;
    }

    protected override bool OnCheck() => false;

    void OnReport() => ReportNextCheck(true);
}
