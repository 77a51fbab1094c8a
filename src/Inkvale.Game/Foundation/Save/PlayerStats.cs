using Inkvale.Game.Foundation.Data;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// A slot's narrative stats. The map is the truth while playing; the list is its snapshot for the slot file,
/// valid only between <see cref="CreateListForSerialization"/> and the next change.
/// </summary>
[Serializable]
public class PlayerStats
{
    /// <summary>One stored stat.</summary>
    [Serializable]
    public struct PlayerStat
    {
        public PlayerStatIds StatId;
        public float Value;

        public PlayerStat(PlayerStatIds statId, float value)
        {
            StatId = statId;
            Value = value;
        }
    }

    public List<PlayerStat> PlayerStatList = new();

    [NonSerialized] readonly Dictionary<PlayerStatIds, float> mPlayerStats = new();

    public bool CheckStatExists(PlayerStatIds statId) => mPlayerStats.ContainsKey(statId);

    /// <summary>The stat's value, or -1 when it is absent.</summary>
    public float GetStat(PlayerStatIds statId) => mPlayerStats.TryGetValue(statId, out var value) ? value : -1f;

    public void SetStat(PlayerStatIds statId, float value) => mPlayerStats[statId] = value;

    public void RemoveStat(PlayerStatIds statId) => mPlayerStats.Remove(statId);

    /// <summary>Empties the live stats; the stored list is left as it is until the next save.</summary>
    public void ClearStats() => mPlayerStats.Clear();

    /// <summary>Fills the live stats from the stored list. A stat listed twice (a hand-edited file) keeps its last value.</summary>
    public void Initialise()
    {
        foreach (var stat in PlayerStatList) mPlayerStats[stat.StatId] = stat.Value;
    }

    /// <summary>Rebuilds the stored list from the live stats.</summary>
    public void CreateListForSerialization()
    {
        PlayerStatList.Clear();
        foreach (var pair in mPlayerStats) PlayerStatList.Add(new PlayerStat(pair.Key, pair.Value));
    }
}
