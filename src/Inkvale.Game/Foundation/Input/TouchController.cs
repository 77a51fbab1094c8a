using Inkvale.Engine.Input;

namespace Inkvale.Game.Foundation.Input;

/// <summary>The on-screen touch controls' owner: names the input mapping's custom controller that its stick and buttons drive.</summary>
public class TouchController : Behaviour
{
    /// <summary>The custom controller's name in content/input/custom.json.</summary>
    public string ControllerName = "Touch Controls";

    /// <summary>The custom controller, or null when the maps declare none of that name.</summary>
    public CustomController? CustomController => InputMapping.GetCustomController(ControllerName);
}
