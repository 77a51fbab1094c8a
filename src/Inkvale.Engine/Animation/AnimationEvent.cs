namespace Inkvale.Engine;

/// <summary>
/// A call made when a clip's playback passes a time: the method named <see cref="Function"/> on every component
/// of the animated object that has one. The method may take no argument, or one string, int, float, enum (from
/// <see cref="IntParameter"/>) or <see cref="AnimationEvent"/>; the parameter fields supply it.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip (or of the timeline, for a signal).</summary>
    public float Time;
    public string Function = "";
    public string StringParameter = "";
    public int IntParameter;
    public float FloatParameter;
}
