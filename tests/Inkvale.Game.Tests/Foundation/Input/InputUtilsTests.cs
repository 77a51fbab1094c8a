using Inkvale.Engine.Input;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;
using Inkvale.Game.Tests.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Input;

public class InputUtilsTests
{
    [Theory]
    [InlineData(ControllerType.Joystick, "Wireless Gamepad", true)]
    [InlineData(ControllerType.Joystick, "", true)]
    [InlineData(ControllerType.Joystick, null, true)]
    // Pads that report themselves as keyboards count, real keyboards do not.
    [InlineData(ControllerType.Keyboard, "Generic HID Pad", true)]
    [InlineData(ControllerType.Keyboard, "Keyboard", false)]
    [InlineData(ControllerType.Keyboard, "USB KEYBOARD 104", false)]
    // Fingerprint sensors, in any letter case, are no pad.
    [InlineData(ControllerType.Joystick, "UINPUT-FPC", false)]
    [InlineData(ControllerType.Joystick, "uinput-fpc sensor", false)]
    [InlineData(ControllerType.Keyboard, "uinput-Fortsense", false)]
    // Only keyboard and joystick devices can be pads.
    [InlineData(ControllerType.Mouse, "Wireless Gamepad", false)]
    [InlineData(ControllerType.Custom, "Touch Controls", false)]
    public void A_device_is_a_gamepad_by_its_type_and_the_fragments_of_its_name(ControllerType type, string? name, bool gamepad) =>
        Assert.Equal(gamepad, InputUtils.IsGamepadDevice(type, name));

    [Fact]
    public void The_input_type_follows_the_controller_used_last_and_otherwise_the_saved_touch_scheme()
    {
        using var rig = new SaveRig();
        Assert.Equal(InputType.TouchMain, InputUtils.GetCurrentInputType());   // no input player: never a pad
        new GameObject("GameApplication").AddComponent<GameApplication>();
        var rt = rig.Rt;
        rig.Manager.GetGlobalData().mCurrentTouchInputType = ControlsManager.TouchInputType.Alternative;
        rt.Tick();
        Assert.Equal(InputType.TouchAlternative, InputUtils.GetCurrentInputType());

        rt.Input.State.Gamepads[0].Name = "Wireless Gamepad";
        rt.Input.Press(GamepadButton.South);
        rt.Tick();
        Assert.True(InputUtils.IsGamepad());
        Assert.Equal(InputType.Gamepad, InputUtils.GetCurrentInputType());

        rt.Input.Release(GamepadButton.South);
        rt.Tick(10);
        Assert.Equal(InputType.Gamepad, InputUtils.GetCurrentInputType());  // resting does not hand back

        rt.Input.Press(Key.Space);
        rt.Tick();
        Assert.Equal(InputType.TouchAlternative, InputUtils.GetCurrentInputType());

        // A fingerprint sensor that reports itself as a joystick: its name is read when it comes.
        rt.Input.State.Gamepads[0].Connected = false;
        rt.Tick();
        rt.Input.State.Gamepads[0].Name = "uinput-fpc";
        rt.Input.Press(GamepadButton.East);
        rt.Tick();
        Assert.Equal(ControllerType.Joystick, GameApplication.RemapixPlayer!.LastActiveController!.Type);
        Assert.False(InputUtils.IsGamepad());
    }

    [Fact]
    public void A_touch_is_down_in_its_first_frame_and_up_in_the_frame_it_ends()
    {
        using var rt = new TestRuntime();
        rt.Input.MoveMouse(100, 100);
        rt.Tick();
        var seen = new List<(bool down, bool up)>();
        void Frame() { rt.Tick(); seen.Add((InputUtils.IsAnyTouchDown(), InputUtils.IsAnyTouchUp())); }
        rt.Input.Press(MouseButton.Left);
        Frame();
        Frame();
        rt.Input.Release(MouseButton.Left);
        Frame();
        Frame();
        Assert.Equal([(true, false), (false, false), (false, true), (false, false)], seen);
    }

    [Fact]
    public void Numbered_buttons_read_their_named_action_and_a_repeated_number_keeps_the_first_binding()
    {
        using var rig = new InputRig();
        var go = new GameObject("InputIntepreter");
        go.SetActive(false);
        go.AddComponent<InputIntepreter>().inputButtonBindings =
        [
            new() { Handle = "Jump", Button = 0, UnityInputHandle = "Jump" },
            new() { Handle = "Also jump", Button = 0, UnityInputHandle = "Interact" },
            new() { Handle = "Interact", Button = 1, UnityInputHandle = "Interact" },
        ];
        go.SetActive(true);
        Assert.Contains(rig.Rt.Errors, e => e.Contains("inputButtonBindings[1]") && e.Contains("button number 0"));

        rig.Rt.Input.Press(Key.Space);
        rig.Rt.Tick();
        Assert.True(InputIntepreter.GetButtonDown(0));
        Assert.True(InputIntepreter.GetButton(0));
        Assert.False(InputIntepreter.GetButton(1));
        Assert.False(InputIntepreter.GetButton(7));                          // no binding
        rig.Rt.Input.Release(Key.Space);
        rig.Rt.Input.Press(Key.E);
        rig.Rt.Tick();
        Assert.True(InputIntepreter.GetButtonUp(0));
        Assert.True(InputIntepreter.GetButtonDown(1));
    }
}
