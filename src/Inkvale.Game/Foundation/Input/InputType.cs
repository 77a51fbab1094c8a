namespace Inkvale.Game.Foundation.Input;

/// <summary>The kind of input a screen adapts to: one of the two touch schemes, or a gamepad.</summary>
public enum InputType
{
    TouchMain = 0,
    TouchAlternative = 1,
    Gamepad = 2,
}
