namespace Inkvale.Game.World;

/// <summary>
/// A climbable rope or chain of segments. The segment colliders, their bodies and joints come with the 2D
/// physics; this is the part the rest of the game reads today.
/// </summary>
public partial class Rope : Behaviour
{
    public enum RopeTypes { Rope = 0, Chain = 1 }

    /// <summary>Whether the rope swings; ropes that do not swing turn their segments kinematic when disabled.</summary>
    public bool CanSwingOnRope = true;
    public RopeTypes RopeType;

    /// <summary>Raised when the player takes hold of the rope; the rope's decorations listen.</summary>
    public event Action? OnPlayerAttachedToRope;
    /// <summary>Raised when the player lets go of the rope.</summary>
    public event Action? OnPlayerDetachedFromRope;

    /// <summary>(top segment's x, lowest y of the top segment, 0), set when the rope is made.</summary>
    public Vector3 TopOfRope { get; protected set; }
    /// <summary>(bottom segment's x, lowest y of the bottom segment, 0), set when the rope is made.</summary>
    public Vector3 BottomOfRope { get; protected set; }

    public void CallOnPlayerAttachedToRope() => OnPlayerAttachedToRope?.Invoke();
    public void CallOnPlayerDetachedFromRope() => OnPlayerDetachedFromRope?.Invoke();
}
