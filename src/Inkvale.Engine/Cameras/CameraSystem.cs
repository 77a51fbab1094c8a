using System.Numerics;

namespace Inkvale.Engine.Cameras;

/// <summary>
/// The runtime's virtual cameras, brains and active impulses. After LateUpdate every enabled virtual camera runs its
/// framing and confiner, then every brain shows the live one.
/// </summary>
internal sealed class CameraSystem : RuntimeSystem
{
    /// <summary>View shape used for framing when no brain has a camera.</summary>
    const float FallbackAspect = 16f / 9f;

    readonly SlotList<VirtualCamera> _cameras = new(16);
    readonly SlotList<CameraBrain> _brains = new(2);
    readonly List<Impulse> _impulses = new();
    long _activations;

    readonly record struct Impulse(float Strength, float Duration, float Frequency, float Start, float PhaseX, float PhaseY);


    /// <summary>Whether the framed view is orthographic: that of the first brain's camera.</summary>
    public bool Orthographic { get; private set; } = true;

    public int CameraCount => _cameras.Count;
    public int ImpulseCount => _impulses.Count;

    public void Add(VirtualCamera c)
    {
        // Each enabling counts as the newest activation, so it wins against cameras of equal priority.
        c.activation = ++_activations;
        _cameras.Add(c);
    }

    public void Remove(VirtualCamera c) => _cameras.Remove(c);
    public void Add(CameraBrain b) => _brains.Add(b);
    public void Remove(CameraBrain b) => _brains.Remove(b);

    /// <summary>The enabled virtual camera with the highest priority, the newest among equals.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Length; i++)
        {
            var c = _cameras[i];
            if (c == null) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activation > best.activation)) best = c;
        }
        return best;
    }

    public bool IsLive(VirtualCamera c)
    {
        for (int i = 0; i < _brains.Length; i++)
            if (_brains[i] is { } b && ReferenceEquals(b.LiveCamera, c)) return true;
        return false;
    }

    public override void AfterLateUpdate()
    {
        if (_cameras.Count == 0 && _brains.Count == 0 && _impulses.Count == 0) return;
        float dt = Time.DeltaTime;
        float aspect = FallbackAspect;
        Orthographic = true;
        for (int i = 0; i < _brains.Length; i++)
            if (_brains[i]?.OutputCamera is { } cam)
            {
                aspect = cam.Aspect;
                Orthographic = cam.Orthographic;
                break;
            }
        for (int i = 0; i < _cameras.Length; i++)
        {
            var c = _cameras[i];
            if (c == null) continue;
            try { c.Settle(dt, aspect); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        var best = Best();
        for (int i = 0; i < _brains.Length; i++)
        {
            var b = _brains[i];
            if (b == null) continue;
            try { b.Settle(dt, best); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        ExpireImpulses(Time.GameTime);
        _cameras.Compact();
        _brains.Compact();
    }

    // ---- impulses ----

    public void AddImpulse(float strength, float duration, float frequency)
    {
        float tau = MathF.PI * 2f;
        _impulses.Add(new Impulse(strength, duration, Math.Max(0.01f, frequency), Time.GameTime, Random.Value * tau, Random.Value * tau));
    }

    public void ClearImpulses() => _impulses.Clear();

    // A loop rather than RemoveAll with a lambda: the lambda would capture the time and allocate every frame.
    void ExpireImpulses(float now)
    {
        for (int i = _impulses.Count - 1; i >= 0; i--)
            if (now - _impulses[i].Start >= _impulses[i].Duration) _impulses.RemoveAt(i);
    }

    /// <summary>The sum of the active impulses at a game time: two out-of-step sines under a squared fade.</summary>
    public Vector3 ImpulseOffset(float now)
    {
        var sum = Vector3.Zero;
        foreach (var p in _impulses)
        {
            float age = now - p.Start;
            if (age < 0f || age >= p.Duration) continue;
            float fade = 1f - age / p.Duration;
            float a = p.Strength * fade * fade;
            float w = MathF.PI * 2f * p.Frequency * age;
            sum += new Vector3(MathF.Sin(w + p.PhaseX) * a, MathF.Sin(w * 1.37f + p.PhaseY) * a, 0f);
        }
        return sum;
    }
}
