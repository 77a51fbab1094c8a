using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>A hurtful patch (thorns, a hot vent): the player walking into it is thrown back by the knock-back state.</summary>
public class KnockbackTrigger : Behaviour
{
    public BoxCollider2D? mTriggerCollider;

    protected override void Start()
    {
        mTriggerCollider ??= GetComponent<BoxCollider2D>();
        if (mTriggerCollider == null)
        {
            Log.Warning($"KnockbackTrigger '{Name}' has no box collider (mTriggerCollider) to throw the player back with.", this);
            return;
        }
        mTriggerCollider.IsTrigger = true;
    }

    /// <summary>Switches the hurt on or off (bound to authored events and graphs).</summary>
    public void SetEnabled(bool enabled)
    {
        if (mTriggerCollider != null) mTriggerCollider.Enabled = enabled;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (mTriggerCollider == null || !mTriggerCollider.Enabled || !other.CompareTag("Player")) return;
        other.GetComponentInParent<PlayerCharacter>()?.HurtPush();
    }
}
