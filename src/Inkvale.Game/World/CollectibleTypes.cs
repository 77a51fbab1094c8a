namespace Inkvale.Game.World;

/// <summary>Collectible kinds, stored as numbers in the slot file.</summary>
public enum CollectibleTypes
{
    Invalid = 0,
    Firefly = 1,
    Asterisk = 2,
    Asterisk_Black = 3,
    Berry = 4,
    Book = 5,
    Marble = 6,
    Firewood = 7,
}
