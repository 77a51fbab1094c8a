using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True at one check after a word completes its action on the agent trigger while the condition is enabled.</summary>
public sealed class CheckMagicWordInteractionComplete : ConditionTask<WordTriggerBase>
{
    [NonSerialized] WordTriggerBase? _trigger;

    // A label reads no agent: the trigger's word is not known to it.
    protected override string BuildLabel() => AgentFromVariable ? "Check Word action complete on " + AgentLabel : "Check Magic Word Interaction Complete";

    protected override void OnEnable()
    {
        _trigger = Agent;
        _trigger.OnMagicWordInteractionComplete += OnReport;
    }

    protected override void OnDisable()
    {
        if (_trigger != null) _trigger.OnMagicWordInteractionComplete -= OnReport;
        _trigger = null;
    }

    protected override bool OnCheck() => false;

    void OnReport() => ReportNextCheck(true);
}
