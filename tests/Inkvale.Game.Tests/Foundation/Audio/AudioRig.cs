using Inkvale.Engine.Audio;
using Inkvale.Engine.Tests.Audio;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Tests.Foundation.Audio;

/// <summary>
/// A content folder with voice lines of exact lengths, a looping hum and music, the level-end and pause events, and a
/// runtime over it with an audio manager. The journal keeps what the manager reported, stamped with the real time.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const float LongLine = 1f;
    public const float ShortLine = 0.5f;

    readonly AudioFixture _files = new();

    public AudioRig(Action<AudioFixture>? moreContent = null)
    {
        string longWav = _files.Wav("long.wav", LongLine);
        string shortWav = _files.Wav("short.wav", ShortLine);
        string loop = _files.Wav("loop.wav", 0.25f);
        _files.Bank("Test.json", $$"""
        { "events": [
          { "name": "Line_Long", "actions": [ { "type": "Play", "sound": "{{longWav}}", "bus": "Voice" } ] },
          { "name": "Line_Short", "actions": [ { "type": "Play", "sound": "{{shortWav}}", "bus": "Voice" } ] },
          { "name": "Line_Next", "actions": [ { "type": "Play", "sound": "{{shortWav}}", "bus": "Voice" } ] },
          { "name": "Hum", "actions": [ { "type": "Play", "sound": "{{loop}}", "bus": "SFX", "loop": true } ] },
          { "name": "Music", "actions": [ { "type": "Play", "sound": "{{loop}}", "bus": "Music", "loop": true } ] },
          { "name": "Stop_Music", "actions": [ { "type": "StopBus", "bus": "Music" } ] },
          { "name": "Stop_SFX", "actions": [ { "type": "StopBus", "bus": "SFX" }, { "type": "StopBus", "bus": "Voice" } ] },
          { "name": "Pause_All", "actions": [ { "type": "PauseAll" } ] },
          { "name": "Resume_All", "actions": [ { "type": "ResumeAll" } ] }
        ] }
        """);
        moreContent?.Invoke(_files);
        Rt = new TestRuntime(_files.Root);
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        Manager = go.AddComponent<AudioManager>();
        Manager.StopAllMusicEvent = new AudioEventReference("Stop_Music");
        Manager.StopAllSFXEvent = new AudioEventReference("Stop_SFX");
        go.SetActive(true);
        AudioManager.OnVoiceOverFinished += OnFinished;
    }

    public TestRuntime Rt { get; }
    public AudioManager Manager { get; }
    public string Root => _files.Root;

    /// <summary>What happened, in order: "finished NAME" from the manager, "post NAME" and "end NAME" from the audio layer.</summary>
    public List<(float time, string what)> Journal { get; } = new();

    public static AudioEventReference Event(string name) => new(name);

    void OnFinished(uint eventId)
    {
        Copy();   // the layer's end comes first: the manager hears of it from there
        Journal.Add((Time.UnscaledTime, "finished " + (AudioEngine.GetEventName(eventId) ?? eventId.ToString())));
    }

    /// <summary>Ticks frame by frame, copying the layer's posts and ends into the journal as they happen.</summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Copy();
            Rt.Tick();
            Copy();
        }
    }

    /// <summary>Copies what the layer did outside a tick (posts made by a call of the test).</summary>
    public void Copy()
    {
        foreach (var r in Rt.Audio.Records)
        {
            if (r.Kind == AudioRecordKind.Post) Journal.Add((Time.UnscaledTime, "post " + r.Name));
            else if (r.Kind == AudioRecordKind.End) Journal.Add((Time.UnscaledTime, "end " + r.Name));
        }
        Rt.Audio.Clear();
    }

    /// <summary>The journal's entries without their times.</summary>
    public List<string> Lines => Journal.Select(j => j.what).ToList();

    public float TimeOf(string what) => Journal.First(j => j.what == what).time;

    public void Dispose()
    {
        AudioManager.OnVoiceOverFinished -= OnFinished;
        Rt.Dispose();
        _files.Dispose();
    }
}
