/*
 * Reads the bark from a graph value when the task starts and asks it to hide.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>Hides a bark now, and ends.</summary>
public sealed class ForceHideBark : ActionTask
{
    public GraphValue<Bark> Bark = new();

    protected override string BuildLabel() => "Force Hide Bark: " + Bark;

    protected override void OnStart()
    {
        var bark = Bark.Get();
        if (bark != null && bark.IsAlive()) bark.HideBark();
        else Log.Error($"Graph task '{Label}' on '{Owner.Name}': there is no bark to hide.", Owner);
        // Also reached after the error, so a missing bark does not stall the graph.
        End();
    }
}
