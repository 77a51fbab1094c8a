using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

public partial class AppearingTextSwapper
{
    /// <summary>When this stat is saved, the text shows this line and speaks this voice.</summary>
    [Serializable]
    public class AppearingTextSwapData
    {
        public PlayerStatIds StatId;
        public string LocId = "INVALID_LOC_ID";
        public AudioEventReference? AudioEvent;
    }
}
