using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkvale.Engine;

/// <summary>
/// A liquid below a surface line: bodies inside its trigger colliders are lifted by the area they have under the
/// surface times <see cref="Density"/> against gravity, slowed by drag and carried by a flow.
/// </summary>
public sealed class BuoyancyEffector2D : Effector2D
{
    /// <summary>The surface's height above the object's origin, in metres.</summary>
    public float SurfaceLevel { get; set; }
    public float Density { get; set; } = 2f;
    public float LinearDrag { get; set; } = 1f;
    public float AngularDrag { get; set; } = 1f;
    public float FlowAngle { get; set; }
    public float FlowMagnitude { get; set; }

    internal override void Act(Collider2D own, Collider2D other, Vector2 gravity)
    {
        var rb = other.AttachedRigidbody;
        var body = rb?.body;
        if (body == null || rb!.BodyType != RigidbodyType2D.Dynamic) return;
        float surface = Transform.Position.Y + SurfaceLevel;
        var up = new AVec(0f, 1f);
        body.GetTransform(out var xf);
        float area = 0f;
        var centroid = Vector2.Zero;
        foreach (var f in other.fixtures)
        {
            if (f.IsSensor) continue;
            float a = f.Shape.ComputeSubmergedArea(ref up, surface, ref xf, out var c);
            if (a <= 0f) continue;
            area += a;
            centroid += c.ToN() * a;
        }
        if (area <= 0f) return;
        centroid /= area;
        var lift = -gravity * (Density * area);
        var v = body.GetLinearVelocityFromWorldPoint(centroid.ToA()).ToN();
        var drag = -v * (LinearDrag * area);
        var flow = Aether2D.FromDegrees(FlowAngle) * FlowMagnitude;
        body.ApplyForce((lift + drag + flow).ToA(), centroid.ToA());
        body.ApplyTorque(-body.AngularVelocity * AngularDrag * area * body.Inertia);
        body.Awake = true;
    }
}
