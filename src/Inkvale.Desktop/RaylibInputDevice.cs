using System.Numerics;
using Inkvale.Engine.Platform;
using Raylib_cs;
using Key = Inkvale.Engine.Platform.Key;

namespace Inkvale.Desktop;

/// <summary>
/// Keyboard, mouse and gamepads read from the window once per frame. The engine's key, button and axis
/// numbers are the window library's own, so they pass straight through.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    readonly bool[] _padWasConnected = new bool[InputState.MaxGamepads];
    readonly string[] _padNames = ["", "", "", ""];

    public void Poll(InputState state)
    {
        foreach (var key in s_keys)
            state.Keys[(int)key] = Raylib.IsKeyDown((KeyboardKey)(int)key);
        // A key pressed and released between two frames is held for this one, so no tap is lost.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < InputState.KeyCount) state.Keys[k] = true;

        for (int b = 0; b <= (int)Engine.Platform.MouseButton.Back; b++)
            state.MouseButtons[b] = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b);

        // The window reports y downwards from the top; the engine's screen has its origin at the bottom left.
        Vector2 mouse = Raylib.GetMousePosition();
        state.MousePosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        state.MouseInWindow = Raylib.IsCursorOnScreen();
        state.MouseWheel = Raylib.GetMouseWheelMove();

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) state.Text.Add((char)c);
            else if (c <= 0x10FFFF)
            {
                string pair = char.ConvertFromUtf32(c);
                state.Text.Add(pair[0]);
                state.Text.Add(pair[1]);
            }
        }

        for (int pad = 0; pad < InputState.MaxGamepads; pad++) PollGamepad(pad, state.Gamepads[pad]);
    }

    void PollGamepad(int pad, GamepadState state)
    {
        bool connected = Raylib.IsGamepadAvailable(pad);
        if (connected && !_padWasConnected[pad]) _padNames[pad] = Raylib.GetGamepadName_(pad) ?? "";
        _padWasConnected[pad] = connected;
        state.Connected = connected;
        state.Name = connected ? _padNames[pad] : "";
        if (!connected) return;
        for (int b = 1; b < InputState.GamepadButtonCount; b++)
            state.Buttons[b] = Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)b);
        for (int a = 0; a < InputState.GamepadAxisCount; a++)
            state.Axes[a] = Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)a);
    }
}
