namespace Inkvale.Game.Player;

/// <summary>The player character's visible body and its animation.</summary>
public partial class PlayerCharacterAvatar : Behaviour
{
}
