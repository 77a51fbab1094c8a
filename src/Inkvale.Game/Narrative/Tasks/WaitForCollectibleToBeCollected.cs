using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Waits for a collectible's next collection; one the slot already holds ends it at once when
/// <see cref="SucceedIfAlreadyCollected"/> is set. Without a collectible there is nothing to wait for (said), and it ends.
/// </summary>
public sealed class WaitForCollectibleToBeCollected : ActionTask
{
    public GraphValue<CollectibleObject> Collectible = new();
    public bool SucceedIfAlreadyCollected = true;

    protected override string BuildLabel() =>
        Collectible.IsBound || Collectible.Value != null ? "Wait For <b>" + Collectible + "</b> To Be Collected" : "Wait for Collectible to be Collected";

    protected override void OnStart()
    {
        if (Collectible.Get() is not { } collectible || !collectible.IsAlive())
        {
            Log.Error($"Graph task '{Label}' on '{Owner.Name}': there is no collectible to wait for.", Owner);
            End(false);
            return;
        }
        if (SucceedIfAlreadyCollected && collectible.HasBeenCollected())
        {
            End();
            return;
        }
        collectible.OnCollected += OnCollected;
        RemoveOnStop(() => collectible.OnCollected -= OnCollected);
    }

    void OnCollected() => End();
}
