using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Inkvale.Engine;

/// <summary>
/// Ties the <see cref="Rigidbody2D"/> on its object to <see cref="ConnectedBody"/>, or to a fixed point of the world
/// when that is null. Changing a setting builds the joint again.
/// </summary>
public abstract class Joint2D : Behaviour, ISlotted
{
    Rigidbody2D? _connectedBody;
    bool _enableCollision;

    [NonSerialized] int _slot = -1;
    [NonSerialized] internal Joint? joint;
    [NonSerialized] internal Rigidbody2D? own;
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>The other body, or null for the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (joint != null) joint.CollideConnected = value; }
    }

    /// <summary>The body on this joint's object.</summary>
    public Rigidbody2D? AttachedRigidbody => own;

    internal override void OnEngineNotice(EngineNotice notice) => PhysicsWorld2D.Notice(this, notice);

    /// <summary>A setting changed: the world builds the joint again.</summary>
    protected void Changed()
    {
        if (((ISlotted)this).Slot >= 0) PhysicsWorld2D.Current.RebuildJoint(this);
    }

    /// <summary>Makes the package's joint between the connected body (or the world's anchor) and this object's body.</summary>
    internal abstract Joint Create(Body connected, Body body, bool toWorld);
}
