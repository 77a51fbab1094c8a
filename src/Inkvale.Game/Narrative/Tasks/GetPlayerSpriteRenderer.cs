/*
 * Needs both a player and its avatar before it writes the graph value and ends.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the avatar's sprite renderer to the graph.</summary>
public sealed class GetPlayerSpriteRenderer : PlayerCharacterTask
{
    public GraphValue<SpriteRenderer> PlayerSpriteRenderer = new();

    protected override bool Act(PlayerCharacter player)
    {
        // Returning false leaves the graph value untouched until a later tick finds the avatar.
        if (player.Avatar is not { } avatar) return false;
        PlayerSpriteRenderer.Set(avatar.SpriteRenderer);
        return true;
    }
}
