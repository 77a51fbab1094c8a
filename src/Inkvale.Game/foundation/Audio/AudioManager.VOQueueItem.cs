namespace Inkvale.Game.Foundation;

public partial class AudioManager
{
    /// <summary>A line waiting for its channel.</summary>
    public readonly record struct VOQueueItem(AudioEventReference _audioEvent, float _delayAfterVO, GameObject? _go_source);
}
