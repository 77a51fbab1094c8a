using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>A trigger beside a block: while the player stands in it, the block is within the player's reach.</summary>
public class PushableObjectHandles : Behaviour
{
    public PushableObject? _parent;

    protected override void Awake() => _parent ??= GetComponentInParent<PushableObject>();

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (_parent == null || !other.CompareTag("Player")) return;
        var player = other.GetComponentInParent<PlayerCharacter>();
        if (player != null) _parent.PlayerWithinReachOfHandle(this, player);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (_parent != null && other.CompareTag("Player")) _parent.PlayedNoLongerInReachOfHandle(this);
    }
}
