using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Puts the agent word trigger back to how it started (for the kinds that keep a state).</summary>
public sealed class ResetWordTrigger : ActionTask<WordTriggerBase>
{
    protected override void OnStart()
    {
        Agent.Reset();
        End();
    }
}
