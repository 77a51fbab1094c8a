using System.Numerics;

namespace Inkvale.Engine.Splines;

/// <summary>
/// One knot of a spline: its position and the two handles that shape the curve around it, each relative to the
/// position. The incoming handle points back along the path, so a smooth knot has <c>TangentIn == -TangentOut</c>.
/// </summary>
[Serializable]
public struct SplinePoint
{
    public Vector3 Position;
    public Vector3 TangentIn;
    public Vector3 TangentOut;

    public SplinePoint(Vector3 position, Vector3 tangentIn, Vector3 tangentOut)
    {
        Position = position;
        TangentIn = tangentIn;
        TangentOut = tangentOut;
    }

    /// <summary>A smooth knot: the path leaves along <paramref name="tangent"/> and arrives against it.</summary>
    public static SplinePoint Smooth(Vector3 position, Vector3 tangent) => new(position, -tangent, tangent);
}
