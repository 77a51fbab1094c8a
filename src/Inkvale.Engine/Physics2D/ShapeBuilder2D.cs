using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkvale.Engine;

/// <summary>
/// Puts a collider's shapes on a body: points in the collider's object frame are scaled by the object's scale, then
/// placed where the object sits relative to the body.
/// </summary>
internal sealed class ShapeBuilder2D
{
    const float Friction = 0.4f;
    const int MaxPolygonVertices = 8;

    Collider2D _collider = null!;
    Body _body = null!;
    Vector2 _relPosition;
    float _relAngle;

    /// <summary>The collider's object scale in x and y (absolute).</summary>
    public Vector2 Scale { get; private set; }

    public int Added { get; private set; }

    public void Begin(Collider2D collider, Body body, Vector2 relPosition, float relAngle, Vector2 scale)
    {
        _collider = collider;
        _body = body;
        _relPosition = relPosition;
        _relAngle = relAngle;
        Scale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Added = 0;
    }

    /// <summary>A point in the object's frame (unscaled) in the body's frame.</summary>
    public Vector2 Map(Vector2 local) => _relPosition + Aether2D.Rotate(local * Scale, _relAngle);

    /// <summary>A length in the object's frame, scaled by the larger scale axis (how circles scale).</summary>
    public float MapRadius(float r) => r * MathF.Max(Scale.X, Scale.Y);

    public void Circle(Vector2 localCenter, float radius)
    {
        var shape = new CircleShape(MapRadius(radius), 1f) { Position = Map(localCenter).ToA() };
        Add(shape);
    }

    /// <summary>A circle whose centre and radius are already in body units.</summary>
    public void CircleInBody(Vector2 center, float radius) => Add(new CircleShape(radius, 1f) { Position = center.ToA() });

    /// <summary>A convex or concave outline in the object's frame; concave ones are split into convex parts.</summary>
    public void Polygon(ReadOnlySpan<Vector2> local)
    {
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(Map(p).ToA());
        PolygonInBody(verts);
    }

    public void PolygonInBody(Vertices verts)
    {
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) { PhysicsWorld2D.Reject(_collider, "outline (no area)", verts.Count); return; }
        verts.ForceCounterClockWise();
        if (verts.Count <= MaxPolygonVertices && verts.IsConvex())
        {
            Add(new PolygonShape(verts, 1f));
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
        catch (Exception) { PhysicsWorld2D.Reject(_collider, "outline (cannot be split into convex parts)", verts.Count); return; }
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) > 1e-6f)
            {
                part.ForceCounterClockWise();
                Add(new PolygonShape(part, 1f));
            }
    }

    public void Edge(Vector2 localA, Vector2 localB)
    {
        var a = Map(localA); var b = Map(localB);
        if (Vector2.DistanceSquared(a, b) < 1e-10f) return;
        Add(new EdgeShape(a.ToA(), b.ToA()));
    }

    void Add(Shape shape)
    {
        var f = _body.CreateFixture(shape);
        f.Tag = _collider;
        f.IsSensor = _collider.IsTrigger;
        f.Friction = Friction;
        _collider.fixtures.Add(f);
        _collider.proxies.Add(new DistanceProxy(f.Shape, 0));
        Added++;
    }
}
