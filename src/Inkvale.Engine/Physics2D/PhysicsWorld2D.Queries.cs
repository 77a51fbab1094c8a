using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Inkvale.Engine;

// Rays, overlaps and shape casts into caller buffers, nearest first, without allocating once warm. The package has
// rays and box overlaps; shape casts and exact overlaps are built here on its distance routine.
internal sealed partial class PhysicsWorld2D
{
    /// <summary>Queries never reach further than this, so an infinite distance stays a finite sweep.</summary>
    const float MaxQueryDistance = 10000f;
    const float OverlapTolerance = 1e-4f;
    /// <summary>Shapes nearer than this overlap by the package's own measure for its sensors.</summary>
    const float SensorTouchDistance = 10f * 1.1920929e-7f;   // ten float epsilons
    const int MaxCastShapes = 64;
    const float LinearSlop = nkast.Aether.Physics2D.Settings.LinearSlop;
    /// <summary>How near the touching depth a cast must come: the package's time-of-impact tolerance.</summary>
    const float TouchTolerance = 0.25f * LinearSlop;
    /// <summary>A cast still closing in after this many moves only grazes the target, and misses it.</summary>
    const int MaxCastSteps = 24;
    /// <summary>
    /// How far setting a swept shape back to the surfaces can move it: its overlap at the touching depth (three and a
    /// quarter slops at most) over the most glancing approach that is set back (0.05).
    /// </summary>
    const float SetBackReach = 3.25f * LinearSlop / 0.05f;
    /// <summary>The first stretch of a cast's path taken from the tree at once, at the least.</summary>
    const float FirstStretch = 2f;

    /// <summary>A shape to overlap or sweep: the package's proxy for it, its rounding and a radius that encloses it.</summary>
    sealed class QueryShape
    {
        public DistanceProxy Proxy;
        public Shape Shape = null!;
        public float Radius;
        public float Extent;
    }

    internal enum QueryKind { Circle, Box, CapsuleVertical, CapsuleHorizontal }

    readonly RayCastReportFixtureDelegate _rayCallback;
    readonly QueryReportFixtureDelegate _queryCallback;
    readonly List<Fixture> _candidates = new(64);
    readonly Dictionary<(QueryKind, float, float), QueryShape> _queryShapes = new();
    DistanceInput _distanceInput;
    QueryShape? _point;
    // A cast's candidates, by how far along the cast their boxes are first met, and the order the tree gave them in.
    float[] _entry = new float[64];
    int[] _entryOrder = new int[64];
    // Each hit's place in the order its candidates were found: hits at the same distance keep that order.
    int[] _hitOrder = new int[16];
    int _rayOrder;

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
        _rayOrder = 0;
        if (_hitOrder.Length < results.Length) _hitOrder = new int[results.Length];
    }

    int EndHits()
    {
        int n = _count;
        _hits = [];
        _skipBody = null;
        _skipCollider = null;
        return n;
    }

    /// <summary>
    /// Puts a hit in order; one entry per collider, its nearest. Hits at the same distance go by the order their
    /// shapes were found in, so the result does not depend on the order they are measured in.
    /// </summary>
    void AddHit(in RaycastHit2D hit, int order)
    {
        var hits = _hits;
        var orders = _hitOrder;
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(hits[i].Collider, hit.Collider)) continue;
            if (!Before(hit.Distance, order, hits[i].Distance, orders[i])) return;
            for (int k = i; k < _count - 1; k++) { hits[k] = hits[k + 1]; orders[k] = orders[k + 1]; }
            _count--;
            break;
        }
        int pos = _count;
        while (pos > 0 && Before(hit.Distance, order, hits[pos - 1].Distance, orders[pos - 1])) pos--;
        if (pos >= hits.Length) return;
        for (int k = Math.Min(_count, hits.Length - 1); k > pos; k--) { hits[k] = hits[k - 1]; orders[k] = orders[k - 1]; }
        hits[pos] = hit;
        orders[pos] = order;
        if (_count < hits.Length) _count++;
    }

    static bool Before(float distance, int order, float otherDistance, int otherOrder) =>
        distance < otherDistance || (distance == otherDistance && order < otherOrder);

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
            AddHit(new RaycastHit2D { Point = origin, Normal = -dir, Distance = 0f, Fraction = 0f, Centroid = origin, Collider = c }, _rayOrder++);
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
        AddHit(new RaycastHit2D { Point = at, Normal = n, Distance = fraction * _queryLength, Fraction = fraction, Centroid = at, Collider = c }, _rayOrder++);
        // A full buffer keeps only nearer hits: the ray need go no further than its farthest.
        return _count == _hits.Length ? _hits[_count - 1].Fraction : 1f;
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
    float Separation(in DistanceProxy a, in ATransform xa, in DistanceProxy b, in ATransform xb, bool useRadii, out DistanceOutput output)
    {
        _distanceInput.ProxyA = a;
        _distanceInput.ProxyB = b;
        _distanceInput.TransformA = xa;
        _distanceInput.TransformB = xb;
        _distanceInput.UseRadii = useRadii;
        Distance.ComputeDistance(out output, out _, _distanceInput);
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
        float angle = angleDegrees * Mathf.Deg2Rad;
        BoundsOf(shape.Shape, new ATransform(origin.ToA(), angle), out var low, out var high);
        SweepAll(shape.Proxy, shape.Radius, origin, angle, dir, distance, low - origin, high - origin, 0);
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
        int order = 0;
        for (int s = 0; s < self.fixtures.Count; s++)
        {
            var own = self.fixtures[s];
            var body = own.Body;
            var origin = body.Position.ToN();
            body.GetTransform(out var xf);
            BoundsOf(own.Shape, xf, out var low, out var high);
            order = SweepAll(self.proxies[s], own.Shape.Radius, origin, body.Rotation, dir, distance, low - origin, high - origin, order);
        }
        return EndHits();
    }

    /// <summary>
    /// Sweeps a shape through what lies along its path, nearest box first: once the buffer is full, a shape whose box
    /// the cast meets only beyond the farthest hit kept (and the set-back's reach) cannot be among the hits, nor can
    /// any after it. The path is taken from the tree a stretch at a time, each twice as long as the last, so a long
    /// cast that fills its buffer early never gathers what lies beyond. Returns the next order number, so hits at the
    /// same distance keep the order their shapes were found in.
    /// </summary>
    int SweepAll(in DistanceProxy cast, float castRadius, Vector2 origin, float angle, Vector2 dir, float distance,
                 Vector2 low, Vector2 high, int order)
    {
        var startLow = origin + low;
        var startHigh = origin + high;
        float stretch = MathF.Max(FirstStretch, 2f * (high - low).Length());
        for (float from = 0f; ; from += stretch, stretch *= 2f)
        {
            float to = MathF.Min(distance, from + stretch);
            bool last = to >= distance;
            Vector2 a = dir * from, b = dir * to;
            Gather(startLow + Vector2.Min(a, b), startHigh + Vector2.Max(a, b));
            int n = _candidates.Count;
            if (_entry.Length < n)
            {
                _entry = new float[Math.Max(n, _entry.Length * 2)];
                _entryOrder = new int[_entry.Length];
            }
            int kept = 0;
            for (int i = 0; i < n; i++)
            {
                var f = _candidates[i];
                if (f.Tag is not Collider2D c || !Accepts(c)) continue;
                f.Body.GetTransform(out var xf);
                BoundsOf(f.Shape, xf, out var boxLow, out var boxHigh);
                float entry = EntryDistance(startLow, startHigh, dir, distance, boxLow, boxHigh);
                // Each shape is taken in the stretch its box is first met in.
                if (entry < from || (entry >= to && !last)) continue;
                _entry[kept] = entry;
                _entryOrder[kept] = i;
                kept++;
            }
            if (kept > 1) Array.Sort(_entry, _entryOrder, 0, kept);
            for (int k = 0; k < kept; k++)
            {
                if (Full(_entry[k])) break;
                int i = _entryOrder[k];
                var f = _candidates[i];
                var c = (Collider2D)f.Tag;
                int index = c.fixtures.IndexOf(f);
                if (index < 0) continue;
                SweepInto(cast, castRadius, origin, angle, dir, distance, _entry[k], c.proxies[index], f.Shape.Radius, f.Body, c, order + i);
            }
            order += n;
            if (last || Full(to)) return order;
        }
    }

    /// <summary>Whether the buffer is full of hits nearer than anything first met at this distance can be.</summary>
    bool Full(float entry) => _count == _hits.Length && entry - SetBackReach > _hits[_count - 1].Distance;

    /// <summary>
    /// How far a box moving along dir goes before it first overlaps another (a hair early, for rounding), or -1 when
    /// it never does within the distance.
    /// </summary>
    static float EntryDistance(Vector2 low, Vector2 high, Vector2 dir, float distance, Vector2 otherLow, Vector2 otherHigh)
    {
        const float Slack = 1e-3f;
        float enter = 0f, leave = distance;
        for (int axis = 0; axis < 2; axis++)
        {
            float d = axis == 0 ? dir.X : dir.Y;
            float lo = (axis == 0 ? low.X : low.Y) - Slack, hi = (axis == 0 ? high.X : high.Y) + Slack;
            float olo = axis == 0 ? otherLow.X : otherLow.Y, ohi = axis == 0 ? otherHigh.X : otherHigh.Y;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (hi < olo || lo > ohi) return -1f;
                continue;
            }
            float t1 = (olo - hi) / d, t2 = (ohi - lo) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return -1f;
        }
        return enter;
    }

    /// <summary>
    /// The box around a placed shape, its rounding included, as the package measures it (its own routine for this
    /// takes many times as long for a box's four corners).
    /// </summary>
    static void BoundsOf(Shape shape, in ATransform xf, out Vector2 low, out Vector2 high)
    {
        var r = new Vector2(shape.Radius);
        switch (shape)
        {
            case PolygonShape polygon:
            {
                var vertices = polygon.Vertices;
                low = new Vector2(float.MaxValue);
                high = new Vector2(float.MinValue);
                for (int i = 0; i < vertices.Count; i++)
                {
                    var v = Place(vertices[i], xf);
                    low = Vector2.Min(low, v);
                    high = Vector2.Max(high, v);
                }
                break;
            }
            case CircleShape circle:
                low = high = Place(circle.Position, xf);
                break;
            case EdgeShape edge:
            {
                var a = Place(edge.Vertex1, xf);
                var b = Place(edge.Vertex2, xf);
                low = Vector2.Min(a, b);
                high = Vector2.Max(a, b);
                break;
            }
            default:
                var x = xf;
                shape.ComputeAABB(out var box, ref x, 0);
                low = box.LowerBound.ToN();
                high = box.UpperBound.ToN();
                return;
        }
        low -= r;
        high += r;
    }

    static Vector2 Place(AVec local, in ATransform xf) =>
        new(xf.q.R * local.X - xf.q.i * local.Y + xf.p.X, xf.q.i * local.X + xf.q.R * local.Y + xf.p.Y);

    /// <summary>
    /// Where a shape moving along a line first touches a target. It is moved from where their boxes first meet until
    /// the shapes overlap by the package's own measure of touching (a little inside their rounding, as the package's
    /// time of impact finds it), each move the cores' gap left over the speed at which the line closes it, which for
    /// convex shapes moving without turning never passes that depth and reaches a flat face in one move. It is then
    /// set back along the line to where the surfaces meet.
    /// </summary>
    void SweepInto(in DistanceProxy cast, float castRadius, Vector2 origin, float angle, Vector2 dir, float distance, float entry,
               in DistanceProxy target, float targetRadius, Body targetBody, Collider2D collider, int order)
    {
        targetBody.GetTransform(out var targetXf);
        float t;
        float rounding = castRadius + targetRadius;
        Vector2 onTarget, normal, at;
        float core;
        if (distance <= 0f)
        {
            if (Separation(cast, new ATransform(origin.ToA(), angle), target, targetXf, true, out _) > OverlapTolerance) return;
            t = 0f;
            at = origin;
            core = Measure(target, targetXf, cast, at, angle, dir, out onTarget, out normal);
        }
        else
        {
            float depth = TouchingCore(rounding);
            t = entry;
            for (int step = 0; ; step++)
            {
                at = origin + dir * t;
                core = Measure(target, targetXf, cast, at, angle, dir, out onTarget, out normal);
                float gap = core - depth;
                if (gap <= TouchTolerance) break;
                float closing = Vector2.Dot(-dir, normal);
                if (closing <= 1e-6f || step == MaxCastSteps) return;     // moving along or away: the gap only grows
                t += gap / closing;
                if (t > distance) return;
                // A full buffer keeps only nearer hits: this one lies beyond where it has got to, less the set-back.
                if (Full(t)) return;
            }
            float approach = Vector2.Dot(-dir, normal);
            if (t > 0f && approach > 0.05f)
            {
                t = Math.Clamp(t - (rounding - core) / approach, 0f, distance);
                at = origin + dir * t;
            }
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
        }, order);
    }

    /// <summary>The cores' distance with the cast at a place, the nearest point on the target and the normal from it.</summary>
    float Measure(in DistanceProxy target, in ATransform targetXf, in DistanceProxy cast, Vector2 at, float angle, Vector2 dir,
                  out Vector2 onTarget, out Vector2 normal)
    {
        float core = Separation(target, targetXf, cast, new ATransform(at.ToA(), angle), false, out var closest);
        onTarget = closest.PointA.ToN();
        normal = core > 1e-6f ? (closest.PointB.ToN() - onTarget) / core : -dir;
        return core;
    }

    /// <summary>
    /// The cores' distance at which two rounded shapes touch by the package's measure: three slops inside their
    /// rounding (one slop at the least), so shapes that only brush each other's skin pass.
    /// </summary>
    static float TouchingCore(float rounding) => MathF.Max(LinearSlop, rounding - 3f * LinearSlop);

    // ---- query shapes, made once per size ----

    QueryShape PointShape()
    {
        if (_point != null) return _point;
        var dot = new CircleShape(0f, 1f);
        return _point = new QueryShape { Proxy = new DistanceProxy(dot, 0), Shape = dot, Radius = 0f, Extent = 0f };
    }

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
                shape.Shape = new CircleShape(size.X, 1f);
                shape.Proxy = new DistanceProxy(shape.Shape, 0);
                shape.Radius = size.X;
                shape.Extent = size.X;
                break;
            case QueryKind.Box:
                // No rounding: a queried box is exactly its size.
                var box = new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f) { Radius = 0f };
                shape.Shape = box;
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
                shape.Shape = s;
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
