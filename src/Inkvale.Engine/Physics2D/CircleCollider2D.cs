namespace Inkvale.Engine;

/// <summary>A circle; it scales with the larger of its object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    internal override bool ShapeIsInSetters => true;

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (!(_radius > 0f) || !float.IsFinite(_radius)) { PhysicsWorld2D.Reject(this, "radius", _radius); return; }
        b.Circle(Offset, _radius);
    }
}
