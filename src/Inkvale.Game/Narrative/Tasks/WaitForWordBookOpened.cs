using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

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
