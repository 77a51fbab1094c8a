namespace Inkvale.Engine;

/// <summary>
/// Plays single clips on its object without a controller: one clip at a time by name, at a speed, on scaled game time
/// after Update; a clip that does not loop stops on its last pose. <see cref="Sample(string, float)"/> poses the object
/// at a time without playing. It is advanced only while it plays, so a resting player costs nothing. Clip events are
/// not delivered.
/// </summary>
public sealed class ClipPlayer : Behaviour, ISlotted
{
    /// <summary>The clip <see cref="Play()"/> plays; also playable by its name.</summary>
    public AnimationClip? Clip;
    /// <summary>Further clips playable by name.</summary>
    public AnimationClip[] Clips = [];
    public bool PlayAutomatically;
    /// <summary>Playback speed; 0 holds the pose, a negative speed plays back towards 0.</summary>
    public float Speed = 1f;

    [NonSerialized] AnimationClip? _playing;
    [NonSerialized] float _time;
    [NonSerialized] bool _inSystem;
    [NonSerialized] Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] int _systemSlot = -1;
    int ISlotted.Slot { get => _systemSlot; set => _systemSlot = value; }

    public bool IsPlaying => _playing != null;
    /// <summary>Whether the named clip is the one playing.</summary>
    public bool IsPlayingClip(string name) => _playing != null && _playing.Name == name;
    /// <summary>Seconds into the clip playing (the last one played once it has stopped).</summary>
    public float Time => _time;

    /// <summary>The clip of that name, the default one first; null when there is none.</summary>
    public AnimationClip? GetClip(string name)
    {
        if (Clip != null && Clip.Name == name) return Clip;
        foreach (var c in Clips)
            if (c != null && c.Name == name) return c;
        return null;
    }

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => Play(Clip);

    /// <summary>Plays the named clip from its start (its end at a negative speed); false, logged, when there is none.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null) Log.Warning($"Clip player '{Name}' has no clip '{name}'.", this);
        return Play(clip);
    }

    bool Play(AnimationClip? clip)
    {
        if (clip == null) return false;
        _playing = clip;
        _time = Speed < 0f ? clip.EffectiveLength : 0f;
        Binding(clip).Sample(_time);
        UpdateRegistration();
        return true;
    }

    /// <summary>Stops playing, leaving the pose where it is.</summary>
    public void Stop()
    {
        _playing = null;
        UpdateRegistration();
    }

    /// <summary>Poses the object as the named clip stands at <paramref name="time"/> seconds (clamped to the clip); false when there is no such clip.</summary>
    public bool Sample(string name, float time)
    {
        var clip = GetClip(name);
        if (clip == null) return false;
        Sample(clip, time);
        return true;
    }

    /// <summary>Poses the object as the clip stands at <paramref name="time"/> seconds (clamped to the clip).</summary>
    public void Sample(AnimationClip clip, float time)
    {
        float t = float.IsFinite(time) ? Math.Clamp(time, 0f, clip.EffectiveLength) : 0f;
        Binding(clip).Sample(t);
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && _playing == null) Play();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice is EngineNotice.Enabled or EngineNotice.Disabled) UpdateRegistration();
    }

    void UpdateRegistration()
    {
        bool want = _playing != null && IsActiveAndEnabled;
        if (want == _inSystem) return;
        _inSystem = want;
        if (want) AnimationSystem.Current.Add(this);
        else AnimationSystem.Current.Remove(this);
    }

    internal void Step(float dt)
    {
        var clip = _playing;
        if (clip == null) return;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        float rate = float.IsFinite(Speed) ? Speed : 0f;
        float length = clip.EffectiveLength;
        _time += dt * rate;
        if (clip.Loop)
        {
            Binding(clip).Sample(_time - MathF.Floor(_time / length) * length);
            return;
        }
        bool ended = rate >= 0f ? _time >= length : _time <= 0f;
        _time = Math.Clamp(_time, 0f, length);
        Binding(clip).Sample(_time);
        if (ended) Stop();
    }

    ClipBinding Binding(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>();
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, GameObject);
            _bindings[clip] = binding;
        }
        return binding;
    }
}
