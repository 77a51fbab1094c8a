namespace Inkvale.Engine;

/// <summary>
/// A runtime's behaviours through their lives: Awake, enable and disable (with the system notices beside the
/// game's hooks), the start queue, and the per-frame tick lists. Each behaviour's place is one
/// <see cref="LifecycleState"/>.
/// </summary>
internal sealed class BehaviourLifecycle(Runtime runtime)
{
    readonly TickList[] _ticks = [new(TickList.Fixed), new(TickList.Update), new(TickList.Late)];
    readonly List<Behaviour> _startQueue = new(64);
    readonly List<Behaviour> _sortScratch = new();
    long _sequence;

    public int TickCount(int list) => _ticks[list].Count;

    public void RunTicks(int list) => _ticks[list].Run();

    public void CompactTicks()
    {
        for (int i = 0; i < _ticks.Length; i++) _ticks[i].Compact();
    }

    public void FlushStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        if (n > 1) SortStarts(n);
        for (int i = 0; i < n; i++)
        {
            var b = _startQueue[i];
            b.startQueued = false;
            if (b.life != LifecycleState.Enabled) continue;
            b.life = LifecycleState.Running;
            try { b.Start(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        _startQueue.RemoveRange(0, n);
    }

    void SortStarts(int n)
    {
        bool ordered = true;
        for (int i = 0; i < n && ordered; i++) ordered = _startQueue[i].typeInfo!.Order == 0;
        if (ordered) return;
        _sortScratch.Clear();
        _sortScratch.AddRange(_startQueue.GetRange(0, n).OrderBy(b => b.typeInfo!.Order));
        for (int i = 0; i < n; i++) _startQueue[i] = _sortScratch[i];
        _sortScratch.Clear();
    }

    public void Added(Behaviour b)
    {
        b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
        if (!b.GameObject.activeInHierarchy) return;
        Awaken(b);
        if (b.Enabled && b.GameObject.activeInHierarchy) Enable(b);
    }

    /// <summary>The behaviour's own enabled flag changed.</summary>
    public void Refresh(Behaviour b)
    {
        var go = b.GameObject;
        if (!go.IsLive || b.life == LifecycleState.New) return;
        if (b.Enabled && go.activeInHierarchy) Enable(b);
        else Disable(b);
    }

    /// <summary>An object's active-in-hierarchy changed (the hierarchy has written the flag).</summary>
    public void ActiveChanged(GameObject go, bool active)
    {
        var comps = go.components;
        if (active)
        {
            for (int i = 0; i < comps.Count && go.activeInHierarchy; i++)
                if (comps[i] is Behaviour b && !b.destroyed)
                {
                    b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
                    Awaken(b);
                    if (b.Enabled && go.activeInHierarchy) Enable(b);
                }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b) Disable(b);
            runtime.Routines.StopAllOn(go);
        }
    }

    void Awaken(Behaviour b)
    {
        if (b.life != LifecycleState.New) return;
        b.life = LifecycleState.Awake;
        try { b.Awake(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    void Enable(Behaviour b)
    {
        switch (b.life)
        {
            case LifecycleState.Awake:
                b.life = LifecycleState.Enabled;
                if (!b.startQueued)
                {
                    b.startQueued = true;
                    _startQueue.Add(b);
                }
                break;
            case LifecycleState.Disabled:
                b.life = LifecycleState.Running;
                break;
            default:
                return;
        }
        if (b.sequence < 0) b.sequence = _sequence++;
        var info = b.typeInfo!;
        for (int k = 0; k < _ticks.Length; k++)
            if (info.Has(BehaviourTypeInfo.TickCallback(k))) _ticks[k].Add(b);
        // The system notice first, so the behaviour's own OnEnable finds it registered.
        Notify(b, EngineNotice.Enabled);
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    public void Disable(Behaviour b)
    {
        switch (b.life)
        {
            case LifecycleState.Enabled: b.life = LifecycleState.Awake; break;
            case LifecycleState.Running: b.life = LifecycleState.Disabled; break;
            default: return;
        }
        RemoveTicks(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, b); }
        // After the game's hook, so it still sees the behaviour registered.
        Notify(b, EngineNotice.Disabled);
    }

    /// <summary>Calls OnDestroy when the behaviour was ever awake; the caller has disabled it.</summary>
    public void CallDestroy(Behaviour b)
    {
        if (b.life is LifecycleState.New or LifecycleState.Destroyed) return;
        try { b.OnDestroy(); }
        catch (Exception e) { Log.Exception(e, b); }
        Notify(b, EngineNotice.Destroyed);
    }

    // The one place engine components hear of their own lifetime.
    static void Notify(Behaviour b, EngineNotice notice)
    {
        try { b.OnEngineNotice(notice); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    public void MarkDestroyed(Behaviour b)
    {
        RemoveTicks(b);
        b.life = LifecycleState.Destroyed;
    }

    void RemoveTicks(Behaviour b)
    {
        for (int k = 0; k < _ticks.Length; k++) _ticks[k].Remove(b);
    }

    /// <summary>Calls an application notice on every active, enabled behaviour whose type overrides it.</summary>
    public void Broadcast(List<Behaviour> behaviours, BehaviourCallbacks callback, Action<Behaviour> call)
    {
        foreach (var b in behaviours.ToArray())
        {
            b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
            if (!b.typeInfo.Has(callback) || !b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }
}
