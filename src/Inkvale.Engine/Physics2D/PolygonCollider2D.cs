/*
 * Keeps an outline as local points and, when shapes are built, hands the builder a copy shifted by
 * Offset, or nothing if a check fails.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A closed outline; a concave one is split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public Vector2[] Points
    {
        get => _points;
        // The array is kept uncopied, so editing its elements later calls no Reshape; null becomes
        // an empty outline, which BuildShapes rejects.
        set { _points = value ?? []; Reshape(); }
    }

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (_points.Length < 3) { PhysicsWorld2D.Reject(this, "points (fewer than three)", _points.Length); return; }
        // Only outlines of up to 64 points use the stack, which bounds its use.
        Span<Vector2> local = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            if (!Aether2D.IsFinite(_points[i])) { PhysicsWorld2D.Reject(this, "points", _points[i]); return; }
            local[i] = Offset + _points[i];
        }
        b.Polygon(local);
    }
}
