namespace Inkvale.Engine.Input;

/// <summary>A controller element is an axis (a stick, a trigger, mouse motion) or a button (a key, a pad button).</summary>
public enum ElementType { Axis = 0, Button = 1 }
