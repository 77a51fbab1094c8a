namespace Inkvale.Engine.Input;

/// <summary>Which way an element drives an axis action: a pressed button gives +1 or -1, an axis keeps or flips its sign.</summary>
public enum Pole { Positive = 0, Negative = 1 }
