using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

public partial class GameObjectSwapper
{
    /// <summary>When this stat is saved, this object (or an instance of this template) stands in place of the current one.</summary>
    [Serializable]
    public class GameObjectSwapData
    {
        public PlayerStatIds StatId;
        public GameObject? GameObject;
        public bool IsPrefab;
    }
}
