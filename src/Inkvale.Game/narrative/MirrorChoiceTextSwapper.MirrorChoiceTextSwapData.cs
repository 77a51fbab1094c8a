using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

public partial class MirrorChoiceTextSwapper
{
    /// <summary>When this stat is saved, the mirror asks this line with this voice.</summary>
    [Serializable]
    public class MirrorChoiceTextSwapData
    {
        public PlayerStatIds StatId;
        public string LocId = "INVALID_LOC_ID";
        public AudioEventReference? VOAudioEvent;
    }
}
