namespace Inkvale.Engine;

/// <summary>A stretch of a timeline track: when it starts, how long it lasts and, on an animation track, what it plays.</summary>
[Serializable]
public sealed class TimelineClip
{
    public float Start;
    public float Duration = 1f;
    public AnimationClip? Animation;
}
