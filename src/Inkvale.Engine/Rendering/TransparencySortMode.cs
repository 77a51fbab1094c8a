namespace Inkvale.Engine;

/// <summary>
/// How a camera orders what is not opaque within one sorting layer and order: <see cref="Default"/> and
/// <see cref="Orthographic"/> by depth along the camera's view, <see cref="Perspective"/> by straight-line distance
/// from the camera (for objects off to the side of a wide view).
/// </summary>
public enum TransparencySortMode { Default = 0, Perspective = 1, Orthographic = 2 }
