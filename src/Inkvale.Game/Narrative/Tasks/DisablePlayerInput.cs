using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Blocks the player's input (one more block request), first bringing a character out of a state it cannot be held in.</summary>
public sealed class DisablePlayerInput : PlayerCharacterTask
{
    protected override bool Act(PlayerCharacter player)
    {
        var state = player.CurrentState;
        var states = player.MotionStates;
        bool settled = player.MotionState is CharacterMotionState.Idle or CharacterMotionState.Fall;
        if (!settled && state != states.Dummy && state != states.Default)
        {
            // A character crawling under a low ceiling stays crawling: standing up there would push it into the ceiling.
            if (state != states.Crawling || states.Crawling.CanStandUp(player)) player.ChangeState(states.Default);
        }
        player.StartRequestingBlockPlayerInput();
        return true;
    }
}
