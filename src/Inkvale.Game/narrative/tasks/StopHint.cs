/*
 * Counterpart of ShowHint: makes one call on the agent and finishes inside OnStart.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Stops the agent word trigger's hint glow.</summary>
public sealed class StopHint : ActionTask<WordTriggerBase>
{
    protected override string BuildLabel() => "Stop Showing Hint: " + AgentLabel;

    protected override void OnStart()
    {
        // Called without checking first whether a hint is showing.
        Agent.StopShowingHint();
        End();
    }
}
