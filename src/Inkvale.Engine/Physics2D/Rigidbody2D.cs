using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkvale.Engine;

/// <summary>
/// A body the physics world moves: its colliders (on its object and on children without a body of their own) move
/// with it, and after each step its pose is written to the transform. Y is up; units are metres and degrees.
/// </summary>
public sealed class Rigidbody2D : Behaviour, ISlotted
{
    RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _gravityScale = 1f;
    RigidbodyConstraints2D _constraints;
    Vector2 _velocity;
    float _angularVelocity;
    bool _sleepingAllowed = true;

    [NonSerialized] internal Body? body;
    [NonSerialized] internal PoseStamp pose;
    [NonSerialized] internal bool gone;                  // being destroyed: colliders must not attach to it any more
    [NonSerialized] internal int restStep = -1;          // the step 'resting' was found for
    [NonSerialized] internal bool resting;               // moving less than a slop in that step
    [NonSerialized] internal Vector2 prevPosition, currPosition;
    [NonSerialized] internal float prevAngle, currAngle;
    [NonSerialized] internal Vector2 frozenPosition;
    [NonSerialized] internal bool hasMove, hasTurn;
    [NonSerialized] internal Vector2 moveTarget;
    [NonSerialized] internal float turnTarget;
    [NonSerialized] Vector2 _stepStartPosition;
    [NonSerialized] Vector2 _shapeCenter;
    [NonSerialized] float _inertiaPerMass;
    [NonSerialized] bool _hasShapeMass;
    [NonSerialized] float _stepStartAngle;
    [NonSerialized] Vector2 _savedVelocity;
    [NonSerialized] float _savedAngular;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { if (_bodyType == value) return; _bodyType = value; ApplySettings(); }
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Whether the body takes part in the simulation: the behaviour's enabled flag.</summary>
    public bool Simulated { get => Enabled; set => Enabled = value; }

    /// <summary>Mass in kilograms, whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { PhysicsWorld2D.Reject(this, "mass", value); return; }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => _drag;
        set { if (!Finite(value, "drag")) return; _drag = MathF.Max(0f, value); if (body != null) body.LinearDamping = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (!Finite(value, "angular drag")) return; _angularDrag = MathF.Max(0f, value); if (body != null) body.AngularDamping = _angularDrag; }
    }

    /// <summary>How much of the world's gravity acts on the body (0 for none).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { if (!Finite(value, "gravity scale")) return; _gravityScale = value; if (body != null) body.IgnoreGravity = _gravityScale != 1f; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints2D.FreezeAll;
            frozenPosition = Position;
            if (body == null) return;
            body.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (body.FixedRotation) body.AngularVelocity = 0f;
            ApplyMass();
        }
    }

    /// <summary>Whether the transform shows a blend of the last two steps rather than the last one.</summary>
    public RigidbodyInterpolation2D Interpolation { get; set; }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (body != null) body.SleepingAllowed = value; }
    }

    /// <summary>Velocity in metres per second.</summary>
    public Vector2 Velocity
    {
        get => body != null ? body.LinearVelocity.ToN() : _velocity;
        set
        {
            if (!Aether2D.IsFinite(value)) { PhysicsWorld2D.Reject(this, "velocity", value); return; }
            _velocity = value;
            if (body != null) { body.LinearVelocity = value.ToA(); if (value != Vector2.Zero) body.Awake = true; }
        }
    }

    /// <summary>Angular velocity in degrees per second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (!Finite(value, "angular velocity")) return;
            _angularVelocity = value;
            if (body != null) { body.AngularVelocity = value * Mathf.Deg2Rad; if (value != 0f) body.Awake = true; }
        }
    }

    /// <summary>The body's position in the world (the transform's until the body exists).</summary>
    public Vector2 Position
    {
        get => body != null ? body.Position.ToN() : (IsAttached ? Transform.Position.ToVector2() : Vector2.Zero);
        set
        {
            if (!Aether2D.IsFinite(value)) { PhysicsWorld2D.Reject(this, "position", value); return; }
            frozenPosition = value;
            hasMove = false;
            if (body != null)
            {
                body.SetTransform(value.ToA(), body.Rotation);
                body.Awake = true;
                prevPosition = currPosition = value;
                TransformWatch.Write(Transform, value, body.Rotation, ref pose);
            }
            else Transform.Position = new Vector3(value, Transform.Position.Z);
        }
    }

    /// <summary>The body's rotation in degrees, anticlockwise.</summary>
    public float Rotation
    {
        get => (body != null ? body.Rotation : Aether2D.AngleOf(Transform.Rotation)) * Mathf.Rad2Deg;
        set
        {
            if (!Finite(value, "rotation")) return;
            float radians = value * Mathf.Deg2Rad;
            hasTurn = false;
            if (body != null)
            {
                body.SetTransform(body.Position, radians);
                body.Awake = true;
                prevAngle = currAngle = radians;
                TransformWatch.Write(Transform, body.Position.ToN(), radians, ref pose);
            }
            else Transform.Rotation = Aether2D.RotationZ(radians);
        }
    }

    /// <summary>The centre of mass in world coordinates.</summary>
    public Vector2 WorldCenterOfMass => body != null ? body.WorldCenter.ToN() : Position;

    public bool IsSleeping() => body != null && !body.Awake;
    public bool IsAwake() => body != null && body.Awake;
    public void Sleep() { if (body != null) body.Awake = false; }
    public void WakeUp() { if (body != null) body.Awake = true; }

    /// <summary>Pushes the body through its centre of mass: over the next step, or at once as an impulse.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Aether2D.IsFinite(force)) { PhysicsWorld2D.Reject(this, "force", force); return; }
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToA());
        else body.ApplyForce(force.ToA());
        body.Awake = true;
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Aether2D.IsFinite(force) || !Aether2D.IsFinite(position)) { PhysicsWorld2D.Reject(this, "force at position", force); return; }
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToA(), position.ToA());
        else body.ApplyForce(force.ToA(), position.ToA());
        body.Awake = true;
    }

    /// <summary>A torque in newton-metres (an angular impulse with <see cref="ForceMode2D.Impulse"/>).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Finite(torque, "torque")) return;
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque * Mathf.Deg2Rad);
        else body.ApplyTorque(torque);
        body.Awake = true;
    }

    /// <summary>Moves the body to a world point during the next step, pushing what is in the way; the pose drawn in between is interpolated.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!Aether2D.IsFinite(position)) { PhysicsWorld2D.Reject(this, "move position", position); return; }
        moveTarget = position;
        hasMove = true;
        if (body != null) body.Awake = true;
    }

    /// <summary>Turns the body to an angle in degrees during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (!Finite(degrees, "move rotation")) return;
        turnTarget = degrees * Mathf.Deg2Rad;
        hasTurn = true;
        if (body != null) body.Awake = true;
    }

    /// <summary>The colliders attached to this body.</summary>
    public int GetAttachedColliders(List<Collider2D> results) => PhysicsWorld2D.Current.AttachedColliders(this, results);

    /// <summary>The contact points of every touching collider of this body, as the last step left them.</summary>
    public int GetContacts(ContactPoint2D[] contacts) => PhysicsWorld2D.Current.GetContacts(this, contacts);

    /// <summary>The colliders touching this body's colliders.</summary>
    public int GetContacts(Collider2D[] colliders) => PhysicsWorld2D.Current.GetContacts(this, colliders);

    public bool IsTouching(Collider2D other) => PhysicsWorld2D.Current.IsTouching(this, other);

    // ---- lifecycle: one seam into the world ----

    internal override void OnEngineNotice(EngineNotice notice) => PhysicsWorld2D.Notice(this, notice);

    // ---- the world's side ----

    [NonSerialized] int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }
    internal bool Listed => _slot >= 0;

    bool Finite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        PhysicsWorld2D.Reject(this, what, value);
        return false;
    }

    /// <summary>Copies every setting into a freshly made body.</summary>
    internal void ApplySettings()
    {
        if (body == null) return;
        body.BodyType = _bodyType switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        body.SleepingAllowed = _sleepingAllowed;
        ApplyMass();
        body.Awake = true;
    }

    /// <summary>The package derives mass from shapes and density; the mass set here wins, with the inertia scaled to match.</summary>
    internal void ApplyMass()
    {
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        // The package gives a body without shapes a mass of 1 and no inertia.
        bool shaped = body.FixtureList.Count > 0;
        float derived = shaped ? body.Mass : 0f;
        if (shaped)
        {
            _shapeCenter = body.LocalCenter.ToN();
            _hasShapeMass = true;
        }
        if (derived > 0f && !body.FixedRotation)
        {
            float inertia = body.Inertia * (_mass / derived);
            body.Mass = _mass;
            if (inertia > 0f) body.Inertia = inertia;
            _inertiaPerMass = body.Inertia / _mass;
        }
        else if (!shaped && _hasShapeMass)
        {
            // Every collider switched off: the body goes on moving as it did with them (a rope's segments swing on with
            // their colliders off), rather than with its mass at its origin and no inertia, which cannot turn.
            body.Mass = _mass;
            body.LocalCenter = _shapeCenter.ToA();
            if (!body.FixedRotation && _inertiaPerMass > 0f) body.Inertia = _inertiaPerMass * _mass;
        }
        else body.Mass = _mass;
    }

    internal void TakeStoredMotion()
    {
        if (body == null) return;
        body.LinearVelocity = _velocity.ToA();
        body.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
    }

    /// <summary>Before the package steps: gravity scale, one-step moves and frozen axes.</summary>
    internal void PreStep(float dt, Vector2 gravity)
    {
        var b = body!;
        _stepStartPosition = b.Position.ToN();
        _stepStartAngle = b.Rotation;
        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            if (_gravityScale != 1f && _gravityScale != 0f && b.Awake) b.ApplyForce((gravity * (_gravityScale * b.Mass)).ToA());
            if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0) ZeroFrozenVelocity(b);
        }
        if (hasMove)
        {
            _savedVelocity = b.LinearVelocity.ToN();
            b.LinearVelocity = ((moveTarget - b.Position.ToN()) / dt).ToA();
        }
        if (hasTurn)
        {
            _savedAngular = b.AngularVelocity;
            b.AngularVelocity = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, turnTarget * Mathf.Rad2Deg) * Mathf.Deg2Rad / dt;
        }
    }

    /// <summary>After the package steps: the move's end, frozen axes held, and the pose written to the transform.</summary>
    internal void PostStep()
    {
        var b = body!;
        bool moved = false;
        if (hasMove)
        {
            hasMove = false;
            if (_bodyType == RigidbodyType2D.Kinematic) b.SetTransform(moveTarget.ToA(), b.Rotation);
            b.LinearVelocity = _savedVelocity.ToA();
            frozenPosition = b.Position.ToN();
            moved = true;
        }
        if (hasTurn)
        {
            hasTurn = false;
            if (_bodyType == RigidbodyType2D.Kinematic) b.SetTransform(b.Position, turnTarget);
            b.AngularVelocity = _savedAngular;
            moved = true;
        }
        if (_bodyType == RigidbodyType2D.Dynamic && (_constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var p = b.Position.ToN();
            var held = new Vector2((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? frozenPosition.X : p.X,
                                   (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? frozenPosition.Y : p.Y);
            if (held != p) b.SetTransform(held.ToA(), b.Rotation);
            ZeroFrozenVelocity(b);
        }
        prevPosition = currPosition;
        prevAngle = currAngle;
        if (!b.Awake && !moved) return;
        currPosition = b.Position.ToN();
        currAngle = b.Rotation;
        // A body the step left where it was (a kinematic one at rest) leaves its transform alone: a parent body written
        // earlier in this pass may have carried it, and writing the old pose back would undo that. The next step reads
        // the carried pose as a move.
        if (!moved && currPosition == _stepStartPosition && currAngle == _stepStartAngle) return;
        TransformWatch.Write(Transform, currPosition, currAngle, ref pose);
    }

    void ZeroFrozenVelocity(Body b)
    {
        var v = b.LinearVelocity;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        b.LinearVelocity = v;
    }

    /// <summary>Between steps: the transform shows the pose a fraction of the way from the previous step to the last.</summary>
    internal void Interpolate(float alpha)
    {
        if (Interpolation != RigidbodyInterpolation2D.Interpolate || body == null) return;
        if (prevPosition == currPosition && prevAngle == currAngle) return;
        var p = Vector2.Lerp(prevPosition, currPosition, alpha);
        float a = prevAngle + (currAngle - prevAngle) * alpha;
        TransformWatch.Write(Transform, p, a, ref pose);
    }

    /// <summary>Game code moved the transform: the body jumps there, with nothing to blend from.</summary>
    internal void Teleport()
    {
        var t = Transform;
        var p = t.Position.ToVector2();
        float a = Aether2D.AngleOf(t.Rotation);
        body!.SetTransform(p.ToA(), a);
        body.Awake = true;
        prevPosition = currPosition = frozenPosition = p;
        prevAngle = currAngle = a;
        TransformWatch.Record(t, ref pose);
    }
}
