namespace Inkvale.Game.World;

/// <summary>A block that passes through this trigger respawns here (plus the offset) after its next fall.</summary>
public class PushableObjectRespawn : Behaviour
{
    public Vector3 RespawnPositionOffset;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var block = other.GetComponent<PushableObject>() ?? other.AttachedRigidbody?.GetComponent<PushableObject>();
        block?.SetRespawnPosition(Transform.Position + RespawnPositionOffset);
    }
}
