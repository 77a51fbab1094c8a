/*
 * Writes the configured colour to the agent's sprite in one step, without a blend.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Colours the agent's sprite and ends.</summary>
public sealed class SetSpriteRendererColor : ActionTask<SpriteRenderer>
{
    public Color colour = Color.White;

    protected override void OnStart()
    {
        Agent.Color = colour;
        End();
    }
}
