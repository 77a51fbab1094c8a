using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.World;

/// <summary>Plays its one line on the narrative channel, the first time it is asked.</summary>
public class GenericNarration : Narration
{
    public AudioEventReference? m_NarrationEvent;
    [NonSerialized] bool m_HasPlayed;

    public AudioEventReference? NarrationEvent => m_NarrationEvent;
    public bool HasPlayed => m_HasPlayed;

    public override void Play()
    {
        if (m_HasPlayed) return;
        m_HasPlayed = true;
        AudioManager.Instance?.PlayVO(m_NarrationEvent, GameObject, AudioManager.VOChannel.Narrative, 0f);
    }
}
