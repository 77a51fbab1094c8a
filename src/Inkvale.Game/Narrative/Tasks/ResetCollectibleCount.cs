using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets the level's count of one kind of collectible back to 0 and ends. Without a collectibles service it says so
/// once and tries again every frame.
/// </summary>
public sealed class ResetCollectibleCount : ActionTask
{
    public CollectibleTypes CollectibleType = CollectibleTypes.Book;

    [NonSerialized] bool _told;

    protected override string BuildLabel() => "Reset <b>" + CollectibleType + "</b> Collectible Count";

    protected override void OnStart() => Try();

    protected override void OnTick() => Try();

    void Try()
    {
        if (CollectiblesManager.Instance is not { } collectibles)
        {
            if (!_told) Log.Error("Could not find CollectiblesManager, could not reset count.", Owner);
            _told = true;
            return;
        }
        collectibles.ResetNumCollected(CollectibleType);
        End();
    }
}
