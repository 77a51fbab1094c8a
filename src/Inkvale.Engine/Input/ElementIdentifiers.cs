/*
 * Turns a written element name into what a binding stores: whether the element is an axis or a
 * button, and its number on the controller. Keyboard, joystick and mouse each have a static
 * dictionary, filled once when the type initialises and only read afterwards. TryFind chooses the
 * dictionary by controller type and looks the name up, and Names lists the keys of the same
 * dictionaries, so the two agree on which names exist. DefaultInputMaps and InputMapReader call
 * TryFind while they build maps.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Input;

/// <summary>
/// The element names maps are written with, per controller type: "Left Shift", "Button South", "Left Stick X",
/// "Mouse Horizontal". A custom controller's names are its own (see <see cref="CustomController"/>).
/// </summary>
public static class ElementIdentifiers
{
    /// <summary>
    /// Built by a method because letters, digits and function keys are filled in by loops.
    /// </summary>
    static readonly Dictionary<string, (ElementType type, int code)> s_keyboard = BuildKeyboard();
    /// <summary>
    /// Names must match exactly, including case and spaces. Each trigger is listed twice, as an
    /// axis and, with "Button" added, as a button, so a map chooses the reading by the name it
    /// writes.
    /// </summary>
    static readonly Dictionary<string, (ElementType type, int code)> s_joystick = new(StringComparer.Ordinal)
    {
        ["Left Stick X"] = (ElementType.Axis, (int)GamepadAxis.LeftX),
        ["Left Stick Y"] = (ElementType.Axis, (int)GamepadAxis.LeftY),
        ["Right Stick X"] = (ElementType.Axis, (int)GamepadAxis.RightX),
        ["Right Stick Y"] = (ElementType.Axis, (int)GamepadAxis.RightY),
        ["Left Trigger"] = (ElementType.Axis, (int)GamepadAxis.LeftTrigger),
        ["Right Trigger"] = (ElementType.Axis, (int)GamepadAxis.RightTrigger),
        ["Button South"] = (ElementType.Button, (int)GamepadButton.South),
        ["Button East"] = (ElementType.Button, (int)GamepadButton.East),
        ["Button West"] = (ElementType.Button, (int)GamepadButton.West),
        ["Button North"] = (ElementType.Button, (int)GamepadButton.North),
        ["Left Shoulder"] = (ElementType.Button, (int)GamepadButton.LeftShoulder),
        ["Right Shoulder"] = (ElementType.Button, (int)GamepadButton.RightShoulder),
        ["Left Trigger Button"] = (ElementType.Button, (int)GamepadButton.LeftTrigger),
        ["Right Trigger Button"] = (ElementType.Button, (int)GamepadButton.RightTrigger),
        ["Select"] = (ElementType.Button, (int)GamepadButton.Select),
        ["Start"] = (ElementType.Button, (int)GamepadButton.Start),
        ["Guide"] = (ElementType.Button, (int)GamepadButton.Guide),
        ["Left Stick Button"] = (ElementType.Button, (int)GamepadButton.LeftStick),
        ["Right Stick Button"] = (ElementType.Button, (int)GamepadButton.RightStick),
        ["D-Pad Up"] = (ElementType.Button, (int)GamepadButton.DPadUp),
        ["D-Pad Down"] = (ElementType.Button, (int)GamepadButton.DPadDown),
        ["D-Pad Left"] = (ElementType.Button, (int)GamepadButton.DPadLeft),
        ["D-Pad Right"] = (ElementType.Button, (int)GamepadButton.DPadRight),
    };
    /// <summary>
    /// Axis and button codes are separate number series, so a code means something only together
    /// with its element type.
    /// </summary>
    static readonly Dictionary<string, (ElementType type, int code)> s_mouse = new(StringComparer.Ordinal)
    {
        ["Mouse Horizontal"] = (ElementType.Axis, Mouse.AxisHorizontal),
        ["Mouse Vertical"] = (ElementType.Axis, Mouse.AxisVertical),
        ["Mouse Wheel"] = (ElementType.Axis, Mouse.AxisWheel),
        ["Left Mouse Button"] = (ElementType.Button, (int)Platform.MouseButton.Left),
        ["Right Mouse Button"] = (ElementType.Button, (int)Platform.MouseButton.Right),
        ["Middle Mouse Button"] = (ElementType.Button, (int)Platform.MouseButton.Middle),
        ["Mouse Button 4"] = (ElementType.Button, (int)Platform.MouseButton.Side),
        ["Mouse Button 5"] = (ElementType.Button, (int)Platform.MouseButton.Extra),
    };

    /// <summary>
    /// Each key is a button, so a keyboard binding gets its direction on an axis action from its
    /// pole alone.
    /// </summary>
    static Dictionary<string, (ElementType, int)> BuildKeyboard()
    {
        var d = new Dictionary<string, (ElementType, int)>(StringComparer.Ordinal);
        // The indexer overwrites: if a name were added twice, the later key would win, where
        // Dictionary.Add would throw.
        void Add(string name, Key key) => d[name] = (ElementType.Button, (int)key);
        // Relies on the letters being consecutive in Key, in alphabetical order: 'C' becomes Key.A
        // + 2.
        for (char c = 'A'; c <= 'Z'; c++) Add(c.ToString(), Key.A + (c - 'A'));
        // The bare digit names the Alpha key and the "Keypad" prefix the keypad one, so "7" and
        // "Keypad 7" are different elements. Both runs must be consecutive in Key, starting from
        // 0.
        for (int i = 0; i <= 9; i++)
        {
            Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Key.Alpha0 + i);
            Add("Keypad " + i, Key.Keypad0 + i);
        }
        // The names start at 1 while the offset starts at 0: "F12" is Key.F1 + 11.
        for (int i = 1; i <= 12; i++) Add("F" + i, Key.F1 + (i - 1));
        // Maps depend on the text on the left, which in places differs from the Key member:
        // "Return" is Key.Enter, "Quote" is Key.Apostrophe and "Equals" is Key.Equal. Changing a
        // text makes maps that use it lose the element.
        Add("Space", Key.Space); Add("Return", Key.Enter); Add("Escape", Key.Escape); Add("Tab", Key.Tab);
        Add("Backspace", Key.Backspace); Add("Insert", Key.Insert); Add("Delete", Key.Delete);
        Add("Left Arrow", Key.LeftArrow); Add("Right Arrow", Key.RightArrow); Add("Up Arrow", Key.UpArrow); Add("Down Arrow", Key.DownArrow);
        Add("Page Up", Key.PageUp); Add("Page Down", Key.PageDown); Add("Home", Key.Home); Add("End", Key.End);
        Add("Left Shift", Key.LeftShift); Add("Right Shift", Key.RightShift); Add("Left Control", Key.LeftControl); Add("Right Control", Key.RightControl);
        Add("Left Alt", Key.LeftAlt); Add("Right Alt", Key.RightAlt); Add("Caps Lock", Key.CapsLock);
        Add("Comma", Key.Comma); Add("Period", Key.Period); Add("Slash", Key.Slash); Add("Semicolon", Key.Semicolon);
        Add("Quote", Key.Apostrophe); Add("Left Bracket", Key.LeftBracket); Add("Right Bracket", Key.RightBracket);
        Add("Backslash", Key.Backslash); Add("Minus", Key.Minus); Add("Equals", Key.Equal); Add("Back Quote", Key.BackQuote);
        Add("Keypad Enter", Key.KeypadEnter); Add("Keypad Plus", Key.KeypadPlus); Add("Keypad Minus", Key.KeypadMinus);
        return d;
    }

    /// <summary>Finds an element of a keyboard, mouse or joystick by the name maps write; false for an unknown name.</summary>
    public static bool TryFind(ControllerType type, string name, out ElementType elementType, out int code)
    {
        // Custom controllers have no table here, so the lookup fails for them; callers search the
        // controller's own name lists instead.
        var table = type switch
        {
            ControllerType.Keyboard => s_keyboard,
            ControllerType.Mouse => s_mouse,
            ControllerType.Joystick => s_joystick,
            _ => null,
        };
        // The dictionary throws on a null name, so ReadMap rejects a missing element before it
        // calls this.
        if (table != null && table.TryGetValue(name, out var found))
        {
            (elementType, code) = found;
            return true;
        }
        // The default element type is Axis, so after a failure only the return value or the code
        // of -1 tells that nothing was found.
        elementType = default;
        code = -1;
        return false;
    }

    /// <summary>Every element name of a controller type (none for custom controllers, whose maps name their own).</summary>
    public static IEnumerable<string> Names(ControllerType type) => type switch
    {
        ControllerType.Keyboard => s_keyboard.Keys,
        ControllerType.Mouse => s_mouse.Keys,
        ControllerType.Joystick => s_joystick.Keys,
        _ => [],
    };
}
