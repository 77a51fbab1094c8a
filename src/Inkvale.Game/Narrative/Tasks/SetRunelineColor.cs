/*
 * Writes the colour to the agent's text in one step, with no blend, and finishes within OnStart.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Colours the agent's text and ends.</summary>
public sealed class SetRunelineColor : ActionTask<TextBase>
{
    public Color TextColor = Color.White;

    protected override string BuildLabel() => "Set " + AgentLabel + " color";

    protected override void OnStart()
    {
        Agent.Color = TextColor;
        End();
    }
}
