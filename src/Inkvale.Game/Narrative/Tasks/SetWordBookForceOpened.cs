using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Holds the word book open (opening it when shut), or lets go of it; letting go does not close it.</summary>
public sealed class SetWordBookForceOpened : ActionTask
{
    public bool ForceOpened = true;

    protected override void OnStart()
    {
        if (InventoryMenu.Instance is { } book)
        {
            book.ForceOpened = ForceOpened;
            if (ForceOpened && !book.IsOpen) book.OpenBook();
        }
        End();
    }
}
