namespace Inkvale.Engine;

/// <summary>Advances the enabled animators and timeline directors once a frame, after Update and the tweens, on scaled time.</summary>
internal sealed class AnimationSystem : RuntimeSystem
{
    static Runtime? s_runtime;
    static AnimationSystem? s_system;

    readonly List<Animator?> _animators = new(64);
    readonly List<TimelineDirector?> _directors = new();
    int _holes, _directorHoles;

    public override int Order => 10;

    public static AnimationSystem Current
    {
        get
        {
            var rt = Runtime.Current;
            if (!ReferenceEquals(rt, s_runtime) || s_system == null)
            {
                s_system = rt.GetOrAddSystem<AnimationSystem>();
                s_runtime = rt;
            }
            return s_system;
        }
    }

    public int AnimatorCount => _animators.Count - _holes;

    public void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = _animators.Count;
        _animators.Add(a);
    }

    public void Remove(Animator a)
    {
        int i = a.systemSlot;
        if (i < 0) return;
        _animators[i] = null;
        a.systemSlot = -1;
        _holes++;
    }

    public void Add(TimelineDirector d)
    {
        if (d.systemSlot >= 0) return;
        d.systemSlot = _directors.Count;
        _directors.Add(d);
    }

    public void Remove(TimelineDirector d)
    {
        int i = d.systemSlot;
        if (i < 0) return;
        _directors[i] = null;
        d.systemSlot = -1;
        _directorHoles++;
    }

    public override void AfterUpdate()
    {
        float dt = Time.DeltaTime;
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try { a.Step(dt); }
            catch (Exception e) { Log.Exception(e, a); }
        }
        n = _directors.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _directors[i];
            if (d == null) continue;
            try { d.Step(dt); }
            catch (Exception e) { Log.Exception(e, d); }
        }
        if (_holes > 0)
        {
            int w = 0;
            for (int r = 0; r < _animators.Count; r++)
            {
                var a = _animators[r];
                if (a == null) continue;
                a.systemSlot = w;
                _animators[w++] = a;
            }
            _animators.RemoveRange(w, _animators.Count - w);
            _holes = 0;
        }
        if (_directorHoles > 0)
        {
            int w = 0;
            for (int r = 0; r < _directors.Count; r++)
            {
                var d = _directors[r];
                if (d == null) continue;
                d.systemSlot = w;
                _directors[w++] = d;
            }
            _directors.RemoveRange(w, _directors.Count - w);
            _directorHoles = 0;
        }
    }
}
