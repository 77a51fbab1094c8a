namespace Inkvale.Game.Words;

/// <summary>The kinds of magic word. Stored as numbers in save files.</summary>
public enum MagicWordTypes
{
    Break = 0,
    Burn = 1,
    Repair = 2,
    Rise = 3,
    Silence = 4,
    Swap = 5,
    Ignore = 6,
    FSMControlled = 7,
    Extinguish = 8,
    Hope = 9,
}
