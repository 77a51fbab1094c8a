/*
 * Holds no input state of its own: each member looks up the current runtime's system and passes
 * the call on. What callers read was settled in that system's BeginFrame, which resolves the
 * players and the touch before it raises the controller events, so handlers already see the new
 * frame's values.
 */
using System.Numerics;

namespace Inkvale.Engine.Input;

/// <summary>The game's entry to the input mapping: forwards to the current runtime's <see cref="InputMappingSystem"/>.</summary>
public static class InputMapping
{
    /// <summary>
    /// Looked up on each use, not cached, so an event handler must be removed while the runtime it
    /// was added under is current.
    /// </summary>
    static InputMappingSystem Layer => Runtime.Current.Actions;

    public static IReadOnlyList<InputPlayer> Players => Layer.Players;
    public static InputPlayer? GetPlayer(int id) => Layer.GetPlayer(id);
    public static IReadOnlyList<InputAction> Actions => Layer.Actions;
    public static InputAction? GetAction(int id) => Layer.GetAction(id);
    public static InputAction? GetAction(string name) => Layer.GetAction(name);
    public static ControllerMap? GetMap(ControllerType type) => Layer.GetMap(type);

    /// <summary>
    /// The system's own list, cleared and refilled when a pad comes or goes; copy it to keep it
    /// across frames.
    /// </summary>
    public static IReadOnlyList<Joystick> Joysticks => Layer.ConnectedJoysticks;
    public static int JoystickCount => Layer.JoystickCount;
    public static Controller LastActiveController => Layer.LastActiveController;
    public static CustomController? GetCustomController(int id) => Layer.GetCustomController(id);
    public static CustomController? GetCustomController(string name) => Layer.GetCustomController(name);

    public static event Action<Controller>? ControllerConnected
    {
        add => Layer.ControllerConnected += value;
        remove => Layer.ControllerConnected -= value;
    }

    public static event Action<Controller>? ControllerDisconnected
    {
        add => Layer.ControllerDisconnected += value;
        remove => Layer.ControllerDisconnected -= value;
    }

    public static event Action<Controller>? LastActiveControllerChanged
    {
        add => Layer.LastActiveControllerChanged += value;
        remove => Layer.LastActiveControllerChanged -= value;
    }

    public static int TouchCount => Layer.TouchCount;
    /// <summary>
    /// Any index but 0, or no touch, gives a default Touch.
    /// </summary>
    public static Touch GetTouch(int index) => Layer.GetTouch(index);
    public static bool TouchSupported => Layer.TouchSupported;
    public static Vector2 MousePosition => Layer.MousePosition;
    public static bool AnyButtonDown => Layer.AnyButtonDown;
}
