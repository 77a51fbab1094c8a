namespace Inkvale.Engine;

/// <summary>One named track of a timeline. The name is what bindings refer to.</summary>
[Serializable]
public sealed class TimelineTrack
{
    public string Name = "";
    public TimelineTrackKind Kind;
    public TimelineClip[] Clips = [];
    /// <summary>Signals of a signal track, timed from the start of the timeline.</summary>
    public AnimationEvent[] Signals = [];
}
