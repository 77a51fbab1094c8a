/*
 * Fills the graph value with the material on the first try that finds an avatar.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the avatar's shared material to the graph.</summary>
public sealed class GetPlayerSharedMaterial : PlayerCharacterTask
{
    public GraphValue<Material> PlayerSharedMaterial = new();

    protected override bool Act(PlayerCharacter player)
    {
        // Without an avatar nothing is written and the task retries next tick.
        if (player.Avatar is not { } avatar) return false;
        PlayerSharedMaterial.Set(avatar.SharedMaterial);
        return true;
    }
}
