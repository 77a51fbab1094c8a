using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Waits for the agent word trigger's next report that a word has completed its action on it; what happened before the task started
/// does not count.
/// </summary>
public sealed class WaitForMagicWordInteractionComplete : ActionTask<WordTriggerBase>
{
    // A label reads no agent: the trigger's word is named only once the run has found it.
    protected override string BuildLabel() => AgentFromVariable ? "Wait for Word action to complete on " + AgentLabel : "Wait for Magic Word Interaction Complete";

    protected override void OnStart()
    {
        var trigger = Agent;
        trigger.OnMagicWordInteractionComplete += OnReport;
        RemoveOnStop(() => trigger.OnMagicWordInteractionComplete -= OnReport);
    }

    void OnReport() => End();
}
