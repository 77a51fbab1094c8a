/*
 * Turns on the player's facing-right override and leaves it on when done; ResetAlwaysRunAnim
 * passes false to the same call.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Forces the running-right pose.</summary>
public sealed class SetAlwaysRunAnim : PlayerCharacterTask
{
    protected override string BuildLabel() => "Set Always Run Anim";

    protected override bool Act(PlayerCharacter player)
    {
        player.IsFacingRightOverrideOn(true);
        return true;
    }
}
