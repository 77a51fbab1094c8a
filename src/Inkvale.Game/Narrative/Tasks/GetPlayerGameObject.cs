/*
 * Act runs once a player character exists, stores its object in the graph value and returns true,
 * which ends the task.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hands the character's object to the graph.</summary>
public sealed class GetPlayerGameObject : PlayerCharacterTask
{
    public GraphValue<GameObject> PlayerGameObject = new();

    protected override bool Act(PlayerCharacter player)
    {
        PlayerGameObject.Set(player.GameObject);
        return true;
    }
}
