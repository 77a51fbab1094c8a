using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Inkvale.Engine;

/// <summary>Keeps the two anchors a fixed distance apart.</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    float _distance = 1f;
    bool _autoConfigureDistance = true;

    public float Distance { get => _distance; set { _distance = value; Changed(); } }
    /// <summary>When set, the distance is the anchors' distance when the joint is made.</summary>
    public bool AutoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; Changed(); } }

    internal override Joint Create(Body connected, Body body, bool toWorld)
    {
        var anchorA = ResolveConnectedAnchor(connected, body);
        var j = new DistanceJoint(connected, body, anchorA.ToA(), BodyAnchor(body).ToA(), false);
        if (_autoConfigureDistance) _distance = (body.GetWorldPoint(BodyAnchor(body).ToA()).ToN() - connected.GetWorldPoint(anchorA.ToA()).ToN()).Length();
        j.Length = System.MathF.Max(_distance, 0.005f);
        return j;
    }
}
