using System.Numerics;

namespace Inkvale.Engine;

/// <summary>What a ray or shape cast hit; false (no collider) when it hit nothing.</summary>
public struct RaycastHit2D
{
    /// <summary>Where the ray or the swept shape touches the collider's surface.</summary>
    public Vector2 Point;
    /// <summary>The surface normal of the collider at <see cref="Point"/>.</summary>
    public Vector2 Normal;
    /// <summary>How far along the direction the hit is, in metres.</summary>
    public float Distance;
    /// <summary>The distance as a fraction of the query's length.</summary>
    public float Fraction;
    /// <summary>For a shape cast, where the shape's centre is when it touches.</summary>
    public Vector2 Centroid;
    public Collider2D? Collider;

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
