using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Stops the agent word trigger taking words.</summary>
public sealed class DisableWordTrigger : ActionTask<WordTriggerBase>
{
    protected override void OnStart()
    {
        Agent.IsInteractable = false;
        End();
    }
}
