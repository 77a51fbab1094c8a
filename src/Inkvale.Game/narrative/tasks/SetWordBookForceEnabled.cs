using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Lets the word book open even while the player's input is blocked, or stops letting it.</summary>
public sealed class SetWordBookForceEnabled : ActionTask
{
    public bool ForceEnabled = true;

    protected override void OnStart()
    {
        if (InventoryMenu.Instance is { } book) book.ForceEnabled = ForceEnabled;
        End();
    }
}
