using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Starts the agent word trigger's repeating hint glow.</summary>
public sealed class ShowHint : ActionTask<WordTriggerBase>
{
    protected override string BuildLabel() => "Show Hint: " + AgentLabel;

    protected override void OnStart()
    {
        Agent.StartShowingHint();
        End();
    }
}
