using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// One save slot: where the player is, what was collected and unlocked, the narrative stats, whether the game was
/// completed and when the slot was last saved. The fields are written to the slot file under their own names in
/// this order.
/// </summary>
[Serializable]
public class PlayerData
{
    public string m_SceneName = "";
    public Vector3 m_CheckPointPosition;
    public float m_CheckPointNumber;
    public List<SceneCollectibles> m_PlayerCollectibles = new();
    public bool m_WordBookUnlocked;
    public bool m_NecklaceUnlocked;
    public List<MagicWordTypes> m_MagicWords = new();
    public PlayerStats m_PlayerStats = new();
    public bool m_GameCompleted;
    /// <summary>UTC file time of the last save: 100-nanosecond intervals since 1601-01-01.</summary>
    public long m_LastSaveTime;

    public string SceneName { get => m_SceneName; set => m_SceneName = value; }
    public Vector3 CheckPointPosition { get => m_CheckPointPosition; set => m_CheckPointPosition = value; }
    public float CheckPointNumber { get => m_CheckPointNumber; set => m_CheckPointNumber = value; }
    public List<SceneCollectibles> PlayerCollectibles { get => m_PlayerCollectibles; set => m_PlayerCollectibles = value; }
    public bool WordBookUnlocked { get => m_WordBookUnlocked; set => m_WordBookUnlocked = value; }
    public bool NecklaceUnlocked { get => m_NecklaceUnlocked; set => m_NecklaceUnlocked = value; }
    public List<MagicWordTypes> MagicWords { get => m_MagicWords; set => m_MagicWords = value; }

    // ---- stats ----

    /// <summary>The stat's value, or -1 when it is absent.</summary>
    public float GetStat(PlayerStatIds statId) => m_PlayerStats.GetStat(statId);
    public void SetStat(PlayerStatIds statId, float value) => m_PlayerStats.SetStat(statId, value);
    public void RemoveStat(PlayerStatIds statId) => m_PlayerStats.RemoveStat(statId);

    public void RemoveStats(PlayerStatIds[] statIds)
    {
        foreach (var id in statIds) m_PlayerStats.RemoveStat(id);
    }

    /// <summary>Whether the stat is present, whatever its value.</summary>
    public bool CheckStatExists(PlayerStatIds statId) => m_PlayerStats.CheckStatExists(statId);
    public void ClearStats() => m_PlayerStats.ClearStats();

    // ---- magic words ----

    /// <summary>Unlocks the word's type; a type already unlocked is reported and not added again.</summary>
    public void AddMagicWord(MagicWord magicWord)
    {
        var type = magicWord.MagicWordType;
        foreach (var unlocked in m_MagicWords)
        {
            if (unlocked != type) continue;
            Log.Warning($"Tried to add the magic word '{type}' to PlayerData but it already exists!");
            return;
        }
        m_MagicWords.Add(type);
    }

    public void RemoveMagicWord(MagicWord magicWord) => m_MagicWords.Remove(magicWord.MagicWordType);

    public void ClearMagicWords() => m_MagicWords.Clear();

    // ---- the character ----

    /// <summary>The character chosen by name; a name stat counts by being present, whatever its value.</summary>
    public RarudazCharacter ChosenCharacter =>
        CheckStatExists(PlayerStatIds.PLAYERNAME_Dozeriz) ? RarudazCharacter.Dozeriz
        : CheckStatExists(PlayerStatIds.PLAYERNAME_Vodod) ? RarudazCharacter.Zirez
        : RarudazCharacter.Vozaz;

    /// <summary>The first colour chosen (value 1 or more), red before green before purple; green when none is.</summary>
    public PlayerStatIds PlayerColourStatId
    {
        get
        {
            foreach (var colour in s_colourStats)
                if (CheckStatExists(colour) && GetStat(colour) >= 1f) return colour;
            return PlayerStatIds.PLAYERCOLOUR_Green;
        }
    }

    static readonly PlayerStatIds[] s_colourStats =
        [PlayerStatIds.PLAYERCOLOUR_Red, PlayerStatIds.PLAYERCOLOUR_Green, PlayerStatIds.PLAYERCOLOUR_Purple];

    /// <summary>The chosen character's name in the current language.</summary>
    public string CharacterName
    {
        get
        {
            var config = GameApplication.Exists() ? GameApplication.Config : null;
            if (config == null) return "CharacterName";
            var locId = config.GetPlayerNameLocId(ChosenCharacter);
            return LanguageManager.Instance?.GetLocString(locId, false) ?? locId;
        }
    }

    // ---- around loading and saving ----

    /// <summary>Called right after a load: the live stats come from the stored list.</summary>
    public void Initialise() => m_PlayerStats.Initialise();

    /// <summary>Called right before a write: stamps the save time and snapshots the stats.</summary>
    public void PrepareSaveData()
    {
        m_LastSaveTime = DateTime.UtcNow.ToFileTimeUtc();
        m_PlayerStats.CreateListForSerialization();
    }
}
