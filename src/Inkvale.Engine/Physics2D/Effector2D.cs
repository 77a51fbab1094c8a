namespace Inkvale.Engine;

/// <summary>Acts on what touches the colliders of its object that are marked <see cref="Collider2D.UsedByEffector"/>.</summary>
public abstract class Effector2D : Behaviour, ISlotted
{
    [NonSerialized] int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>When set, only colliders on the layers of <see cref="ColliderMask"/> are acted on.</summary>
    public bool UseColliderMask { get; set; }
    public int ColliderMask { get; set; } = ~0;

    internal bool Affects(Collider2D other) => !UseColliderMask || (ColliderMask & (1 << other.GameObject.Layer)) != 0;

    internal override void OnEngineNotice(EngineNotice notice) => PhysicsWorld2D.Notice(this, notice);

    /// <summary>Before a step, for each collider touching one of the effector's colliders in the last step.</summary>
    internal virtual void Act(Collider2D own, Collider2D other, System.Numerics.Vector2 gravity) { }
}
