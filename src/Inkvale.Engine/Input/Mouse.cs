using System.Numerics;
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Input;

/// <summary>
/// The mouse; its axes are its motion since the last frame (and the wheel), scaled so a brisk move reads about 1.
/// It is also the finger: see <see cref="InputMappingSystem.GetTouch"/>.
/// </summary>
public sealed class Mouse : Controller
{
    /// <summary>Axis value per pixel moved in a frame.</summary>
    internal const float AxisPerPixel = 0.05f;
    /// <summary>Pixels the pointer must move in a frame to count as the mouse being used.</summary>
    const float UsedPixels = 2f;

    internal const int AxisHorizontal = 0, AxisVertical = 1, AxisWheel = 2;

    readonly RawInput _raw;

    internal Mouse(RawInput raw) : base(ControllerType.Mouse, 0, "Mouse") { _raw = raw; }

    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 ScreenPosition => _raw.MousePosition;
    public bool GetButton(Platform.MouseButton b) => _raw.GetMouseButton(b);
    public bool GetButtonDown(Platform.MouseButton b) => _raw.GetMouseButtonDown(b);
    public bool GetButtonUp(Platform.MouseButton b) => _raw.GetMouseButtonUp(b);

    internal override float Axis(int code) => code switch
    {
        AxisHorizontal => _raw.MouseDelta.X * AxisPerPixel,
        AxisVertical => _raw.MouseDelta.Y * AxisPerPixel,
        AxisWheel => _raw.MouseWheel,
        _ => 0f,
    };

    internal override bool Button(int code) => _raw.GetMouseButton((Platform.MouseButton)code);

    internal override bool UsedThisFrame()
    {
        bool[] now = _raw.Current.MouseButtons, before = _raw.Previous.MouseButtons;
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        if (_raw.MouseWheel != 0f) return true;
        return _raw.Current.MouseInWindow && _raw.Previous.MouseInWindow && _raw.MouseDelta.LengthSquared() >= UsedPixels * UsedPixels;
    }
}
