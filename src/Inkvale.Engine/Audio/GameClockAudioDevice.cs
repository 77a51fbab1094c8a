namespace Inkvale.Engine.Audio;

/// <summary>
/// Plays through a real sound device but ends its voices by the game's clock: a voice that does not loop ends once its
/// sound's length (at its pitch) has passed in the seconds the game stepped, not when the device has played it out in
/// real time. A run stepped at a fixed rate then hears every sound end on the same frame however fast the machine
/// was, so what waits for a voice (a line of dialogue going on after its voice) keeps the same timing.
/// </summary>
public sealed class GameClockAudioDevice : IAudioDevice
{
    readonly IAudioDevice _sound;
    // Keeps the time: its voices are the handles the layer holds.
    readonly SilentAudioDevice _clock = new();
    // The sound device's clip for each clock clip (index clock clip - 1).
    readonly List<int> _soundClips = new();
    // The sound device's voice for each clock voice still sounding.
    readonly Dictionary<int, int> _soundVoices = new();
    readonly List<int> _ended = new();

    public GameClockAudioDevice(IAudioDevice sound) => _sound = sound;

    public string Name => _sound.Name;

    public int LoadClip(string path, SoundInfo info, bool stream)
    {
        int sound = _sound.LoadClip(path, info, stream);
        if (sound == 0) return 0;
        _soundClips.Add(sound);
        return _clock.LoadClip(path, info, stream);
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip < 1 || clip > _soundClips.Count) return 0;
        int sound = _sound.Play(_soundClips[clip - 1], volume, pitch, loop);
        if (sound == 0) return 0;
        int voice = _clock.Play(clip, volume, pitch, loop);
        _soundVoices[voice] = sound;
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        _clock.SetVolume(voice, volume);
        if (_soundVoices.TryGetValue(voice, out int sound)) _sound.SetVolume(sound, volume);
    }

    public void Pause(int voice)
    {
        _clock.Pause(voice);
        if (_soundVoices.TryGetValue(voice, out int sound)) _sound.Pause(sound);
    }

    public void Resume(int voice)
    {
        _clock.Resume(voice);
        if (_soundVoices.TryGetValue(voice, out int sound)) _sound.Resume(sound);
    }

    public void Stop(int voice)
    {
        _clock.Stop(voice);
        if (_soundVoices.Remove(voice, out int sound)) _sound.Stop(sound);
    }

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    public void Update(float seconds)
    {
        _sound.Update(seconds);
        _clock.Update(seconds);
        // A sound the device played out early (a slow frame) stays silent until the game's clock ends it; one the game
        // has heard to its end is cut off, however much of it the device has played.
        foreach (var (voice, _) in _soundVoices)
            if (!_clock.IsPlaying(voice)) _ended.Add(voice);
        foreach (int voice in _ended)
            if (_soundVoices.Remove(voice, out int sound)) _sound.Stop(sound);
        _ended.Clear();
    }

    public void Note(in AudioRecord record) => _sound.Note(record);

    public void Shutdown()
    {
        _clock.Shutdown();
        _soundVoices.Clear();
        _sound.Shutdown();
    }
}
