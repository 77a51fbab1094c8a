namespace Inkvale.Engine.Platform;

/// <summary>
/// An input device a test drives: set what is held before each tick. Holding persists until released,
/// like a real key.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    public InputState State { get; } = new();

    public void Poll(InputState state) => State.CopyTo(state);

    public void Press(Key key) => State.Keys[(int)key] = true;
    public void Release(Key key) => State.Keys[(int)key] = false;
    public void Press(MouseButton b) => State.MouseButtons[(int)b] = true;
    public void Release(MouseButton b) => State.MouseButtons[(int)b] = false;
    public void Press(GamepadButton b, int pad = 0) { State.Gamepads[pad].Connected = true; State.Gamepads[pad].Buttons[(int)b] = true; }
    public void Release(GamepadButton b, int pad = 0) => State.Gamepads[pad].Buttons[(int)b] = false;
    public void SetAxis(GamepadAxis axis, float value, int pad = 0) { State.Gamepads[pad].Connected = true; State.Gamepads[pad].Axes[(int)axis] = value; }
    public void MoveMouse(float x, float y) => State.MousePosition = new System.Numerics.Vector2(x, y);
    public void ReleaseAll() => State.Clear();
}
