/*
 * Passes false to the same player override that SetAlwaysRunAnim turns on, so the two tasks work
 * as a pair.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Lets go of the forced running-right pose.</summary>
public sealed class ResetAlwaysRunAnim : PlayerCharacterTask
{
    protected override string BuildLabel() => "Reset Always Run Anim";

    protected override bool Act(PlayerCharacter player)
    {
        player.IsFacingRightOverrideOn(false);
        return true;
    }
}
