namespace Inkvale.Game.Foundation.VFX;

/// <summary>Every instance of one effect, idle or spawned, in the order they were made; the first idle one is handed out.</summary>
public class VisualEffectInstancePool
{
    readonly List<VisualEffectInstance> _pool = new();

    public VisualEffectInstancePool(VisualEffect effect) : this(effect, effect.InitialPoolSize) { }

    public VisualEffectInstancePool(VisualEffect effect, int overridePoolSize)
    {
        Effect = effect;
        ExpandPoolSize(overridePoolSize);
    }

    public VisualEffect Effect { get; }

    public int CurrentPoolSize => _pool.Count;

    public IReadOnlyList<VisualEffectInstance> AllEffects => _pool;

    /// <summary>
    /// The first idle instance (false), or a new one made as the template gives it when all are in use (true).
    /// Instances destroyed from outside, with the scene a kept manager outlived, are dropped on the way.
    /// </summary>
    public bool GetInstance(out VisualEffectInstance? instance)
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var candidate = _pool[i];
            if (!candidate.IsAlive())
            {
                _pool.RemoveAt(i--);
                continue;
            }
            if (candidate.IsSpawned) continue;
            instance = candidate;
            return false;
        }
        instance = Effect.InstantiateInstance();
        if (instance != null) _pool.Add(instance);
        return true;
    }

    public void ExpandPoolSize(int poolSize)
    {
        while (_pool.Count < poolSize)
        {
            var instance = Effect.InstantiateInstance();
            if (instance == null) return;
            _pool.Add(instance);
            instance.Pool();
        }
    }

    public void PoolFinishedEffects()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var instance = _pool[i];
            if (instance.IsAlive() && instance.IsSpawned && instance.IsFinished) instance.Pool();
        }
    }
}
