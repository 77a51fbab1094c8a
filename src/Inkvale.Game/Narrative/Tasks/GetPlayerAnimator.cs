using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the avatar's animator to the graph, once the avatar is there.</summary>
public sealed class GetPlayerAnimator : PlayerCharacterTask
{
    public GraphValue<Animator> PlayerAnimator = new();

    protected override bool Act(PlayerCharacter player)
    {
        if (player.Avatar is not { } avatar) return false;
        PlayerAnimator.Set(avatar.Animator);
        return true;
    }
}
