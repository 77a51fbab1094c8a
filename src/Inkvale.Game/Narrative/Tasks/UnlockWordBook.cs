using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Unlocks the word book: the book, its model on the avatar and the slot's flag, with the slot saved.</summary>
public sealed class UnlockWordBook : PlayerCharacterTask
{
    protected override string BuildLabel() => "Unlock World Book";

    protected override bool Act(PlayerCharacter player)
    {
        InventoryMenu.Instance?.SetUnlocked(true);
        player.Avatar?.SetWorkbookModelActive(true);
        if (SaveManager.Instance is { } save)
        {
            save.GetPlayerData().m_WordBookUnlocked = true;
            // Saved here: an unlock kept only in memory is lost if the game quits before the next checkpoint.
            save.SaveData();
        }
        return true;
    }
}
