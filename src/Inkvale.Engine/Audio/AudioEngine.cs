namespace Inkvale.Engine.Audio;

/// <summary>
/// The game's entry to the audio layer: forwards to the current runtime's <see cref="AudioSystem"/>. Unknown names are
/// logged once and answer 0 or false; nothing here throws for bad input.
/// </summary>
public static class AudioEngine
{
    const uint FnvOffset = 2166136261;
    const uint FnvPrime = 16777619;

    static AudioSystem Layer => Runtime.Current.Audio;

    /// <summary>
    /// The stable id of an event, state or switch name: a 32-bit FNV-1a hash of its characters as written, never 0.
    /// The same name gives the same id in every run and every build.
    /// </summary>
    public static uint IdOf(string name)
    {
        uint h = FnvOffset;
        foreach (char c in name)
        {
            h = (h ^ (byte)c) * FnvPrime;
            h = (h ^ (byte)(c >> 8)) * FnvPrime;
        }
        return h == 0 ? 1u : h;
    }

    public static uint PostEvent(string? name, GameObject? obj = null, AudioEventEnded? onEnd = null) => Layer.PostEvent(name, obj, onEnd);
    public static uint PostEvent(uint eventId, GameObject? obj = null, AudioEventEnded? onEnd = null) => Layer.PostEvent(eventId, obj, onEnd);
    public static void StopEvent(string? name, GameObject? obj, float fadeSeconds = 0f, FadeCurve curve = FadeCurve.Linear) => Layer.StopEvent(name, obj, fadeSeconds, curve);
    public static void StopPlayingId(uint playingId, float fadeSeconds = 0f, FadeCurve curve = FadeCurve.Linear) => Layer.StopPlayingId(playingId, fadeSeconds, curve);
    public static void StopAll(GameObject? obj = null, float fadeSeconds = 0f, FadeCurve curve = FadeCurve.Linear) => Layer.StopAll(obj, fadeSeconds, curve);
    public static void PauseAll() => Layer.PauseAll();
    public static void ResumeAll() => Layer.ResumeAll();

    public static bool SetState(string? group, string? state) => Layer.SetState(group, state);
    public static string? GetState(string group) => Layer.GetState(group);
    public static bool SetSwitch(string? group, string? value, GameObject? obj) => Layer.SetSwitch(group, value, obj);
    public static string? GetSwitch(string group, GameObject? obj) => Layer.GetSwitch(group, obj);
    public static bool SetParameter(string? name, float value, GameObject? obj = null) => Layer.SetParameter(name, value, obj);
    public static bool TryGetParameter(string name, GameObject? obj, out float value) => Layer.TryGetParameter(name, obj, out value);

    public static void RegisterObject(GameObject obj) => Layer.RegisterObject(obj);
    public static void UnregisterObject(GameObject obj) => Layer.UnregisterObject(obj);

    public static bool IsValidEvent(string? name) => Layer.IsValidEvent(name);
    public static bool IsValidEvent(uint id) => Layer.IsValidEvent(id);
    public static uint GetEventId(string? name) => Layer.GetEventId(name);
    public static string? GetEventName(uint id) => Layer.GetEventName(id);
    public static string? GetStateName(uint id) => Layer.GetStateName(id);
    public static bool IsPlaying(uint playingId) => Layer.IsPlaying(playingId);
}
