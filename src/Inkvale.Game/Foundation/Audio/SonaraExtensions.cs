using Inkvale.Engine.Audio;

namespace Inkvale.Game.Foundation.Audio;

/// <summary>Posting an authored audio event on a scene object.</summary>
public static class SonaraExtensions
{
    /// <summary>Posts the event on the object when the reference is valid; 0, without posting, otherwise.</summary>
    public static uint PostAudioEvent(this GameObject? gameObject, AudioEventReference? audioEvent) =>
        PostAudioEvent(gameObject, audioEvent, null);

    /// <summary>The same, with a callback that hears the end of this post (stopped or played out).</summary>
    public static uint PostAudioEvent(this GameObject? gameObject, AudioEventReference? audioEvent, AudioEventEnded? onEnd)
    {
        if (audioEvent == null || !audioEvent.IsValid()) return 0;
        return AudioEngine.PostEvent(audioEvent.Name, gameObject, onEnd);
    }
}
