using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True at one check after a word completes its action on the agent trigger while the condition is enabled.</summary>
public sealed class CheckMagicWordInteractionComplete : AgentReportCondition<WordTriggerBase>
{
    // A label reads no agent: the trigger's word is not known to it.
    protected override string BuildLabel() => AgentFromVariable ? "Check Word action complete on " + AgentLabel : "Check Magic Word Interaction Complete";

    protected override void Listen(WordTriggerBase trigger) => trigger.OnMagicWordInteractionComplete += OnReport;

    protected override void StopListening(WordTriggerBase trigger) => trigger.OnMagicWordInteractionComplete -= OnReport;
}
