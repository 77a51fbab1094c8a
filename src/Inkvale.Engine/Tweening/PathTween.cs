/*
 * Moves a transform by distance travelled rather than by waypoint index, which keeps the speed
 * even over segments of unequal length. When the tween starts, Capture builds the point list from
 * the current position and the running path length at each point. Evaluate then turns eased
 * progress into a distance, finds the segment holding it and writes the position, plus a facing if
 * asked.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Moves a transform along straight segments through waypoints at an even speed, starting where it stands.
/// Optionally turns it to face along the path.
/// </summary>
internal sealed class PathTween : Tween
{
    readonly Transform _transform;
    readonly Vector3[] _waypoints;
    readonly Vector3[] _points;
    readonly float[] _distance;    // path length up to each point
    readonly bool _local;
    readonly bool _orient;

    public PathTween(Transform transform, Vector3[] waypoints, float duration, bool local, bool orientToPath) : base(duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        ArgumentNullException.ThrowIfNull(waypoints);
        // Copied so that later edits to the caller's array cannot alter the path, since Capture
        // reads the waypoints again if the start is forgotten.
        _waypoints = (Vector3[])waypoints.Clone();
        _points = new Vector3[_waypoints.Length + 1];
        _distance = new float[_points.Length];
        _local = local;
        _orient = orientToPath;
        target = transform;
    }

    /// <summary>
    /// Checks the transform itself as well, because target may have been set to another object.
    /// </summary>
    internal override bool TargetAlive() => !_transform.destroyed && base.TargetAlive();

    private protected override void Capture()
    {
        // Relative waypoints are offsets from the start, not from each other: from x = 1, offsets
        // 2 and 5 give 3 and 6.
        var start = _local ? _transform.LocalPosition : _transform.Position;
        _points[0] = start;
        for (int i = 0; i < _waypoints.Length; i++)
            _points[i + 1] = relative ? start + _waypoints[i] : _waypoints[i];
        _distance[0] = 0f;
        for (int i = 1; i < _points.Length; i++)
            _distance[i] = _distance[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    private protected override void Evaluate(float t, int loop, bool backwards, bool raise)
    {
        int last = _points.Length - 1;
        float total = _distance[last];
        Vector3 position;
        int segment = 1;
        if (last == 0 || total <= 0f) position = _points[last];
        else
        {
            // With running lengths 0, 3 and 10, progress 0.5 gives d = 5, so segment 2 at f = 2/7.
            // The clamp stops an overshooting curve at the path's ends.
            float d = Math.Clamp(Eased(t), 0f, 1f) * total;
            while (segment < last && _distance[segment] < d) segment++;
            float length = _distance[segment] - _distance[segment - 1];
            // Only a first segment of zero length at d = 0 reaches the fallback; it avoids
            // dividing by zero.
            float f = length > 0f ? (d - _distance[segment - 1]) / length : 1f;
            position = Vector3.Lerp(_points[segment - 1], _points[segment], f);
        }
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;

        if (_orient && last > 0)
        {
            var direction = _points[segment] - _points[segment - 1];
            if (backwards) direction = -direction;
            // Coinciding points have no direction to normalize, so the current rotation is kept.
            if (direction.LengthSquared() > 1e-10f)
            {
                var look = VectorMath.LookRotation(Vector3.Normalize(direction));
                if (_local) _transform.LocalRotation = look;
                else _transform.Rotation = look;
            }
        }
    }
}
