using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True while the slot holds the stat, whatever its value; false without a slot.</summary>
public sealed class CheckPlayerStatExists : ConditionTask
{
    public PlayerStatIds StatId = PlayerStatIds.INVALID_PLAYER_STAT_ID;

    protected override string BuildLabel() => StatId.ToString();

    protected override bool OnCheck() => SaveManager.Instance?.GetPlayerData() is { } data && data.CheckStatExists(StatId);
}
