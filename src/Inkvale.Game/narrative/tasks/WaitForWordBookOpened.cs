using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Waits until the word book has opened; a book already open ends it at once.</summary>
public sealed class WaitForWordBookOpened : ActionTask
{
    protected override void OnStart()
    {
        // The open report comes once per opening: a book already open would never send it to this run.
        if (InventoryMenu.Instance is { CurrentState: InventoryMenu.State.Open })
        {
            End();
            return;
        }
        InventoryMenu.OnWordBookOpened += OnOpened;
        RemoveOnStop(() => InventoryMenu.OnWordBookOpened -= OnOpened);
    }

    void OnOpened() => End();
}
