using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative;

/// <summary>Removes a narrative stat from the current slot (nothing when it is not there) and saves it.</summary>
public sealed class RemovePlayerStat : ActionTask
{
    public PlayerStatIds StatId = PlayerStatIds.INVALID_PLAYER_STAT_ID;

    protected override string BuildLabel() => "Remove Player Stat: " + StatId;

    protected override void OnStart()
    {
        var saves = SaveManager.Instance;
        if (saves == null)
        {
            Log.Error($"Graph task '{Label}' on '{Owner.Name}': there is no save service; the stat is not removed.", Owner);
            End(false);
            return;
        }
        saves.GetPlayerData().RemoveStat(StatId);
        End();
        saves.SaveData();
    }
}
