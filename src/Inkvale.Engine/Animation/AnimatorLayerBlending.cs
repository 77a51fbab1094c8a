namespace Inkvale.Engine;

/// <summary>How a layer's pose meets the layers below it.</summary>
public enum AnimatorLayerBlending
{
    /// <summary>Replaces the values below by its own, in proportion to its weight.</summary>
    Override,
    /// <summary>Adds how far its clips have moved from their first keys, times its weight.</summary>
    Additive,
}
