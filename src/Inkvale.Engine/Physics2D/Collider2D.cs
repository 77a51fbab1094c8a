using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkvale.Engine;

/// <summary>
/// A shape that collides or, as a trigger, only reports overlaps. It belongs to the nearest <see cref="Rigidbody2D"/>
/// on its object or a parent; without one it is a static shape that follows its transform.
/// </summary>
public abstract class Collider2D : Behaviour, ISlotted
{
    bool _isTrigger;
    Vector2 _offset;
    bool _usedByEffector;

    [NonSerialized] int _slot = -1;
    [NonSerialized] internal bool registered;
    /// <summary>The physics step count when it was last switched on: a trigger new since the last step tests even sleeping bodies.</summary>
    [NonSerialized] internal int enabledStep = -1;
    [NonSerialized] internal Rigidbody2D? attached;
    [NonSerialized] internal Body? ownBody;          // a static body of its own when no rigidbody carries it
    [NonSerialized] internal readonly List<Fixture> fixtures = new(1);
    [NonSerialized] internal readonly List<DistanceProxy> proxies = new(1);
    [NonSerialized] internal PoseStamp pose;
    // Switched off on a body, the collider keeps its fixtures aside with the body and place they were built for, so
    // switching it on again there (a rope's segments, on every jump) puts them back instead of building new ones.
    [NonSerialized] internal readonly List<Fixture> parkedFixtures = new(1);
    [NonSerialized] internal readonly List<DistanceProxy> parkedProxies = new(1);
    [NonSerialized] internal Body? parkedBody;
    [NonSerialized] internal Vector2 parkedPosition, parkedScale;
    [NonSerialized] internal float parkedAngle;
    [NonSerialized] internal int pairCount;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (fixtures.Count > 0 && Runtime.HasCurrent) PhysicsWorld2D.Current.TriggerFlipped(this);
            else foreach (var f in fixtures) f.IsSensor = value;
        }
    }

    /// <summary>The shape's centre relative to the object, in the object's scaled units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!Aether2D.IsFinite(value)) { PhysicsWorld2D.Reject(this, "offset", value); return; }
            if (_offset == value) return;
            _offset = value;
            Reshape();
        }
    }

    /// <summary>Whether an effector on this object acts through this collider.</summary>
    public bool UsedByEffector { get => _usedByEffector; set => _usedByEffector = value; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => attached;

    /// <summary>The world box around the shape where its body is now (empty when not simulated).</summary>
    public Bounds Bounds
    {
        get
        {
            float z = IsAttached ? Transform.Position.Z : 0f;
            if (fixtures.Count == 0) return new Bounds(IsAttached ? Transform.Position : Vector3.Zero, Vector3.Zero);
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var f in fixtures)
            {
                // From the body's pose, not the fixture's stored box: that one is the box the fixture was made
                // with and does not follow a moving body.
                f.Body.GetTransform(out var xf);
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, child);
                    min = Vector2.Min(min, box.LowerBound.ToN());
                    max = Vector2.Max(max, box.UpperBound.ToN());
                }
            }
            var b = new Bounds();
            b.SetMinMax(new Vector3(min, z), new Vector3(max, z));
            return b;
        }
    }

    public bool IsTouching(Collider2D other) => PhysicsWorld2D.Current.IsTouching(this, other);

    /// <summary>Whether any collider on the given layers touches this one.</summary>
    public bool IsTouchingLayers(int layerMask = ~0) => PhysicsWorld2D.Current.IsTouchingLayers(this, layerMask);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => PhysicsWorld2D.Current.ColliderContains(this, point);

    /// <summary>
    /// Sweeps this collider's shape from where it is along a direction; hits go into the buffer nearest first.
    /// Colliders of its own body are not hit.
    /// </summary>
    public int Cast(Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity) =>
        PhysicsWorld2D.Current.ColliderCast(this, direction, filter, results, distance);

    /// <summary>The contact points with every touching collider, as the last step left them.</summary>
    public int GetContacts(ContactPoint2D[] contacts) => PhysicsWorld2D.Current.GetContacts(this, contacts);

    /// <summary>The colliders touching this one after the last step.</summary>
    public int GetContacts(Collider2D[] colliders) => PhysicsWorld2D.Current.GetContacts(this, colliders);

    // ---- lifecycle: one seam into the world ----

    internal override void OnEngineNotice(EngineNotice notice) => PhysicsWorld2D.Notice(this, notice);

    /// <summary>The shape changed: the world builds it again.</summary>
    protected void Reshape()
    {
        ForgetParked();
        if (registered) PhysicsWorld2D.Current.Rebuild(this);
    }

    internal void ForgetParked()
    {
        parkedFixtures.Clear();
        parkedProxies.Clear();
        parkedBody = null;
    }

    /// <summary>
    /// Whether every input of the built shape goes through a setter that calls <see cref="Reshape"/>. An outline's
    /// points can be changed in place, so a collider made of them is always built again when switched on.
    /// </summary>
    internal virtual bool ShapeIsInSetters => false;

    /// <summary>Adds the collider's shapes, in its object's frame with the scale already applied by the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder2D builder);
}
