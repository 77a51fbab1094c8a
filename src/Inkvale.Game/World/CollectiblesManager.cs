using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.World;

/// <summary>
/// Counts the collectibles of the active level and answers the game-wide counts from the slot's record: what was
/// collected per scene (kept by the index of each collectible) and over every scene of the slot. Reading a count never
/// adds to the record; only a collectible picked up does.
/// </summary>
public class CollectiblesManager : ManualSingleton<CollectiblesManager>
{
    public delegate void CollectibleCollectedAction(CollectibleTypes collectibleType, int newTotal);

    /// <summary>Raised when a collectible is counted, with its kind and the level's new count of that kind.</summary>
    static readonly RuntimeSlot<CollectibleCollectedAction?> s_onCollectibleCollected = new();
    public static event CollectibleCollectedAction? OnCollectibleCollected { add => s_onCollectibleCollected.Value += value; remove => s_onCollectibleCollected.Value -= value; }

    /// <summary>One kind's count in the level: collected and present.</summary>
    public struct CollectibleInfo
    {
        public int NumCollected;
        public int NumInLevel;
        public CollectibleInfo(int collected, int inLevel) { NumCollected = collected; NumInLevel = inLevel; }
    }

    [NonSerialized] readonly Dictionary<CollectibleTypes, CollectibleInfo> m_Collectibles = new();
    [NonSerialized] readonly List<CollectibleObject> m_CollectiblesInLevel = new();
    [NonSerialized] Scene? _countedScene;

    public IReadOnlyList<CollectibleObject> CollectiblesInLevel => m_CollectiblesInLevel;

    /// <summary>The name the active level's collectibles are kept under: the active scene's own.</summary>
    static string CurrentSceneName => SceneManager.GetActiveScene()?.Name ?? "";

    static PlayerData? SlotRecord => SaveManager.Instance?.GetPlayerData();

    /// <summary>
    /// Counts the active scene's collectibles by kind (once per scene), then seeds the firefly count from what the slot
    /// holds for the scene; the other kinds count from 0 at each new count.
    /// </summary>
    public void InitialiseCollectibles()
    {
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(_countedScene, active))
        {
            _countedScene = active;
            m_CollectiblesInLevel.Clear();
            m_Collectibles.Clear();
            foreach (var c in FindObjectsOfType<CollectibleObject>(true))
            {
                if (c.GameObject.Scene != active) continue;
                m_CollectiblesInLevel.Add(c);
                m_Collectibles.TryGetValue(c.Type, out var info);
                info.NumInLevel++;
                m_Collectibles[c.Type] = info;
            }
        }
        if (m_Collectibles.TryGetValue(CollectibleTypes.Firefly, out var fireflies))
        {
            fireflies.NumCollected = SlotRecord is { } data ? CollectedInScene(data, CurrentSceneName, CollectibleTypes.Firefly) : 0;
            m_Collectibles[CollectibleTypes.Firefly] = fireflies;
        }
    }

    /// <summary>Forgets the level's count, so the next query counts again.</summary>
    public void Recount() => _countedScene = null;

    public void IncrementNumCollected(CollectibleTypes type)
    {
        InitialiseCollectibles();
        // A collectible the count did not see (outside the active scene) still counts, from a record of its own.
        m_Collectibles.TryGetValue(type, out var info);
        info.NumCollected++;
        m_Collectibles[type] = info;
        s_onCollectibleCollected.Value?.Invoke(type, info.NumCollected);
    }

    public int GetNumCollected(CollectibleTypes type)
    {
        InitialiseCollectibles();
        return m_Collectibles.TryGetValue(type, out var info) ? info.NumCollected : 0;
    }

    public int GetNumCollectiblesInLevel(CollectibleTypes type)
    {
        InitialiseCollectibles();
        return m_Collectibles.TryGetValue(type, out var info) ? info.NumInLevel : 0;
    }

    public void ResetNumCollected(CollectibleTypes type)
    {
        if (m_Collectibles.TryGetValue(type, out var info))
        {
            info.NumCollected = 0;
            m_Collectibles[type] = info;
        }
    }

    /// <summary>Records a collectible of the active scene in the slot (kept at its next save); a second time changes nothing.</summary>
    public void AddIndexToCurrentSceneCollectibles(int index, CollectibleTypes type)
    {
        if (SlotRecord is not { } data) return;
        var record = FindScene(data, CurrentSceneName);
        if (record == null)
        {
            record = new SceneCollectibles(CurrentSceneName, new DictionaryOfSceneCollectibleAndInt());
            data.m_PlayerCollectibles.Add(record);
        }
        record.CollectedCollectibles ??= new DictionaryOfSceneCollectibleAndInt();
        if (!record.CollectedCollectibles.ContainsKey(index)) record.CollectedCollectibles[index] = new SceneCollectible(index, type);
    }

    /// <summary>Whether the slot holds the collectible of this index for the scene.</summary>
    public static bool IsCollected(PlayerData? data, string sceneName, int index) =>
        data != null && FindScene(data, sceneName)?.CollectedCollectibles is { } collected && collected.ContainsKey(index);

    /// <summary>The scene's record in the slot (the last one of that name), or none: reading never adds one.</summary>
    public SceneCollectibles? GetSceneCollectibles(string sceneName) => SlotRecord is { } data ? FindScene(data, sceneName) : null;

    public SceneCollectibles? GetCurrentSceneCollectibles() => GetSceneCollectibles(CurrentSceneName);

    public int GetNumCollectiblesCollectedInScene(string sceneName, CollectibleTypes type) =>
        SlotRecord is { } data ? CollectedInScene(data, sceneName, type) : 0;

    public int GetTotalNumCollectiblesCollected(CollectibleTypes type) => SlotRecord is { } data ? TotalCollected(data, type) : 0;

    /// <summary>The fireflies of every chapter the game has.</summary>
    public static int GetTotalNumFireflies()
    {
        var chapters = ChapterDataManager.Instance;
        if (chapters == null) return 0;
        int total = 0;
        for (int i = 0; i < chapters.Count; i++)
            if (chapters.mChapterDataList[i] is { } record) total += record.totalFireflies;
        return total;
    }

    /// <summary>Whole per cent of the game's fireflies the slot holds; 0 when the game has none.</summary>
    public float GetPercentageFirefliesCollected()
    {
        int total = GetTotalNumFireflies();
        return total == 0 ? 0f : 100 * GetTotalNumCollectiblesCollected(CollectibleTypes.Firefly) / total;
    }

    public bool GetIsAllCollected(CollectibleTypes type)
    {
        var settings = GameApplication.Instance != null ? GameApplication.Config?.Rarudaz : null;
        switch (type)
        {
            case CollectibleTypes.Berry or CollectibleTypes.Book or CollectibleTypes.Marble:
                return GetTotalNumCollectiblesCollected(type) == (settings?.numTotalE1Collectibles ?? 0);
            case CollectibleTypes.Asterisk_Black:
                return GetTotalNumCollectiblesCollected(type) == (settings?.numTotalBlackAsterisks ?? 0);
            case CollectibleTypes.Firefly:
                return GetTotalNumCollectiblesCollected(type) == GetTotalNumFireflies();
            default:
                Log.Warning("Don't support this collectible type", this);
                return false;
        }
    }

    // ---- over a slot's record; a record or table that a damaged file left empty counts as nothing ----

    static SceneCollectibles? FindScene(PlayerData data, string sceneName)
    {
        SceneCollectibles? found = null;
        if (data.m_PlayerCollectibles == null) return null;
        foreach (var record in data.m_PlayerCollectibles)
            if (record != null && record.SceneName == sceneName) found = record;
        return found;
    }

    public static int CollectedInScene(PlayerData data, string sceneName, CollectibleTypes type) => Count(FindScene(data, sceneName), type);

    public static int TotalCollected(PlayerData data, CollectibleTypes type)
    {
        int total = 0;
        if (data.m_PlayerCollectibles == null) return 0;
        foreach (var record in data.m_PlayerCollectibles) total += Count(record, type);
        return total;
    }

    static int Count(SceneCollectibles? record, CollectibleTypes type)
    {
        if (record?.CollectedCollectibles is not { } collected) return 0;
        int n = 0;
        foreach (var entry in collected.Values)
            if (entry.type == type) n++;
        return n;
    }
}
