/*
 * Polls one button through the player character's input, first in the start call and then on each
 * tick, until the chosen condition holds. The cached input is looked up again whenever it is not
 * alive, so a character that appears later is still picked up.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Waits until a button of the character's player goes down, is held, is not held or goes up.</summary>
public sealed class WaitForButton : ActionTask
{
    public enum InputMethods
    {
        Pressed = 0,
        Held = 1,
        NotHeld = 2,
        Released = 3,
    }

    public int ActionId = RemapixConsts.Action.Cursor_Interact;
    public InputMethods InputMethod = InputMethods.Pressed;

    [NonSerialized] PlayerCharacterInput? _playerCharacterInput;

    protected override string BuildLabel() => "Wait For Button <b>" + ActionId + "</b> To Be <b>" + InputMethod + "</b>";

    protected override void OnStart()
    {
        // Dropped so that a new run looks up the current character's input.
        _playerCharacterInput = null;
        OnTick();
    }

    protected override void OnTick()
    {
        if (!_playerCharacterInput.IsAlive()) _playerCharacterInput = GameApplication.PlayerCharacter?.Input;
        var input = _playerCharacterInput.IsAlive() ? _playerCharacterInput : null;
        // With no live input NotHeld is met at once, as !(null ?? false) is true; the other modes
        // keep waiting.
        bool done = InputMethod switch
        {
            InputMethods.Pressed => input?.GetButtonDown(ActionId) ?? false,
            InputMethods.Held => input?.GetButton(ActionId) ?? false,
            InputMethods.NotHeld => !(input?.GetButton(ActionId) ?? false),
            InputMethods.Released => input?.GetButtonUp(ActionId) ?? false,
            _ => false,
        };
        if (done) End();
    }
}
