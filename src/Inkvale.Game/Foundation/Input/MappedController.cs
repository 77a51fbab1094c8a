using Inkvale.Engine.Input;

namespace Inkvale.Game.Foundation.Input;

/// <summary>A controller (gamepad, keyboard, touch controls) as the input mapping reports it, seen by the game.</summary>
public class MappedController
{
    public MappedController(string name) => Name = name ?? "";

    public MappedController(Controller controller) : this(controller.Name)
    {
        Controller = controller;
    }

    public string Name { get; }

    /// <summary>The input mapping's controller behind it; null for one made by name only.</summary>
    public Controller? Controller { get; }

    /// <summary>The controller's kind; keyboard for one made by name only.</summary>
    public ControllerType Type => Controller?.Type ?? ControllerType.Keyboard;
}
