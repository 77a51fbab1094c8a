/*
 * Clears the agent trigger's IsInteractable flag and ends at once; the flag stays cleared until
 * something sets it, as ReenableWordTrigger does.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Stops the agent word trigger taking words.</summary>
public sealed class DisableWordTrigger : ActionTask<WordTriggerBase>
{
    protected override void OnStart()
    {
        Agent.IsInteractable = false;
        End();
    }
}
