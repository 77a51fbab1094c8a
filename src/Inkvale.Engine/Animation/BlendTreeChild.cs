using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One clip of a blend tree and where it sits on the tree's line or plane.</summary>
[Serializable]
public sealed class BlendTreeChild
{
    /// <summary>The clip played; a child without one weighs like the others but changes nothing.</summary>
    public AnimationClip? Clip;
    /// <summary>Its place on the line of a 1D tree.</summary>
    public float Threshold;
    /// <summary>Its place on the plane of a 2D tree.</summary>
    public Vector2 Position;
}
