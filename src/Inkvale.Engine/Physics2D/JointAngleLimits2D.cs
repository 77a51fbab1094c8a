namespace Inkvale.Engine;

/// <summary>The angles in degrees a hinge may turn between.</summary>
public struct JointAngleLimits2D
{
    public float Min;
    public float Max;

    public JointAngleLimits2D(float min, float max) { Min = min; Max = max; }
}
