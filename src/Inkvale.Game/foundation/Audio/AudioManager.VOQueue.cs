namespace Inkvale.Game.Foundation;

public partial class AudioManager
{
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
}
