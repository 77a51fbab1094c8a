namespace Inkvale.Engine;

/// <summary>How a renderer meets the sprite masks its camera draws.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not touch it.</summary>
    None,
    /// <summary>Drawn only where a mask covers.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only where no mask covers.</summary>
    VisibleOutsideMask,
}
