namespace Inkvale.Engine;

/// <summary>
/// A one-way platform: a contact whose normal leaves the surface within <see cref="SurfaceArc"/> of the platform's up
/// (turned by <see cref="RotationalOffset"/>) holds; any other is disabled, and stays disabled until the two part, so a
/// body jumping up through the platform is not caught halfway.
/// </summary>
public sealed class PlatformEffector2D : Effector2D
{
    public bool UseOneWay { get; set; } = true;
    /// <summary>Degrees of the arc, centred on the surface's up, through which contacts hold.</summary>
    public float SurfaceArc { get; set; } = 180f;
    /// <summary>Degrees the surface's up is turned from the object's.</summary>
    public float RotationalOffset { get; set; }

    /// <summary>Whether a contact with this normal (from the platform towards the other body) holds.</summary>
    internal bool Holds(System.Numerics.Vector2 normalFromPlatform)
    {
        if (!UseOneWay) return true;
        float up = Aether2D.AngleOf(Transform.Rotation) * Mathf.Rad2Deg + 90f + RotationalOffset;
        float angle = MathF.Atan2(normalFromPlatform.Y, normalFromPlatform.X) * Mathf.Rad2Deg;
        return MathF.Abs(Mathf.DeltaAngle(up, angle)) <= SurfaceArc * 0.5f + 1e-3f;
    }
}
