namespace Inkvale.Engine;

/// <summary>Whether the drawn pose follows the steps or blends between the last two.</summary>
public enum RigidbodyInterpolation2D { None, Interpolate }
