/*
 * Answers the event system's navigation queries straight from the runtime's raw input. It keeps no
 * state, so each property read polls the keys and pad afresh.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Arrow keys, the d-pad and the left stick move; Enter and the south button submit; Escape, Back and the east button cancel.</summary>
public sealed class RawUIInputSource : IUIInputSource
{
    const float StickDeadZone = 0.5f;

    static Platform.RawInput Raw => Runtime.Current.Input;

    public Vector2 Move
    {
        get
        {
            var input = Raw;
            float x = 0, y = 0;
            // Opposite directions add up to zero, and two perpendicular ones give a diagonal such
            // as (1, 1), which is not normalised.
            if (input.GetKey(Platform.Key.LeftArrow) || input.GetButton(Platform.GamepadButton.DPadLeft)) x -= 1;
            if (input.GetKey(Platform.Key.RightArrow) || input.GetButton(Platform.GamepadButton.DPadRight)) x += 1;
            if (input.GetKey(Platform.Key.UpArrow) || input.GetButton(Platform.GamepadButton.DPadUp)) y += 1;
            if (input.GetKey(Platform.Key.DownArrow) || input.GetButton(Platform.GamepadButton.DPadDown)) y -= 1;
            // The stick counts only when keys and d-pad give no net direction, including when they
            // cancel out.
            if (x == 0 && y == 0)
            {
                // The vertical axis is negated because Move counts up as positive. Past the dead
                // zone the stick snaps to a full step: 0.6 across and 0.4 up give (1, 0).
                float sx = input.GetAxis(Platform.GamepadAxis.LeftX), sy = -input.GetAxis(Platform.GamepadAxis.LeftY);
                if (MathF.Abs(sx) >= StickDeadZone) x = MathF.Sign(sx);
                if (MathF.Abs(sy) >= StickDeadZone) y = MathF.Sign(sy);
            }
            return new Vector2(x, y);
        }
    }

    public bool SubmitDown
    {
        get
        {
            var input = Raw;
            return input.GetKeyDown(Platform.Key.Enter) || input.GetKeyDown(Platform.Key.KeypadEnter) || input.GetButtonDown(Platform.GamepadButton.South);
        }
    }

    public bool CancelDown
    {
        get
        {
            var input = Raw;
            return input.GetKeyDown(Platform.Key.Escape) || input.GetKeyDown(Platform.Key.Back) || input.GetButtonDown(Platform.GamepadButton.East);
        }
    }
}
