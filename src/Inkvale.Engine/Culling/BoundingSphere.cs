using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A sphere in world space that a <see cref="CullingGroup"/> tests against its camera's view.</summary>
public struct BoundingSphere
{
    public Vector3 Position;
    public float Radius;

    public BoundingSphere(Vector3 position, float radius)
    {
        Position = position;
        Radius = radius;
    }
}
