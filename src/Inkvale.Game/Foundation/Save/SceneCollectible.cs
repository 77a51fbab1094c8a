using Inkvale.Game.World;

namespace Inkvale.Game.Foundation.Save;

/// <summary>One collected collectible: its index in its scene and its kind.</summary>
[Serializable]
public struct SceneCollectible
{
    public int index;
    public CollectibleTypes type;

    public SceneCollectible(int index, CollectibleTypes type)
    {
        this.index = index;
        this.type = type;
    }
}
