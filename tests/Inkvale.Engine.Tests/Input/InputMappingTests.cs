/*
 * Tests the layer that turns keyboard, mouse, pad and custom controller state into numbered and
 * named actions for a player. A test scripts the devices, ticks the TestRuntime to resolve one
 * frame, and then reads the player or the static InputMapping. Held state persists between ticks,
 * while down and up edges last one frame. The later tests cover how the maps are loaded from JSON,
 * what happens to bad entries, and that the authored maps match the ones built into the code.
 */
using Inkvale.Engine.Input;
using Inkvale.Engine.Platform;
using MouseButton = Inkvale.Engine.Platform.MouseButton;

namespace Inkvale.Engine.Tests.Input;

public class InputMappingTests
{
    /// <summary>
    /// Action ids as the action table numbers them; they must be changed together with that table.
    /// Id 7 is left unassigned there, which a test below relies on.
    /// </summary>
    const int MoveHorizontal = 0, MoveVertical = 1, Jump = 2, CursorVertical = 4, Interact = 6;

    /// <summary>One frame of a recorded sequence: what the devices hold, then what the actions must read.</summary>
    sealed record Step(string What, Action<ScriptedInputDevice> Hold, float Horizontal, bool JumpHeld, bool JumpDown, bool JumpUp, ControllerType Last);

    [Fact]
    public void A_recorded_sequence_resolves_frame_by_frame_to_action_values_and_the_last_active_controller()
    {
        using var rt = new TestRuntime();
        var player = InputMapping.GetPlayer(0)!;
        var changes = new List<ControllerType>();
        // Records changes alone; the Keyboard that is active from the start raises no event.
        InputMapping.LastActiveControllerChanged += c => changes.Add(c.Type);

        // The steps build on each other. The stick at 0.6 reads 0.5, which fits a dead zone of 0.2
        // with the rest stretched to full range: (0.6 - 0.2) / (1 - 0.2). When key and stick
        // disagree, the value further from zero wins, so -1 beats 0.5. Connecting a pad or moving
        // its stick inside the dead zone does not make it the active controller.
        Step[] steps =
        [
            new("nothing", d => { }, 0f, false, false, false, ControllerType.Keyboard),
            new("Space pressed", d => d.Press(Key.Space), 0f, true, true, false, ControllerType.Keyboard),
            new("Space held", d => { }, 0f, true, false, false, ControllerType.Keyboard),
            new("Space released, D pressed", d => { d.Release(Key.Space); d.Press(Key.D); }, 1f, false, false, true, ControllerType.Keyboard),
            new("D and Left Arrow cancel out", d => d.Press(Key.LeftArrow), 0f, false, false, false, ControllerType.Keyboard),
            new("keys let go, pad connected at rest", d => { d.ReleaseAll(); d.SetAxis(GamepadAxis.LeftX, 0f); }, 0f, false, false, false, ControllerType.Keyboard),
            new("stick inside the dead zone", d => d.SetAxis(GamepadAxis.LeftX, 0.15f), 0f, false, false, false, ControllerType.Keyboard),
            new("stick at 0.6: past the dead zone, stretched", d => d.SetAxis(GamepadAxis.LeftX, 0.6f), 0.5f, false, false, false, ControllerType.Joystick),
            new("south button jumps on the pad", d => d.Press(GamepadButton.South), 0.5f, true, true, false, ControllerType.Joystick),
            new("the key and the stick together: the furthest decides", d => d.Press(Key.LeftArrow), -1f, true, false, false, ControllerType.Keyboard),
            new("pad button released, key still held", d => d.Release(GamepadButton.South), -1f, false, false, true, ControllerType.Keyboard),
        ];
        foreach (var step in steps)
        {
            step.Hold(rt.Input);
            rt.Tick();
            var read = (player.GetAxis(MoveHorizontal), player.GetButton(Jump), player.GetButtonDown(Jump), player.GetButtonUp(Jump), player.LastActiveController!.Type);
            // The axis comes out of float arithmetic and gets a small tolerance; the other values
            // must match exactly.
            Assert.True(MathF.Abs(read.Item1 - step.Horizontal) < 1e-4f && (read.Item2, read.Item3, read.Item4, read.Item5) == (step.JumpHeld, step.JumpDown, step.JumpUp, step.Last),
                $"{step.What}: read {read}");
        }
        Assert.Equal([ControllerType.Joystick, ControllerType.Keyboard], changes);
        // The stick is still at 0.6 from the earlier steps, so letting go of the key uncovers it.
        rt.Input.Release(Key.LeftArrow);
        rt.Tick();
        Assert.Equal((0.5f, 0.6f), (MathF.Round(player.GetAxis(MoveHorizontal), 4), MathF.Round(player.GetAxisRaw(MoveHorizontal), 4)));  // raw: no dead zone
    }

    [Fact]
    public void Stick_up_moves_up_and_the_cursor_axis_is_positive_towards_the_bottom_of_the_screen()
    {
        using var rt = new TestRuntime();
        var player = InputMapping.GetPlayer(0)!;
        rt.Input.SetAxis(GamepadAxis.LeftY, -1f);                      // the device reports up as negative
        rt.Input.SetAxis(GamepadAxis.RightY, -1f);
        rt.Tick();
        Assert.Equal(1f, player.GetAxis(MoveVertical));
        // The two sticks report the same -1, but movement flips the sign while the cursor keeps
        // it.
        Assert.Equal(-1f, player.GetAxis(CursorVertical));
        Assert.Equal(new Vector2(0f, 1f), player.GetAxis2D("Move_Horizontal", "Move_Vertical"));
        // Returns the stick to rest, so that the 1 read below can come from W alone.
        rt.Input.ReleaseAll();
        rt.Input.Press(Key.W);
        rt.Tick();
        Assert.Equal(1f, player.GetAxis("Move_Vertical"));
    }

    [Fact]
    public void Unknown_names_and_ids_read_as_nothing_and_a_name_is_logged_once()
    {
        using var rt = new TestRuntime();
        var player = InputMapping.GetPlayer(0)!;
        rt.Input.Press(Key.Space);
        rt.Tick();
        // Shows that a press is really there, so the reads of nothing below are due to the name or
        // id.
        Assert.True(player.GetButtonDown("Jump"));
        Assert.False(player.GetButton(-1));
        Assert.False(player.GetButtonDown(7));                          // an id the table leaves unassigned
        Assert.False(player.GetButton(99));
        // The two lookups of this name, as axis and as button, share the single message checked
        // below.
        Assert.Equal(0f, player.GetAxis("Fly"));
        Assert.False(player.GetButton("Fly"));
        Assert.Single(rt.Messages, m => m.text.Contains("'Fly'"));
        // An unknown player id gives null, whereas the system player exists but reads nothing,
        // even with Space still held.
        Assert.Null(InputMapping.GetPlayer(5));
        Assert.False(InputMapping.GetPlayer(9999999)!.GetButton(Jump));  // the system player has no controllers
    }

    [Fact]
    public void Release_listeners_hear_their_action_once_per_registration_until_removed()
    {
        using var rt = new TestRuntime();
        var player = InputMapping.GetPlayer(0)!;
        var heard = new List<int>();
        InputActionHandler handler = (p, id) => heard.Add(id);
        Assert.True(player.AddReleaseListener("Interact", handler));
        // The same handler may be registered twice and is then called twice for a release.
        Assert.True(player.AddReleaseListener("Interact", handler));
        Assert.False(player.AddReleaseListener("Fly", handler));

        rt.Input.Press(Key.E); rt.Tick();
        Assert.Empty(heard);
        rt.Input.Release(Key.E); rt.Tick();
        // Called on release, not on press, and with the id of the action although it was
        // registered by name.
        Assert.Equal([Interact, Interact], heard);

        Assert.True(player.RemoveReleaseListener("Interact", handler));
        rt.Input.Press(Key.E); rt.Tick();
        rt.Input.Release(Key.E); rt.Tick();
        // Removing took away one of the two registrations: two calls from the first release and
        // one from the second make three.
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Joysticks_are_noticed_as_they_come_and_go_and_a_pad_that_leaves_hands_back_to_the_keyboard()
    {
        using var rt = new TestRuntime();
        var journal = new List<string>();
        InputMapping.ControllerConnected += c => journal.Add($"connected {c.Id} {c.Name}");
        InputMapping.ControllerDisconnected += c => journal.Add($"disconnected {c.Id}");
        InputMapping.LastActiveControllerChanged += c => journal.Add($"active {c.Type}");

        // Connected and Name are both set before the tick, because the connection event raised
        // there already reports the name.
        rt.Input.State.Gamepads[1].Connected = true;
        rt.Input.State.Gamepads[1].Name = "Wireless Pad";
        rt.Tick();
        Assert.Equal(1, InputMapping.JoystickCount);
        // The list holds connected pads without gaps, so pad 1 sits at index 0; its Id is still 1,
        // as the journal shows.
        Assert.Equal("Wireless Pad", InputMapping.Joysticks[0].Name);
        rt.Input.Press(GamepadButton.East, 1);
        rt.Tick();
        Assert.Equal("Wireless Pad", InputMapping.LastActiveController.Name);
        // The button is still held when the pad goes, so the return to the keyboard comes from the
        // disconnection and not from a release.
        rt.Input.State.Gamepads[1].Connected = false;
        rt.Tick();
        Assert.Equal(0, InputMapping.JoystickCount);
        Assert.Equal(ControllerType.Keyboard, InputMapping.LastActiveController.Type);
        // Connecting does not make the pad active; its button press does. The disconnection is
        // reported before the keyboard takes over.
        Assert.Equal(["connected 1 Wireless Pad", "active Joystick", "disconnected 1", "active Keyboard"], journal);
    }

    [Fact]
    public void A_custom_controller_set_from_code_drives_actions_from_the_next_frame()
    {
        using var rt = new TestRuntime();
        var player = InputMapping.GetPlayer(0)!;
        var touch = player.GetCustomController(0)!;
        Assert.Equal("Touch Controls", touch.Name);
        Assert.True(touch.SetAxisValue("Stick Horizontal", -0.4f));
        Assert.True(touch.SetButtonValue("Interact", true));
        // An unknown element name and a NaN value are both refused through the return value,
        // without an exception.
        Assert.False(touch.SetButtonValue("Fire", true));
        Assert.False(touch.SetAxisValue(0, float.NaN));
        Assert.False(player.GetButton(Interact));                       // not until the frame is resolved
        rt.Tick();
        Assert.Equal(-0.4f, player.GetAxis(MoveHorizontal), 4);          // no dead zone on the screen's own stick
        Assert.True(player.GetButtonDown(Interact));
        Assert.Equal(ControllerType.Custom, player.LastActiveController!.Type);
        Assert.True(InputMapping.AnyButtonDown);
        // Like the setters, clearing takes effect at the next tick, where the held button turns
        // into an up edge.
        touch.ClearValues();
        rt.Tick();
        Assert.True(player.GetButtonUp(Interact));
    }

    [Fact]
    public void The_mouse_is_finger_zero_through_its_phases()
    {
        using var rt = new TestRuntime();
        var phases = new List<TouchPhase?>();
        void Frame(Action<ScriptedInputDevice> hold)
        {
            hold(rt.Input);
            rt.Tick();
            // A frame without a touch is stored as null, so the list also shows when the finger
            // appears and goes.
            phases.Add(InputMapping.TouchCount == 1 ? InputMapping.GetTouch(0).Phase : null);
        }
        Frame(d => d.MoveMouse(100, 200));
        Frame(d => d.Press(MouseButton.Left));
        Frame(d => { });
        Frame(d => d.MoveMouse(130, 180));
        Frame(d => d.Release(MouseButton.Left));
        Frame(d => { });
        // Moving without a button is no touch. The release frame still counts as one, with phase
        // Ended, and the touch is gone a frame later.
        Assert.Equal([null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
        Assert.Equal(new Vector2(130, 180), InputMapping.MousePosition);
        Assert.True(InputMapping.TouchSupported);
    }

    [Fact]
    public void A_map_that_does_not_parse_falls_back_to_the_built_in_one_and_a_bad_entry_is_skipped()
    {
        string root = Path.Combine(Path.GetTempPath(), "inkvale-input-" + Guid.NewGuid().ToString("N"));
        string input = Path.Combine(root, "input");
        Directory.CreateDirectory(input);
        try
        {
            string repo = Path.Combine(ContentRoot(), "input");
            // Three maps are copied unchanged, so that errors can come from the two written below
            // and not from missing ones.
            foreach (var file in new[] { "actions.json", "mouse.json", "custom.json" }) File.Copy(Path.Combine(repo, file), Path.Combine(input, file));
            // Cut off in the middle, so the JSON does not parse and the whole keyboard map is
            // replaced by the built-in one.
            File.WriteAllText(Path.Combine(input, "keyboard.json"), "{ \"maps\": [ ");
            // This one parses, so it is judged entry by entry: an unknown element, an unknown
            // action, an entry with a wrong type and a wrong range, and a good one. The third is
            // reported twice but kept, and later makes the stick jump.
            File.WriteAllText(Path.Combine(input, "joystick.json"), """
            { "controllerType": "Joystick", "maps": [
              { "action": "Jump", "element": "Button Banana", "elementType": "Button" },
              { "action": "Soar", "element": "Button South", "elementType": "Button" },
              { "action": "Jump", "element": "Left Stick X", "elementType": "Button", "axisRange": "Sideways" },
              { "action": "Interact", "element": "Button West", "elementType": "Button" }
            ] }
            """);
            // Created after the maps are written, because they are read during construction: the
            // errors are checked before any tick. Being declared inside the try, it is disposed
            // before the folder is deleted.
            using var rt = new TestRuntime(root);
            string keyboard = Path.Combine(input, "keyboard.json"), joystick = Path.Combine(input, "joystick.json");
            Assert.Contains(rt.Errors, e => e.StartsWith($"Input map {keyboard}: cannot be read"));
            Assert.Contains(rt.Errors, e => e == $"Input map {joystick}: maps[0]: element 'Button Banana' is not a Joystick element; the entry is skipped.");
            Assert.Contains(rt.Errors, e => e.StartsWith($"Input map {joystick}: maps[1]: action 'Soar'"));
            Assert.Contains(rt.Errors, e => e.StartsWith($"Input map {joystick}: maps[2]: elementType says Button, but 'Left Stick X' is a Axis"));
            Assert.Contains(rt.Errors, e => e.StartsWith($"Input map {joystick}: maps[2]: axisRange 'Sideways'"));

            var player = InputMapping.GetPlayer(0)!;
            rt.Input.Press(Key.Space);                                  // the built-in keyboard map
            rt.Input.Press(GamepadButton.West);                        // the rest of the joystick map
            rt.Tick();
            Assert.True(player.GetButtonDown(Jump));
            Assert.True(player.GetButtonDown(Interact));
            // Lets go of Space and the pad button, so that the jump below can come from the stick
            // alone.
            rt.Input.ReleaseAll();
            rt.Input.SetAxis(GamepadAxis.LeftX, 0.7f);                 // the fixed-up entry: an axis past the press threshold jumps
            rt.Tick();
            Assert.True(player.GetButton(Jump));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_authored_maps_are_the_built_in_ones()
    {
        using var rt = new TestRuntime();
        // Must come first: a map that failed to load would be replaced by the built-in one, and
        // the comparison below would then hold the built-in map against itself.
        Assert.Empty(rt.Errors);
        // Compared as sequences, so the order of the actions counts as well as their content.
        Assert.Equal(DefaultInputMaps.Actions.Select(a => (a.id, a.name, a.type, a.category)),
            InputMapping.Actions.Select(a => (a.Id, a.Name, a.Type, a.Category)));
        var names = InputMapping.Actions.ToDictionary(a => a.Name);
        foreach (var type in Enum.GetValues<ControllerType>())
        {
            // Boxes the compared properties in a tuple, which has value equality, so separate
            // ActionElementMap objects can match. A new property that matters must be added here,
            // or a difference in it goes unnoticed.
            static object Key(ActionElementMap e) => (e.ActionId, e.ElementIdentifierName, e.ElementType, e.AxisRange, e.AxisContribution, e.AxisType, e.Enabled, e.ElementCode);
            var authored = InputMapping.GetMap(type)!;
            Assert.Equal(("Default", "Default", true), (authored.Category, authored.Layout, authored.Enabled));
            Assert.Equal(DefaultInputMaps.BuildMap(type, names).Elements.Select(Key), authored.Elements.Select(Key));
        }
    }

    /// <summary>
    /// Climbs from the build output (bin, configuration, framework) past the project and tests
    /// folders to the content folder beside tests; a changed output depth breaks the path.
    /// </summary>
    static string ContentRoot() => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
}
