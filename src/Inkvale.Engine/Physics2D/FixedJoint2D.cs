using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Inkvale.Engine;

/// <summary>Holds the body at its pose relative to the connected body (stiff, or springy with a frequency).</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    float _frequency;
    float _dampingRatio;

    /// <summary>0 for a rigid hold.</summary>
    public float Frequency { get => _frequency; set { _frequency = value; Changed(); } }
    public float DampingRatio { get => _dampingRatio; set { _dampingRatio = value; Changed(); } }

    internal override Joint Create(Body connected, Body body, bool toWorld)
    {
        var anchorA = ResolveConnectedAnchor(connected, body);
        return new WeldJoint(connected, body, anchorA.ToA(), BodyAnchor(body).ToA(), false)
        {
            ReferenceAngle = body.Rotation - connected.Rotation,
            FrequencyHz = System.MathF.Max(0f, _frequency),
            DampingRatio = System.Math.Clamp(_dampingRatio, 0f, 1f),
        };
    }
}
