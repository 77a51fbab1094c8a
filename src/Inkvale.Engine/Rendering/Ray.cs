/*
 * Passes the direction through NormalizedOrZero in both the constructor and the setter, so the
 * field never holds a raw input.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    public Vector3 Origin;
    Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = direction.NormalizedOrZero();
    }

    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = value.NormalizedOrZero();
    }

    /// <summary>
    /// A negative distance gives a point behind the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {Origin}, Dir: {_direction}";
}
