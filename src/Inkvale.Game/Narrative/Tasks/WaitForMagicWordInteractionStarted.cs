using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Waits for the agent word trigger's next report that a word started being used on it; what happened before the task started
/// does not count.
/// </summary>
public sealed class WaitForMagicWordInteractionStarted : ActionTask<WordTriggerBase>
{
    // A label reads no agent: the trigger's word is named only once the run has found it.
    protected override string BuildLabel() => AgentFromVariable ? "Wait for Word to start being used on " + AgentLabel : "Wait for Magic Word Interaction Started";

    protected override void OnStart()
    {
        var trigger = Agent;
        trigger.OnMagicWordInteractionStarted += OnReport;
        RemoveOnStop(() => trigger.OnMagicWordInteractionStarted -= OnReport);
    }

    void OnReport() => End();
}
