using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A rectangle; its size may change at run time.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // The same size again builds nothing: a rebuilt shape costs its vertices and parts from what it touched.
            if (_size == value && Aether2D.IsFinite(value)) return;
            _size = value;
            Reshape();
        }
    }

    internal override bool ShapeIsInSetters => true;

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (!(_size.X > 0f && _size.Y > 0f) || !Aether2D.IsFinite(_size)) { PhysicsWorld2D.Reject(this, "size", _size); return; }
        var h = _size / 2f;
        var o = Offset;
        ReadOnlySpan<Vector2> corners = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        b.Polygon(corners);
    }
}
