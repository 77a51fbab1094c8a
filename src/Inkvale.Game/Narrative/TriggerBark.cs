using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>Shows a bark; with <see cref="WaitForBarkToFinish"/> the task ends when the bark has gone.</summary>
public sealed class TriggerBark : ActionTask
{
    public GraphValue<Bark> Bark = new();
    public bool WaitForBarkToFinish;

    protected override string BuildLabel() => "Trigger Bark: " + Bark;

    protected override void OnStart()
    {
        var bark = Bark.Get();
        if (bark == null || !bark.IsAlive())
        {
            Log.Error($"Graph task '{Label}' on '{Owner.Name}': there is no bark to show.", Owner);
            End(false);
            return;
        }
        if (WaitForBarkToFinish)
        {
            bark.OnBarkHidden += OnHidden;
            // Left early, the graph is not ended later by the bark.
            RemoveOnStop(() => bark.OnBarkHidden -= OnHidden);
        }
        bark.Trigger();
        // A bark that did not come up (shown before, not repeating) will never report going.
        if (!WaitForBarkToFinish || !(bark.IsActive() || bark.IsWaiting)) End();
    }

    void OnHidden() => End();
}
