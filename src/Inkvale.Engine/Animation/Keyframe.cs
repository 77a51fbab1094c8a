namespace Inkvale.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving and leaving.</summary>
[Serializable]
public sealed class Keyframe
{
    public float Time;
    public float Value;
    /// <summary>Slope arriving at the key (value per second); infinity holds the previous value up to the key.</summary>
    public float InTangent;
    /// <summary>Slope leaving the key (value per second); infinity holds this value up to the next key.</summary>
    public float OutTangent;

    public Keyframe() { }

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
