using System.Numerics;

namespace Inkvale.Engine.Splines;

/// <summary>
/// A <see cref="SplinePath"/> placed in a scene: its knots are in the object's local space, and every query answers in
/// world space. Distances are arc length along the path (scaled with the object).
/// </summary>
public class Spline : Component
{
    /// <summary>The authored path; a scene can name one from content ({ "asset": "graphs/splines/Name" }).</summary>
    public SplinePath? Path;

    [NonSerialized] bool _warned;

    /// <summary>Arc length of the path in world units.</summary>
    public float Length => HasPath(out var p) ? LengthOf(p) : 0f;

    public bool Closed => Path?.Closed ?? false;

    bool HasPath(out SplinePath path)
    {
        path = Path!;
        if (Path != null && Path.Points.Count > 0) return true;
        if (!_warned)
        {
            _warned = true;
            Log.Warning("Spline has no path or no points; it reads as a single point at its object.", this);
        }
        return false;
    }

    // The path is authored unscaled; a uniformly scaled object scales every distance with it.
    float Scale => Transform.LossyScale.X is var s && s > 0f ? s : 1f;

    float LengthOf(SplinePath p) => p.Length * Scale;

    public Vector3 PositionAt(float distance) =>
        HasPath(out var p) ? Transform.TransformPoint(p.PositionAt(distance / Scale)) : Transform.Position;

    public Vector3 TangentAt(float distance)
    {
        if (!HasPath(out var p)) return Transform.Right;
        var d = Transform.TransformDirection(p.TangentAt(distance / Scale));
        return d.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(d);
    }

    /// <summary>Position at a fraction of the length: 0 is the first knot, 1 the end (or the first knot again when closed).</summary>
    public Vector3 PositionAtRatio(float ratio) => PositionAt(ratio * Length);

    /// <summary>The arc-length distance of the point on the path closest to a world position.</summary>
    public float ClosestDistance(Vector3 worldPosition) =>
        HasPath(out var p) ? p.ClosestDistance(Transform.InverseTransformPoint(worldPosition)) * Scale : 0f;

    /// <summary>The first knot in world space.</summary>
    public Vector3 FirstPoint => HasPath(out var p) ? Transform.TransformPoint(p.Points[0].Position) : Transform.Position;

    /// <summary>A distance brought onto the path: wrapped when closed, clamped when open.</summary>
    public float NormalizeDistance(float distance) =>
        HasPath(out var p) ? p.NormalizeDistance(distance / Scale) * Scale : 0f;
}
