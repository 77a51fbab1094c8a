/*
 * Counterpart of ShowHint: asks the word trigger to stop its repeating glow, then ends within the
 * same start call.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Stops the agent word trigger's hint glow.</summary>
public sealed class StopHint : ActionTask<WordTriggerBase>
{
    protected override string BuildLabel() => "Stop Showing Hint: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.StopShowingHint();
        End();
    }
}
