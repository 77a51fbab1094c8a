using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A particle emitter. Particles are born at the system's position with the start values, fly out in a random
/// direction within <see cref="SpreadAngle"/> of the system's up axis (in its XY plane), fall with gravity and fade
/// through the colour over lifetime. Emission runs in cycles of <see cref="Duration"/> seconds: a rate per second
/// plus bursts at times of the cycle. The per-particle data is kept in arrays and read for drawing through
/// <see cref="Positions"/>, <see cref="Colors"/>, <see cref="Sizes"/> and the like. Steps on scaled game time.
/// </summary>
/// <remarks>
/// After <see cref="Stop"/> the system is no longer playing or emitting but stays alive until its last particle
/// dies; <see cref="Stopped"/> is raised then (at once when nothing is left).
/// </remarks>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    const float Gravity = 9.81f;
    const float PrewarmStep = 1f / 30f;
    /// <summary>Most particles one system holds, whatever <see cref="MaxParticles"/> asks: 100,000 is already far past what a frame draws well.</summary>
    public const int ParticleCap = 100_000;
    /// <summary>Longest prewarm, in steps of 1/30 s: a cycle of hours would otherwise freeze the frame that plays it.</summary>
    const int MaxPrewarmSteps = 30 * 60;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>A looping system starts as if it had already run one cycle.</summary>
    public bool Prewarm;
    /// <summary>Plays when its object becomes active (each time, if it was stopped).</summary>
    public bool PlayOnAwake = true;
    public int MaxParticles = 1000;
    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime = 5f;
    /// <summary>Units per second at birth.</summary>
    public float StartSpeed = 5f;
    /// <summary>Width of a particle in world units at birth, before <see cref="StartSizeMultiplier"/>.</summary>
    public float StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>Degrees of the fan the particles fly out in, centred on the system's up axis; 360 for every direction.</summary>
    public float SpreadAngle = 360f;
    /// <summary>Multiple of the world's gravity (9.81 units/s² down) pulling the particles.</summary>
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    /// <summary>Bursts of each cycle; a burst's count can be read and changed at run time.</summary>
    public ParticleBurst[] Bursts = [];
    /// <summary>Multiplies the start colour from <see cref="ColorOverLifetimeStart"/> at birth to <see cref="ColorOverLifetimeEnd"/> at death.</summary>
    public bool UseColorOverLifetime;
    public Color ColorOverLifetimeStart = Color.White;
    public Color ColorOverLifetimeEnd = Color.White.WithAlpha(0f);

    enum State { Stopped, Playing, Paused }

    [NonSerialized] State _state;
    [NonSerialized] bool _emitting;
    [NonSerialized] bool _notifyStop;
    [NonSerialized] float _cycleTime;
    [NonSerialized] bool _cycleFresh;
    [NonSerialized] float _emitCarry;
    [NonSerialized] int _count;
    [NonSerialized] Vector3[] _positions = [];
    [NonSerialized] Vector3[] _velocities = [];
    [NonSerialized] Color[] _colors = [];
    [NonSerialized] Color[] _startColors = [];
    [NonSerialized] float[] _sizes = [];
    [NonSerialized] float[] _ages = [];
    [NonSerialized] float[] _lifetimes = [];
    [NonSerialized] System.Random? _random;
    [NonSerialized] int _systemSlot = -1;
    [NonSerialized] bool _warnedBounds;
    int ISlotted.Slot { get => _systemSlot; set => _systemSlot = value; }

    /// <summary>Raised when the system has stopped and its last particle is gone.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Multiplies <see cref="StartSize"/> for particles born from now on.</summary>
    public float StartSizeMultiplier { get; set; } = 1f;

    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;
    public bool IsStopped => _state == State.Stopped;
    /// <summary>Playing and still giving off particles (a one-shot system stops emitting at the end of its cycle).</summary>
    public bool IsEmitting => _state == State.Playing && _emitting;
    public int ParticleCount => _count;

    // ---- per-particle data, for drawing ----

    /// <summary>Positions, in the system's local space or in the world as <see cref="SimulationSpace"/> says.</summary>
    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, _count);
    public ReadOnlySpan<Vector3> Velocities => new(_velocities, 0, _count);
    public ReadOnlySpan<Color> Colors => new(_colors, 0, _count);
    public ReadOnlySpan<float> Sizes => new(_sizes, 0, _count);
    public ReadOnlySpan<float> Ages => new(_ages, 0, _count);
    public ReadOnlySpan<float> Lifetimes => new(_lifetimes, 0, _count);

    /// <summary>A particle position from <see cref="Positions"/> in world space.</summary>
    public Vector3 ToWorld(Vector3 particlePosition) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(particlePosition) : particlePosition;

    // ---- hooks ----

    protected internal override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) GameObject.AddComponent<ParticleSystemRenderer>();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) Register();
        else if (notice == EngineNotice.Disabled) Unregister();
    }

    void Register()
    {
        ParticleSystemRunner.Current.Add(this);
        if (PlayOnAwake && _state == State.Stopped) PlaySelf();
    }

    void Unregister() => ParticleSystemRunner.Current.Remove(this);

    // ---- control ----

    /// <summary>Starts emitting from the start of a cycle (a paused system resumes where it was).</summary>
    public void Play(bool withChildren = true) => Visit(Op.Play, withChildren, default);

    /// <summary>Stops emitting; the particles alive run out, or are removed with <see cref="ParticleStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        Visit(Op.Stop, withChildren, behavior);

    /// <summary>Freezes emission and particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true) => Visit(Op.Pause, withChildren, default);

    /// <summary>Removes every particle now.</summary>
    public void Clear(bool withChildren = true) => Visit(Op.Clear, withChildren, default);

    /// <summary>Emitting, or holding particles (children included when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (AliveSelf()) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits a number of particles now, as many as there is room for.</summary>
    public void Emit(int count)
    {
        int room = Capacity - _count;
        if (count > room)
        {
            if (count > ParticleCap) WarnBounds($"a burst of {count} particles");
            count = room;
        }
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>The particles this system holds at most: <see cref="MaxParticles"/>, bounded by <see cref="ParticleCap"/>.</summary>
    int Capacity
    {
        get
        {
            int max = MaxParticles;
            if (max <= ParticleCap) return Math.Max(0, max);
            WarnBounds($"MaxParticles {max}");
            return ParticleCap;
        }
    }

    void WarnBounds(string what)
    {
        if (_warnedBounds) return;
        _warnedBounds = true;
        Log.Warning($"Particle system '{Name}': {what} is more than a frame can hold; bounded to {ParticleCap} particles (logged once).", this);
    }

    bool AliveSelf() => _count > 0 || (_state != State.Stopped && _emitting);

    static bool AnyChildAlive(Transform t)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            var components = go.components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem p && !p.destroyed && p.AliveSelf()) return true;
            if (AnyChildAlive(children[i])) return true;
        }
        return false;
    }

    enum Op { Play, Stop, Pause, Clear }

    void Visit(Op op, bool withChildren, ParticleStopBehavior behavior)
    {
        Apply(op, behavior);
        if (withChildren) VisitChildren(Transform, op, behavior);
    }

    static void VisitChildren(Transform t, Op op, ParticleStopBehavior behavior)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.GameObject.components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem p && !p.destroyed) p.Apply(op, behavior);
            VisitChildren(child, op, behavior);
        }
    }

    void Apply(Op op, ParticleStopBehavior behavior)
    {
        switch (op)
        {
            case Op.Play: PlaySelf(); break;
            case Op.Stop:
                _emitting = false;
                _state = State.Stopped;
                if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
                CheckFinished();
                break;
            case Op.Pause:
                if (_state == State.Playing || _count > 0) _state = State.Paused;
                break;
            case Op.Clear:
                _count = 0;
                CheckFinished();
                break;
        }
    }

    void PlaySelf()
    {
        if (_state == State.Playing) return;
        if (_state == State.Paused)
        {
            _state = State.Playing;
            return;
        }
        _state = State.Playing;
        _emitting = true;
        _notifyStop = true;
        _cycleTime = 0f;
        _cycleFresh = true;
        _emitCarry = 0f;
        if (Prewarm && Looping)
        {
            // Counted in whole steps: a float clock stops moving once a long cycle dwarfs the step.
            int steps = (int)Math.Min(MathF.Ceiling(CycleLength / PrewarmStep), MaxPrewarmSteps);
            for (int i = 0; i < steps; i++)
            {
                Simulate(PrewarmStep);
                EmitFor(PrewarmStep);
            }
        }
    }

    // ---- the frame ----

    internal void Step(float dt)
    {
        if (_state == State.Paused) return;
        if (!(dt >= 0f) || float.IsInfinity(dt)) dt = 0f;
        if (_count > 0) Simulate(dt);
        if (_state == State.Playing && _emitting) EmitFor(dt);
        CheckFinished();
    }

    float CycleLength => float.IsFinite(Duration) && Duration > 0.01f ? Duration : 0.01f;

    void CheckFinished()
    {
        if (_state == State.Playing && !_emitting && _count == 0) _state = State.Stopped;
        if (_state == State.Stopped && _count == 0 && _notifyStop)
        {
            _notifyStop = false;
            Stopped?.Invoke(this);
        }
    }

    void Simulate(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity.Y != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        for (int i = _count - 1; i >= 0; i--)
        {
            float age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            _ages[i] = age;
            _velocities[i] += gravity * dt;
            _positions[i] += _velocities[i] * dt;
            _colors[i] = UseColorOverLifetime
                ? _startColors[i] * Color.LerpUnclamped(ColorOverLifetimeStart, ColorOverLifetimeEnd, age / _lifetimes[i])
                : _startColors[i];
        }
    }

    void RemoveAt(int i)
    {
        int last = --_count;
        if (i == last) return;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _colors[i] = _colors[last];
        _startColors[i] = _startColors[last];
        _sizes[i] = _sizes[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
    }

    void EmitFor(float dt)
    {
        float cycle = CycleLength;
        float from = _cycleTime;
        float to = from + dt;
        while (true)
        {
            float end = MathF.Min(to, cycle);
            EmitBursts(from, end, _cycleFresh);
            _cycleFresh = false;
            float rate = EmissionRate;
            if (!float.IsFinite(rate) || rate > ParticleCap * 60f)
            {
                WarnBounds($"an emission rate of {rate} per second");
                rate = float.IsNaN(rate) ? 0f : ParticleCap * 60f;
            }
            // The carry never holds more than the system has room for, so a huge rate cannot pile up for later.
            _emitCarry = Math.Clamp(_emitCarry + MathF.Max(0f, rate) * (end - from), 0f, MathF.Max(0f, Capacity - _count) + 1f);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            if (to < cycle)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping)
            {
                _cycleTime = cycle;
                _emitting = false;
                return;
            }
            // The next cycle begins.
            to -= cycle;
            from = 0f;
            _cycleFresh = true;
            if (to <= 0f)
            {
                _cycleTime = 0f;
                return;
            }
        }
    }

    void EmitBursts(float from, float to, bool includeFrom)
    {
        var bursts = Bursts;
        if (bursts == null) return;
        for (int i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            if (b == null || b.Time > to || b.Time < from || (b.Time == from && !includeFrom)) continue;
            Emit(b.Count);
        }
    }

    void EmitOne()
    {
        int max = Capacity;
        if (_count >= max) return;
        if (_count == _positions.Length) Grow(max);
        _random ??= new System.Random(Random.Range(int.MinValue, int.MaxValue));

        float spread = Math.Clamp(SpreadAngle, 0f, 360f) * Mathf.Deg2Rad;
        float angle = MathF.PI / 2f + ((float)_random.NextDouble() - 0.5f) * spread;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        Vector3 position = Vector3.Zero;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.Position;
            direction = Vector3.Transform(direction, Transform.Rotation);
        }

        int i = _count++;
        _positions[i] = position;
        _velocities[i] = direction * StartSpeed;
        _startColors[i] = StartColor;
        _colors[i] = UseColorOverLifetime ? StartColor * ColorOverLifetimeStart : StartColor;
        _sizes[i] = StartSize * StartSizeMultiplier;
        _ages[i] = 0f;
        _lifetimes[i] = StartLifetime > 0f ? StartLifetime : 0.0001f;
    }

    void Grow(int max)
    {
        int size = Math.Min(max, Math.Max(16, _positions.Length * 2));
        Array.Resize(ref _positions, size);
        Array.Resize(ref _velocities, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _startColors, size);
        Array.Resize(ref _sizes, size);
        Array.Resize(ref _ages, size);
        Array.Resize(ref _lifetimes, size);
    }
}
