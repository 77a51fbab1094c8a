using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Where a 3D ray met a mesh collider, with the texture coordinate there.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    /// <summary>The mesh's UV at the hit, blended from the triangle's corners; zero when the mesh has no UVs.</summary>
    public Vector2 TextureCoord;
    public int TriangleIndex;
    public MeshCollider? Collider;

    public readonly Transform? Transform => Collider?.Transform;
}
