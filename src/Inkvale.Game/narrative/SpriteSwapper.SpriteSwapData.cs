/*
 * Pairs a stat id with an optional sprite, as serializable data.
 */
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

public partial class SpriteSwapper
{
    [Serializable]
    public class SpriteSwapData
    {
        public PlayerStatIds StatId;
        public Sprite? Sprite;
    }
}
