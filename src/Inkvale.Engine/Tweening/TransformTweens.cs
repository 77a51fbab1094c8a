using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Tweens of a transform's pose. Each tween's target is the transform, so it dies with its object.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        new TransformTween(transform, TransformProperty.Position, end, duration);

    public static Tween TweenPositionX(this Transform transform, float x, float duration) =>
        new TransformTween(transform, TransformProperty.Position, new Vector3(x, 0f, 0f), duration, 1);

    public static Tween TweenPositionY(this Transform transform, float y, float duration) =>
        new TransformTween(transform, TransformProperty.Position, new Vector3(0f, y, 0f), duration, 2);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPosition, end, duration);

    public static Tween TweenLocalPositionY(this Transform transform, float y, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPosition, new Vector3(0f, y, 0f), duration, 2);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        new TransformTween(transform, TransformProperty.LocalScale, end, duration);

    /// <summary>A uniform local scale.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        new TransformTween(transform, TransformProperty.LocalScale, new Vector3(end), duration);

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        new TransformTween(transform, TransformProperty.Rotation, end, duration);

    /// <summary>World rotation to Euler angles in degrees, along the shortest arc.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        new TransformTween(transform, TransformProperty.Rotation, VectorMath.Euler(endEulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        new TransformTween(transform, TransformProperty.LocalRotation, end, duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        new TransformTween(transform, TransformProperty.LocalRotation, VectorMath.Euler(endEulerDegrees), duration);

    /// <summary>
    /// Moves through waypoints in straight segments at an even speed, from where the transform stands when the
    /// tween starts; <paramref name="local"/> reads the points as local positions, <paramref name="orientToPath"/>
    /// turns the transform to face along the path.
    /// </summary>
    public static Tween TweenPath(this Transform transform, Vector3[] waypoints, float duration, bool local = false, bool orientToPath = false) =>
        new PathTween(transform, waypoints, duration, local, orientToPath);
}
