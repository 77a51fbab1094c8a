using System.Numerics;

namespace Inkvale.Engine.Platform;

/// <summary>
/// The devices' state for this frame and the last, so each key and button can say whether it is held,
/// went down this frame or went up this frame. The input mapping layer sits on top of this. What a device reports is
/// made sound here, before anything reads it: a pad axis is held to its range (one that is no number is at rest), a
/// pointer position that is no number of pixels leaves the pointer where it was, and a wheel that is no number did
/// not turn.
/// </summary>
public sealed class RawInput : RuntimeSystem
{
    /// <summary>
    /// Farthest a pointer may be from the screen's corner, in pixels: past 2^24 a float no longer holds every whole
    /// pixel, and no screen comes near it.
    /// </summary>
    public const float MaxPointerPixels = 1 << 24;

    readonly IInputDevice _device;
    InputState _current = new();
    InputState _previous = new();
    bool _toldPointer;

    internal RawInput(IInputDevice device) { _device = device; }

    public IInputDevice Device => _device;
    public InputState Current => _current;
    public InputState Previous => _previous;

    /// <summary>The first system of the frame: this frame's state becomes the last, and the device is read afresh.</summary>
    public override void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        try { _device.Poll(_current); }
        catch (Exception e) { Log.Exception(e); }
        MakeSound(_current, _previous);
    }

    void MakeSound(InputState now, InputState before)
    {
        foreach (var pad in now.Gamepads)
        {
            var axes = pad.Axes;
            for (int i = 0; i < axes.Length; i++)
                axes[i] = float.IsNaN(axes[i]) ? 0f : Math.Clamp(axes[i], -1f, 1f);
        }
        if (!float.IsFinite(now.MouseWheel)) now.MouseWheel = 0f;
        var p = now.MousePosition;
        if (MathF.Abs(p.X) <= MaxPointerPixels && MathF.Abs(p.Y) <= MaxPointerPixels) return;
        // Also false for NaN, which fails every comparison.
        now.MousePosition = before.MousePosition;
        if (_toldPointer) return;
        _toldPointer = true;
        Log.Warning($"The input device reported the pointer at {p.X}, {p.Y}, which is no place on a screen; the pointer stays where it was (said once).");
    }

    public bool GetKey(Key k) => Held(_current.Keys, (int)k);
    public bool GetKeyDown(Key k) => Held(_current.Keys, (int)k) && !Held(_previous.Keys, (int)k);
    public bool GetKeyUp(Key k) => !Held(_current.Keys, (int)k) && Held(_previous.Keys, (int)k);

    public bool GetMouseButton(MouseButton b) => Held(_current.MouseButtons, (int)b);
    public bool GetMouseButtonDown(MouseButton b) => Held(_current.MouseButtons, (int)b) && !Held(_previous.MouseButtons, (int)b);
    public bool GetMouseButtonUp(MouseButton b) => !Held(_current.MouseButtons, (int)b) && Held(_previous.MouseButtons, (int)b);

    /// <summary>Mouse position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition => _current.MousePosition;
    public Vector2 MouseDelta => _current.MousePosition - _previous.MousePosition;
    public float MouseWheel => _current.MouseWheel;

    public bool IsGamepadConnected(int pad) => pad is >= 0 and < InputState.MaxGamepads && _current.Gamepads[pad].Connected;
    public string GamepadName(int pad) => IsGamepadConnected(pad) ? _current.Gamepads[pad].Name : "";
    public bool GamepadConnectedThisFrame(int pad) => IsGamepadConnected(pad) && !_previous.Gamepads[pad].Connected;
    public bool GamepadDisconnectedThisFrame(int pad) =>
        pad is >= 0 and < InputState.MaxGamepads && !_current.Gamepads[pad].Connected && _previous.Gamepads[pad].Connected;

    public bool GetButton(GamepadButton b, int pad = 0) => PadHeld(_current, pad, b);
    public bool GetButtonDown(GamepadButton b, int pad = 0) => PadHeld(_current, pad, b) && !PadHeld(_previous, pad, b);
    public bool GetButtonUp(GamepadButton b, int pad = 0) => !PadHeld(_current, pad, b) && PadHeld(_previous, pad, b);

    public float GetAxis(GamepadAxis axis, int pad = 0) =>
        IsGamepadConnected(pad) ? _current.Gamepads[pad].Axes[(int)axis] : 0f;

    public IReadOnlyList<char> TypedText => _current.Text;

    /// <summary>Any keyboard key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (WentDown(_current.Keys, _previous.Keys)) return true;
            if (WentDown(_current.MouseButtons, _previous.MouseButtons)) return true;
            for (int p = 0; p < InputState.MaxGamepads; p++)
                if (_current.Gamepads[p].Connected && WentDown(_current.Gamepads[p].Buttons, _previous.Gamepads[p].Buttons)) return true;
            return false;
        }
    }

    /// <summary>Any keyboard key, mouse button or gamepad button is held.</summary>
    public bool AnyKey
    {
        get
        {
            if (Array.IndexOf(_current.Keys, true) >= 0 || Array.IndexOf(_current.MouseButtons, true) >= 0) return true;
            for (int p = 0; p < InputState.MaxGamepads; p++)
                if (_current.Gamepads[p].Connected && Array.IndexOf(_current.Gamepads[p].Buttons, true) >= 0) return true;
            return false;
        }
    }

    static bool WentDown(bool[] now, bool[] before)
    {
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        return false;
    }

    static bool Held(bool[] a, int i) => i >= 0 && i < a.Length && a[i];

    static bool PadHeld(InputState s, int pad, GamepadButton b) =>
        pad is >= 0 and < InputState.MaxGamepads && s.Gamepads[pad].Connected && Held(s.Gamepads[pad].Buttons, (int)b);
}
