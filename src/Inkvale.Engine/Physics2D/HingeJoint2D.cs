using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Inkvale.Engine;

/// <summary>Lets the body turn about the anchor, within limits and driven by a motor if asked.</summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    bool _useLimits;
    JointAngleLimits2D _limits;
    bool _useMotor;
    JointMotor2D _motor;

    public bool UseLimits { get => _useLimits; set { _useLimits = value; Changed(); } }
    public JointAngleLimits2D Limits { get => _limits; set { _limits = value; Changed(); } }
    public bool UseMotor { get => _useMotor; set { _useMotor = value; Changed(); } }
    public JointMotor2D Motor { get => _motor; set { _motor = value; Changed(); } }

    /// <summary>Degrees the body has turned from where it was when the joint was made, relative to the connected body.</summary>
    public float JointAngle => joint is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;
    public float JointSpeed => joint is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint Create(Body connected, Body body, bool toWorld)
    {
        var anchorB = BodyAnchor(body);
        var anchorA = ResolveConnectedAnchor(connected, body);
        var j = new RevoluteJoint(connected, body, anchorA.ToA(), anchorB.ToA(), false)
        {
            ReferenceAngle = body.Rotation - connected.Rotation,
            LimitEnabled = _useLimits,
            MotorEnabled = _useMotor,
            MotorSpeed = _motor.MotorSpeed * Mathf.Deg2Rad,
            MaxMotorTorque = _motor.MaxMotorTorque,
        };
        if (_useLimits) j.SetLimits(_limits.Min * Mathf.Deg2Rad, _limits.Max * Mathf.Deg2Rad);
        return j;
    }
}
