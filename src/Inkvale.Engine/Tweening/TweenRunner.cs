namespace Inkvale.Engine;

/// <summary>Advances the runtime's tweens once a frame, after Update, and keeps the authored tween animations for look-ups by id.</summary>
internal sealed class TweenRunner : RuntimeSystem
{
    internal readonly List<Tween> active = new(256);
    internal readonly List<TweenAnimation> animations = new();
    bool _dirty;

    /// <summary>The ease new tweens take.</summary>
    public Ease DefaultEase = Ease.OutQuad;


    /// <summary>The runner of the current runtime.</summary>
    public static TweenRunner Current => SystemOf<TweenRunner>.Current;

    public void Add(Tween tween) => active.Add(tween);

    public override void AfterUpdate()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        // Tweens made during this pass (by callbacks) wait for the next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.killed || t.parent != null) { _dirty = true; continue; }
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
        if (_dirty)
        {
            _dirty = false;
            active.RemoveAll(static t => t.killed || t.parent != null);
        }
    }
}
