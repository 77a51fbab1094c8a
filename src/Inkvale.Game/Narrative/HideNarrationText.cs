using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>Hides the agent's narration over its own hide time, and ends.</summary>
public sealed class HideNarrationText : ActionTask<AppearingText>
{
    protected override string BuildLabel() => "Hide " + AgentLabel;

    protected override void OnStart()
    {
        Agent.Hide(1f);
        End();
    }
}
