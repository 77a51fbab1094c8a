namespace Inkvale.Engine;

/// <summary>Steps the enabled particle systems once a frame, after Update, the tweens and the animators, on scaled time.</summary>
internal sealed class ParticleSystemRunner : RuntimeSystem
{
    static Runtime? s_runtime;
    static ParticleSystemRunner? s_runner;

    readonly List<ParticleSystem?> _systems = new(32);
    int _holes;

    public override int Order => 20;

    public static ParticleSystemRunner Current
    {
        get
        {
            var rt = Runtime.Current;
            if (!ReferenceEquals(rt, s_runtime) || s_runner == null)
            {
                s_runner = rt.GetOrAddSystem<ParticleSystemRunner>();
                s_runtime = rt;
            }
            return s_runner;
        }
    }

    /// <summary>The enabled systems, for drawing; entries may be null (removed this frame).</summary>
    internal IReadOnlyList<ParticleSystem?> Systems => _systems;

    public void Add(ParticleSystem p)
    {
        if (p.systemSlot >= 0) return;
        p.systemSlot = _systems.Count;
        _systems.Add(p);
    }

    public void Remove(ParticleSystem p)
    {
        int i = p.systemSlot;
        if (i < 0) return;
        _systems[i] = null;
        p.systemSlot = -1;
        _holes++;
    }

    public override void AfterUpdate()
    {
        float dt = Time.DeltaTime;
        int n = _systems.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _systems[i];
            if (p == null) continue;
            try { p.Step(dt); }
            catch (Exception e) { Log.Exception(e, p); }
        }
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _systems.Count; r++)
        {
            var p = _systems[r];
            if (p == null) continue;
            p.systemSlot = w;
            _systems[w++] = p;
        }
        _systems.RemoveRange(w, _systems.Count - w);
        _holes = 0;
    }
}
