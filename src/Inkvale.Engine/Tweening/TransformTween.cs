/*
 * Drives one transform property, chosen at construction, from the value Capture reads at start to
 * an end value worked out there. Positions and scale use the vector pair with an axis mask, while
 * rotations use the quaternion pair and ignore the mask. Evaluate recomputes the property from
 * those stored ends on each call, so it does not accumulate error and can be applied at any
 * progress in any order.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Capture and Evaluate treat any value without its own case as LocalScale, so a new member needs a
/// case in both, and in IsRotation if it is a rotation.
/// </summary>
internal enum TransformProperty { Position, LocalPosition, LocalScale, Rotation, LocalRotation }

/// <summary>A tween of a transform's position, scale or rotation (rotation along the shortest arc).</summary>
internal sealed class TransformTween : Tween
{
    /// <summary>
    /// Bit mask: 1 for X, 2 for Y, 4 for Z.
    /// </summary>
    public const byte AllAxes = 7;

    readonly Transform _transform;
    readonly TransformProperty _property;
    readonly Vector3 _end;
    readonly Quaternion _endRotation;
    readonly byte _axes;
    Vector3 _from, _to;
    Quaternion _rotFrom, _rotTo;

    public TransformTween(Transform transform, TransformProperty property, Vector3 end, float duration, byte axes = AllAxes) : base(duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _property = property;
        _end = end;
        _axes = axes;
        target = transform;
    }

    public TransformTween(Transform transform, TransformProperty property, Quaternion end, float duration) : base(duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _property = property;
        _endRotation = end;
        _axes = AllAxes;
        target = transform;
    }

    internal override bool TargetAlive() => !_transform.destroyed && base.TargetAlive();

    bool IsRotation => _property is TransformProperty.Rotation or TransformProperty.LocalRotation;

    private protected override void Capture()
    {
        switch (_property)
        {
            case TransformProperty.Rotation: _rotFrom = _transform.Rotation; break;
            case TransformProperty.LocalRotation: _rotFrom = _transform.LocalRotation; break;
            case TransformProperty.Position: _from = _transform.Position; break;
            case TransformProperty.LocalPosition: _from = _transform.LocalPosition; break;
            default: _from = _transform.LocalScale; break;
        }
        if (IsRotation)
        {
            // The relative turn is multiplied on the right, so it applies in the starting
            // rotation's own frame.
            _rotTo = relative ? _rotFrom * _endRotation : _endRotation;
            return;
        }
        Vector3 to = relative ? _from + _end : _end;
        // An unmasked axis ends where it began: mask 2 from (1, 2, 3) to Y = 9 gives (1, 9, 3).
        // Evaluate still writes that axis, so it is held at its starting value against other
        // movers.
        _to = new Vector3((_axes & 1) != 0 ? to.X : _from.X, (_axes & 2) != 0 ? to.Y : _from.Y, (_axes & 4) != 0 ? to.Z : _from.Z);
    }

    private protected override void Evaluate(float t, int loop, bool backwards, bool raise)
    {
        float e = Eased(t);
        switch (_property)
        {
            case TransformProperty.Rotation: _transform.Rotation = Quaternion.Slerp(_rotFrom, _rotTo, e); break;
            case TransformProperty.LocalRotation: _transform.LocalRotation = Quaternion.Slerp(_rotFrom, _rotTo, e); break;
            // Written out instead of calling Vector3.Lerp, with no clamp, so a curve that goes
            // beyond 1 overshoots the end.
            case TransformProperty.Position: _transform.Position = _from + (_to - _from) * e; break;
            case TransformProperty.LocalPosition: _transform.LocalPosition = _from + (_to - _from) * e; break;
            default: _transform.LocalScale = _from + (_to - _from) * e; break;
        }
    }
}
