using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Input;

/// <summary>Tells touch from gamepad: what the finger did this frame, and which kind of input the player is using.</summary>
public static class InputUtils
{
    /// <summary>
    /// Devices that report themselves as keyboards or joysticks but are no gamepad: fingerprint sensors of some
    /// phones, and plugged-in keyboards. Matched in lower case anywhere in the device's name. Anything else of keyboard
    /// or joystick type counts as a gamepad (many pads report themselves as keyboards). The host's own keyboard is not
    /// judged by its name: see <see cref="IsGamepad"/>.
    /// </summary>
    public static readonly IReadOnlyList<string> NotGamepadNameFragments = ["uinput-fpc", "uinput-fortsense", "keyboard"];

    /// <summary>A touch began this frame; false where the device has no touch.</summary>
    public static bool IsAnyTouchDown()
    {
        if (!InputMapping.TouchSupported) return false;
        for (int i = 0; i < InputMapping.TouchCount; i++)
            if (InputMapping.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>A touch ended or was cancelled this frame; false where the device has no touch.</summary>
    public static bool IsAnyTouchUp()
    {
        if (!InputMapping.TouchSupported) return false;
        for (int i = 0; i < InputMapping.TouchCount; i++)
            if (InputMapping.GetTouch(i).Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        return false;
    }

    /// <summary>
    /// Whether the controller the player used last is a gamepad. The host's own keyboard always is: on the desktop it
    /// stands in for the phone's pad, and its engine name ("Keyboard") would otherwise fail the name rule. Every other
    /// device goes through <see cref="IsGamepadDevice"/>.
    /// </summary>
    public static bool IsGamepad()
    {
        var player = GameApplication.RemapixPlayer;
        if (player == null) return false;
        var controller = player.LastActiveController;
        if (controller == null) return false;
        return ReferenceEquals(controller, player.Keyboard) || IsGamepadDevice(controller.Type, controller.Name);
    }

    /// <summary>The gamepad rule for one device: keyboard or joystick type, and no fragment of <see cref="NotGamepadNameFragments"/> in its name.</summary>
    public static bool IsGamepadDevice(ControllerType type, string? name)
    {
        if (type is not (ControllerType.Keyboard or ControllerType.Joystick)) return false;
        string lower = (name ?? "").ToLowerInvariant();
        foreach (var fragment in NotGamepadNameFragments)
            if (lower.Contains(fragment, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Gamepad while one is in use; otherwise the saved touch scheme.</summary>
    public static InputType GetCurrentInputType()
    {
        if (IsGamepad()) return InputType.Gamepad;
        var scheme = SaveManager.Instance?.GetGlobalData().mCurrentTouchInputType ?? ControlsManager.TouchInputType.Main;
        return scheme == ControlsManager.TouchInputType.Alternative ? InputType.TouchAlternative : InputType.TouchMain;
    }
}
