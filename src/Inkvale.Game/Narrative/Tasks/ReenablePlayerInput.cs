using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Takes back one block request of the player's input: every block needs its own release.</summary>
public sealed class ReenablePlayerInput : PlayerCharacterTask
{
    protected override bool Act(PlayerCharacter player)
    {
        player.StopRequestingBlockPlayerInput();
        return true;
    }
}
