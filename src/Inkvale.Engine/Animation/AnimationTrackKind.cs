namespace Inkvale.Engine;

/// <summary>What one track of an <see cref="AnimationClip"/> drives.</summary>
public enum AnimationTrackKind
{
    /// <summary>The sprite of a sprite renderer, key by key (no blending).</summary>
    Sprite,
    /// <summary>Local position, from each key's <see cref="AnimationKey.Vector"/>.</summary>
    Position,
    /// <summary>Local rotation, from each key's <see cref="AnimationKey.Vector"/> as Euler angles in degrees.</summary>
    Rotation,
    /// <summary>Local scale, from each key's <see cref="AnimationKey.Vector"/>.</summary>
    Scale,
    /// <summary>The colour of a sprite renderer, from each key's <see cref="AnimationKey.Color"/>.</summary>
    Color,
    /// <summary>A named float (<see cref="AnimationTrack.Property"/>) set through <see cref="IAnimatedProperties"/>, from each key's <see cref="AnimationKey.Value"/>.</summary>
    MaterialFloat,
    /// <summary>The object's active flag, key by key, from each key's <see cref="AnimationKey.Active"/>.</summary>
    Active,
}
