using Inkvale.Game.Foundation.Data;

namespace Inkvale.Game.Foundation.App;

/// <summary>The text id of each narrative stat that has one.</summary>
public class StatIdLocIds : Asset
{
    [Serializable]
    public class StatIdLocIdPair
    {
        public PlayerStatIds StatId;
        public string LocId = "INVALID_LOC_ID";
    }

    public List<StatIdLocIdPair> StatIdLocIdPairs = new();

    [NonSerialized] Dictionary<PlayerStatIds, string>? mStatIdLocIdLookup;

    /// <summary>Builds the lookup once from the list, in order; a stat listed twice is an authoring error.</summary>
    public void Init()
    {
        var map = new Dictionary<PlayerStatIds, string>();
        foreach (var pair in StatIdLocIdPairs) map.Add(pair.StatId, pair.LocId);
        mStatIdLocIdLookup = map;
    }

    /// <summary>The stat's text id, or null when it has no entry.</summary>
    public string? GetLocId(PlayerStatIds statId)
    {
        if (mStatIdLocIdLookup == null) Init();
        return mStatIdLocIdLookup!.TryGetValue(statId, out var id) ? id : null;
    }
}
