namespace Inkvale.Game.Player;

/// <summary>The player object. Its motion, spawning and effects come with the player character itself.</summary>
public partial class PlayerCharacter : Behaviour
{
}
