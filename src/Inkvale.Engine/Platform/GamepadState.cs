/*
 * Holds one gamepad's connection, name, buttons and axes; CopyTo copies array contents, so two
 * states never share arrays.
 */
namespace Inkvale.Engine.Platform;

public sealed class GamepadState
{
    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[InputState.GamepadButtonCount];
    public readonly float[] Axes = new float[InputState.GamepadAxisCount];

    public void CopyTo(GamepadState o)
    {
        o.Connected = Connected;
        o.Name = Name;
        Array.Copy(Buttons, o.Buttons, Buttons.Length);
        Array.Copy(Axes, o.Axes, Axes.Length);
    }

    /// <summary>
    /// Zeroes buttons and axes but leaves Connected and Name as they were.
    /// </summary>
    public void Clear()
    {
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}
