using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>A trigger area that plays its sound each time the player walks in.</summary>
public class PlayerSoundEventTrigger : Behaviour
{
    const string PlayerTag = "Player";

    [Serialized] AudioEventReference? _audioEvent;

    internal AudioEventReference? AudioEvent { get => _audioEvent; set => _audioEvent = value; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(PlayerTag)) Audio?.PlaySFX(_audioEvent, GameObject);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
