using System.Numerics;

namespace Inkvale.Engine.Platform;

/// <summary>Everything the input devices report for one frame. The host fills it once per frame.</summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public const int MouseButtonCount = 8;
    public const int MaxGamepads = 4;
    public const int GamepadButtonCount = 18;
    public const int GamepadAxisCount = 6;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    /// <summary>Mouse position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition;
    public bool MouseInWindow = true;
    public float MouseWheel;
    public readonly GamepadState[] Gamepads = [new(), new(), new(), new()];
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Text = new();

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        other.MousePosition = MousePosition;
        other.MouseInWindow = MouseInWindow;
        other.MouseWheel = MouseWheel;
        for (int i = 0; i < MaxGamepads; i++) Gamepads[i].CopyTo(other.Gamepads[i]);
        other.Text.Clear();
        other.Text.AddRange(Text);
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MouseWheel = 0f;
        Text.Clear();
        foreach (var g in Gamepads) g.Clear();
    }
}
