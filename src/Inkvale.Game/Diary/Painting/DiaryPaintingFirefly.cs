using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.VFX;

namespace Inkvale.Game.Diary.Painting;

/// <summary>
/// A firefly spent on a painting: it flies to its target in the page's plane, speeding up to its own top speed and
/// slowing near the target, and at the target goes out in its arrival effect. Its sound follows how far it moves.
/// </summary>
public class DiaryPaintingFirefly : Behaviour
{
    public Vector3 Target;
    public float MinSpeed = 2f;
    public Vector2 MaxSpeedRange = new(10f, 12f);
    public Vector2 AccelerationRange = new(1f, 2f);
    public float Deceleration = 1f;
    public float DecelerationDistance = 2f;
    public float KillDistance = 0.1f;
    public VisualEffect? m_VFXOnTargetReached;
    public AudioParameterReference? FireflyAudioRTPC;
    public float FireflyAudioRTPCMultiplier = 1f;

    [NonSerialized] ParticleSystem? _particles;
    [NonSerialized] bool _moving;
    [NonSerialized] float _maxSpeed, _acceleration, _speed, _distance;

    public bool IsMoving => _moving;
    public float Speed => _speed;

    protected override void Awake()
    {
        _maxSpeed = Random.Range(MaxSpeedRange.X, MaxSpeedRange.Y);
        _acceleration = Random.Range(AccelerationRange.X, AccelerationRange.Y);
        _speed = MinSpeed;
        _particles = GetComponentInChildren<ParticleSystem>();
    }

    protected override void Start() => _moving = true;

    /// <summary>Sends it (again, when it comes back from its pool) to a target, with the effect it ends in.</summary>
    public void StartMoving(Vector3 target, VisualEffect? onTargetReached)
    {
        Target = target;
        m_VFXOnTargetReached = onTargetReached;
        _speed = MinSpeed;
        _moving = true;
        _particles?.Play();
    }

    protected override void LateUpdate()
    {
        if (!_moving) return;
        float dt = Time.DeltaTime;
        var at = Transform.Position;
        var to = new Vector2(Target.X - at.X, Target.Y - at.Y);
        _distance = to.Length();
        float audio;
        if (_distance <= KillDistance)
        {
            _moving = false;
            _particles?.Stop();
            VisualEffectsManager.SpawnPooledEffect(at, m_VFXOnTargetReached);
            audio = 0f;
        }
        else
        {
            if (_distance < DecelerationDistance && _speed > MinSpeed) _speed -= Deceleration * dt;
            else if (_distance > DecelerationDistance && _speed < _maxSpeed) _speed += _acceleration * dt;
            _speed = Math.Clamp(_speed, MinSpeed, Math.Max(MinSpeed, _maxSpeed));
            float step = Math.Min(_speed * dt, _distance);
            var moved = to / _distance * step;
            Transform.Position = new Vector3(at.X + moved.X, at.Y + moved.Y, 0f);
            audio = step * FireflyAudioRTPCMultiplier;
        }
        Audio?.SetRTPC(FireflyAudioRTPC, audio, GameObject);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
