namespace Inkvale.Engine;

public enum BlendTreeType
{
    /// <summary>Children on a line by <see cref="BlendTreeChild.Threshold"/>; the two around the parameter share the weight.</summary>
    Simple1D,
    /// <summary>Children at points of a plane by <see cref="BlendTreeChild.Position"/>; each weighs by how near the point (x, y) lies to it against every other child.</summary>
    Freeform2D,
}
