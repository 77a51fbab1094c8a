using System.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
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
    const int Columns = 25, Rows = 40;
    const float BoxSize = 0.5f, Spacing = 0.6f, LowestRow = 0.6f;
    const float Dt = 0.02f;
    const int Warmup = 100, Timed = 300;
    const int SettleSteps = 1200;
    const int Casts = 100;
    const float CastTop = 40f, CastDistance = 60f;
    // Radius 0.25 with a straight part of 0.5 between the round ends: 1 m tall in all.
    static readonly Vector2 CapsuleSize = new(0.5f, 1f);

    public static void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "inkvale-bench-" + Environment.ProcessId);
        Log.EchoToConsole = false;
        using var rt = new Runtime(new RuntimeOptions { PersistentDataPath = data });
        var engine = new EngineScene();
        var raw = new RawScene();

        for (int s = 0; s < Warmup; s++) { raw.Step(); engine.Step(); }

        int pairsBefore = PhysicsWorld2D.Current.PairCount;
        var sw = new Stopwatch();
        long rawTicks = 0, engineTicks = 0, rawBytes = 0, engineBytes = 0;
        for (int s = 0; s < Timed; s++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            raw.Step();
            sw.Stop();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            rawTicks += sw.ElapsedTicks;
            rawBytes += b1 - b0;

            sw.Restart();
            engine.Step();
            sw.Stop();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            engineTicks += sw.ElapsedTicks;
            engineBytes += b2 - b1;
        }

        int pairsAfter = PhysicsWorld2D.Current.PairCount;

        // Queries alone, for their own allocation figure.
        long q0 = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < Timed; s++) engine.CastAll();
        long queryBytes = GC.GetAllocatedBytesForCurrentThread() - q0;

        // Later, once the heap has stopped falling, the touching pairs stop growing: the layer's own steady state.
        for (int s = 0; s < SettleSteps; s++) { raw.Step(); engine.Step(); }
        long settledRaw = 0, settledEngine = 0;
        for (int s = 0; s < Timed; s++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            raw.Step();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            settledRaw += b1 - b0;
            settledEngine += b2 - b1;
        }

        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Timed;
        double ratio = (double)engineTicks / rawTicks;
        double layerBytes = (engineBytes - rawBytes) / (double)Timed;
        Console.WriteLine($"physics: {Columns * Rows} boxes over a ground, {Casts} capsule casts a step, steps {Warmup + 1} to {Warmup + Timed}");
        Console.WriteLine($"  package alone     {ms(rawTicks):F3} ms/step, {rawBytes / (double)Timed:F1} bytes/step");
        Console.WriteLine($"  engine Physics2D  {ms(engineTicks):F3} ms/step, {engineBytes / (double)Timed:F1} bytes/step");
        Console.WriteLine($"  engine queries    {queryBytes / (double)Timed:F1} bytes/step");
        Console.WriteLine($"  touching pairs    {pairsBefore} -> {pairsAfter} over the timed steps (each new one is a record of the layer's)");
        Console.WriteLine($"  settled, steps {Warmup + Timed + SettleSteps + 1} to {Warmup + 2 * Timed + SettleSteps}: package {settledRaw / (double)Timed:F1}, engine {settledEngine / (double)Timed:F1} bytes/step");
        Console.WriteLine($"  hits: engine {engine.Hits}, package {raw.Hits}; awake bodies: engine {engine.Awake}, package {raw.Awake}");
        Console.WriteLine($"physics: engine/raw = {ratio:F2}, engine bytes/step = {layerBytes:F0}");
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static float CastX(int k) => (k - 50) * 0.5f;

    static float BoxX(int column) => (column - (Columns - 1) / 2f) * Spacing;

    sealed class EngineScene
    {
        readonly PhysicsWorld2D _world = PhysicsWorld2D.Current;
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

        public void Step()
        {
            _world.Step(Dt);
            CastAll();
        }

        public void CastAll()
        {
            for (int k = 0; k < Casts; k++)
                if (Physics2D.CapsuleCast(new Vector2(CastX(k), CastTop), CapsuleSize, CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, _filter, _hits, CastDistance) > 0)
                    Hits++;
        }

        public int Awake => _bodies.Count(b => b.IsAwake());
    }

    /// <summary>The same scene and casts written directly against the package: bodies, query, time of impact.</summary>
    sealed class RawScene
    {
        readonly AWorld _world = new(new AVec(0f, -9.81f));
        readonly Body[] _bodies = new Body[Columns * Rows];
        readonly List<Fixture> _candidates = new(64);
        readonly QueryReportFixtureDelegate _collect;
        readonly DistanceProxy _capsule;
        readonly Dictionary<Fixture, DistanceProxy> _proxies = new();
        TOIInput _toi = new();
        public long Hits;

        public RawScene()
        {
            _collect = f => { _candidates.Add(f); return true; };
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
            float radius = CapsuleSize.X / 2f, half = CapsuleSize.Y / 2f - radius;
            _capsule = new DistanceProxy(new EdgeShape(new AVec(0f, -half), new AVec(0f, half)) { Radius = radius }, 0);
        }

        public void Step()
        {
            _world.Step(Dt);
            for (int k = 0; k < Casts; k++)
                if (Cast(new AVec(CastX(k), CastTop))) Hits++;
        }

        // The ten nearest hits, nearest first, each with its exact distance and normal: what the engine's cast returns.
        readonly float[] _hitDistance = new float[10];
        readonly AVec[] _hitNormal = new AVec[10];
        readonly Fixture?[] _hitFixture = new Fixture?[10];
        int _hitCount;

        bool Cast(AVec origin)
        {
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
                _toi.SweepA = new ASweep { C0 = xf.p, C = xf.p, A0 = body.Rotation, A = body.Rotation };
                _toi.SweepB = new ASweep { C0 = origin, C = end };
                _toi.TMax = 1f;
                TimeOfImpact.CalculateTimeOfImpact(out var output, ref _toi);
                if (output.State != TOIOutputState.Touching) continue;
                float t = output.T * CastDistance;
                if (_hitCount == _hitDistance.Length && t - 0.3f > _hitDistance[_hitCount - 1]) continue;
                var input = new DistanceInput { ProxyA = target, ProxyB = _capsule, TransformA = xf, TransformB = new ATransform(new AVec(origin.X, origin.Y - t), 0f), UseRadii = false };
                Distance.ComputeDistance(out var d, out _, input);
                var normal = d.PointB - d.PointA;
                if (d.Distance > 1e-6f) normal /= d.Distance;
                if (normal.Y > 0.05f) t = Math.Clamp(t - (radius + f.Shape.Radius - d.Distance) / normal.Y, 0f, CastDistance);
                Insert(t, normal, f);
            }
            return _hitCount > 0;
        }

        void Insert(float t, AVec normal, Fixture f)
        {
            int pos = _hitCount;
            while (pos > 0 && _hitDistance[pos - 1] > t) pos--;
            if (pos >= _hitDistance.Length) return;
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
