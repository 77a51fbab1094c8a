/*
 * Checks how raw input is turned into what the game asks for: whether a device counts as a
 * gamepad, which input type is current, when a touch starts or ends, and which action a numbered
 * button reads. The tests change a simulated input state, tick the runtime, then read static
 * helpers on InputUtils and InputIntepreter. Input set on the state is seen by those helpers after
 * the next tick, so the order is change, tick, read.
 */
using Inkvale.Engine.Input;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Tests.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Input;

public class InputUtilsTests
{
    [Theory]
    [InlineData(ControllerType.Joystick, "Wireless Gamepad", true)]
    [InlineData(ControllerType.Joystick, "", true)]
    [InlineData(ControllerType.Joystick, null, true)]
    // Pads that report themselves as keyboards count, keyboards by name do not (the host's own is not judged by name).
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
    public void The_input_type_follows_the_controller_used_last_with_the_host_keyboard_as_the_pad()
    {
        using var rig = new SaveRig();
        Assert.Equal(InputType.TouchMain, InputUtils.GetCurrentInputType());   // no input player: never a pad
        // Creating the application brings up the input player that the lines below dereference, so
        // this has to come after the check made without one.
        new GameObject("GameApplication").AddComponent<GameApplication>();
        var rt = rig.Rt;
        var touchControls = GameApplication.RemapixPlayer!.GetCustomController(0)!;
        // Alternative differs from the TouchMain returned above, so a touch result in the journal
        // shows that the saved setting was read and not a default.
        rig.Manager.GetGlobalData().mCurrentTouchInputType = ControlsManager.TouchInputType.Alternative;

        var journal = new List<string>();
        // Runs one act, ticks once and notes the last used controller beside the resulting input
        // type. Releases and presses inside one act therefore reach the player in the same frame.
        void Step(string what, Action act)
        {
            act();
            rt.Tick();
            journal.Add($"{what}: {GameApplication.RemapixPlayer!.LastActiveController!.Type} -> {InputUtils.GetCurrentInputType()}");
        }
        Step("nothing used", () => { });
        Step("mouse moved", () => rt.Input.MoveMouse(300, 200));
        Step("key pressed", () => rt.Input.Press(Key.Space));
        // Space is let go in the same act, so the click alone is the new activity. The pointer has
        // not moved since the earlier step, which shows that a button is enough to make the mouse
        // the last used controller.
        Step("mouse clicked in place", () => { rt.Input.Release(Key.Space); rt.Input.Press(MouseButton.Left); });
        Step("key pressed again", () => { rt.Input.Release(MouseButton.Left); rt.Input.Press(Key.E); });
        Step("touch button pressed", () => { rt.Input.Release(Key.E); touchControls.SetButtonValue("Interact", true); });
        Step("pad pressed", () =>
        {
            // Clears the held touch button, so the custom controller no longer competes with the
            // pad for being the last one active.
            touchControls.ClearValues();
            rt.Input.State.Gamepads[0].Name = "Wireless Gamepad";
            rt.Input.Press(GamepadButton.South);
        });
        Step("pad resting", () => { rt.Input.Release(GamepadButton.South); rt.Tick(10); });
        // Devices in pad slots are judged by their names, read when they come: a fingerprint sensor, a plugged-in keyboard.
        Step("fingerprint sensor", () =>
        {
            rt.Input.State.Gamepads[0].Connected = false;
            // The tick while disconnected lets the player see the pad leave before its name
            // changes, because the name is read on arrival.
            rt.Tick();
            rt.Input.State.Gamepads[0].Name = "uinput-fpc";
            rt.Input.Press(GamepadButton.East);
        });
        Step("plugged-in keyboard", () =>
        {
            rt.Input.State.Gamepads[1].Name = "USB Keyboard";
            rt.Input.Press(GamepadButton.East, pad: 1);
        });
        Assert.Equal(
        [
            "nothing used: Keyboard -> Gamepad",                // the engine reports the keyboard until something else is used
            "mouse moved: Mouse -> TouchAlternative",
            "key pressed: Keyboard -> Gamepad",
            "mouse clicked in place: Mouse -> TouchAlternative",
            "key pressed again: Keyboard -> Gamepad",
            "touch button pressed: Custom -> TouchAlternative",
            "pad pressed: Joystick -> Gamepad",
            "pad resting: Joystick -> Gamepad",                 // resting does not hand back
            "fingerprint sensor: Joystick -> TouchAlternative",
            "plugged-in keyboard: Joystick -> TouchAlternative",
        ], journal);
    }

    [Fact]
    public void A_touch_is_down_in_its_first_frame_and_up_in_the_frame_it_ends()
    {
        using var rt = new TestRuntime();
        rt.Input.MoveMouse(100, 100);
        rt.Tick();
        var seen = new List<(bool down, bool up)>();
        // Samples both edges once per tick. Reading them without a tick between would record the
        // same frame twice.
        void Frame() { rt.Tick(); seen.Add((InputUtils.IsAnyTouchDown(), InputUtils.IsAnyTouchUp())); }
        rt.Input.Press(MouseButton.Left);
        Frame();
        Frame();
        rt.Input.Release(MouseButton.Left);
        Frame();
        Frame();
        // Four frames are press, hold, release and rest. The two edges last one frame each, so a
        // held touch reads as neither down nor up.
        Assert.Equal([(true, false), (false, false), (false, true), (false, false)], seen);
    }

    [Fact]
    public void Numbered_buttons_read_their_named_action_and_a_repeated_number_keeps_the_first_binding()
    {
        using var rig = new InputRig();
        var go = new GameObject("InputIntepreter");
        // Kept inactive until the bindings are assigned, because they are checked and registered
        // when the object wakes.
        go.SetActive(false);
        go.AddComponent<InputIntepreter>().inputButtonBindings =
        [
            new() { Handle = "Jump", Button = 0, UnityInputHandle = "Jump" },
            new() { Handle = "Also jump", Button = 0, UnityInputHandle = "Interact" },
            new() { Handle = "Interact", Button = 1, UnityInputHandle = "Interact" },
        ];
        go.SetActive(true);
        // Index 1 is the second entry, the one that repeats number 0. It is reported and dropped.
        Assert.Contains(rig.Rt.Errors, e => e.Contains("inputButtonBindings[1]") && e.Contains("button number 0"));

        rig.Rt.Input.Press(Key.Space);
        rig.Rt.Tick();
        // Space drives Jump. Had the second binding replaced the first, button 0 would read
        // Interact and stay up here.
        Assert.True(InputIntepreter.GetButtonDown(0));
        Assert.True(InputIntepreter.GetButton(0));
        Assert.False(InputIntepreter.GetButton(1));
        Assert.False(InputIntepreter.GetButton(7));                          // no binding
        rig.Rt.Input.Release(Key.Space);
        // Swapping Space for E within one frame gives an up edge on button 0 and a down edge on
        // button 1 in the same tick.
        rig.Rt.Input.Press(Key.E);
        rig.Rt.Tick();
        Assert.True(InputIntepreter.GetButtonUp(0));
        Assert.True(InputIntepreter.GetButtonDown(1));
    }
}
