/*
 * Graph condition that reads one stat from the current player data at each check and lets
 * GraphCompare judge it against the set value.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Compares the slot's stat (-1 when absent) with a value; false without a slot.</summary>
public sealed class CheckPlayerStatValue : ConditionTask
{
    public PlayerStatIds StatId = PlayerStatIds.INVALID_PLAYER_STAT_ID;
    public GraphComparison CompareMethod = GraphComparison.GreaterOrEqual;
    public float ValueToCheck = 1f;

    protected override string BuildLabel() => StatId + GraphCompare.Text(CompareMethod) + GraphValue.Text(ValueToCheck);

    /// <summary>
    /// With the defaults, a stored 2 passes and a stored 0 fails; GetStat is reached only when
    /// there is player data.
    /// </summary>
    protected override bool OnCheck() => SaveManager.Instance?.GetPlayerData() is { } data
        && GraphCompare.Compare(data.GetStat(StatId), CompareMethod, ValueToCheck);
}
