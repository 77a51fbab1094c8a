using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>
/// Plays a sound when its particle system's particle count goes up (emit) or down (death): one sound per frame in
/// which the count changed, whatever the size of the change.
/// </summary>
public class ParticleSystemAudio : Behaviour
{
    public AudioEventReference? OnEmitSound;
    public AudioEventReference? OnDeathSound;
    [Serialized] int _numberOfParticles;

    ParticleSystem? _particles;
    bool _toldNoParticles;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (IsUnset(OnEmitSound) && IsUnset(OnDeathSound)) return;
        // The system's own IsAlive asks whether particles are alive; this asks whether the component is.
        if (_particles == null || !ObjectExtensions.IsAlive(_particles))
        {
            if (!_toldNoParticles) Log.Error($"ParticleSystemAudio on '{Name}' needs a ParticleSystem on its own object; it plays nothing.", this);
            _toldNoParticles = true;
            return;
        }
        int count = _particles.ParticleCount;
        if (count != _numberOfParticles && Audio is { } audio)
            audio.PlaySFX(count < _numberOfParticles ? OnDeathSound : OnEmitSound, GameObject);
        _numberOfParticles = count;
    }

    static bool IsUnset(AudioEventReference? audioEvent) => audioEvent == null || string.IsNullOrEmpty(audioEvent.Name);

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
