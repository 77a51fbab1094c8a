using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Compares the slot's checkpoint number with a value, equality exact; false without a slot.</summary>
public sealed class CheckCheckpointNumber : ConditionTask
{
    public float NumberToCheck;
    public GraphComparison checkType = GraphComparison.Equal;

    protected override string BuildLabel() => "Checkpoint Num" + GraphCompare.Text(checkType) + GraphValue.Text(NumberToCheck);

    protected override bool OnCheck() => SaveManager.Instance?.GetPlayerData() is { } data
        && GraphCompare.Compare(data.m_CheckPointNumber, checkType, NumberToCheck, 0f);
}
