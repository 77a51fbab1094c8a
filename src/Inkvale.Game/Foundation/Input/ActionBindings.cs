using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Input;

/// <summary>What the button prompts read of the input maps: an action's bindings and the controller to show them for.</summary>
internal static class ActionBindings
{
    /// <summary>The order the maps are walked in, which decides which binding a prompt shows first.</summary>
    static readonly ControllerType[] s_mapOrder = [ControllerType.Keyboard, ControllerType.Mouse, ControllerType.Joystick, ControllerType.Custom];

    /// <summary>The player's enabled bindings of an action, with the controller type of the map each belongs to.</summary>
    public static IEnumerable<(ControllerType mapType, ActionElementMap element)> Of(InputPlayer player, int actionId)
    {
        if (!player.HasControllers) yield break;
        foreach (var type in s_mapOrder)
        {
            var map = InputMapping.GetMap(type);
            if (map == null || !map.Enabled) continue;
            foreach (var element in map.ElementMapsWithAction(actionId))
                if (element.Enabled) yield return (type, element);
        }
    }

    /// <summary>A gamepad shows only its own bindings; every other controller shows only the bindings that are not a gamepad's.</summary>
    public static bool Suits(ControllerType mapType, Controller controller) =>
        controller.Type == ControllerType.Joystick ? mapType == ControllerType.Joystick : mapType != ControllerType.Joystick;

    /// <summary>The player's last active controller; without one its first gamepad, else its keyboard.</summary>
    public static Controller? LastUsedController(InputPlayer? player)
    {
        if (player == null) return null;
        if (player.LastActiveController is { } last) return last;
        return player.JoystickCount > 0 ? player.Joysticks[0] : player.Keyboard;
    }

    /// <summary>The settings record once it has loaded; null before, so a prompt never triggers a load itself.</summary>
    public static GlobalSaveData? LoadedSettings() =>
        SaveManager.Instance is { IsLoadGlobalComplete: true } save ? save.GetGlobalData() : null;
}
