/*
 * Plays clips as voices and hands out integer handles for both, with 0 meaning failure. LoadClip
 * adds to a list that only Shutdown empties; Play starts a voice from a clip and puts it in a
 * reusable slot. The calls that control a voice go through TryGet, which turns away handles whose
 * voice has ended. Update has to run regularly: it feeds the music streams, restarts looped sounds
 * and frees finished voices.
 */
using Inkvale.Engine.Audio;
using Raylib_cs;

namespace Inkvale.Desktop;

/// <summary>
/// Sound through the window library's audio: effects load once as sounds and each voice plays an alias of one (so the
/// same effect can overlap itself); music streams from its file, one stream per voice. Opened with
/// <see cref="TryOpen"/>; when no sound device opens the host uses the silent device instead.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    sealed class Clip
    {
        public required string Path;
        public bool Stream;
        public Sound Sound;
    }

    struct Voice
    {
        public int Generation;
        public bool Live;
        public bool Paused;
        public bool Loop;
        public bool Stream;
        public Sound Sound;
        public Music Music;
    }

    readonly List<Clip> _clips = new();
    Voice[] _voices = new Voice[64];
    readonly Stack<int> _free = new();
    /// <summary>
    /// Slots handed out so far, free ones included; it never falls, and loops over the voices stop
    /// here.
    /// </summary>
    int _used;

    RaylibAudioDevice() { }

    /// <summary>Opens the sound device; null when there is none (no sound card, no audio server).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public string Name => "Raylib";

    public int LoadClip(string path, SoundInfo info, bool stream)
    {
        // A streamed clip only keeps its path, so a file that cannot be opened shows up when Play
        // returns 0, not here.
        var clip = new Clip { Path = path, Stream = stream };
        if (!stream)
        {
            clip.Sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(clip.Sound)) return 0;
        }
        _clips.Add(clip);
        // The handle is the index plus one, which leaves 0 for failure.
        return _clips.Count;
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        if (clipHandle < 1 || clipHandle > _clips.Count) return 0;
        var clip = _clips[clipHandle - 1];
        var v = new Voice { Live = true, Loop = loop, Stream = clip.Stream };
        if (clip.Stream)
        {
            v.Music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(v.Music)) return 0;
            v.Music.Looping = loop;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Sound = Raylib.LoadSoundAlias(clip.Sound);
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
            Raylib.PlaySound(v.Sound);
        }
        // A slot is taken only once the voice has started, so a stream that fails to open uses
        // none up.
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            slot = _used++;
        }
        // Counts the uses of the slot, so a handle from an earlier voice no longer matches.
        // Fifteen bits keep the sign bit clear after the shift; 32767 is followed by 0.
        v.Generation = (_voices[slot].Generation + 1) & 0x7FFF;
        _voices[slot] = v;
        // Generation above, slot in the low 16 bits, plus one so that 0 stays free: the first
        // voice in slot 0 has generation 1 and handle 65537.
        return (v.Generation << 16 | slot) + 1;
    }

    /// <summary>
    /// Undoes the packing in Play: 65537 less one is 65536, giving slot 0 and generation 1. The
    /// slot is compared with _used before the array is read.
    /// </summary>
    bool TryGet(int handle, out int slot)
    {
        slot = (handle - 1) & 0xFFFF;
        return handle > 0 && slot < _used && _voices[slot].Live && _voices[slot].Generation == (handle - 1) >> 16;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryGet(voice, out int s)) return;
        // Taken by ref because Voice is a struct; in Pause and Resume a copy would lose the change
        // to Paused.
        ref var v = ref _voices[s];
        if (v.Stream) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Pause(int voice)
    {
        if (!TryGet(voice, out int s)) return;
        ref var v = ref _voices[s];
        v.Paused = true;
        if (v.Stream) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!TryGet(voice, out int s)) return;
        ref var v = ref _voices[s];
        v.Paused = false;
        if (v.Stream) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out int s)) Free(s);
    }

    /// <summary>
    /// True for a paused voice too, and for one that has run out until the next Update frees it.
    /// </summary>
    public bool IsPlaying(int voice) => TryGet(voice, out _);

    public void Update(float seconds)
    {
        for (int i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Live) continue;
            if (v.Stream)
            {
                Raylib.UpdateMusicStream(v.Music);
                // A paused voice also reads as not playing, so without the Paused test it would be
                // freed and could not resume.
                if (!v.Paused && !Raylib.IsMusicStreamPlaying(v.Music)) Free(i);
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                // Sounds do not loop by themselves: a looped one starts again where it ended.
                if (v.Loop) Raylib.PlaySound(v.Sound);
                else Free(i);
            }
        }
    }

    /// <summary>
    /// Leaves the generation in the slot for Play to count on from. Call it only on a live voice: a
    /// second call would unload twice and push the slot twice, giving two voices the same place.
    /// </summary>
    void Free(int slot)
    {
        ref var v = ref _voices[slot];
        if (v.Stream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        v.Live = false;
        _free.Push(slot);
    }

    public void Shutdown()
    {
        // Voices go first, since an alias shares the sample data of its clip's sound; the device
        // closes last, after everything loaded through it is unloaded.
        for (int i = 0; i < _used; i++)
            if (_voices[i].Live) Free(i);
        foreach (var clip in _clips)
            if (!clip.Stream) Raylib.UnloadSound(clip.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
