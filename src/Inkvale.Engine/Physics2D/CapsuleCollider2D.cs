using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A rectangle with rounded ends, vertical or horizontal. The package has no capsule, so it is built as a box between
/// two circles; a capsule whose length does not exceed its width is a single circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Reshape(); }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { _direction = value; Reshape(); }
    }

    internal override bool ShapeIsInSetters => true;

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (!(_size.X > 0f && _size.Y > 0f) || !Aether2D.IsFinite(_size)) { PhysicsWorld2D.Reject(this, "size", _size); return; }
        // Scale first, so the ends stay round on a stretched object.
        var size = _size * b.Scale;
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? size.X : size.Y) / 2f;
        float half = (vertical ? size.Y : size.X) / 2f - radius;
        if (!(radius > 0f) || !float.IsFinite(radius)) { PhysicsWorld2D.Reject(this, "size (scaled to nothing)", size); return; }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var centre = b.Map(Offset);
        var bodyAxis = b.Map(Offset + axis / b.Scale) - centre;
        bodyAxis = bodyAxis.LengthSquared() > 0f ? Vector2.Normalize(bodyAxis) : axis;
        if (half <= 1e-4f) { b.CircleInBody(centre, radius); return; }
        b.CircleInBody(centre + bodyAxis * half, radius);
        b.CircleInBody(centre - bodyAxis * half, radius);
        // The box's sides sit inside the circles' by the package's polygon skin, so the outline stays a true capsule.
        float skin = nkast.Aether.Physics2D.Settings.PolygonRadius;
        float side = MathF.Max(radius - skin, radius * 0.5f);
        var across = new Vector2(-bodyAxis.Y, bodyAxis.X);
        var verts = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            (centre - bodyAxis * half - across * side).ToA(),
            (centre + bodyAxis * half - across * side).ToA(),
            (centre + bodyAxis * half + across * side).ToA(),
            (centre - bodyAxis * half + across * side).ToA(),
        };
        b.PolygonInBody(verts);
    }
}
