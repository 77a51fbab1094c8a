/*
 * Turns a list of points into an open chain of edge shapes, one per neighbouring pair, each
 * shifted by the collider's offset.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>An open line through points, one segment after another; it never encloses anything.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? []; Reshape(); }
    }

    public int PointCount => _points.Length;

    public int EdgeCount => Math.Max(0, _points.Length - 1);

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (_points.Length < 2) { PhysicsWorld2D.Reject(this, "points (fewer than two)", _points.Length); return; }
        // Every point is checked before the first edge is added, so one bad point rejects the
        // whole collider and leaves no partial chain.
        foreach (var p in _points)
            if (!Aether2D.IsFinite(p)) { PhysicsWorld2D.Reject(this, "points", p); return; }
        for (int i = 0; i + 1 < _points.Length; i++) b.Edge(Offset + _points[i], Offset + _points[i + 1]);
    }
}
