/*
 * Numbers the narrative choices a save slot can hold, with zero kept for no stat. Entries sharing
 * a prefix are the alternatives of one choice and have consecutive numbers.
 */
namespace Inkvale.Game.Foundation.Data;

/// <summary>The narrative stats of a save slot. The numbers are stored in save files and never change meaning.</summary>
public enum PlayerStatIds
{
    /// <summary>
    /// Zero is also the enum's default, so a field that was never assigned reads as invalid, not as
    /// a real stat.
    /// </summary>
    INVALID_PLAYER_STAT_ID = 0,
    PLAYERNAME_Dozeriz = 1, PLAYERNAME_Vodod = 2, PLAYERNAME_Vozaz = 3,
    VIRTUE_Kind = 4, VIRTUE_Playful = 5, VIRTUE_Smart = 6,
    PLAYERCOLOUR_Red = 7, PLAYERCOLOUR_Green = 8, PLAYERCOLOUR_Purple = 9,
    E2START_Roar = 10, E2START_Smoke = 11, E2START_Cry = 12,
    NOGIE_Sacred = 13, NOGIE_Dangerous = 14, NOGIE_Alone = 15,
    FRUIT_Stinky = 16, FRUIT_Sweet = 17, FRUIT_Sour = 18,
    GUILT_Ambivalent = 19, GUILT_Justified = 20, GUILT_Guilty = 21,
    /// <summary>
    /// These hold 22 to 24, so the MIRROR_ entries still start at 25.
    /// </summary>
    OBSOLETE_1 = 22, OBSOLETE_2 = 23, OBSOLETE_3 = 24,
    MIRROR_E1_Red = 25, MIRROR_E1_Green = 26, MIRROR_E1_Blue = 27,
    MIRROR_E3_Merchants = 28, MIRROR_E3_Warriors = 29, MIRROR_E3_Philosophers = 30,
    MIRROR_E4_Spores = 31, MIRROR_E4_Glowroaches = 32, MIRROR_E4_Jellyfish = 33,
    MIRROR_E4_LumpAlone = 34, MIRROR_E4_LumpMisunderstood = 35, MIRROR_E4_LumpUnappreciated = 36,
    MIRROR_E6_Eat = 37, MIRROR_E6_Crush = 38, MIRROR_E6_Disappear = 39,
    MIRROR_E2_Revenge = 40, MIRROR_E2_Knowledge = 41, MIRROR_E2_Cure = 42,
    MIRROR_E5_Nice = 43, MIRROR_E5_Mean = 44,
    MIRROR_E8_CALM = 45, MIRROR_E8_BATTLEREADY = 46, MIRROR_E8_REFLECTIVE = 47,
}
