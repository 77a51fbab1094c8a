namespace Inkvale.Engine.Audio;

/// <summary>
/// The host's sound output, seen as voices: the audio layer decides what plays, how loud and for how long; the device
/// only plays. Handles are positive; 0 means nothing was loaded or started. Everything runs on the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for the log ("Raylib", "silent", "recording").</summary>
    string Name { get; }

    /// <summary>Makes a sound file ready to play; <paramref name="stream"/> asks for streaming (music). 0 on failure.</summary>
    int LoadClip(string path, SoundInfo info, bool stream);

    /// <summary>Starts a clip; the voice ends by itself when a sound that does not loop has played out.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>Whether the voice is still sounding (a paused voice is).</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame, with the real seconds that passed: streams are fed and finished voices found.</summary>
    void Update(float seconds);

    /// <summary>Hears every call the layer makes (posts, stops, states, switches, parameters); only a recorder keeps them.</summary>
    void Note(in AudioRecord record) { }

    /// <summary>Releases every clip and voice.</summary>
    void Shutdown();
}
