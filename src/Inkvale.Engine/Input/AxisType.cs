namespace Inkvale.Engine.Input;

/// <summary>How an axis element is used by a map entry: not an axis, as one whole axis, or split into two halves.</summary>
public enum AxisType { None = 0, Normal = 1, Split = 2 }
