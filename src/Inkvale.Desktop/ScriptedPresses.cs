using System.Globalization;
using Inkvale.Engine.Platform;

namespace Inkvale.Desktop;

/// <summary>
/// Presses given on the command line, laid over the real devices: each holds a key or a pad button for a few frames
/// from a frame on. A pad press also plugs in pad 0 from that frame on when no pad is there, so a run under a virtual
/// display can show what the game does once a pad is used.
/// </summary>
public sealed class ScriptedPresses : IInputDevice
{
    /// <summary>Frames a scripted press is held: long enough for anything that reads a press on its way down.</summary>
    public const int HoldFrames = 4;
    public const string ScriptedPadName = "Scripted Pad";

    /// <summary>One press: a key or a pad button, and the frame (from 1) it goes down.</summary>
    public readonly record struct Press(Key? Key, GamepadButton? Button, int Frame);

    readonly IInputDevice _inner;
    readonly IReadOnlyList<Press> _presses;
    int _frame;

    public ScriptedPresses(IInputDevice inner, IReadOnlyList<Press> presses)
    {
        _inner = inner;
        _presses = presses;
    }

    public void Poll(InputState state)
    {
        _inner.Poll(state);
        _frame++;
        foreach (var p in _presses)
        {
            if (_frame < p.Frame) continue;
            bool held = _frame < p.Frame + HoldFrames;
            if (p.Key is { } key)
            {
                if (held) state.Keys[(int)key] = true;
                continue;
            }
            var pad = state.Gamepads[0];
            if (!pad.Connected)
            {
                pad.Connected = true;
                pad.Name = ScriptedPadName;
                // Triggers at rest read -1 from a real pad.
                pad.Axes[(int)GamepadAxis.LeftTrigger] = -1f;
                pad.Axes[(int)GamepadAxis.RightTrigger] = -1f;
            }
            if (held) pad.Buttons[(int)p.Button!.Value] = true;
        }
    }

    /// <summary>Reads "key:NAME@FRAME" or "pad:NAME@FRAME" (names as the engine's Key and GamepadButton spell them).</summary>
    public static bool TryParse(string text, out Press press, out string error)
    {
        press = default;
        error = "";
        int at = text.LastIndexOf('@');
        int colon = text.IndexOf(':');
        if (colon < 0 || at < colon
            || !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            error = $"--press takes key:NAME@FRAME or pad:NAME@FRAME with a frame of at least 1, not '{text}'.";
            return false;
        }
        string kind = text[..colon], name = text[(colon + 1)..at];
        if (kind == "key" && Enum.TryParse<Key>(name, false, out var key) && key != Key.None && Enum.IsDefined(key))
        {
            press = new Press(key, null, frame);
            return true;
        }
        if (kind == "pad" && Enum.TryParse<GamepadButton>(name, false, out var button) && Enum.IsDefined(button))
        {
            press = new Press(null, button, frame);
            return true;
        }
        error = $"--press: '{name}' is no {(kind == "pad" ? "pad button" : kind == "key" ? "key" : "key or pad button")} (in '{text}').";
        return false;
    }
}
