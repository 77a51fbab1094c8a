using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One point where two colliders touch, seen from <see cref="OtherCollider"/>'s side.</summary>
public struct ContactPoint2D
{
    /// <summary>Where they touch, in the world.</summary>
    public Vector2 Point;
    /// <summary>The surface normal at the point, pointing from <see cref="Collider"/> towards <see cref="OtherCollider"/>.</summary>
    public Vector2 Normal;
    /// <summary>The velocity of <see cref="Collider"/> at the point relative to <see cref="OtherCollider"/>.</summary>
    public Vector2 RelativeVelocity;
    /// <summary>Negative when the shapes overlap.</summary>
    public float Separation;
    public float NormalImpulse;
    /// <summary>False while a one-way platform lets the other collider pass through.</summary>
    public bool Enabled;
    /// <summary>The collider touched.</summary>
    public Collider2D? Collider;
    /// <summary>The collider this contact was asked about or reported to.</summary>
    public Collider2D? OtherCollider;

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Rigidbody2D? OtherRigidbody => OtherCollider?.AttachedRigidbody;

    internal readonly ContactPoint2D Flipped() => this with
    {
        Normal = -Normal,
        RelativeVelocity = -RelativeVelocity,
        Collider = OtherCollider,
        OtherCollider = Collider,
    };
}
