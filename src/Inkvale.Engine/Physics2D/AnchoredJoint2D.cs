using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Inkvale.Engine;

/// <summary>A joint with an anchor on each body.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    Vector2 _anchor;
    Vector2 _connectedAnchor;
    bool _autoConfigureConnectedAnchor = true;

    /// <summary>The anchor on this object's body, in the object's local frame (its scale applies).</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The anchor on the connected body in its object's local frame, or a world point when there is none.</summary>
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

    /// <summary>The anchor in metres in the body's frame: the object's scale applies, as for its colliders.</summary>
    internal Vector2 BodyAnchor(Body body) => _anchor * ScaleOf(body);

    /// <summary>The connected anchor in metres in the connected body's frame (the world's for none), configured if asked.</summary>
    internal Vector2 ResolveConnectedAnchor(Body connected, Body body)
    {
        var scale = ScaleOf(connected);
        if (_autoConfigureConnectedAnchor)
        {
            var world = body.GetWorldPoint(BodyAnchor(body).ToA());
            var local = connected.GetLocalPoint(world).ToN();
            _connectedAnchor = new Vector2(scale.X != 0f ? local.X / scale.X : 0f, scale.Y != 0f ? local.Y / scale.Y : 0f);
        }
        return _connectedAnchor * scale;
    }

    static Vector2 ScaleOf(Body body)
    {
        if (body.Tag is not Rigidbody2D rb || !rb.IsAttached) return Vector2.One;
        var s = rb.Transform.LossyScale;
        return new Vector2(s.X, s.Y);
    }
}
