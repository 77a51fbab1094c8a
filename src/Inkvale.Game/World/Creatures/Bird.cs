namespace Inkvale.Game.World.Creatures;

/// <summary>
/// A bird that idles (preening or looking about now and then, through its animator's "IdleBlend") until
/// <see cref="TakeOff"/> sends it along a flight path, once; it stays where the path ends. The idle loop runs in its
/// frame step, so an idling flock allocates nothing.
/// </summary>
public class Bird : Behaviour
{
    public enum State { Idle = 0, Flying = 1 }

    const float kBlendTransition = 0.5f;
    const float kPreenBlend = 0f;
    const float kLookBlend = 1f;
    const float kRestBlend = 0.5f;
    const float kPreenHold = 1f;
    const float kLookHold = 4f;

    static readonly int s_TakeOffId = Animator.StringToHash("TakeOff");
    static readonly int s_IdleBlendId = Animator.StringToHash("IdleBlend");

    enum IdlePhase { Waiting, BlendingOut, Holding, BlendingBack }

    public Animator? _animator;
    public float _minIdleDuration = 1f;
    public float _maxIdleDuration = 3f;
    public float _preenWeight = 0.5f;
    public float _lookWeight = 0.5f;
    /// <summary>Not 0: the bird's idle draws come from its own sequence of this seed.</summary>
    public int RandomSeed;

    [NonSerialized] State _currentState = State.Idle;
    [NonSerialized] bool _flightTriggered;
    [NonSerialized] WildlifeRandom? _random;
    [NonSerialized] bool _idling;
    [NonSerialized] IdlePhase _phase;
    [NonSerialized] float _phaseTime;       // seconds into the phase
    [NonSerialized] float _phaseLength;     // its wait or hold
    [NonSerialized] float _blendFrom, _blendTo, _idleBlend = kRestBlend;
    [NonSerialized] Transform[]? _pendingPath;
    [NonSerialized] float _pendingDuration, _pendingDelay;
    [NonSerialized] Tween? _flight;

    public State CurrentState => _currentState;
    /// <summary>The idle blend the bird last set (also without an animator).</summary>
    public float IdleBlend => _idleBlend;
    public bool IsTakeOffPending => _pendingPath != null;
    public Tween? Flight => _flight;

    protected override void Awake()
    {
        _animator ??= GetComponentInChildren<Animator>();
        _random = new WildlifeRandom(RandomSeed);
        StartIdleLoop();
    }

    /// <summary>
    /// Flies along <paramref name="path"/> (the world positions of its transforms, in order, in straight lines) over
    /// <paramref name="duration"/> seconds, after <paramref name="delay"/> seconds of idling on; only the first call counts.
    /// </summary>
    public void TakeOff(Transform[] path, float duration, float delay)
    {
        if (_flightTriggered) return;
        _flightTriggered = true;
        if (delay > 0f)
        {
            _pendingPath = path;
            _pendingDuration = duration;
            _pendingDelay = delay;
            return;
        }
        Fly(path, duration);
    }

    void Fly(Transform[] path, float duration)
    {
        _pendingPath = null;
        int count = 0;
        foreach (var t in path) if (t.IsAlive()) count++;
        var points = new Vector3[count];
        int i = 0;
        foreach (var t in path) if (t.IsAlive()) points[i++] = t.Position;
        _flight = Transform.TweenPath(points, duration, local: false, orientToPath: true).SetTarget(this);
        if (_animator != null) _animator.SetTrigger(s_TakeOffId);
        _idling = false;
        _currentState = State.Flying;
        Enabled = false;   // the tween carries it from here; nothing is left to step
    }

    void StartIdleLoop()
    {
        _idling = true;
        _phase = IdlePhase.Waiting;
        _phaseTime = 0f;
        _phaseLength = Rng.Range(_minIdleDuration, _maxIdleDuration);
    }

    WildlifeRandom Rng => _random ??= new WildlifeRandom(RandomSeed);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_pendingPath != null)
        {
            _pendingDelay -= dt;
            if (_pendingDelay <= 0f)
            {
                Fly(_pendingPath, _pendingDuration);
                return;
            }
        }
        if (_idling) StepIdle(dt);
    }

    void StepIdle(float dt)
    {
        _phaseTime += dt;
        switch (_phase)
        {
            case IdlePhase.Waiting:
                if (_phaseTime < _phaseLength) return;
                float r = Rng.Range(0f, _preenWeight + _lookWeight);
                bool preen = r < _preenWeight;
                BeginBlend(IdlePhase.BlendingOut, preen ? kPreenBlend : kLookBlend);
                _phaseLength = preen ? kPreenHold : kLookHold;
                return;
            case IdlePhase.BlendingOut:
                if (!StepBlend()) return;
                _phase = IdlePhase.Holding;
                _phaseTime = 0f;
                return;
            case IdlePhase.Holding:
                if (_phaseTime < _phaseLength) return;
                BeginBlend(IdlePhase.BlendingBack, kRestBlend);
                return;
            case IdlePhase.BlendingBack:
                if (!StepBlend()) return;
                StartIdleLoop();
                return;
        }
    }

    void BeginBlend(IdlePhase phase, float to)
    {
        _phase = phase;
        _phaseTime = 0f;
        _blendFrom = _animator != null ? _animator.GetFloat(s_IdleBlendId) : _idleBlend;
        _blendTo = to;
        StepBlend();
    }

    /// <summary>One frame of the linear blend; true once it has landed exactly on its value.</summary>
    bool StepBlend()
    {
        float t = Math.Clamp(_phaseTime / kBlendTransition, 0f, 1f);
        SetIdleBlend(t >= 1f ? _blendTo : _blendFrom + (_blendTo - _blendFrom) * t);
        return t >= 1f;
    }

    void SetIdleBlend(float value)
    {
        _idleBlend = value;
        if (_animator != null) _animator.SetFloat(s_IdleBlendId, value);
    }
}
