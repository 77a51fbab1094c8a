/*
 * Compares the engine's 2D physics with direct use of the Aether package on the same falling
 * boxes. EngineScene and RawScene build matching worlds and offer the same Step, CastAll and
 * RayAll, which Run calls in alternation so both meet similar machine conditions. Each call is
 * timed and its allocations noted, first while the tower falls and again after a long settling
 * period. The engine world's own counters let Run split its step into the package's share and the
 * layer's. Hit counts, distance sums and awake bodies are printed so the two scenes can be checked
 * against each other.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using ASweep = nkast.Aether.Physics2D.Common.Sweep;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Inkvale.Bench;

/// <summary>
/// A tower of 1,000 boxes collapsing onto a ground, with 100 capsule casts down each step: the engine's Physics2D
/// against the same scene built straight on the physics package, stepped alternately in one run.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// 25 by 40 makes 1,000 boxes. A spacing of 0.6 leaves gaps of 0.1 between them, and the top
    /// row starts at y = 0.6 + 39 * 0.6 = 24.
    /// </summary>
    const int Columns = 25, Rows = 40;
    const float BoxSize = 0.5f, Spacing = 0.6f, LowestRow = 0.6f;
    const float Dt = 0.02f;
    const int Warmup = 100, Timed = 300;
    const int SettleSteps = 1200;
    const int Casts = 100;
    /// <summary>
    /// Casts start at y = 40, above the top row, and reach down to y = -20, beyond the ground.
    /// </summary>
    const float CastTop = 40f, CastDistance = 60f;
    // Radius 0.25 with a straight part of 0.5 between the round ends: 1 m tall in all.
    static readonly Vector2 CapsuleSize = new(0.5f, 1f);

    public static void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "inkvale-bench-" + Environment.ProcessId);
        Log.EchoToConsole = false;
        using var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data });
        // This scene takes PhysicsWorld2D.Current while it is being constructed, so the runtime is
        // created first. The raw scene has a world of its own and shares nothing with it.
        var engine = new EngineScene();
        var raw = new RawScene();

        // Both worlds must get the same number of steps, here and below, or they would be compared
        // at different moments of the collapse.
        for (int s = 0; s < Warmup; s++) { raw.Step(); raw.CastAll(); raw.RayAll(); engine.Step(); engine.CastAll(); engine.RayAll(); }

        var world = PhysicsWorld2D.Current;
        int pairsBefore = world.PairCount;
        var sw = new Stopwatch();
        long rawStep = 0, engineStep = 0, rawCasts = 0, engineCasts = 0, rawRays = 0, engineRays = 0;
        long rawBytes = 0, engineBytes = 0, castBytes = 0;
        long packageBefore = world.PackageStepBytes;
        long packageTicksBefore = world.PackageStepTicks;
        // Converting a method to a delegate allocates, so the six are made once, before any byte
        // counter is read.
        Action rawStepCall = raw.Step, engineStepCall = engine.Step, rawCastCall = raw.CastAll, engineCastCall = engine.CastAll,
            rawRayCall = raw.RayAll, engineRayCall = engine.RayAll;
        // One stopwatch is reused for all the calls, so timing adds no allocation to the ranges
        // measured around it.
        long TimeOf(Action a)
        {
            sw.Restart();
            a();
            sw.Stop();
            return sw.ElapsedTicks;
        }
        for (int s = 0; s < Timed; s++)
        {
            // The step, the casts and the rays timed apart, each side by side with its raw twin; the casts and rays
            // change nothing, so the two worlds go on exactly as if stepped alone.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            rawStep += TimeOf(rawStepCall);
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            engineStep += TimeOf(engineStepCall);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            rawCasts += TimeOf(rawCastCall);
            long b3 = GC.GetAllocatedBytesForCurrentThread();
            engineCasts += TimeOf(engineCastCall);
            long b4 = GC.GetAllocatedBytesForCurrentThread();
            rawRays += TimeOf(rawRayCall);
            long b5 = GC.GetAllocatedBytesForCurrentThread();
            engineRays += TimeOf(engineRayCall);
            long b6 = GC.GetAllocatedBytesForCurrentThread();
            // Work alternates raw, engine, raw, engine, so the raw bytes are the gaps b0-b1, b2-b3
            // and b4-b5, and the engine's are the other three. castBytes repeats the engine's last
            // two gaps and is a part of engineBytes, not an addition to it.
            rawBytes += (b1 - b0) + (b3 - b2) + (b5 - b4);
            engineBytes += (b2 - b1) + (b4 - b3) + (b6 - b5);
            castBytes += (b4 - b3) + (b6 - b5);
        }
        // These counters belong to the engine's world, so they cover the package's work inside
        // engine.Step and nothing of the raw scene.
        long packageBytes = world.PackageStepBytes - packageBefore;
        long packageTicks = world.PackageStepTicks - packageTicksBefore;
        int pairsAfter = world.PairCount;

        // Later, once the heap has stopped falling, the touching pairs stop growing: the layer's own steady state.
        for (int s = 0; s < SettleSteps; s++) { raw.Step(); engine.Step(); }
        long settledRaw = 0, settledEngine = 0, settledPackage = 0;
        // These are steps 1,601 to 1,900: 100 of warm-up, 300 timed and 1,200 of settling come
        // first. Only bytes are taken here, no times.
        for (int s = 0; s < Timed; s++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            raw.Step(); raw.CastAll(); raw.RayAll();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            long p0 = world.PackageStepBytes;
            engine.Step(); engine.CastAll(); engine.RayAll();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            settledRaw += b1 - b0;
            // The package's share is also contained in settledEngine, so the report subtracts it
            // there.
            settledPackage += world.PackageStepBytes - p0;
            settledEngine += b2 - b1;
        }

        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Timed;
        double perStep(long bytes) => bytes / (double)Timed;
        // What the layer itself allocates: its step without the package's part, plus its casts and
        // rays.
        double engineOwn = perStep(engineBytes - packageBytes);
        Console.WriteLine($"physics: {Columns * Rows} boxes over a ground, {Casts} capsule casts and {Casts} first-hit rays a step, steps {Warmup + 1} to {Warmup + Timed}");
        Console.WriteLine($"  step      package alone {ms(rawStep):F3} ms, engine Physics2D {ms(engineStep):F3} ms, of it the package's own step {ms(packageTicks):F3} ms and the engine's own {ms(engineStep - packageTicks):F3} ms; load average {StartupBench.LoadAverage()}");
        Console.WriteLine($"  casts     package alone {ms(rawCasts):F3} ms, engine Physics2D {ms(engineCasts):F3} ms");
        Console.WriteLine($"  rays      package alone {ms(rawRays):F3} ms, engine Physics2D {ms(engineRays):F3} ms");
        Console.WriteLine($"  bytes     package alone {perStep(rawBytes):F1}/step; engine {perStep(engineBytes):F1}/step, of them the package's own step {perStep(packageBytes):F1}, the casts and rays {perStep(castBytes):F1}");
        Console.WriteLine($"  touching pairs    {pairsBefore} -> {pairsAfter} over the timed steps (each new one is a record of the layer's)");
        Console.WriteLine($"  settled, steps {Warmup + Timed + SettleSteps + 1} to {Warmup + 2 * Timed + SettleSteps}: package alone {perStep(settledRaw):F1}, engine {perStep(settledEngine - settledPackage):F1} and its package {perStep(settledPackage):F1} bytes/step");
        // The hit totals run from the first warm-up step. Casts are made in 100 + 300 + 300 steps
        // and not while settling, so each hit count can reach at most 70,000.
        Console.WriteLine($"  hits: engine casts {engine.Hits} (distances {engine.CastSum:F3}), rays {engine.RayHits} ({engine.RaySum:F3}); package casts {raw.Hits} ({raw.CastSum:F3}), rays {raw.RayHits} ({raw.RaySum:F3}); awake bodies: engine {engine.Awake}, package {raw.Awake}");
        Console.WriteLine($"physics: step engine/raw = {(double)engineStep / rawStep:F2}, {Casts} casts = {ms(engineCasts):F2} ms, {Casts} rays engine/raw = {(double)engineRays / rawRays:F2}, "
            + $"engine bytes/step = {engineOwn:F0}, package bytes/step = {perStep(packageBytes):F0}");
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Spreads the casts from x = -25 (k = 0) to 24.5 (k = 99), half a unit apart. Both scenes use
    /// it, so their casts line up.
    /// </summary>
    static float CastX(int k) => (k - 50) * 0.5f;

    /// <summary>
    /// Centres the columns on zero: column 0 is at -7.2, column 12 at 0 and column 24 at 7.2. The
    /// outer casts therefore start beyond the tower's sides, over bare ground.
    /// </summary>
    static float BoxX(int column) => (column - (Columns - 1) / 2f) * Spacing;

    sealed class EngineScene
    {
        readonly PhysicsWorld2D _world = PhysicsWorld2D.Current;
        /// <summary>
        /// Reused by each cast, so results need no new array. Its ten places match the ten hits the
        /// raw scene keeps, which makes the distance sums comparable.
        /// </summary>
        readonly RaycastHit2D[] _hits = new RaycastHit2D[10];
        readonly ContactFilter2D _filter = new();
        readonly Rigidbody2D[] _bodies = new Rigidbody2D[Columns * Rows];
        public long Hits;

        public EngineScene()
        {
            var ground = new GameObject("ground").AddComponent<BoxCollider2D>();
            ground.Size = new Vector2(100f, 1f);
            int i = 0;
            for (int c = 0; c < Columns; c++)
                for (int r = 0; r < Rows; r++)
                {
                    var go = new GameObject("box");
                    go.Transform.Position = new Vector3(BoxX(c), LowestRow + r * Spacing, 0f);
                    _bodies[i++] = go.AddComponent<Rigidbody2D>();
                    go.AddComponent<BoxCollider2D>().Size = new Vector2(BoxSize);
                }
        }

        /// <summary>
        /// Steps the physics world directly and not through the runtime's Tick, so no other
        /// system's work enters the time.
        /// </summary>
        public void Step() => _world.Step(Dt);

        public void CastAll()
        {
            for (int k = 0; k < Casts; k++)
            {
                int n = Physics2D.CapsuleCast(new Vector2(CastX(k), CastTop), CapsuleSize, CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, _filter, _hits, CastDistance);
                // Hits counts casts that struck something, while CastSum adds the distance of each
                // hit returned, up to ten per cast.
                if (n > 0) Hits++;
                for (int i = 0; i < n; i++) CastSum += _hits[i].Distance;
            }
        }

        /// <summary>The nearest hit of a ray down from each cast's origin, through the single-result call.</summary>
        public void RayAll()
        {
            for (int k = 0; k < Casts; k++)
            {
                var hit = Physics2D.Raycast(new Vector2(CastX(k), CastTop), -Vector2.UnitY, CastDistance);
                if (!hit) continue;
                RayHits++;
                RaySum += hit.Distance;
            }
        }

        public long RayHits;
        public double CastSum, RaySum;

        /// <summary>
        /// Walks all the bodies through LINQ, so it is read only for the report, outside the
        /// measured ranges.
        /// </summary>
        public int Awake => _bodies.Count(b => b.IsAwake());
    }

    /// <summary>The same scene and casts written directly against the package: bodies, query, time of impact.</summary>
    sealed class RawScene
    {
        readonly AWorld _world = new(new AVec(0f, -9.81f));
        readonly Body[] _bodies = new Body[Columns * Rows];
        readonly List<Fixture> _candidates = new(64);
        readonly QueryReportFixtureDelegate _collect;
        readonly RayCastReportFixtureDelegate _nearest;
        readonly DistanceProxy _capsule;
        /// <summary>
        /// Filled in the constructor for each fixture, so a cast only looks its proxy up. Cast
        /// indexes it directly: a fixture added to the world without an entry here would throw when
        /// a cast meets it.
        /// </summary>
        readonly Dictionary<Fixture, DistanceProxy> _proxies = new();
        TOIInput _toi = new();
        public long Hits;

        public RawScene()
        {
            // Returning true tells the query to go on, so the list ends up with all the fixtures
            // whose boxes overlap the area.
            _collect = f => { _candidates.Add(f); return true; };
            // Returning -1 passes over a sensor and continues. Returning the fraction clips the
            // ray at that hit, so later reports can only be nearer and the last fraction stored is
            // the nearest.
            _nearest = (f, point, normal, fraction) =>
            {
                if (f.IsSensor) return -1f;
                _rayFraction = fraction;
                return fraction;
            };
            var ground = _world.CreateRectangle(100f, 1f, 1f, AVec.Zero, 0f, BodyType.Static);
            ground.FixtureList[0].Friction = 0.4f;
            _proxies[ground.FixtureList[0]] = new DistanceProxy(ground.FixtureList[0].Shape, 0);
            int i = 0;
            for (int c = 0; c < Columns; c++)
                for (int r = 0; r < Rows; r++)
                {
                    // Density 4 gives the 1 kg of a rigidbody's default mass, and the matching inertia.
                    var b = _bodies[i++] = _world.CreateRectangle(BoxSize, BoxSize, 4f, new AVec(BoxX(c), LowestRow + r * Spacing), 0f, BodyType.Dynamic);
                    b.FixtureList[0].Friction = 0.4f;
                    b.AngularDamping = 0.05f;                  // a rigidbody's default angular drag
                    _proxies[b.FixtureList[0]] = new DistanceProxy(b.FixtureList[0].Shape, 0);
                }
            // The radius is 0.25 and so is half, giving a segment from -0.25 to 0.25. Rounded by
            // the radius, it becomes the capsule of height 1.
            float radius = CapsuleSize.X / 2f, half = CapsuleSize.Y / 2f - radius;
            _capsule = new DistanceProxy(new EdgeShape(new AVec(0f, -half), new AVec(0f, half)) { Radius = radius }, 0);
        }

        public void Step() => _world.Step(Dt);

        public void CastAll()
        {
            for (int k = 0; k < Casts; k++)
                if (Cast(new AVec(CastX(k), CastTop))) Hits++;
        }

        public long RayHits;
        public double CastSum, RaySum;
        /// <summary>
        /// Written by the _nearest callback and read by RayAll once the ray cast returns.
        /// </summary>
        float _rayFraction;

        /// <summary>The nearest solid hit of each ray: the package's ray cast clipped at every hit.</summary>
        public void RayAll()
        {
            for (int k = 0; k < Casts; k++)
            {
                var from = new AVec(CastX(k), CastTop);
                // Reset before each ray, as -1 marks a miss; real fractions run from 0 to 1. A ray
                // meeting the ground's top at y = 0.5 has fraction 39.5 / 60, which becomes a
                // distance of 39.5.
                _rayFraction = -1f;
                _world.RayCast(_nearest, from, new AVec(from.X, from.Y - CastDistance));
                if (_rayFraction < 0f) continue;
                RayHits++;
                RaySum += _rayFraction * CastDistance;
            }
        }

        // The ten nearest hits, nearest first, each with its exact distance and normal: what the engine's cast returns.
        readonly float[] _hitDistance = new float[10];
        readonly AVec[] _hitNormal = new AVec[10];
        readonly Fixture?[] _hitFixture = new Fixture?[10];
        int _hitCount;

        /// <summary>
        /// Gathers the fixtures in the area the capsule sweeps, finds for each the moment of
        /// contact, corrects that distance along the contact normal and keeps the nearest ten in
        /// order. It returns whether anything was hit and adds the kept distances to CastSum.
        /// </summary>
        bool Cast(AVec origin)
        {
            // Half the capsule's height is used as the margin on both axes, wider than the
            // sideways 0.25 needed. Extra candidates cost time but are rejected by the exact test.
            float radius = CapsuleSize.X / 2f, reach = CapsuleSize.Y / 2f;
            var end = new AVec(origin.X, origin.Y - CastDistance);
            var box = new AABB(new AVec(origin.X - reach, end.Y - reach), new AVec(origin.X + reach, origin.Y + reach));
            _candidates.Clear();
            _world.QueryAABB(_collect, ref box);
            _hitCount = 0;
            foreach (var f in _candidates)
            {
                if (f.IsSensor) continue;
                var body = f.Body;
                body.GetTransform(out var xf);
                var target = _proxies[f];
                _toi.ProxyA = target;
                _toi.ProxyB = _capsule;
                // The target stands still, so its start and end are equal, while the capsule
                // travels the whole cast distance. Time 0 to 1 therefore maps straight to a
                // distance of 0 to 60.
                _toi.SweepA = new ASweep { C0 = xf.p, C = xf.p, A0 = body.Rotation, A = body.Rotation };
                _toi.SweepB = new ASweep { C0 = origin, C = end };
                _toi.TMax = 1f;
                TimeOfImpact.CalculateTimeOfImpact(out var output, ref _toi);
                // Other outcomes, such as never meeting or overlapping from the start, give no
                // hit.
                if (output.State != TOIOutputState.Touching) continue;
                float t = output.T * CastDistance;
                // With ten hits kept, a candidate clearly beyond the farthest is dropped before
                // the distance query. The 0.3 leaves room for the correction below to shorten t:
                // with the tenth at 20, 20.2 is still examined and 20.4 is not.
                if (_hitCount == _hitDistance.Length && t - 0.3f > _hitDistance[_hitCount - 1]) continue;
                // Without radii the result is the distance between the bare segment and the bare
                // polygon, so the radii have to be accounted for by hand below.
                var input = new DistanceInput { ProxyA = target, ProxyB = _capsule, TransformA = xf, TransformB = new ATransform(new AVec(origin.X, origin.Y - t), 0f), UseRadii = false };
                Distance.ComputeDistance(out var d, out _, input);
                // Points from the target to the capsule, so a surface struck from above has a
                // positive Y. It is left undivided when the distance is almost zero, to avoid
                // dividing by it.
                var normal = d.PointB - d.PointA;
                if (d.Distance > 1e-6f) normal /= d.Distance;
                // Backs the capsule up to where the rounded surfaces just touch. Each unit of fall
                // closes normal.Y of gap, so an excess of 0.01 with normal.Y = 0.5 moves t from 20
                // to 19.98. Steep sides with a normal.Y of 0.05 or less are left alone, as the
                // division would blow the correction up.
                if (normal.Y > 0.05f) t = Math.Clamp(t - (radius + f.Shape.Radius - d.Distance) / normal.Y, 0f, CastDistance);
                Insert(t, normal, f);
            }
            for (int i = 0; i < _hitCount; i++) CastSum += _hitDistance[i];
            return _hitCount > 0;
        }

        /// <summary>
        /// Keeps the three hit arrays parallel and sorted by distance. Equal distances stay in
        /// order of arrival, because the search only passes entries that are strictly farther.
        /// </summary>
        void Insert(float t, AVec normal, Fixture f)
        {
            int pos = _hitCount;
            while (pos > 0 && _hitDistance[pos - 1] > t) pos--;
            // The arrays are full and this hit is no nearer than the last one kept.
            if (pos >= _hitDistance.Length) return;
            // Shifts from the back so that nothing is overwritten before it is copied. With three
            // hits and pos = 1, slots 2 and 1 move to 3 and 2; with ten, the farthest falls off
            // the end.
            for (int k = Math.Min(_hitCount, _hitDistance.Length - 1); k > pos; k--)
            {
                _hitDistance[k] = _hitDistance[k - 1];
                _hitNormal[k] = _hitNormal[k - 1];
                _hitFixture[k] = _hitFixture[k - 1];
            }
            _hitDistance[pos] = t;
            _hitNormal[pos] = normal;
            _hitFixture[pos] = f;
            if (_hitCount < _hitDistance.Length) _hitCount++;
        }

        public int Awake => _bodies.Count(b => b.Awake);
    }
}
