/*
 * Pairs a stat id with an optional texture, as serializable data.
 */
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

public partial class TextureSwapper
{
    [Serializable]
    public class TextureSwapData
    {
        public PlayerStatIds StatId;
        public Texture? Texture;
    }
}
