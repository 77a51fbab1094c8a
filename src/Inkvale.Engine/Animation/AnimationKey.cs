using System.Numerics;

namespace Inkvale.Engine;

/// <summary>One key of an <see cref="AnimationTrack"/>. Only the field the track's kind reads matters.</summary>
[Serializable]
public sealed class AnimationKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    /// <summary>Position, Euler rotation in degrees, or scale.</summary>
    public Vector3 Vector;
    public Color Color = Color.White;
    /// <summary>A named float.</summary>
    public float Value;
    public Sprite? Sprite;
    public bool Active = true;
}
