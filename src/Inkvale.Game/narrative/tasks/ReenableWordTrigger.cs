using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Lets the agent word trigger take words again; a matching word already inside starts at once.</summary>
public sealed class ReenableWordTrigger : ActionTask<WordTriggerBase>
{
    protected override string BuildLabel() => "Re-enable " + AgentLabel;

    protected override void OnStart()
    {
        Agent.IsInteractable = true;
        End();
    }
}
