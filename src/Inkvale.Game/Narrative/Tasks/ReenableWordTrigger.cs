using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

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
