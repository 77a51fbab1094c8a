namespace Inkvale.Game.Foundation;

public partial class AudioManager
{
    /// <summary>The voice-over channels: each plays one line at a time and queues the rest.</summary>
    public enum VOChannel
    {
        Narrative = 0,
        MainDialogue = 1,
        BGDialogue1 = 2,
        BGDialogue2 = 3,
    }
}
