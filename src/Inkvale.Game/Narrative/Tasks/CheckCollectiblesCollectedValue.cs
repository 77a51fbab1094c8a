using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Compares the level's count of one kind of collectible with a value; false without a collectibles service.</summary>
public sealed class CheckCollectiblesCollectedValue : ConditionTask
{
    public CollectibleTypes CollectibleType = CollectibleTypes.Berry;
    public GraphComparison CompareMethod = GraphComparison.GreaterOrEqual;
    public float ValueToCheck = 1f;

    protected override string BuildLabel() => "Num <b>" + CollectibleType + "</b> collected" + GraphCompare.Text(CompareMethod) + GraphValue.Text(ValueToCheck);

    protected override bool OnCheck() => CollectiblesManager.Instance is { } collectibles
        && GraphCompare.Compare((float)collectibles.GetNumCollected(CollectibleType), CompareMethod, ValueToCheck);
}
