/*
 * Stores the transform and succeeds on the first call to Act, since it needs the player character
 * but no avatar.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the character's transform to the graph.</summary>
public sealed class GetPlayerTransform : PlayerCharacterTask
{
    public GraphValue<Transform> PlayerTransform = new();

    protected override bool Act(PlayerCharacter player)
    {
        PlayerTransform.Set(player.Transform);
        return true;
    }
}
