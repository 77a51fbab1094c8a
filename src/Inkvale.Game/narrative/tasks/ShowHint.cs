/*
 * Calls the agent once and finishes inside OnStart, leaving the glow to the trigger.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Starts the agent word trigger's repeating hint glow.</summary>
public sealed class ShowHint : ActionTask<WordTriggerBase>
{
    protected override string BuildLabel() => "Show Hint: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.StartShowingHint();
        // Ends at once, without waiting on the repeating glow.
        End();
    }
}
