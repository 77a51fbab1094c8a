/*
 * Copies four authored multipliers into the player's movement settings, replacing the old values,
 * so repeated runs do not compound. Running it with the defaults writes 1 to all four.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Writes the four movement multipliers.</summary>
public sealed class SetPlayerMoveSpeed : PlayerCharacterTask
{
    public float GroundSpeedMultiplier = 1f;
    public float AirSpeedMultiplier = 1f;
    public float AirAccelerationMultiplier = 1f;
    public float JumpForceMultiplier = 1f;

    protected override string BuildLabel() => "Set Player Move Speed";

    protected override bool Act(PlayerCharacter player)
    {
        // Without movement settings nothing is written, and Act still returns true.
        if (player.Settings?.Movement is { } m)
        {
            m.GroundSpeedMultiplier = GroundSpeedMultiplier;
            m.HorizontalAirSpeedMultiplier = AirSpeedMultiplier;
            m.HorizontalAirborneAccelerationMultiplier = AirAccelerationMultiplier;
            m.JumpForceMultiplier = JumpForceMultiplier;
        }
        return true;
    }
}
