/*
 * Searches a choice swapper's rows in list order, skipping null ones, by the stat that the
 * caller's function reads from each row.
 */
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative;

/// <summary>The walk every choice swapper makes: the first row whose stat the current slot holds.</summary>
static class ChoiceSwapRows
{
    public static T? FirstSaved<T>(IEnumerable<T?> rows, Func<T, PlayerStatIds> stat) where T : class
    {
        // Without a save manager or player data no row matches; when the stats of several rows
        // exist, the earliest row wins.
        var data = SaveManager.Instance?.GetPlayerData();
        if (data == null) return null;
        foreach (var row in rows)
            if (row != null && data.CheckStatExists(stat(row))) return row;
        return null;
    }

    public static bool Lists<T>(IEnumerable<T?> rows, Func<T, PlayerStatIds> stat, PlayerStatIds chosen) where T : class
    {
        foreach (var row in rows)
            if (row != null && stat(row) == chosen) return true;
        return false;
    }
}
