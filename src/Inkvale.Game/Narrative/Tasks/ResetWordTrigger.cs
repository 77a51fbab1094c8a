using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Puts the agent word trigger back to how it started (for the kinds that keep a state).</summary>
public sealed class ResetWordTrigger : ActionTask<WordTriggerBase>
{
    protected override void OnStart()
    {
        Agent.Reset();
        End();
    }
}
