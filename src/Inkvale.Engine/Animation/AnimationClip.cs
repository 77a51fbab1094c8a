namespace Inkvale.Engine;

/// <summary>Authored keyframe animation: tracks of values over <see cref="Length"/> seconds, and events at times.</summary>
public class AnimationClip : Asset
{
    /// <summary>Seconds of one pass; a clip without length counts as 1 s.</summary>
    public float Length = 1f;
    /// <summary>Whether the clip starts over when it reaches its end.</summary>
    public bool Loop = true;
    public AnimationTrack[] Tracks = [];
    /// <summary>Events, in time order (sorted on first use).</summary>
    public AnimationEvent[] Events = [];

    [NonSerialized] AnimationEvent[]? _checkedEvents;

    protected internal override void OnLoaded()
    {
        // A missing track or key would fail in every frame the clip is sampled: dropped here, once, with one line.
        int dropped = 0;
        var tracks = Tracks ?? [];
        foreach (var track in tracks)
        {
            if (track?.Keys == null) continue;
            int keys = track.Keys.Length;
            track.Keys = Array.FindAll(track.Keys, static k => k != null);
            dropped += keys - track.Keys.Length;
        }
        Tracks = Array.FindAll(tracks, static t => t != null);
        dropped += tracks.Length - Tracks.Length;
        if (dropped > 0) Log.Error($"Animation clip '{Name}': {dropped} empty tracks or keys were left out.", this);
    }

    /// <summary>The length used for timing: <see cref="Length"/>, or 1 when it is not positive.</summary>
    public float EffectiveLength => float.IsFinite(Length) && Length > 0f ? Length : 1f;

    internal AnimationEvent[] SortedEvents
    {
        get
        {
            var events = Events ?? [];
            if (ReferenceEquals(events, _checkedEvents)) return events;
            events = Array.FindAll(events, static e => e != null);
            for (int i = 1; i < events.Length; i++)
            {
                var e = events[i];
                int j = i - 1;
                while (j >= 0 && events[j].Time > e.Time) { events[j + 1] = events[j]; j--; }
                events[j + 1] = e;
            }
            Events = events;
            _checkedEvents = events;
            return events;
        }
    }
}
