namespace Inkvale.Game.World.Creatures;

/// <summary>Who sets a companion trigger off: the character, or the Lump itself.</summary>
public enum LumpCompanionTriggerType
{
    Player = 0,
    Lump = 1,
}
