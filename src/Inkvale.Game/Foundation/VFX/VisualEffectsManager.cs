using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.VFX;

/// <summary>
/// Keeps a pool per visual effect, spawns effects from them and, each frame, takes back the instances that finished.
/// Pools only grow. The manager goes with its scene unless <see cref="ManualSingleton{T}.DestroyOnSceneChange"/> is off.
/// </summary>
public class VisualEffectsManager : ManualSingleton<VisualEffectsManager>
{
    public const string ManagerObjectName = "VFX Manager";

    readonly Dictionary<int, VisualEffectInstancePool> _vfxPoolTable = new();
    readonly List<VisualEffectInstancePool> _pools = new();

    public VisualEffectsManager() => DestroyOnSceneChange = true;

    /// <summary>
    /// Spawns the effect at the position from its pool (made on first use, with an instance added when all are busy),
    /// and returns it as <typeparamref name="T"/>; none for no effect (without making a manager) or another type (the
    /// instance stays spawned and is taken back when it finishes). A scene without a manager gets one here.
    /// </summary>
    public static T? SpawnPooledEffect<T>(Vector3 position, VisualEffect? effect) where T : VisualEffectInstance
    {
        if (effect == null) return null;
        var manager = Instance ?? Create();
        var pool = manager.PoolOf(effect);
        pool.GetInstance(out var instance);
        if (instance == null) return null;
        instance.Transform.Position = position;
        instance.Spawn();
        return instance as T;
    }

    public static VisualEffectInstance? SpawnPooledEffect(Vector3 position, VisualEffect? effect) =>
        SpawnPooledEffect<VisualEffectInstance>(position, effect);

    /// <summary>Makes the effect's pool now, if the manager exists and the pool does not.</summary>
    public static void InitialisePool(VisualEffect? effect)
    {
        if (effect != null && Instance is { } manager) manager.PoolOf(effect);
    }

    /// <summary>The effect's pool, or null while it has none.</summary>
    public VisualEffectInstancePool? GetPool(VisualEffect effect) => _vfxPoolTable.GetValueOrDefault(effect.Id);

    /// <summary>Parents an instance under a child named like its effect, kept tidy under the manager.</summary>
    public void OrganiseNewEffectInstance(VisualEffect effect, VisualEffectInstance newInstance)
    {
        var group = Transform.Find(effect.Name);
        if (group == null)
        {
            group = new GameObject(effect.Name).Transform;
            group.SetParent(Transform, false);
        }
        newInstance.Transform.SetParent(group, true);
    }

    VisualEffectInstancePool PoolOf(VisualEffect effect)
    {
        if (_vfxPoolTable.TryGetValue(effect.Id, out var pool)) return pool;
        pool = new VisualEffectInstancePool(effect);
        _vfxPoolTable.Add(effect.Id, pool);
        _pools.Add(pool);
        return pool;
    }

    protected override void Update()
    {
        for (int i = 0; i < _pools.Count; i++) _pools[i].PoolFinishedEffects();
    }

    static VisualEffectsManager Create() => new GameObject(ManagerObjectName).AddComponent<VisualEffectsManager>();
}
