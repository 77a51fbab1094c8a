/*
 * Writes the necklace flag to the player data first, then refreshes the avatar and saves, so the
 * save is made with the new flag in place.
 */
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Grants or takes the necklace: the slot's flag, the avatar's necklace, and the slot saved.</summary>
public sealed class SetPlayerNecklaceUnlocked : PlayerCharacterTask
{
    public enum SetActiveMode
    {
        NotUnlocked = 0,
        Unlocked = 1,
    }

    public SetActiveMode setTo = SetActiveMode.NotUnlocked;

    protected override string BuildLabel() => string.Format("Set Player Necklace To <b>{0}</b>", setTo);

    protected override bool Act(PlayerCharacter player)
    {
        // Returns false before anything is touched, so flag and avatar are not left half changed.
        if (SaveManager.Instance is not { } save) return false;
        save.GetPlayerData().m_NecklaceUnlocked = setTo == SetActiveMode.Unlocked;
        player.Avatar?.UpdateNecklace();
        save.SaveData();
        return true;
    }
}
