using Inkvale.Game.Foundation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative;

public partial class NarrativeChoiceSlot
{
    /// <summary>One option: its word, the stat it stands for (none when the word keeps its own text) and its voice line.</summary>
    [Serializable]
    public class NarrativeChoiceOption
    {
        public DraggableWord? DraggableWord;
        public PlayerStatIds PlayerStatId;
        public AudioEventReference? AudioEvent;
        public bool AudioPlayed;
        public Vector3 InitialPosition;
    }
}
