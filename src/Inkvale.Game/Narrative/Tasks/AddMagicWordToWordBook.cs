using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Grants a word to the word book. Before the book has started it waits for the book to report itself ready, so a
/// graph can grant a word in the level's first frame.
/// </summary>
public sealed class AddMagicWordToWordBook : ActionTask
{
    public MagicWord? WordToAdd;

    protected override string BuildLabel() => "Add " + (WordToAdd != null ? WordToAdd.MagicWordType.ToString() : "") + " to WordBook";

    protected override void OnStart()
    {
        if (InventoryMenu.Instance is { IsInitialised: true } book)
        {
            book.AddNewWord(WordToAdd);
            End();
            return;
        }
        InventoryMenu.OnInventoryInitialised += OnInitialised;
        RemoveOnStop(() => InventoryMenu.OnInventoryInitialised -= OnInitialised);
    }

    void OnInitialised()
    {
        InventoryMenu.Instance?.AddNewWord(WordToAdd);
        End();
    }
}
