/*
 * Supplies an interpolating and a combining delegate for each supported value type. The static
 * constructor picks the pair once per T by comparing types, so later uses read the two static
 * fields with no further type tests.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Interpolation and addition for the value types a tween can drive.</summary>
internal static class Interp<T> where T : struct
{
    public static readonly Func<T, T, float, T> Lerp;
    public static readonly Func<T, T, T> Add;

    /// <summary>
    /// An unsupported T throws here, so the caller sees a TypeInitializationException wrapping the
    /// NotSupportedException, and later uses of that T fail the same way.
    /// </summary>
    static Interp()
    {
        // Held as object because the compiler cannot convert a Func over a concrete type to one
        // over T; the casts at the end succeed because the matched branch proves the types
        // identical.
        object lerp, add;
        if (typeof(T) == typeof(float))
        {
            // Not clamped, so progress past 1 overshoots: from 2 to 6 at 1.25 gives 7.
            lerp = (Func<float, float, float, float>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<float, float, float>)(static (a, b) => a + b);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            lerp = (Func<Vector2, Vector2, float, Vector2>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<Vector2, Vector2, Vector2>)(static (a, b) => a + b);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            lerp = (Func<Vector3, Vector3, float, Vector3>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<Vector3, Vector3, Vector3>)(static (a, b) => a + b);
        }
        else if (typeof(T) == typeof(Vector4))
        {
            lerp = (Func<Vector4, Vector4, float, Vector4>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<Vector4, Vector4, Vector4>)(static (a, b) => a + b);
        }
        else if (typeof(T) == typeof(Color))
        {
            lerp = (Func<Color, Color, float, Color>)(static (a, b, t) => Color.LerpUnclamped(a, b, t));
            add = (Func<Color, Color, Color>)(static (a, b) => a + b);
        }
        else if (typeof(T) == typeof(Quaternion))
        {
            lerp = (Func<Quaternion, Quaternion, float, Quaternion>)(static (a, b, t) => Quaternion.Slerp(a, b, t));
            // Rotations combine by multiplication, where order matters: b is applied first, then
            // a, so b acts as a turn in a's own frame.
            add = (Func<Quaternion, Quaternion, Quaternion>)(static (a, b) => a * b);
        }
        else throw new NotSupportedException($"Tweens cannot drive values of type {typeof(T).Name}.");
        Lerp = (Func<T, T, float, T>)lerp;
        Add = (Func<T, T, T>)add;
    }
}
