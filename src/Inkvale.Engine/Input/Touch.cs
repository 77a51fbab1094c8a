using System.Numerics;

namespace Inkvale.Engine.Input;

/// <summary>One finger on the screen this frame. On the desktop the mouse is finger 0, its left button the touch.</summary>
/// <param name="Position">Screen pixels, origin at the bottom left, y up.</param>
/// <param name="DeltaPosition">Movement since the last frame, in pixels.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
