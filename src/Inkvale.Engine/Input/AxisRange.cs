namespace Inkvale.Engine.Input;

/// <summary>Which part of an axis element a map entry reads: all of it, or only its positive or negative half.</summary>
public enum AxisRange { Full = 0, Positive = 1, Negative = 2 }
