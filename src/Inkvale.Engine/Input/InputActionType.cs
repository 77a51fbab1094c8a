namespace Inkvale.Engine.Input;

/// <summary>Whether an action reads as a value from -1 to 1 or as pressed and released.</summary>
public enum InputActionType { Axis = 0, Button = 1 }
