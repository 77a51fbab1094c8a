using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Inkvale.Engine;

// Rays, overlaps and shape casts into caller buffers, nearest first, without allocating once warm. The package has
// rays and box overlaps; shape casts and exact overlaps are built here on its distance and time-of-impact routines.
internal sealed partial class PhysicsWorld2D
{
    /// <summary>Queries never reach further than this, so an infinite distance stays a finite sweep.</summary>
    const float MaxQueryDistance = 10000f;
    const float OverlapTolerance = 1e-4f;
    /// <summary>Shapes nearer than this overlap by the package's own measure for its sensors.</summary>
    const float SensorTouchDistance = 10f * 1.1920929e-7f;   // ten float epsilons
    const int MaxCastShapes = 64;
    /// <summary>How far setting a swept shape back to the surfaces can move it: the time of impact's 1.5 cm over a glancing approach.</summary>
    const float SetBackReach = 0.3f;

    /// <summary>A shape to overlap or sweep: the package's proxy for it, its rounding and a radius that encloses it.</summary>
    sealed class QueryShape
    {
        public DistanceProxy Proxy;
        public float Radius;
        public float Extent;
    }

    internal enum QueryKind { Circle, Box, CapsuleVertical, CapsuleHorizontal }

    readonly RayCastReportFixtureDelegate _rayCallback;
    readonly QueryReportFixtureDelegate _queryCallback;
    readonly List<Fixture> _candidates = new(64);
    readonly Dictionary<(QueryKind, float, float), QueryShape> _queryShapes = new();
    TOIInput _toi = new();
    QueryShape? _point;

    RaycastHit2D[] _hits = [];
    Collider2D[] _found = [];
    float[] _foundRank = new float[16];
    int _count;
    ContactFilter2D _filter;
    float _queryLength;
    Rigidbody2D? _skipBody;
    Collider2D? _skipCollider;

    internal bool CheckBuffer(Array? buffer, string query)
    {
        if (buffer is { Length: > 0 }) return true;
        WarnOnce("buffer:" + query, $"{query} was given {(buffer == null ? "no" : "an empty")} result buffer; it returns nothing.");
        return false;
    }

    bool Accepts(Collider2D c) =>
        c.registered && !_filter.Rejects(c) && !ReferenceEquals(c, _skipCollider) && (_skipBody == null || !ReferenceEquals(c.attached, _skipBody));

    void BeginHits(RaycastHit2D[] results, ContactFilter2D filter, float length)
    {
        _hits = results;
        _count = 0;
        _filter = filter;
        _queryLength = length;
    }

    int EndHits()
    {
        int n = _count;
        _hits = [];
        _skipBody = null;
        _skipCollider = null;
        return n;
    }

    /// <summary>Puts a hit in order; one entry per collider, its nearest.</summary>
    void AddHit(in RaycastHit2D hit)
    {
        var hits = _hits;
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(hits[i].Collider, hit.Collider)) continue;
            if (hit.Distance >= hits[i].Distance) return;
            for (int k = i; k < _count - 1; k++) hits[k] = hits[k + 1];
            _count--;
            break;
        }
        int pos = _count;
        while (pos > 0 && hits[pos - 1].Distance > hit.Distance) pos--;
        if (pos >= hits.Length) return;
        for (int k = Math.Min(_count, hits.Length - 1); k > pos; k--) hits[k] = hits[k - 1];
        hits[pos] = hit;
        if (_count < hits.Length) _count++;
    }

    void BeginFound(Collider2D[] results, ContactFilter2D filter)
    {
        _found = results;
        _count = 0;
        _filter = filter;
        if (_foundRank.Length < results.Length) _foundRank = new float[results.Length];
    }

    int EndFound()
    {
        int n = _count;
        _found = [];
        return n;
    }

    void AddFound(Collider2D c, float rank)
    {
        var found = _found;
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(found[i], c)) continue;
            if (rank >= _foundRank[i]) return;
            for (int k = i; k < _count - 1; k++) { found[k] = found[k + 1]; _foundRank[k] = _foundRank[k + 1]; }
            _count--;
            break;
        }
        int pos = _count;
        while (pos > 0 && _foundRank[pos - 1] > rank) pos--;
        if (pos >= found.Length) return;
        for (int k = Math.Min(_count, found.Length - 1); k > pos; k--) { found[k] = found[k - 1]; _foundRank[k] = _foundRank[k - 1]; }
        found[pos] = c;
        _foundRank[pos] = rank;
        if (_count < found.Length) _count++;
    }

    bool OnQueryFixture(Fixture f)
    {
        _candidates.Add(f);
        return true;
    }

    void Gather(Vector2 min, Vector2 max)
    {
        _candidates.Clear();
        var box = new AABB(min.ToA(), max.ToA());
        _world.QueryAABB(_queryCallback, ref box);
    }

    static bool Valid(Vector2 v) => Aether2D.IsFinite(v);

    static float ClampDistance(float distance) => float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, MaxQueryDistance);

    // ---- rays ----

    public int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance)
    {
        if (!CheckBuffer(results, "Raycast")) return 0;
        if (!Valid(origin) || !Valid(direction)) { Reject(null, "ray", $"{origin} towards {direction}"); return 0; }
        float len = direction.Length();
        if (len < 1e-9f) return 0;
        var dir = direction / len;
        distance = ClampDistance(distance);
        BeginHits(results, filter, distance);
        // A ray that starts inside a collider hits it at once, facing back along the ray.
        Gather(origin - new Vector2(OverlapTolerance), origin + new Vector2(OverlapTolerance));
        var p = origin.ToA();
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !Accepts(c) || !f.TestPoint(ref p)) continue;
            if (_filter.IsFilteringNormalAngle(-dir)) continue;
            AddHit(new RaycastHit2D { Point = origin, Normal = -dir, Distance = 0f, Fraction = 0f, Centroid = origin, Collider = c });
        }
        if (distance > 0f) _world.RayCast(_rayCallback, p, (origin + dir * distance).ToA());
        return EndHits();
    }

    float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c)) return -1f;
        var n = normal.ToN();
        if (_filter.IsFilteringNormalAngle(n)) return -1f;
        var at = point.ToN();
        AddHit(new RaycastHit2D { Point = at, Normal = n, Distance = fraction * _queryLength, Fraction = fraction, Centroid = at, Collider = c });
        return 1f;
    }

    // ---- overlaps ----

    public int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results)
    {
        if (!CheckBuffer(results, "OverlapPoint")) return 0;
        if (!Valid(point)) { Reject(null, "overlap point", point); return 0; }
        BeginFound(results, filter);
        Gather(point - new Vector2(OverlapTolerance), point + new Vector2(OverlapTolerance));
        var p = point.ToA();
        foreach (var f in _candidates)
            if (f.Tag is Collider2D c && Accepts(c) && f.TestPoint(ref p)) AddFound(c, 0f);
        return EndFound();
    }

    public int OverlapShape(QueryKind kind, Vector2 size, Vector2 centre, float angleDegrees, ContactFilter2D filter, Collider2D[] results, string query)
    {
        if (!CheckBuffer(results, query)) return 0;
        if (!Valid(centre) || !Valid(size) || !float.IsFinite(angleDegrees)) { Reject(null, query.ToLowerInvariant(), $"{size} at {centre}"); return 0; }
        var shape = ShapeFor(kind, size, query);
        if (shape == null) return 0;
        BeginFound(results, filter);
        var reach = new Vector2(shape.Extent);
        Gather(centre - reach, centre + reach);
        var xf = new ATransform(centre.ToA(), angleDegrees * Mathf.Deg2Rad);
        var point = PointShape();
        var centreXf = new ATransform(centre.ToA(), 0f);
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !Accepts(c)) continue;
            int index = c.fixtures.IndexOf(f);
            if (index < 0) continue;
            f.Body.GetTransform(out var bodyXf);
            var target = c.proxies[index];
            if (Separation(shape.Proxy, xf, target, bodyXf, true, out _) > OverlapTolerance) continue;
            // Nearest first: by how far the query's centre is from the collider's surface.
            AddFound(c, Separation(point.Proxy, centreXf, target, bodyXf, true, out _));
        }
        return EndFound();
    }

    /// <summary>The distance between two placed shapes (0 when they overlap), with the closest points.</summary>
    static float Separation(in DistanceProxy a, in ATransform xa, in DistanceProxy b, in ATransform xb, bool useRadii, out DistanceOutput output)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xa, TransformB = xb, UseRadii = useRadii };
        Distance.ComputeDistance(out output, out _, input);
        return output.Distance;
    }

    public bool ColliderContains(Collider2D c, Vector2 point)
    {
        var p = point.ToA();
        foreach (var f in c.fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    // ---- shape casts ----

    public int CastShape(QueryKind kind, Vector2 size, Vector2 origin, float angleDegrees, Vector2 direction, float distance,
                         ContactFilter2D filter, RaycastHit2D[] results, string query)
    {
        if (!CheckBuffer(results, query)) return 0;
        if (!Valid(origin) || !Valid(size) || !Valid(direction) || !float.IsFinite(angleDegrees))
        {
            Reject(null, query.ToLowerInvariant(), $"{size} from {origin} towards {direction}");
            return 0;
        }
        var shape = ShapeFor(kind, size, query);
        if (shape == null) return 0;
        float len = direction.Length();
        if (len < 1e-9f) return 0;
        var dir = direction / len;
        distance = ClampDistance(distance);
        BeginHits(results, filter, distance);
        var end = origin + dir * distance;
        var reach = new Vector2(shape.Extent);
        Gather(Vector2.Min(origin, end) - reach, Vector2.Max(origin, end) + reach);
        float angle = angleDegrees * Mathf.Deg2Rad;
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !Accepts(c)) continue;
            int index = c.fixtures.IndexOf(f);
            if (index < 0) continue;
            SweepInto(shape.Proxy, shape.Radius, origin, angle, dir, distance, c.proxies[index], f.Shape.Radius, f.Body, c);
        }
        return EndHits();
    }

    /// <summary>Sweeps every shape of a collider from where its body is; colliders of the same body are not hit.</summary>
    public int ColliderCast(Collider2D self, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance)
    {
        if (!CheckBuffer(results, "Cast")) return 0;
        if (!Valid(direction)) { Reject(self, "cast direction", direction); return 0; }
        float len = direction.Length();
        if (len < 1e-9f || self.fixtures.Count == 0) return 0;
        var dir = direction / len;
        distance = ClampDistance(distance);
        _skipBody = self.attached;
        _skipCollider = self;
        BeginHits(results, filter, distance);
        for (int s = 0; s < self.fixtures.Count; s++)
        {
            var own = self.fixtures[s];
            var body = own.Body;
            var origin = body.Position.ToN();
            float angle = body.Rotation;
            own.GetAABB(out var box, 0);
            var end = dir * distance;
            Gather(Vector2.Min(box.LowerBound.ToN(), box.LowerBound.ToN() + end), Vector2.Max(box.UpperBound.ToN(), box.UpperBound.ToN() + end));
            foreach (var f in _candidates)
            {
                if (f.Tag is not Collider2D c || !Accepts(c)) continue;
                int index = c.fixtures.IndexOf(f);
                if (index < 0) continue;
                SweepInto(self.proxies[s], own.Shape.Radius, origin, angle, dir, distance, c.proxies[index], f.Shape.Radius, f.Body, c);
            }
        }
        return EndHits();
    }

    /// <summary>
    /// Where a shape moving along a line first touches a target: the package's time of impact, which stops a little
    /// inside the shapes' rounding, then set back along the line to where the surfaces meet.
    /// </summary>
    void SweepInto(in DistanceProxy cast, float castRadius, Vector2 origin, float angle, Vector2 dir, float distance,
               in DistanceProxy target, float targetRadius, Body targetBody, Collider2D collider)
    {
        targetBody.GetTransform(out var targetXf);
        float t;
        if (distance <= 0f)
        {
            if (Separation(cast, new ATransform(origin.ToA(), angle), target, targetXf, true, out _) > OverlapTolerance) return;
            t = 0f;
        }
        else
        {
            _toi.ProxyA = target;
            _toi.ProxyB = cast;
            _toi.SweepA = new nkast.Aether.Physics2D.Common.Sweep { LocalCenter = AVec.Zero, C0 = targetXf.p, C = targetXf.p, A0 = targetBody.Rotation, A = targetBody.Rotation, Alpha0 = 0f };
            var end = origin + dir * distance;
            _toi.SweepB = new nkast.Aether.Physics2D.Common.Sweep { LocalCenter = AVec.Zero, C0 = origin.ToA(), C = end.ToA(), A0 = angle, A = angle, Alpha0 = 0f };
            _toi.TMax = 1f;
            TimeOfImpact.CalculateTimeOfImpact(out var toi, ref _toi);
            if (toi.State == TOIOutputState.Overlapped) t = 0f;
            else if (toi.State == TOIOutputState.Touching) t = toi.T * distance;
            else return;
            // A full buffer keeps only nearer hits: skip the exact contact of one that cannot be among them.
            if (_count == _hits.Length && t - SetBackReach > _hits[_count - 1].Distance) return;
        }
        var at = origin + dir * t;
        float core = Separation(target, targetXf, cast, new ATransform(at.ToA(), angle), false, out var closest);
        var onTarget = closest.PointA.ToN();
        var onCast = closest.PointB.ToN();
        var normal = core > 1e-6f ? (onCast - onTarget) / core : -dir;
        float approach = Vector2.Dot(-dir, normal);
        if (t > 0f && approach > 0.05f)
        {
            t = Math.Clamp(t - (castRadius + targetRadius - core) / approach, 0f, distance);
            at = origin + dir * t;
        }
        if (_filter.IsFilteringNormalAngle(normal)) return;
        AddHit(new RaycastHit2D
        {
            Point = onTarget + normal * targetRadius,
            Normal = normal,
            Distance = t,
            Fraction = distance > 0f ? t / distance : 0f,
            Centroid = at,
            Collider = collider,
        });
    }

    // ---- query shapes, made once per size ----

    QueryShape PointShape() => _point ??= new QueryShape { Proxy = new DistanceProxy(new CircleShape(0f, 1f), 0), Radius = 0f, Extent = 0f };

    QueryShape? ShapeFor(QueryKind kind, Vector2 size, string query)
    {
        if (!(size.X > 0f) || (kind != QueryKind.Circle && !(size.Y > 0f)))
        {
            Reject(null, query.ToLowerInvariant() + " size", size);
            return null;
        }
        var key = (kind, size.X, kind == QueryKind.Circle ? 0f : size.Y);
        if (_queryShapes.TryGetValue(key, out var shape)) return shape;
        if (_queryShapes.Count >= MaxCastShapes) _queryShapes.Clear();
        shape = new QueryShape();
        switch (kind)
        {
            case QueryKind.Circle:
                shape.Proxy = new DistanceProxy(new CircleShape(size.X, 1f), 0);
                shape.Radius = size.X;
                shape.Extent = size.X;
                break;
            case QueryKind.Box:
                // No rounding: a queried box is exactly its size.
                var box = new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f) { Radius = 0f };
                shape.Proxy = new DistanceProxy(box, 0);
                shape.Radius = 0f;
                shape.Extent = (size / 2f).Length();
                break;
            default:
                // A capsule is a segment with a radius: the package's distance routines treat that exactly.
                bool vertical = kind == QueryKind.CapsuleVertical;
                float radius = (vertical ? size.X : size.Y) / 2f;
                float half = MathF.Max(0f, (vertical ? size.Y : size.X) / 2f - radius);
                Shape s;
                if (half <= 1e-5f) s = new CircleShape(radius, 1f);
                else
                {
                    var axis = vertical ? new AVec(0f, half) : new AVec(half, 0f);
                    s = new EdgeShape(-axis, axis) { Radius = radius };
                }
                shape.Proxy = new DistanceProxy(s, 0);
                shape.Radius = radius;
                shape.Extent = radius + half;
                break;
        }
        _queryShapes[key] = shape;
        return shape;
    }

    internal static QueryKind CapsuleKind(CapsuleDirection2D direction) =>
        direction == CapsuleDirection2D.Vertical ? QueryKind.CapsuleVertical : QueryKind.CapsuleHorizontal;
}
