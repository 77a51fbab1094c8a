namespace Inkvale.Game.Player;

/// <summary>Which ground the avatar animates the character on (a stalactite sways).</summary>
public enum PlayerGroundTypes
{
    Normal = 0,
    Stalactite = 1,
}
