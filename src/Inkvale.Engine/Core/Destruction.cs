namespace Inkvale.Engine;

/// <summary>
/// A runtime's destroys: the queue flushed at the end of the frame (membership is a flag on the object, so
/// queueing is constant time), delayed destroys, and taking an object or component apart with its hooks.
/// </summary>
internal sealed class Destruction(Runtime runtime)
{
    readonly List<EngineObject> _queue = new();
    readonly List<EngineObject> _batch = new();
    readonly List<(EngineObject obj, float at)> _delayed = new();

    public void Schedule(EngineObject obj, float delay)
    {
        if (delay > 0f) { _delayed.Add((obj, runtime.Clock.GameTime + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _queue.Add(obj);
    }

    public void ProcessDelayed()
    {
        if (_delayed.Count == 0) return;
        float now = runtime.Clock.GameTime;
        int w = 0;
        for (int r = 0; r < _delayed.Count; r++)
        {
            var d = _delayed[r];
            if (now >= d.at) Schedule(d.obj, 0f);
            else _delayed[w++] = d;
        }
        _delayed.RemoveRange(w, _delayed.Count - w);
    }

    public void Flush()
    {
        // Destroy hooks may destroy more; keep going until the queue is empty.
        while (_queue.Count > 0)
        {
            _batch.AddRange(_queue);
            _queue.Clear();
            for (int i = 0; i < _batch.Count; i++)
            {
                var obj = _batch[i];
                obj.destroyQueued = false;
                Now(obj);
            }
            _batch.Clear();
        }
    }

    public void Now(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t:
                Log.Error("Destroying the transform component is not permitted; destroy the game object instead.", t);
                break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    void DestroyObject(GameObject go)
    {
        // Hooks first, top down, while the tree is still whole; then tear down.
        CallDisable(go);
        CallDestroy(go);
        Hierarchy.Detach(go);
        Teardown(go);
    }

    void CallDisable(GameObject go)
    {
        var life = runtime.Lifecycle;
        foreach (var b in Behaviours(go)) life.Disable(b);
        foreach (var child in go.transform.children.ToArray()) CallDisable(child.GameObject);
    }

    void CallDestroy(GameObject go)
    {
        var life = runtime.Lifecycle;
        foreach (var b in Behaviours(go))
            if (!b.destroyed) life.CallDestroy(b);
        foreach (var child in go.transform.children.ToArray()) CallDestroy(child.GameObject);
    }

    // A copy, so hooks that add or remove components do not upset the walk.
    List<Behaviour> Behaviours(GameObject go)
    {
        var list = new List<Behaviour>(go.components.Count);
        foreach (var c in go.components)
            if (c is Behaviour b) list.Add(b);
        return list;
    }

    void Teardown(GameObject go)
    {
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Teardown(children[i].GameObject);
        foreach (var c in go.components) Finish(c);
        go.destroyed = true;
        Hierarchy.MarkDestroyed(go);
    }

    void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            runtime.Lifecycle.Disable(b);
            runtime.Lifecycle.CallDestroy(b);
        }
        Finish(c);
        if (c.IsAttached) c.GameObject.RemoveComponent(c);
    }

    void Finish(Component c)
    {
        if (c is Behaviour b) runtime.Lifecycle.MarkDestroyed(b);
        try { c.OnTeardown(); }
        catch (Exception e) { Log.Exception(e, c); }
        c.destroyed = true;
    }
}
