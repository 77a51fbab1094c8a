/*
 * Maps the wanted motion state to one of the player's state objects, switches to that object, then
 * sets the exact motion state.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Forces the character into a motion state: the state object that plays it, then the value itself.</summary>
public sealed class SetPlayerState : PlayerCharacterTask
{
    public CharacterMotionState State = CharacterMotionState.Idle;

    protected override string BuildLabel() => "Set Player State: <b>" + State + "</b>";

    protected override bool Act(PlayerCharacter player)
    {
        var s = player.MotionStates;
        // Several values share an object: Crawl and CrawlIdle both give Crawling, while unlisted
        // ones such as Idle fall to Default.
        FSMState<PlayerCharacter> target = State switch
        {
            CharacterMotionState.Climb or CharacterMotionState.Rope => s.Mantle,
            CharacterMotionState.Push => s.Holding,
            CharacterMotionState.Sliding => s.Sliding,
            CharacterMotionState.Crouch or CharacterMotionState.Crawl or CharacterMotionState.CrawlIdle => s.Crawling,
            CharacterMotionState.FirePushBack or CharacterMotionState.WindPushBack => s.KnockBack,
            _ => s.Default,
        };
        player.ChangeState(target);
        // Needed as well as ChangeState, since a shared object alone does not tell which value was
        // asked for.
        player.SetMotionState(State);
        return true;
    }
}
