/*
 * Builds a distance joint softened by frequency and damping. Setters store raw values and call
 * Changed; Create clamps them only on the joint it returns, so the properties still read back what
 * was set.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Inkvale.Engine;

/// <summary>Pulls the anchors towards a distance like a spring of a frequency and damping.</summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    float _distance = 1f;
    bool _autoConfigureDistance = true;
    float _frequency = 1f;
    float _dampingRatio;

    public float Distance { get => _distance; set { _distance = value; Changed(); } }
    public bool AutoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; Changed(); } }
    /// <summary>Oscillations per second.</summary>
    public float Frequency { get => _frequency; set { _frequency = value; Changed(); } }
    /// <summary>0 bounces for ever; 1 settles without overshooting.</summary>
    public float DampingRatio { get => _dampingRatio; set { _dampingRatio = value; Changed(); } }

    internal override Joint Create(Body connected, Body body, bool toWorld)
    {
        var anchorA = ResolveConnectedAnchor(connected, body);
        var j = new DistanceJoint(connected, body, anchorA.ToA(), BodyAnchor(body).ToA(), false)
        {
            Frequency = System.MathF.Max(0f, _frequency),
            DampingRatio = System.Math.Clamp(_dampingRatio, 0f, 1f),
        };
        // Measures the current gap between the anchors in world space and overwrites any Distance
        // set earlier. It writes the field, not the property, so building the joint does not call
        // Changed.
        if (_autoConfigureDistance) _distance = (body.GetWorldPoint(BodyAnchor(body).ToA()).ToN() - connected.GetWorldPoint(anchorA.ToA()).ToN()).Length();
        // Coinciding anchors or a negative distance still give a length of 0.005.
        j.Length = System.MathF.Max(_distance, 0.005f);
        return j;
    }
}
