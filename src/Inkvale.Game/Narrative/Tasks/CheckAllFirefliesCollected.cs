using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True while the slot holds every firefly of the game; false without a collectibles service.</summary>
public sealed class CheckAllFirefliesCollected : ConditionTask
{
    protected override bool OnCheck() => CollectiblesManager.Instance is { } collectibles && collectibles.GetIsAllCollected(CollectibleTypes.Firefly);
}
