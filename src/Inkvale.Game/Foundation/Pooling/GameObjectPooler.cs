using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Pooling;

/// <summary>
/// Lends out objects made from templates and takes them back, so objects that come and go often are reused. Free
/// instances wait inactive under the pooler, first in, first out; in-use ones are recorded with their template.
/// Pools only grow, and live as long as the pooler's scene.
/// </summary>
public class GameObjectPooler : Behaviour, IRunManager<GameObjectPooler>
{
    static readonly RuntimeSlot<GameObjectPooler?> s_instance = new();

    public List<GameObjectPoolInfo> PoolInfos = new();
    public List<GameObjectPoolerLookup> PrefabLookups = new();

    readonly Dictionary<GameObject, List<GameObject>> mGameObjectPools = new();
    readonly Dictionary<GameObject, GameObject> mGameObjectsInUse = new();
    readonly Dictionary<string, GameObject> mPrefabLookups = new();

    /// <summary>The pooler made last; a destroyed one reads as none.</summary>
    public static GameObjectPooler? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        s_instance.Value = this;
        foreach (var info in PoolInfos)
        {
            if (info?.Prefab == null) continue;
            if (!mGameObjectPools.TryAdd(info.Prefab, new List<GameObject>(info.Instances)))
                Log.Error($"GameObjectPooler: the template '{info.Prefab.Name}' has two pools; the first is used.", this);
        }
        foreach (var lookup in PrefabLookups)
        {
            if (lookup?.Prefab == null || string.IsNullOrEmpty(lookup.Id)) continue;
            if (!mPrefabLookups.TryAdd(lookup.Id, lookup.Prefab))
                Log.Error($"GameObjectPooler: the name '{lookup.Id}' is listed twice; the first is used.", this);
        }
    }

    public GameObject? GetPooledInstance(GameObject? prefab, Transform? parent) =>
        prefab == null ? NullPrefab() :
        GetPooledInstance(prefab, prefab.Transform.LocalPosition, prefab.Transform.LocalRotation, prefab.Transform.LocalScale, parent, false);

    public GameObject? GetPooledInstance(GameObject? prefab, Transform referenceTransform, Transform? parent) =>
        GetPooledInstance(prefab, referenceTransform.Position, referenceTransform.Rotation, referenceTransform.LocalScale, parent, false);

    public GameObject? GetPooledInstance(string name, Transform? parent) =>
        FindPrefab(name) is { } prefab ? GetPooledInstance(prefab, parent) : null;

    public GameObject? GetPooledInstance(string name, Vector3 position, Quaternion rotation, Vector3 localScale, Transform? parent) =>
        FindPrefab(name) is { } prefab ? GetPooledInstance(prefab, position, rotation, localScale, parent, false) : null;

    /// <summary>
    /// A free instance of the template (made when none is free), placed in world space or, with
    /// <paramref name="useLocalSpace"/>, relative to the parent, then scaled and activated; none for a template of none.
    /// </summary>
    public GameObject? GetPooledInstance(GameObject? prefab, Vector3 position, Quaternion rotation, Vector3 localScale, Transform? parent, bool useLocalSpace)
    {
        if (prefab == null) return NullPrefab();
        if (!mGameObjectPools.TryGetValue(prefab, out var free))
        {
            free = new List<GameObject>();
            mGameObjectPools.Add(prefab, free);
        }
        // A free instance destroyed from outside (with a scene it was parented into) is skipped and dropped: left at
        // the head of the list it would fail every later request.
        while (free.Count > 0 && !free[0].IsAlive()) free.RemoveAt(0);
        if (free.Count == 0) free.Add(Instantiate(prefab, position, rotation, parent));
        var instance = free[0];

        var t = instance.Transform;
        if (useLocalSpace)
        {
            t.SetParent(parent, false);
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.SetPositionAndRotation(position, rotation);
            t.SetParent(parent, true);
        }
        t.LocalScale = localScale;
        instance.SetActive(true);

        free.RemoveAt(0);
        mGameObjectsInUse[instance] = prefab;
        return instance;
    }

    /// <summary>Takes back an instance this pooler handed out; anything else is left untouched.</summary>
    public void ReturnToPool(GameObject? instance)
    {
        if (instance == null || !mGameObjectsInUse.Remove(instance, out var prefab)) return;
        if (!instance.IsAlive()) return;
        mGameObjectPools[prefab].Add(instance);
        instance.Transform.SetParent(Transform, true);
        instance.SetActive(false);
    }

    /// <summary>Free instances of the template, for tests and tools.</summary>
    public int FreeCount(GameObject prefab) => mGameObjectPools.TryGetValue(prefab, out var free) ? free.Count : 0;

    GameObject? FindPrefab(string name)
    {
        if (name != null && mPrefabLookups.TryGetValue(name, out var prefab)) return prefab;
        Log.Error("GameObjectPooler could not find a prefab with the name '" + name + "'. Do you need to add it to the PrefabLookups list?", this);
        return null;
    }

    GameObject? NullPrefab()
    {
        Log.Error("GameObjectPooler can not create an instance of a null prefab!", this);
        return null;
    }
}
