/*
 * Sets the balancing flag on the player's avatar; a player without an avatar is left unchanged,
 * and Act still returns true.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Makes the character balance, or stop balancing.</summary>
public sealed class SetPlayerBalancing : PlayerCharacterTask
{
    public bool Balancing = true;

    protected override string BuildLabel() => "Set Player To " + (Balancing ? "Balancing" : "Not Balancing");

    protected override bool Act(PlayerCharacter player)
    {
        player.Avatar?.SetIsBalancing(Balancing);
        return true;
    }
}
