using System.Numerics;

namespace Inkvale.Engine.Splines;

/// <summary>
/// An authored path: knots with tangents joined by cubic segments, open or closed. Distances along it are arc length,
/// read from a table built once per change of the knots, so equal steps of distance are equal steps on screen.
/// </summary>
public class SplinePath : Asset
{
    /// <summary>Samples per segment in the arc-length table: enough for a quarter circle to within 0.01 %.</summary>
    const int SamplesPerSegment = 48;
    /// <summary>Refinement steps of the closest-point search inside the best sample interval.</summary>
    const int ClosestRefineSteps = 24;
    /// <summary>Bisection steps that place a distance inside its sample interval.</summary>
    const int LocateRefineSteps = 16;

    public List<SplinePoint> Points = new();
    public bool Closed;

    [NonSerialized] float[] _table = [];     // cumulative length at each sample
    [NonSerialized] int _builtFor = -1;      // hash of the knots the table was built for

    public SplinePath() { }

    public SplinePath(IEnumerable<SplinePoint> points, bool closed = false)
    {
        Points = new List<SplinePoint>(points);
        Closed = closed;
    }

    /// <summary>Number of cubic segments: one fewer than the knots when open, as many when closed.</summary>
    public int SegmentCount => Points.Count < 2 ? 0 : Closed ? Points.Count : Points.Count - 1;

    /// <summary>Arc length of the whole path.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _table.Length == 0 ? 0f : _table[^1];
        }
    }

    /// <summary>Call after changing <see cref="Points"/> in place; the table is rebuilt on the next query.</summary>
    public void MarkChanged() => _builtFor = -1;

    // ---- segments ----

    void Controls(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var a = Points[segment];
        var b = Points[(segment + 1) % Points.Count];
        p0 = a.Position;
        p1 = a.Position + a.TangentOut;
        p2 = b.Position + b.TangentIn;
        p3 = b.Position;
    }

    /// <summary>Position on one segment at curve parameter t in [0, 1] (not arc length).</summary>
    public Vector3 EvaluateSegment(int segment, float t)
    {
        Controls(segment, out var p0, out var p1, out var p2, out var p3);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    Vector3 Derivative(int segment, float t)
    {
        Controls(segment, out var p0, out var p1, out var p2, out var p3);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    // ---- the arc-length table ----

    int KnotHash()
    {
        var h = new HashCode();
        h.Add(Closed);
        foreach (var p in Points) { h.Add(p.Position); h.Add(p.TangentIn); h.Add(p.TangentOut); }
        return h.ToHashCode();
    }

    void EnsureTable()
    {
        int hash = KnotHash();
        if (hash == _builtFor) return;
        _builtFor = hash;
        int segments = SegmentCount;
        if (segments == 0) { _table = []; return; }
        _table = new float[segments * SamplesPerSegment + 1];
        float total = 0f;
        var prev = EvaluateSegment(0, 0f);
        int k = 1;
        for (int s = 0; s < segments; s++)
            for (int i = 1; i <= SamplesPerSegment; i++)
            {
                var p = EvaluateSegment(s, (float)i / SamplesPerSegment);
                total += Vector3.Distance(prev, p);
                _table[k++] = total;
                prev = p;
            }
    }

    /// <summary>A distance brought onto the path: wrapped round when closed, clamped to the ends when open.</summary>
    public float NormalizeDistance(float distance)
    {
        float length = Length;
        if (length <= 0f || float.IsNaN(distance)) return 0f;
        if (!Closed) return Math.Clamp(distance, 0f, length);
        float d = distance % length;
        return d < 0f ? d + length : d;
    }

    /// <summary>The segment and curve parameter at an arc-length distance.</summary>
    void Locate(float distance, out int segment, out float t)
    {
        float d = NormalizeDistance(distance);
        int hi = Array.BinarySearch(_table, d);
        if (hi < 0) hi = ~hi;
        hi = Math.Clamp(hi, 1, _table.Length - 1);
        int lo = hi - 1;
        segment = Math.Min(lo / SamplesPerSegment, SegmentCount - 1);
        float t0 = (float)(lo - segment * SamplesPerSegment) / SamplesPerSegment;
        float t1 = t0 + 1f / SamplesPerSegment;
        // Inside one sample interval the curve's speed may still change (a knot without handles slows it to 0),
        // so search the parameter by chord length from the interval's start rather than interpolating linearly.
        float want = d - _table[lo];
        var start = EvaluateSegment(segment, t0);
        float a = t0, b = t1;
        for (int i = 0; i < LocateRefineSteps; i++)
        {
            float m = (a + b) * 0.5f;
            if (Vector3.Distance(start, EvaluateSegment(segment, m)) < want) a = m;
            else b = m;
        }
        t = Math.Clamp((a + b) * 0.5f, 0f, 1f);
    }

    /// <summary>Position at an arc-length distance from the first knot, in the path's own space.</summary>
    public Vector3 PositionAt(float distance)
    {
        EnsureTable();
        if (Points.Count == 0) return Vector3.Zero;
        if (SegmentCount == 0) return Points[0].Position;
        Locate(distance, out int s, out float t);
        return EvaluateSegment(s, t);
    }

    /// <summary>Unit direction of travel at an arc-length distance (+x when the path has no length).</summary>
    public Vector3 TangentAt(float distance)
    {
        EnsureTable();
        if (SegmentCount == 0) return Vector3.UnitX;
        Locate(distance, out int s, out float t);
        var d = Derivative(s, t);
        // A knot whose handle is zero has no derivative at its end; look just inside the segment instead.
        if (d.LengthSquared() < 1e-12f) d = EvaluateSegment(s, Math.Clamp(t + 1e-3f, 0f, 1f)) - EvaluateSegment(s, Math.Clamp(t - 1e-3f, 0f, 1f));
        return d.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(d);
    }

    /// <summary>The arc-length distance of the point on the path closest to <paramref name="position"/>.</summary>
    public float ClosestDistance(Vector3 position)
    {
        EnsureTable();
        if (SegmentCount == 0) return 0f;
        int samples = _table.Length;
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < samples; i++)
        {
            int s = Math.Min(i / SamplesPerSegment, SegmentCount - 1);
            float t = (float)(i - s * SamplesPerSegment) / SamplesPerSegment;
            float sq = Vector3.DistanceSquared(EvaluateSegment(s, t), position);
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        // Refine by distance along the table between the neighbouring samples (a ternary search on a small interval).
        float lo = _table[Math.Max(0, best - 1)], hi = _table[Math.Min(samples - 1, best + 1)];
        for (int k = 0; k < ClosestRefineSteps; k++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (Vector3.DistanceSquared(PositionAt(m1), position) <= Vector3.DistanceSquared(PositionAt(m2), position)) hi = m2;
            else lo = m1;
        }
        return NormalizeDistance((lo + hi) * 0.5f);
    }
}
