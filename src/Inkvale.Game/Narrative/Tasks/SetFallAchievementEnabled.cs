/*
 * Copies the flag to the player in one call and does not restore it later; undoing it takes
 * another run with the opposite value.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Switches the character's fall achievement on or off.</summary>
public sealed class SetFallAchievementEnabled : PlayerCharacterTask
{
    public bool Enabled = true;

    protected override string BuildLabel() => "Set Fall Achievement - " + (Enabled ? "Enabled" : "Disabled");

    protected override bool Act(PlayerCharacter player)
    {
        player.SetFallAchievementEnabled(Enabled);
        return true;
    }
}
