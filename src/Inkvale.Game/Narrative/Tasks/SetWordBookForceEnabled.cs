using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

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
