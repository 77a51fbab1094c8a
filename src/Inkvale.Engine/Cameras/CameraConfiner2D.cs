using System.Numerics;

namespace Inkvale.Engine.Cameras;

/// <summary>
/// Keeps its virtual camera's view inside a world-space box or polygon in the xy plane. The shape is its own input
/// (<see cref="SetBox"/>, <see cref="SetPolygon"/>, or authored), so a 2D collider's outline can be handed to it.
/// With <see cref="ConfineScreenEdges"/> the whole view stays inside; otherwise only its centre. A view larger than the
/// shape is centred on it along that axis.
/// </summary>
public class CameraConfiner2D : Behaviour
{
    /// <summary>Rounds of corner pushing for a polygon; each round moves the worst corner back onto the outline.</summary>
    const int PolygonRounds = 8;

    public ConfinerShape Shape = ConfinerShape.Box;
    public Rect Box = new(-10f, -10f, 20f, 20f);
    /// <summary>The polygon's corners in order (either winding), world space.</summary>
    public Vector2[] Points = [];
    public bool ConfineScreenEdges = true;

    public void SetBox(Rect box)
    {
        Shape = ConfinerShape.Box;
        Box = box;
    }

    /// <summary>Confines to a polygon; fewer than three points leave the camera free.</summary>
    public void SetPolygon(IReadOnlyList<Vector2> points)
    {
        Shape = ConfinerShape.Polygon;
        Points = points.ToArray();
    }

    internal Vector3 Confine(in CameraState state, float aspect)
    {
        var vcam = GetComponent<VirtualCamera>();
        var framing = vcam?.Framing;
        float distance = framing != null ? framing.CameraDistance : 10f;
        var half = ConfineScreenEdges && vcam != null
            ? vcam.HalfExtent(distance, aspect, Runtime.Current.Cameras.Orthographic)
            : Vector2.Zero;
        var p = new Vector2(state.Position.X, state.Position.Y);
        var confined = Shape == ConfinerShape.Box ? ConfineToBox(p, half, Box) : ConfineToPolygon(p, half, Points);
        return new Vector3(confined, state.Position.Z);
    }

    internal static Vector2 ConfineToBox(Vector2 p, Vector2 half, Rect box)
    {
        return new Vector2(Clamp(p.X, box.XMin + half.X, box.XMax - half.X), Clamp(p.Y, box.YMin + half.Y, box.YMax - half.Y));

        static float Clamp(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : Math.Clamp(v, lo, hi);
    }

    internal static Vector2 ConfineToPolygon(Vector2 p, Vector2 half, Vector2[] poly)
    {
        if (poly.Length < 3) return p;
        var min = poly[0]; var max = poly[0];
        foreach (var q in poly) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        // First the bounding box: it settles views larger than the shape and brings far cameras close.
        p = ConfineToBox(p, half, Rect.MinMax(min.X, min.Y, max.X, max.Y));
        if (!Inside(p, poly)) p = ClosestOnOutline(p, poly);
        if (half == Vector2.Zero) return p;
        for (int round = 0; round < PolygonRounds; round++)
        {
            var worst = Vector2.Zero;
            float worstSq = 0f;
            for (int c = 0; c < 4; c++)
            {
                var corner = p + new Vector2((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y);
                if (Inside(corner, poly)) continue;
                var push = ClosestOnOutline(corner, poly) - corner;
                if (push.LengthSquared() > worstSq) { worstSq = push.LengthSquared(); worst = push; }
            }
            if (worstSq < 1e-10f) break;
            p += worst;
        }
        return p;
    }

    static bool Inside(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static Vector2 ClosestOnOutline(Vector2 p, Vector2[] poly)
    {
        var best = poly[0];
        float bestSq = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j]; var ab = poly[i] - a;
            float len = ab.LengthSquared();
            float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            var q = a + ab * t;
            float sq = Vector2.DistanceSquared(p, q);
            if (sq < bestSq) { bestSq = sq; best = q; }
        }
        return best;
    }
}
