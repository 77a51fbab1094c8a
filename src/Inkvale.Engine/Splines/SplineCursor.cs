using System.Numerics;

namespace Inkvale.Engine.Splines;

/// <summary>
/// Places its object on a spline by arc-length distance or by ratio of the length. Setting either moves the object at
/// once; nothing runs per frame.
/// </summary>
public class SplineCursor : Component
{
    public Spline? Spline;
    /// <summary>Also turn the object so its +x axis points along the path.</summary>
    public bool AlignToPath;
    [Serialized] float _distance;

    /// <summary>Arc-length distance from the spline's first knot (wrapped on a closed spline, clamped on an open one).</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = Spline.IsAlive() ? Spline!.NormalizeDistance(value) : 0f;
            Place();
        }
    }

    /// <summary>Distance as a fraction of the length: 1 at the end of an open spline.</summary>
    public float Ratio
    {
        get
        {
            float length = Spline.IsAlive() ? Spline!.Length : 0f;
            return length > 0f ? _distance / length : 0f;
        }
        set => Distance = value * (Spline.IsAlive() ? Spline!.Length : 0f);
    }

    /// <summary>Puts the cursor on the point of the spline closest to a world position.</summary>
    public void MoveToClosest(Vector3 worldPosition)
    {
        if (Spline.IsAlive()) Distance = Spline!.ClosestDistance(worldPosition);
    }

    /// <summary>Moves the object to the cursor's place again (after the spline itself moved).</summary>
    public void Place()
    {
        if (!Spline.IsAlive()) return;
        Transform.Position = Spline!.PositionAt(_distance);
        if (AlignToPath)
        {
            var t = Spline.TangentAt(_distance);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(t.Y, t.X));
        }
    }
}
