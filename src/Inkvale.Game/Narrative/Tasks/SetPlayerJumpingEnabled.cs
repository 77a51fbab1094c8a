/*
 * Works out whether jumping is allowed from the chosen mode and the player's current flag, then
 * writes the result back.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Lets the character jump, stops it, or inverts which.</summary>
public sealed class SetPlayerJumpingEnabled : PlayerCharacterTask
{
    public enum SetEnabledMode
    {
        Disable = 0,
        Enable = 1,
        Toggle = 2,
    }

    public SetEnabledMode SetTo = SetEnabledMode.Disable;

    protected override string BuildLabel() => string.Format("{0} {1}", SetTo, "Player Jumping");

    protected override bool Act(PlayerCharacter player)
    {
        // Toggle depends on the current value, so running it twice restores the start; a number
        // outside the enum changes nothing.
        player.IsJumpingEnabled = SetTo switch
        {
            SetEnabledMode.Disable => false,
            SetEnabledMode.Enable => true,
            SetEnabledMode.Toggle => !player.IsJumpingEnabled,
            _ => player.IsJumpingEnabled,
        };
        return true;
    }
}
