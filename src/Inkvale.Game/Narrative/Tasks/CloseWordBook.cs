using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Asks the word book to close (a book held open stays open). With <see cref="WaitUntilComplete"/> the task ends when
/// the close it started has finished; otherwise, or when no close started, at once.
/// </summary>
public sealed class CloseWordBook : ActionTask
{
    public bool WaitUntilComplete;

    protected override void OnStart()
    {
        var book = InventoryMenu.Instance;
        book?.CloseBook(false);
        if (!WaitUntilComplete || book is not { CurrentState: InventoryMenu.State.Closing })
        {
            End();
            return;
        }
        InventoryMenu.OnWordBookClosed += OnClosed;
        RemoveOnStop(() => InventoryMenu.OnWordBookClosed -= OnClosed);
    }

    void OnClosed() => End();
}
