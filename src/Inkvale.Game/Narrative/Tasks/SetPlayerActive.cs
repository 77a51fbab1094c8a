/*
 * Works out the wanted active flag from the mode and writes it to the player's object in a single
 * call.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides, shows or toggles the character's object.</summary>
public sealed class SetPlayerActive : PlayerCharacterTask
{
    public enum SetActiveMode
    {
        Deactivate = 0,
        Activate = 1,
        Toggle = 2,
    }

    public SetActiveMode setTo = SetActiveMode.Toggle;

    protected override string BuildLabel() => string.Format("{0} {1}", setTo, "Player");

    protected override bool Act(PlayerCharacter player)
    {
        var go = player.GameObject;
        // Toggle inverts the object's own flag, not its state in the hierarchy; a number outside
        // the enum writes the current flag back.
        go.SetActive(setTo switch
        {
            SetActiveMode.Deactivate => false,
            SetActiveMode.Activate => true,
            SetActiveMode.Toggle => !go.ActiveSelf,
            _ => go.ActiveSelf,
        });
        return true;
    }
}
