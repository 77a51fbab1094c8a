using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Pushes bodies inside its trigger colliders in one direction, and slows them by drag.</summary>
public sealed class AreaEffector2D : Effector2D
{
    /// <summary>Degrees, anticlockwise from +x, in the object's frame unless <see cref="UseGlobalAngle"/>.</summary>
    public float ForceAngle { get; set; }
    public bool UseGlobalAngle { get; set; }
    public float ForceMagnitude { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; }

    internal override void Act(Collider2D own, Collider2D other, Vector2 gravity)
    {
        var rb = other.AttachedRigidbody;
        if (rb?.body == null || rb.BodyType != RigidbodyType2D.Dynamic) return;
        float angle = ForceAngle + (UseGlobalAngle ? 0f : Aether2D.AngleOf(Transform.Rotation) * Mathf.Rad2Deg);
        var force = Aether2D.FromDegrees(angle) * ForceMagnitude - rb.Velocity * (Drag * rb.Mass);
        rb.body.ApplyForce(force.ToA());
        if (AngularDrag != 0f) rb.body.ApplyTorque(-rb.body.AngularVelocity * AngularDrag * rb.body.Inertia);
        rb.body.Awake = true;
    }
}
