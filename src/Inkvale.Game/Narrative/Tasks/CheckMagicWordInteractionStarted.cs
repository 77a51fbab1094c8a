using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True at one check after a word starts its action on the agent trigger while the condition is enabled.</summary>
public sealed class CheckMagicWordInteractionStarted : AgentReportCondition<WordTriggerBase>
{
    // A label reads no agent: the trigger's word is not known to it.
    protected override string BuildLabel() => AgentFromVariable ? "Check Word action started on " + AgentLabel : "Check Magic Word Interaction Started";

    protected override void Listen(WordTriggerBase trigger) => trigger.OnMagicWordInteractionStarted += OnReport;

    protected override void StopListening(WordTriggerBase trigger) => trigger.OnMagicWordInteractionStarted -= OnReport;
}
