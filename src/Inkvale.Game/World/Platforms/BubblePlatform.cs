using Inkvale.Game.Player;

namespace Inkvale.Game.World.Platforms;

/// <summary>A bubble to stand on that never lets the character look settled: touching it plays the character's fall.</summary>
public class BubblePlatform : Behaviour
{
    [NonSerialized] PlayerCharacter? _playerCharacter;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Only the character's own touch: a crate or a word landing on the bubble must not set its animation.
        if (!collision.GameObject.CompareTag("Player")) return;
        _playerCharacter ??= collision.Collider.GetComponentInParent<PlayerCharacter>();
        _playerCharacter?.Avatar?.SetMotionState(CharacterMotionState.Fall);
    }
}
