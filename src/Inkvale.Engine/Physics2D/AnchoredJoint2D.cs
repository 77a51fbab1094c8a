using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkvale.Engine;

/// <summary>A joint with an anchor on each body.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    Vector2 _anchor;
    Vector2 _connectedAnchor;
    bool _autoConfigureConnectedAnchor = true;

    /// <summary>The anchor on this object's body, in its local frame.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The anchor on the connected body in its local frame, or a world point when there is none.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    /// <summary>When set, the connected anchor is placed where <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    /// <summary>The connected anchor in the connected body's frame, configured if asked.</summary>
    internal Vector2 ResolveConnectedAnchor(Body connected, Body body)
    {
        if (_autoConfigureConnectedAnchor)
        {
            var world = body.GetWorldPoint(_anchor.ToA());
            _connectedAnchor = connected.GetLocalPoint(world).ToN();
        }
        return _connectedAnchor;
    }
}
