namespace Inkvale.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice that does not loop ends once its sound's length has passed (at its pitch),
/// so the game runs the same with no sound card as with one. Also the headless default.
/// </summary>
public class SilentAudioDevice : IAudioDevice
{
    struct Voice
    {
        public int Generation;
        public bool Live;
        public bool Paused;
        public bool Loop;
        public float Length;
        public float Elapsed;
        public float Pitch;
        public float Volume;
        public int Clip;
    }

    readonly List<float> _clipLengths = new();
    readonly List<string> _clipPaths = new();
    Voice[] _voices = new Voice[64];
    readonly Stack<int> _free = new();
    int _used;

    public virtual string Name => "silent";

    public int LoadClip(string path, SoundInfo info, bool stream)
    {
        _clipLengths.Add(info.LengthSeconds);
        _clipPaths.Add(path);
        return _clipLengths.Count;
    }

    /// <summary>The file a clip was loaded from.</summary>
    public string ClipPath(int clip) => clip >= 1 && clip <= _clipPaths.Count ? _clipPaths[clip - 1] : "";

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip < 1 || clip > _clipLengths.Count) return 0;
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            slot = _used++;
        }
        ref var v = ref _voices[slot];
        v.Generation = (v.Generation + 1) & 0x7FFF;
        v.Live = true;
        v.Paused = false;
        v.Loop = loop;
        v.Length = _clipLengths[clip - 1];
        v.Elapsed = 0f;
        v.Pitch = pitch > 0f ? pitch : 1f;
        v.Volume = volume;
        v.Clip = clip;
        return LastVoice = Handle(slot, v.Generation);
    }

    // The generation in the handle keeps a stale handle from reaching a later voice in the same slot.
    static int Handle(int slot, int generation) => (generation << 16 | slot) + 1;

    bool TryGet(int handle, out int slot)
    {
        slot = (handle - 1) & 0xFFFF;
        int generation = (handle - 1) >> 16;
        return handle > 0 && slot < _used && _voices[slot].Live && _voices[slot].Generation == generation;
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryGet(voice, out int s)) _voices[s].Volume = volume;
    }

    public void Pause(int voice)
    {
        if (TryGet(voice, out int s)) _voices[s].Paused = true;
    }

    public void Resume(int voice)
    {
        if (TryGet(voice, out int s)) _voices[s].Paused = false;
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out int s)) Free(s);
    }

    public bool IsPlaying(int voice) => TryGet(voice, out _);

    /// <summary>The volume the layer last gave a voice (0 when it is not playing).</summary>
    public float VolumeOf(int voice) => TryGet(voice, out int s) ? _voices[s].Volume : 0f;

    /// <summary>Whether a voice is held by a pause.</summary>
    public bool IsPaused(int voice) => TryGet(voice, out int s) && _voices[s].Paused;

    /// <summary>The clip a voice plays (0 when it is not playing).</summary>
    public int ClipOf(int voice) => TryGet(voice, out int s) ? _voices[s].Clip : 0;

    /// <summary>The voice started last (0 before any).</summary>
    public int LastVoice { get; private set; }

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount => _used - _free.Count;

    public void Update(float seconds)
    {
        for (int i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Live || v.Paused) continue;
            v.Elapsed += seconds * v.Pitch;
            if (v.Loop || v.Elapsed < v.Length) continue;
            Free(i);
        }
    }

    void Free(int slot)
    {
        _voices[slot].Live = false;
        _free.Push(slot);
    }

    public virtual void Note(in AudioRecord record) { }

    public virtual void Shutdown()
    {
        for (int i = 0; i < _used; i++)
            if (_voices[i].Live) Free(i);
    }
}
