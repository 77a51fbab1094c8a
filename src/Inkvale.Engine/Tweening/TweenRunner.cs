namespace Inkvale.Engine;

/// <summary>Advances the runtime's tweens once a frame, after Update, and keeps the authored tween animations for look-ups by id.</summary>
internal sealed class TweenRunner : RuntimeSystem
{
    internal readonly List<Tween> active = new(256);
    internal readonly List<TweenAnimation> animations = new();
    bool _dirty;
    int _pass;
    bool _inPass;

    /// <summary>The ease new tweens take.</summary>
    public Ease DefaultEase = Ease.OutQuad;


    /// <summary>The runner of the current runtime.</summary>
    public static TweenRunner Current => SystemOf<TweenRunner>.Current;

    public void Add(Tween tween)
    {
        tween.listed = true;
        active.Add(tween);
    }

    /// <summary>The number of the pass advancing tweens now, or 0 outside it.</summary>
    internal int PassRunning => _inPass ? _pass : 0;

    public override void AfterUpdate()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        // Tweens made during this pass (by callbacks) wait for the next frame.
        int n = active.Count;
        if (++_pass <= 0) _pass = 1;
        _inPass = true;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.killed || t.parent != null) { _dirty = true; continue; }
            if (t.heldPass == _pass) continue;
            if (!t.TargetAlive())
            {
                t.MarkKilled();
                _dirty = true;
                continue;
            }
            if (t.paused || t.completed) continue;
            try { t.Advance(t.ignoreTimeScale ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Exception(e, t.target as EngineObject);
                t.MarkKilled();
            }
            if (t.killed) _dirty = true;
        }
        _inPass = false;
        if (_dirty)
        {
            _dirty = false;
            Sweep();
        }
    }

    /// <summary>Drops killed tweens and those a sequence took over, keeping the order of the rest.</summary>
    void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.killed || t.parent != null)
            {
                t.listed = false;
                continue;
            }
            active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
    }
}
