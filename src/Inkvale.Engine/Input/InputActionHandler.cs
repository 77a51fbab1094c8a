namespace Inkvale.Engine.Input;

/// <summary>Hears an action of a player (a release, for the release listeners).</summary>
public delegate void InputActionHandler(InputPlayer player, int actionId);
