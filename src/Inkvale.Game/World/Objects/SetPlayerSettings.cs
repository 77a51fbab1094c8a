/*
 * Writes _linearDrag to the body of an entering collider tagged Player, taking a Rigidbody2D on
 * the collider's own object before its attached one, and remembers that object.
 */
namespace Inkvale.Game.World.Objects;

/// <summary>Sets the character's body drag when it comes in.</summary>
public class SetPlayerSettings : Behaviour
{
    public float _linearDrag;

    [NonSerialized] GameObject? _player;

    public GameObject? Player => _player;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        _player = other.GameObject;
        if ((_player.GetComponent<Rigidbody2D>() ?? other.AttachedRigidbody) is { } body) body.Drag = _linearDrag;
    }
}
