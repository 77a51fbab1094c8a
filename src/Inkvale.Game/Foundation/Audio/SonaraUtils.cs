namespace Inkvale.Game.Foundation.Audio;

/// <summary>Display names of audio references, for the labels of graph tasks.</summary>
public static class SonaraUtils
{
    /// <summary>The event's name, or <paramref name="defaultName"/> when the reference is missing or names nothing.</summary>
    public static string GetEventName(AudioEventReference? audioEvent, string defaultName = "???") =>
        string.IsNullOrEmpty(audioEvent?.Name) ? defaultName : audioEvent.Name;

    /// <summary>The state's name, or <paramref name="defaultName"/> when the reference is missing or names nothing.</summary>
    public static string GetStateName(AudioStateReference? state, string defaultName = "???") =>
        string.IsNullOrEmpty(state?.State) ? defaultName : state.State;
}
