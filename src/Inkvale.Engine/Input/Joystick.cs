using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Input;

/// <summary>
/// One gamepad slot in the standard layout. The device reports stick y downwards and triggers from -1 at rest; the
/// joystick turns them to the engine's convention (y up, triggers 0..1).
/// </summary>
public sealed class Joystick : Controller
{
    readonly RawInput _raw;

    internal Joystick(RawInput raw, int pad) : base(ControllerType.Joystick, pad, "") { _raw = raw; IsConnected = false; }

    internal override float Axis(int code) => Value(_raw.Current, code);

    float Value(InputState state, int code)
    {
        var pad = state.Gamepads[Id];
        if (!pad.Connected || code < 0 || code >= InputState.GamepadAxisCount) return 0f;
        float v = pad.Axes[code];
        return (GamepadAxis)code switch
        {
            GamepadAxis.LeftY or GamepadAxis.RightY => -v,
            GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Math.Clamp((v + 1f) * 0.5f, 0f, 1f),
            _ => v,
        };
    }

    internal override bool Button(int code) => _raw.GetButton((GamepadButton)code, Id);

    internal override bool UsedThisFrame()
    {
        if (!IsConnected) return false;
        bool[] now = _raw.Current.Gamepads[Id].Buttons, before = _raw.Previous.Gamepads[Id].Buttons;
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        // Axes count only once the pad was there last frame: a pad that just came reports where its axes rest (a
        // trigger's rest reads as half pressed on some devices), which is no sign of anyone using it.
        if (!_raw.Previous.Gamepads[Id].Connected) return false;
        for (int a = 0; a < InputState.GamepadAxisCount; a++)
            if (MathF.Abs(Value(_raw.Current, a)) >= PressThreshold && MathF.Abs(Value(_raw.Previous, a)) < PressThreshold) return true;
        return false;
    }
}
