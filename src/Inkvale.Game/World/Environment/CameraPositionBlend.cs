using Inkvale.Game.Cameras;

namespace Inkvale.Game.World.Environment;

/// <summary>The camera-position blend shared by the transitions: the camera rig's transform and where it lies between two points.</summary>
public static class CameraPositionBlend
{
    /// <summary>The camera rig's transform, or null in a scene without one.</summary>
    public static Transform? CameraTransform() => CameraController.Instance?.Transform;

    /// <summary>The camera's coordinate (y or x) and that coordinate of the low and high points.</summary>
    public static (float at, float low, float high) Coordinates(Transform camera, Vector2 lowPos, Vector2 highPos, bool useYaxis)
    {
        var p = camera.Position;
        return useYaxis ? (p.Y, lowPos.Y, highPos.Y) : (p.X, lowPos.X, highPos.X);
    }

    /// <summary>0 at or below low, 1 at or above high, linear between.</summary>
    public static float Factor(float at, float low, float high) =>
        high == low ? (at >= high ? 1f : 0f) : Math.Clamp((at - low) / (high - low), 0f, 1f);

    /// <summary>Whether the coordinate lies strictly between the two ends, in either order.</summary>
    public static bool StrictlyBetween(float at, float a, float b) => at > MathF.Min(a, b) && at < MathF.Max(a, b);
}
