using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>A trigger area that plays its sound when one particular collider enters it; every other collider is ignored.</summary>
public class SoundEventTrigger : Behaviour
{
    [Serialized] Collider2D? _collider;
    [Serialized] AudioEventReference? _audioEvent;

    internal Collider2D? Collider { get => _collider; set => _collider = value; }
    internal AudioEventReference? AudioEvent { get => _audioEvent; set => _audioEvent = value; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_collider != null && ReferenceEquals(other, _collider)) Audio?.PlaySFX(_audioEvent, GameObject);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
