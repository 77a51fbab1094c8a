/*
 * Passes the choice and the ease time to the player's settings and returns true straight after;
 * without settings nothing changes.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Eases the character into walking or running.</summary>
public sealed class SetPlayerWalkOrRun : PlayerCharacterTask
{
    public bool Walking = true;
    public float EaseTime = 0.5f;

    protected override string BuildLabel() => "Set Player To " + (Walking ? "Walking" : "Run");

    protected override bool Act(PlayerCharacter player)
    {
        player.Settings?.SetWalking(Walking, EaseTime);
        return true;
    }
}
