using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A vertex of the draw list: position in the pass's space, texture coordinates (v up) and colour. A mesh's vertices
/// also carry their world-space normals, beside them in <see cref="FrameDrawList.Normals"/> (so flat sprites, most of
/// what is drawn, copy no normals).
/// </summary>
public struct DrawVertex
{
    public Vector3 Position;
    public Vector2 UV;
    public Color Color;

    public DrawVertex(Vector3 position, Vector2 uv, Color color) { Position = position; UV = uv; Color = color; }
}
