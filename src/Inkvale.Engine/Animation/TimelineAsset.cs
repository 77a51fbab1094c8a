namespace Inkvale.Engine;

/// <summary>An authored timeline: named tracks of animation, activation and signals, played by a <see cref="TimelineDirector"/>.</summary>
public class TimelineAsset : Asset
{
    /// <summary>Seconds; 0 or less: up to the end of the last clip or signal.</summary>
    public float Duration;
    public TimelineTrack[] Tracks = [];

    public float EffectiveDuration
    {
        get
        {
            if (float.IsFinite(Duration) && Duration > 0f) return Duration;
            float end = 0f;
            foreach (var track in Tracks ?? [])
            {
                if (track == null) continue;
                foreach (var c in track.Clips ?? [])
                    if (c != null) end = MathF.Max(end, c.Start + MathF.Max(0f, c.Duration));
                foreach (var s in track.Signals ?? [])
                    if (s != null) end = MathF.Max(end, s.Time);
            }
            return end;
        }
    }

    /// <summary>The first track with a name, or null.</summary>
    public TimelineTrack? FindTrack(string name)
    {
        foreach (var t in Tracks ?? [])
            if (t != null && t.Name == name) return t;
        return null;
    }
}
