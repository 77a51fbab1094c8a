namespace Inkvale.Game.World;

/// <summary>Base of the collectibles: an index unique in its scene and a kind.</summary>
public partial class CollectibleObject : Behaviour
{
    public int m_Index;

    public virtual CollectibleTypes Type => CollectibleTypes.Invalid;
}
