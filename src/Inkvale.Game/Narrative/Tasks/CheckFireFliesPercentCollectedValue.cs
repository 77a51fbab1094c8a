using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Compares the per cent of the game's fireflies the slot holds with a value; false without a collectibles service.</summary>
public sealed class CheckFireFliesPercentCollectedValue : ConditionTask
{
    public GraphComparison CompareMethod = GraphComparison.GreaterOrEqual;
    public float ValueToCheck = 1f;

    protected override string BuildLabel() => "Percentage Fireflies collected" + GraphCompare.Text(CompareMethod) + GraphValue.Text(ValueToCheck);

    protected override bool OnCheck() => CollectiblesManager.Instance is { } collectibles
        && GraphCompare.Compare(collectibles.GetPercentageFirefliesCollected(), CompareMethod, ValueToCheck);
}
