using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A vertex of the draw list: position in the pass's space, texture coordinates (v up), colour and, for meshes, the
/// world-space normal its light was worked out from (zero for flat sprites and glyphs).
/// </summary>
public struct DrawVertex
{
    public Vector3 Position;
    public Vector2 UV;
    public Color Color;
    public Vector3 Normal;

    public DrawVertex(Vector3 position, Vector2 uv, Color color) { Position = position; UV = uv; Color = color; Normal = default; }

    public DrawVertex(Vector3 position, Vector2 uv, Color color, Vector3 normal) { Position = position; UV = uv; Color = color; Normal = normal; }
}
