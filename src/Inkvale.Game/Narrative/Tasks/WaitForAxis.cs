using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Waits until an input axis of the character's player is pressed, held, left alone or released.</summary>
public sealed class WaitForAxis : ActionTask
{
    public enum InputMethods
    {
        Pressed = 0,
        Held = 1,
        NotHeld = 2,
        Released = 3,
    }

    public int ActionName;
    public InputMethods InputMethod = InputMethods.Pressed;

    [NonSerialized] float _previousInput;
    [NonSerialized] PlayerCharacterInput? _playerCharacterInput;

    protected override string BuildLabel() => "Wait For Axis <b>" + ActionName + "</b> To Be <b>" + InputMethod + "</b>";

    protected override void OnStart()
    {
        _playerCharacterInput = GameApplication.PlayerCharacter?.Input;
        // Compared against the value at the start, never ended here: a stick already at rest is not a release.
        _previousInput = Read();
    }

    protected override void OnTick()
    {
        float v = Read();
        bool now = v != 0f, before = _previousInput != 0f;
        bool done = InputMethod switch
        {
            InputMethods.Pressed => now && !before,
            InputMethods.Held => now && before,
            InputMethods.NotHeld => !now && !before,
            InputMethods.Released => !now && before,
            _ => false,
        };
        _previousInput = v;
        if (done) End();
    }

    float Read()
    {
        if (!_playerCharacterInput.IsAlive()) _playerCharacterInput = GameApplication.PlayerCharacter?.Input;
        return _playerCharacterInput.IsAlive() ? _playerCharacterInput!.GetAxis(ActionName) : 0f;
    }
}
