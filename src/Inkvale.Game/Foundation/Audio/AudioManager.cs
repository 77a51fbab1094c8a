using System.Collections;
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Audio;

/// <summary>
/// The game's one way into the audio layer: sound effects, states, switches and game parameters, the saved volumes
/// and the mute, the footstep switch of each ground, and four voice-over channels that each play one line at a time
/// and queue the rest, reporting the end of every line through <see cref="OnVoiceOverFinished"/>.
///
/// A channel is busy with one post, known by its playing id. An end report for any other post of the channel (a line
/// stopped, cleared or replaced since) is still announced, but never frees the channel or starts its queue; so a late
/// end cannot cut in on a newer line, and one event playing on two channels frees each of them.
/// </summary>
public class AudioManager : ManualSingleton<AudioManager>
{
    public delegate void VoiceOverFinishedAction(uint eventID);

    public const string MasterVolumeParameter = "Master_Volume";
    public const string MusicVolumeParameter = "Music_Volume";
    public const string VoiceOverVolumeParameter = "VO_Volume";
    public const string EffectVolumeParameter = "SFX_Volume";
    public const string MuteStateGroup = "Mute";
    public const string MuteState = "Mute";
    public const string UnmuteState = "None";
    /// <summary>The mixer's volume parameters run 0..100; the settings keep 0..1.</summary>
    const float VolumeScale = 100f;
    static readonly int ChannelCount = Enum.GetValues<VOChannel>().Length;

    [Serialized] AudioEventReference? _stopAllMusicEvent;
    [Serialized] AudioEventReference? _stopAllSFXEvent;
    [Serialized] List<SurfaceTypeSwitch> _surfaceTypeSwitches = new();

    float _masterVolume;
    float _musicVolume;
    float _voiceOverVolume;
    float _effectVolume;

    readonly Dictionary<SurfaceTypes, SurfaceTypeSwitch> _surfaceTypeSwitchesDict = new();
    // Keyed by playing id, not event id: two posts of one event are two lines, each with its own channel.
    readonly Dictionary<uint, VOChannel> _VoIDsAndChannels = new();
    VOQueue[] _VOQueues = [];
    AudioEventEnded? _voiceOverEnded;

    /// <summary>A voice-over line ended (after its delay): the id of its audio event.</summary>
    static readonly RuntimeSlot<VoiceOverFinishedAction?> s_onVoiceOverFinished = new();
    public static event VoiceOverFinishedAction? OnVoiceOverFinished { add => s_onVoiceOverFinished.Value += value; remove => s_onVoiceOverFinished.Value -= value; }

    internal AudioEventReference? StopAllMusicEvent { get => _stopAllMusicEvent; set => _stopAllMusicEvent = value; }
    internal AudioEventReference? StopAllSFXEvent { get => _stopAllSFXEvent; set => _stopAllSFXEvent = value; }
    internal List<SurfaceTypeSwitch> SurfaceTypeSwitches => _surfaceTypeSwitches;

    public float MasterVolume => _masterVolume;
    public float MusicVolume => _musicVolume;
    public float VoiceOverVolume => _voiceOverVolume;
    public float EffectVolume => _effectVolume;

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        _voiceOverEnded = VoiceOverFinishedCallback;
        _surfaceTypeSwitchesDict.Clear();
        foreach (var entry in _surfaceTypeSwitches)
        {
            if (entry == null) continue;
            if (_surfaceTypeSwitchesDict.ContainsKey(entry.SurfaceType))
                Log.Warning($"AudioManager: surface {entry.SurfaceType} is listed more than once in _surfaceTypeSwitches; the last entry is used.", this);
            _surfaceTypeSwitchesDict[entry.SurfaceType] = entry;
        }
        _VOQueues = new VOQueue[ChannelCount];
        for (int i = 0; i < ChannelCount; i++) _VOQueues[i] = new VOQueue();
        // The settings may have been read before this manager woke (the save manager comes first in its scene).
        if (SaveManager.Instance is { IsLoadGlobalComplete: true } save) ApplySettings(save.GetGlobalData());
    }

    /// <summary>The settings record's step for sound: the four volumes and the mute (the save manager calls it at each load).</summary>
    internal void ApplySettings(GlobalSaveData settings)
    {
        if (!IsRegisteredInstance || !this.IsAlive()) return;
        ApplyVolumes(settings);
        // A game muted last time starts muted: the settings screen shows the saved flag, so the mixer follows it.
        AudioEngine.SetState(MuteStateGroup, settings.m_GlobalMute ? MuteState : UnmuteState);
    }

    // ---- sound effects, states, switches, parameters ----

    /// <summary>Posts the event on <paramref name="source"/> when the event is set and valid and the source alive; otherwise nothing.</summary>
    public void PlaySFX(AudioEventReference? audioEvent, GameObject? source)
    {
        if (!source.IsAlive()) return;
        source.PostAudioEvent(audioEvent);
    }

    /// <summary>Posts the event of that name on <paramref name="source"/>; an unknown name is logged once by the audio layer.</summary>
    public void PlaySFX(string? eventName, GameObject? source) => AudioEngine.PostEvent(eventName, source);

    /// <summary>Posts the event without a source object.</summary>
    public void PostGlobalEvent(AudioEventReference? audioEvent) => AudioEngine.PostEvent(audioEvent?.Name);

    /// <summary>Stops every sound playing on <paramref name="source"/>. No object stops nothing (never every sound of the game).</summary>
    public void StopAllAudio(GameObject? source)
    {
        if (source.IsAlive()) AudioEngine.StopAll(source);
    }

    public void SetState(string? stateGroup, string? state) => AudioEngine.SetState(stateGroup, state);

    public void SetState(AudioStateReference? state)
    {
        if (state != null) AudioEngine.SetState(state.Group, state.State);
    }

    /// <summary>Sets the switch's group to its value on the object.</summary>
    public void SetSwitch(AudioSwitchReference? audioSwitch, GameObject? gameObject)
    {
        if (audioSwitch != null && gameObject.IsAlive()) AudioEngine.SetSwitch(audioSwitch.Group, audioSwitch.Value, gameObject);
    }

    /// <summary>Sets the footstep switch of a ground on the object; a ground without one is logged.</summary>
    public void SetSurfaceSwitch(GameObject? gameObject, SurfaceTypes surfaceType)
    {
        if (!_surfaceTypeSwitchesDict.TryGetValue(surfaceType, out var entry) || entry.Switch == null)
        {
            Log.Warning("Could not set surface type switch: " + surfaceType, gameObject);
            return;
        }
        SetSwitch(entry.Switch, gameObject);
    }

    public void SetRTPC(AudioParameterReference? parameter, float value, GameObject? gameObject)
    {
        if (parameter != null && gameObject.IsAlive()) AudioEngine.SetParameter(parameter.Name, value, gameObject);
    }

    public void SetRTPCGlobal(AudioParameterReference? parameter, float value)
    {
        if (parameter != null) AudioEngine.SetParameter(parameter.Name, value);
    }

    // ---- volumes and mute ----

    /// <summary>Copies the four saved volumes and gives them to the mixer, each clamped to 0..1 (the record keeps what it holds).</summary>
    public void RefreshVolumes()
    {
        var save = SaveManager.Instance;
        if (save == null)
        {
            Log.Warning("AudioManager::RefreshVolumes: there is no SaveManager; the volumes stay as they are.", this);
            return;
        }
        ApplyVolumes(save.GetGlobalData());
    }

    void ApplyVolumes(GlobalSaveData data)
    {
        _masterVolume = data.m_MasterVolume;
        _musicVolume = data.m_MusicVolume;
        _voiceOverVolume = data.m_VOVolume;
        _effectVolume = data.m_SFXVolume;
        ApplyVolume(MusicVolumeParameter, _musicVolume, GlobalSaveData.kDefaultVolume);
        ApplyVolume(VoiceOverVolumeParameter, _voiceOverVolume, GlobalSaveData.kDefaultVolume);
        ApplyVolume(EffectVolumeParameter, _effectVolume, GlobalSaveData.kDefaultVolume);
        ApplyVolume(MasterVolumeParameter, _masterVolume, GlobalSaveData.kDefaultMasterVolume);
    }

    // A hand-edited or damaged settings file may hold anything; NaN has no place in 0..1, so it plays at the default.
    static void ApplyVolume(string parameter, float saved, float fallback)
    {
        float volume = float.IsNaN(saved) ? fallback : Math.Clamp(saved, 0f, 1f);
        AudioEngine.SetParameter(parameter, volume * VolumeScale);
    }

    /// <summary>Silences everything, and keeps it so in the settings file.</summary>
    public void Mute() => SetMute(true);

    /// <summary>Lets sound play again, and keeps it so in the settings file.</summary>
    public void UnMute() => SetMute(false);

    void SetMute(bool mute)
    {
        if (SaveManager.Instance is { } save)
        {
            save.GetGlobalData().m_GlobalMute = mute;
            save.SaveGlobalData();
        }
        else Log.Warning("AudioManager: there is no SaveManager; the mute is not kept.", this);
        AudioEngine.SetState(MuteStateGroup, mute ? MuteState : UnmuteState);
    }

    // ---- voice-over ----

    /// <summary>
    /// Plays a line on a channel, or queues it when the channel is busy. False only when the event is missing or
    /// invalid (or the channel is not one of the four).
    /// </summary>
    public bool PlayVO(AudioEventReference? audioEvent, GameObject? go_source, VOChannel _VOChannel, float delayAfterVO)
    {
        if (audioEvent == null || !audioEvent.IsValid())
        {
            Log.Warning("audioEvent is null or audioEvent Is Invalid", go_source);
            return false;
        }
        if (!TryGetQueue(_VOChannel, out var channel)) return false;
        if (channel.IsVoiceOverPlaying)
        {
            channel.VOQueueItems.Enqueue(new VOQueueItem(audioEvent, delayAfterVO, go_source));
            return true;
        }
        if (channel.PreviousVoiceOverSource.IsAlive()) StopVO(channel.PreviousVoiceOverSource, _VOChannel);
        StartVO(audioEvent, go_source, _VOChannel, delayAfterVO);
        return true;
    }

    /// <summary>Stops every sound on the object and the channel's line, and frees the channel with its queue emptied.</summary>
    public void StopVO(GameObject? _go, VOChannel _VOChannel)
    {
        if (!TryGetQueue(_VOChannel, out var channel)) return;
        // Queued lines belong to the conversation being cut short; left queued, they would start on the stopped line's end report.
        channel.VOQueueItems.Clear();
        uint playing = channel.CurrentPlayingId;
        channel.Free();
        if (_go.IsAlive()) AudioEngine.StopAll(_go);
        if (playing != 0) AudioEngine.StopPlayingId(playing);
    }

    public bool IsVOPlaying(VOChannel _VOChannel) => TryGetQueue(_VOChannel, out var channel, quiet: true) && channel.IsVoiceOverPlaying;

    /// <summary>Whether any channel is busy.</summary>
    public bool IsVOPlaying()
    {
        foreach (var channel in _VOQueues)
            if (channel.IsVoiceOverPlaying) return true;
        return false;
    }

    /// <summary>Empties every queue and frees every channel; the lines playing go on and still report their ends.</summary>
    public void ClearVOQueues()
    {
        foreach (var channel in _VOQueues)
        {
            channel.VOQueueItems.Clear();
            channel.Free();
        }
    }

    /// <summary>Before a scene change: stops the music (unless it goes on) and the sound effects, and clears the voice-over queues.</summary>
    public void CallLevelEndAudioEvents(bool continueMusic)
    {
        if (!continueMusic) GameObject.PostAudioEvent(_stopAllMusicEvent);
        GameObject.PostAudioEvent(_stopAllSFXEvent);
        ClearVOQueues();
    }

    /// <summary>The channel's record, for inspection; null for a value outside the four channels.</summary>
    public VOQueue? GetVOQueue(VOChannel _VOChannel) => TryGetQueue(_VOChannel, out var channel, quiet: true) ? channel : null;

    bool TryGetQueue(VOChannel ch, out VOQueue channel, bool quiet = false)
    {
        int index = (int)ch;
        if (index >= 0 && index < _VOQueues.Length)
        {
            channel = _VOQueues[index];
            return true;
        }
        if (!quiet) Log.Error($"AudioManager: there is no voice-over channel {index}.", this);
        channel = null!;
        return false;
    }

    void StartVO(AudioEventReference audioEvent, GameObject? go_source, VOChannel ch, float delayAfterVO)
    {
        var channel = _VOQueues[(int)ch];
        channel.PreviousVoiceOverSource = go_source;
        channel.IsVoiceOverPlaying = true;
        channel.DelayAfterVO = delayAfterVO;
        uint playing = go_source.PostAudioEvent(audioEvent, _voiceOverEnded);
        channel.CurrentPlayingId = playing;
        if (playing != 0)
        {
            _VoIDsAndChannels[playing] = ch;
            return;
        }
        // Nothing was posted (its object was destroyed while it waited in the queue): no end will come, so it ends now.
        Log.Warning($"AudioManager: voice-over '{audioEvent.Name}' could not start on {ch}; it counts as ended.", this);
        InvokeOnVoiceOverFinished(audioEvent.Id, ch, 0);
    }

    void VoiceOverFinishedCallback(AudioEndInfo info)
    {
        if (!this.IsAlive() || !_VoIDsAndChannels.Remove(info.PlayingId, out var ch)) return;
        var channel = _VOQueues[(int)ch];
        bool current = channel.CurrentPlayingId == info.PlayingId;
        if (current && channel.DelayAfterVO > 0f && IsActiveAndEnabled)
            StartCoroutine(InvokeOnVoiceOverFinishedAfterDelay(info.EventId, ch, info.PlayingId, channel.DelayAfterVO));
        else InvokeOnVoiceOverFinished(info.EventId, ch, info.PlayingId);
    }

    IEnumerator InvokeOnVoiceOverFinishedAfterDelay(uint eventID, VOChannel ch, uint playingId, float delay)
    {
        yield return new WaitForSeconds(delay);
        InvokeOnVoiceOverFinished(eventID, ch, playingId);
    }

    void InvokeOnVoiceOverFinished(uint eventID, VOChannel ch, uint playingId)
    {
        try { s_onVoiceOverFinished.Value?.Invoke(eventID); }
        catch (Exception e) { Log.Exception(e, this); }
        var channel = _VOQueues[(int)ch];
        // Stopped, cleared or replaced since: the channel is someone else's now.
        if (channel.CurrentPlayingId != playingId || !channel.IsVoiceOverPlaying) return;
        channel.IsVoiceOverPlaying = false;
        channel.CurrentPlayingId = 0;
        if (channel.VOQueueItems.TryDequeue(out var next)) StartVO(next._audioEvent, next._go_source, ch, next._delayAfterVO);
    }

    /// <summary>The footstep switch of one ground.</summary>
    [Serializable]
    public sealed class SurfaceTypeSwitch
    {
        public SurfaceTypes SurfaceType;
        public AudioSwitchReference? Switch;
    }

    /// <summary>The voice-over channels: each plays one line at a time and queues the rest.</summary>
    public enum VOChannel
    {
        Narrative = 0,
        MainDialogue = 1,
        BGDialogue1 = 2,
        BGDialogue2 = 3,
    }

    /// <summary>One channel's state: the lines waiting, the line playing and the delay after it.</summary>
    public sealed class VOQueue
    {
        public readonly Queue<VOQueueItem> VOQueueItems = new();
        /// <summary>A line of this channel is playing, or its end is waiting out the delay after it.</summary>
        public bool IsVoiceOverPlaying;
        /// <summary>The object the channel's last line was started on.</summary>
        public GameObject? PreviousVoiceOverSource;
        /// <summary>Seconds of game time between the line's end and its end report.</summary>
        public float DelayAfterVO;
        /// <summary>The playing id of the line the channel is busy with; 0 when free. An end report for any other id is stale.</summary>
        public uint CurrentPlayingId;

        internal void Free()
        {
            PreviousVoiceOverSource = null;
            IsVoiceOverPlaying = false;
            DelayAfterVO = 0f;
            CurrentPlayingId = 0;
        }
    }

    /// <summary>A line waiting for its channel.</summary>
    public readonly record struct VOQueueItem(AudioEventReference _audioEvent, float _delayAfterVO, GameObject? _go_source);
}
