namespace Inkvale.Engine.Input;

/// <summary>The kinds of controller a map is written for.</summary>
public enum ControllerType { Keyboard = 0, Mouse = 1, Joystick = 2, Custom = 3 }
