using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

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
