using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Waits until the level has counted <see cref="NumToCollect"/> collectibles of one kind, ending at once when it
/// already has. Without a collectibles service (a diary) it says so once and tries again every frame, so a graph that
/// waits there shows why.
/// </summary>
public sealed class WaitForCollectiblesToBeCollected : ActionTask
{
    public CollectibleTypes CollectibleType = CollectibleTypes.Book;
    public int NumToCollect = 3;

    [NonSerialized] bool _listening;
    [NonSerialized] bool _told;

    protected override string BuildLabel() => "Wait For <b>" + NumToCollect + " " + CollectibleType + "s</b> To Be Collected";

    protected override void OnStart()
    {
        _listening = false;
        Try();
    }

    protected override void OnTick()
    {
        if (!_listening) Try();
    }

    void Try()
    {
        if (CollectiblesManager.Instance is not { } collectibles)
        {
            if (!_told) Log.Error("WaitForCollectiblesToBeCollected needs a CollectiblesManager in the scene; it waits until there is one.", Owner);
            _told = true;
            return;
        }
        if (collectibles.GetNumCollected(CollectibleType) >= NumToCollect)
        {
            End();
            return;
        }
        _listening = true;
        CollectiblesManager.OnCollectibleCollected += OnCollected;
        RemoveOnStop(() => CollectiblesManager.OnCollectibleCollected -= OnCollected);
    }

    void OnCollected(CollectibleTypes type, int newTotal)
    {
        if (type == CollectibleType && newTotal >= NumToCollect) End();
    }
}
