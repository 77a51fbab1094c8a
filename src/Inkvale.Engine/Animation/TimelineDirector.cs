namespace Inkvale.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on scaled game time, driving the objects bound to its tracks by name.
/// At its end it holds the last frame, stops and raises <see cref="Stopped"/>; <see cref="Stop"/> also raises it
/// and goes back to time 0 (without applying it). Signals fire only while playing, not when evaluating.
/// </summary>
public sealed class TimelineDirector : Behaviour, ISlotted
{
    public TimelineAsset? Timeline;
    public bool PlayOnAwake = true;
    /// <summary>Authored bindings, track name to object; <see cref="SetBinding"/> changes them at run time.</summary>
    public TimelineBinding[] Bindings = [];

    enum State { Stopped, Playing, Paused }

    [NonSerialized] State _state;
    [NonSerialized] float _time;
    [NonSerialized] bool _fresh;
    [NonSerialized] Dictionary<(int track, AnimationClip clip), ClipBinding>? _clipBindings;
    [NonSerialized] HashSet<string>? _warned;
    [NonSerialized] int _systemSlot = -1;
    int ISlotted.Slot { get => _systemSlot; set => _systemSlot = value; }

    /// <summary>Raised when the timeline stops: at its end, or by <see cref="Stop"/>.</summary>
    public event Action<TimelineDirector>? Stopped;

    /// <summary>Seconds from the start; setting it moves without applying (call <see cref="Evaluate"/>).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Duration);
            _fresh = true;
        }
    }

    public float Duration => Timeline?.EffectiveDuration ?? 0f;
    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;

    protected internal override void Awake()
    {
        if (PlayOnAwake && Timeline != null) Play();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) AnimationSystem.Current.Add(this);
        else if (notice == EngineNotice.Disabled) AnimationSystem.Current.Remove(this);
    }

    /// <summary>Plays from the current time (from the start after it has reached its end); resumes when paused.</summary>
    public void Play()
    {
        if (Timeline == null)
        {
            Log.Warning($"Timeline director on '{Name}' has no timeline to play.", this);
            return;
        }
        if (_state == State.Playing) return;
        if (_state == State.Stopped)
        {
            if (_time >= Duration) _time = 0f;
            _fresh = true;
        }
        _state = State.Playing;
    }

    /// <summary>Holds the timeline where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause() => _state = State.Paused;

    /// <summary>Stops, goes back to time 0 and raises <see cref="Stopped"/> (when it was playing or paused).</summary>
    public void Stop()
    {
        if (_state == State.Stopped) return;
        _state = State.Stopped;
        _time = 0f;
        Stopped?.Invoke(this);
    }

    /// <summary>Applies the animation and activation tracks at the current time.</summary>
    public void Evaluate() => Apply(_time);

    /// <summary>Binds a track, by name, to an object (null unbinds it).</summary>
    public void SetBinding(string trackName, GameObject? target)
    {
        var list = Bindings ?? [];
        foreach (var b in list)
            if (b != null && b.TrackName == trackName) { b.Target = target; return; }
        Array.Resize(ref list, list.Length + 1);
        list[^1] = new TimelineBinding { TrackName = trackName, Target = target };
        Bindings = list;
    }

    public GameObject? GetBinding(string trackName)
    {
        foreach (var b in Bindings ?? [])
            if (b != null && b.TrackName == trackName) return b.Target;
        return null;
    }

    internal void Step(float dt)
    {
        if (_state != State.Playing || Timeline == null) return;
        if (!(dt >= 0f) || float.IsInfinity(dt)) dt = 0f;
        float end = Duration;
        float from = _time;
        float to = MathF.Min(from + dt, end);
        bool includeFrom = _fresh;
        _fresh = false;
        _time = to;
        FireSignals(from, to, includeFrom);
        if (_state != State.Playing) return;
        Apply(to);
        if (to >= end)
        {
            _state = State.Stopped;
            Stopped?.Invoke(this);
        }
    }

    void FireSignals(float from, float to, bool includeFrom)
    {
        var tracks = Timeline!.Tracks ?? [];
        for (int t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            if (track == null || track.Kind != TimelineTrackKind.Signal) continue;
            var receiver = GetBinding(track.Name);
            if (!receiver.IsAlive()) receiver = GameObject;
            foreach (var s in track.Signals ?? [])
            {
                if (s == null || s.Time > to || s.Time < from || (s.Time == from && !includeFrom)) continue;
                if (AnimationEventDispatcher.Send(receiver!, s, this) == 0)
                    WarnOnce($"signal:{s.Function}", $"Timeline signal '{s.Function}' on '{Name}' has no receiver.");
                if (_state != State.Playing) return;
            }
        }
    }

    void Apply(float time)
    {
        if (Timeline == null) return;
        var tracks = Timeline.Tracks ?? [];
        for (int t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            if (track == null || track.Kind == TimelineTrackKind.Signal) continue;
            var bound = GetBinding(track.Name);
            if (!bound.IsAlive())
            {
                WarnOnce(track.Name, $"Timeline track '{track.Name}' on '{Name}' is not bound to an object.");
                continue;
            }
            if (track.Kind == TimelineTrackKind.Activation) ApplyActivation(track, bound!, time);
            else ApplyAnimation(t, track, bound!, time);
        }
    }

    static void ApplyActivation(TimelineTrack track, GameObject bound, float time)
    {
        bool active = false;
        foreach (var c in track.Clips ?? [])
            if (c != null && time >= c.Start && time < c.Start + c.Duration) { active = true; break; }
        bound.SetActive(active);
    }

    void ApplyAnimation(int index, TimelineTrack track, GameObject bound, float time)
    {
        // The clip under the time, or the last one that has begun (its end pose holds until the next).
        TimelineClip? current = null;
        foreach (var c in track.Clips ?? [])
        {
            if (c?.Animation == null || c.Start > time) continue;
            if (current == null || c.Start >= current.Start) current = c;
        }
        if (current == null) return;
        var clip = current.Animation!;
        float local = MathF.Min(time - current.Start, MathF.Max(0f, current.Duration));
        float length = clip.EffectiveLength;
        float t = clip.Loop ? local - MathF.Floor(local / length) * length : MathF.Min(local, length);
        if (clip.Loop && local > 0f && t == 0f && local >= current.Duration) t = length;

        _clipBindings ??= new();
        var key = (index, clip);
        if (!_clipBindings.TryGetValue(key, out var binding) || !ReferenceEquals(binding.Root, bound))
        {
            binding = new ClipBinding(clip, bound);
            _clipBindings[key] = binding;
        }
        binding.Sample(t);
    }

    void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warning(message, this);
    }
}
