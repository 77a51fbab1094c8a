/*
 * Act copies the renderer into the graph value once the avatar exists.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the avatar's body renderer to the graph.</summary>
public sealed class GetPlayerBodyRenderer : PlayerCharacterTask
{
    public GraphValue<Renderer> PlayerBodyRenderer = new();

    protected override bool Act(PlayerCharacter player)
    {
        // False keeps the task running, so it tries again on the next tick.
        if (player.Avatar is not { } avatar) return false;
        PlayerBodyRenderer.Set(avatar.BodyRenderer);
        return true;
    }
}
