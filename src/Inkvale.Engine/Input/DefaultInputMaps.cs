/*
 * Holds the built-in actions and bindings as plain tables and turns them into the objects the
 * input code works with. BuildActions makes the action list. BuildMap picks the table of one
 * controller type, joins each row to an action by name and resolves the element name to a kind and
 * a code, through ElementIdentifiers or, for the custom controller, through CustomDefinition. Rows
 * refer to actions and elements by their text, so renaming one means changing each table that
 * mentions it.
 */
namespace Inkvale.Engine.Input;

/// <summary>
/// The built-in action table and maps, used when content/input has none or a file does not parse. content/input
/// holds the same as JSON (a test keeps the two equal). Cursor axes read positive towards the bottom of the screen.
/// </summary>
public static class DefaultInputMaps
{
    /// <summary>
    /// These shorten the action types in the tables below. They are not element kinds, which is why
    /// BuildMap spells out ElementType.Axis and ElementType.Button.
    /// </summary>
    const InputActionType Axis = InputActionType.Axis, Button = InputActionType.Button;
    /// <summary>
    /// The pole gives the direction a binding pushes its action: two keys with opposite poles, such
    /// as D and A, make up one axis action.
    /// </summary>
    const Pole Plus = Pole.Positive, Minus = Pole.Negative;

    /// <summary>The game's actions: id, name, type, category. Ids 7 to 11 are not assigned.</summary>
    public static readonly (int id, string name, InputActionType type, string category)[] Actions =
    [
        (0, "Move_Horizontal", Axis, "Default"),
        (1, "Move_Vertical", Axis, "Default"),
        (2, "Jump", Button, "Default"),
        (3, "Cursor_Move_Horizontal", Axis, "Default"),
        (4, "Cursor_Move_Vertical", Axis, "Default"),
        (5, "Cursor_Interact", Button, "Default"),
        (6, "Interact", Button, "Default"),
        (12, "Cursor_Alt_Interact", Button, "Default"),
        (13, "Menu", Button, "Default"),
        (14, "Menu_Cursor_Interact", Button, "MenuNav"),
        (15, "Debug_Left", Button, "Debug"),
        (16, "Debug_Right", Button, "Debug"),
        (17, "Back", Button, "MenuNav"),
        (18, "Debug_Up", Button, "Debug"),
        (19, "Debug_Down", Button, "Debug"),
        (20, "Menu_Cursor_Move_Horizontal", Axis, "MenuNav"),
        (21, "Menu_Cursor_Move_Vertical", Axis, "MenuNav"),
    ];

    /// <summary>Bindings per controller type: action, element, range, contribution.</summary>
    public static readonly (string action, string element, AxisRange range, Pole pole)[] Keyboard =
    [
        ("Move_Horizontal", "Right Arrow", AxisRange.Full, Plus), ("Move_Horizontal", "Left Arrow", AxisRange.Full, Minus),
        ("Move_Horizontal", "D", AxisRange.Full, Plus), ("Move_Horizontal", "A", AxisRange.Full, Minus),
        ("Move_Vertical", "Up Arrow", AxisRange.Full, Plus), ("Move_Vertical", "Down Arrow", AxisRange.Full, Minus),
        ("Move_Vertical", "W", AxisRange.Full, Plus), ("Move_Vertical", "S", AxisRange.Full, Minus),
        ("Jump", "Space", AxisRange.Full, Plus),
        ("Interact", "E", AxisRange.Full, Plus),
        ("Cursor_Alt_Interact", "Tab", AxisRange.Full, Plus),
        ("Menu", "Escape", AxisRange.Full, Plus),
        ("Back", "Escape", AxisRange.Full, Plus),
        ("Menu_Cursor_Interact", "Return", AxisRange.Full, Plus),
        ("Menu_Cursor_Move_Horizontal", "Right Arrow", AxisRange.Full, Plus), ("Menu_Cursor_Move_Horizontal", "Left Arrow", AxisRange.Full, Minus),
        ("Menu_Cursor_Move_Vertical", "Down Arrow", AxisRange.Full, Plus), ("Menu_Cursor_Move_Vertical", "Up Arrow", AxisRange.Full, Minus),
    ];

    /// <summary>
    /// Sticks report up as positive while the cursor axes count downwards, so both Right Stick Y
    /// rows use Minus; the move axis keeps Plus. An element may drive several actions: Button South
    /// is both Jump and Menu_Cursor_Interact.
    /// </summary>
    public static readonly (string action, string element, AxisRange range, Pole pole)[] Joystick =
    [
        ("Move_Horizontal", "Left Stick X", AxisRange.Full, Plus),
        ("Move_Vertical", "Left Stick Y", AxisRange.Full, Plus),
        ("Move_Horizontal", "D-Pad Right", AxisRange.Full, Plus), ("Move_Horizontal", "D-Pad Left", AxisRange.Full, Minus),
        ("Move_Vertical", "D-Pad Up", AxisRange.Full, Plus), ("Move_Vertical", "D-Pad Down", AxisRange.Full, Minus),
        ("Jump", "Button South", AxisRange.Full, Plus),
        ("Interact", "Button West", AxisRange.Full, Plus),
        ("Cursor_Alt_Interact", "Button North", AxisRange.Full, Plus),
        ("Menu", "Start", AxisRange.Full, Plus),
        ("Back", "Button East", AxisRange.Full, Plus),
        ("Cursor_Move_Horizontal", "Right Stick X", AxisRange.Full, Plus),
        ("Cursor_Move_Vertical", "Right Stick Y", AxisRange.Full, Minus),
        ("Cursor_Interact", "Right Shoulder", AxisRange.Full, Plus),
        ("Menu_Cursor_Move_Horizontal", "Right Stick X", AxisRange.Full, Plus),
        ("Menu_Cursor_Move_Vertical", "Right Stick Y", AxisRange.Full, Minus),
        ("Menu_Cursor_Interact", "Button South", AxisRange.Full, Plus),
    ];

    /// <summary>The mouse binds no action: it is the finger (touch 0), which the cursor and the UI read.</summary>
    public static readonly (string action, string element, AxisRange range, Pole pole)[] Mouse = [];

    /// <summary>The on-screen controls: a stick and two buttons that the touch layouts set from code.</summary>
    public static readonly CustomControllerDefinition CustomDefinition =
        new("Touch Controls", ["Stick Horizontal", "Stick Vertical"], ["Interact", "Jump"]);

    /// <summary>
    /// The second column must match a name in CustomDefinition exactly. "Interact" and "Jump" are
    /// at once action names and button names, and the two are looked up separately.
    /// </summary>
    public static readonly (string action, string element, AxisRange range, Pole pole)[] Custom =
    [
        ("Move_Horizontal", "Stick Horizontal", AxisRange.Full, Plus),
        ("Move_Vertical", "Stick Vertical", AxisRange.Full, Plus),
        ("Interact", "Interact", AxisRange.Full, Plus),
        ("Jump", "Jump", AxisRange.Full, Plus),
    ];

    /// <summary>
    /// Each call makes a new list with new action objects, in table order.
    /// </summary>
    public static List<InputAction> BuildActions() =>
        Actions.Select(a => new InputAction(a.id, a.name, a.type, a.category)).ToList();

    /// <summary>The built-in map of a controller type over an action table.</summary>
    public static ControllerMap BuildMap(ControllerType type, IReadOnlyDictionary<string, InputAction> actions)
    {
        // The custom table also serves as the default arm, so a type outside the first three gets
        // the touch bindings.
        var table = type switch
        {
            ControllerType.Keyboard => Keyboard,
            ControllerType.Mouse => Mouse,
            ControllerType.Joystick => Joystick,
            _ => Custom,
        };
        var entries = new List<ActionElementMap>();
        foreach (var (actionName, element, range, pole) in table)
        {
            // The caller's dictionary need not hold every built-in action; a row whose action it
            // lacks is left out without a log.
            if (!actions.TryGetValue(actionName, out var action)) continue;
            ElementType elementType;
            int code;
            if (type == ControllerType.Custom)
            {
                // The code of a custom element is its position in its own name list, and axes are
                // searched first. "Stick Vertical" becomes axis 1; "Jump" is no axis and becomes
                // button 1.
                int axis = Array.IndexOf(CustomDefinition.AxisNames, element);
                (elementType, code) = axis >= 0 ? (ElementType.Axis, axis) : (ElementType.Button, Array.IndexOf(CustomDefinition.ButtonNames, element));
            }
            else ElementIdentifiers.TryFind(type, element, out elementType, out code);
            // Id and name come from the caller's action, so an action table that numbers its
            // actions differently still gets matching bindings.
            entries.Add(new ActionElementMap
            {
                ActionId = action.Id,
                ActionName = action.Name,
                ElementIdentifierName = element,
                ElementType = elementType,
                ElementCode = code,
                AxisRange = range,
                AxisContribution = pole,
                AxisType = elementType == ElementType.Axis ? AxisType.Normal : AxisType.None,
            });
        }
        // ForAction finds nothing in this map until ControllerMap.Index has run. The count passed
        // there must exceed the highest action id, not equal the number of actions: the table has
        // 17 actions, but ids reach 21, so it takes 22 to keep them all.
        return new ControllerMap(type, entries);
    }
}
