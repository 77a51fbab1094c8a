/*
 * Graph action that stores one number under a stat id in the player data, logs it, ends the task
 * and asks the save service to save. Without that service it logs an error, ends with false and
 * writes nothing.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative;

/// <summary>Writes a narrative stat into the current slot and saves it.</summary>
public sealed class SetPlayerStat : ActionTask
{
    public PlayerStatIds StatId = PlayerStatIds.INVALID_PLAYER_STAT_ID;
    /// <summary>
    /// The default of 1 meets the default test of CheckPlayerStatValue, which is at least 1.
    /// </summary>
    public float Value = 1f;

    protected override string BuildLabel() => "Set Player Stat: " + StatId + " to " + GraphValue.Text(Value);

    protected override void OnStart()
    {
        var saves = SaveManager.Instance;
        if (saves == null)
        {
            Log.Error($"Graph task '{Label}' on '{Owner.Name}': there is no save service; the stat is not written.", Owner);
            End(false);
            return;
        }
        saves.GetPlayerData().SetStat(StatId, Value);
        Log.Info("Player Stat " + StatId + " has been updated with a value of: " + GraphValue.Text(Value), Owner);
        End();
        saves.SaveData();
    }
}
