using System.Numerics;
using System.Text.Json;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Inkvale.Engine;

/// <summary>
/// All 2D physics state of a run: one package world, the registered bodies, colliders, joints and effectors, the
/// collision matrix, the touching pairs and the query scratch. It steps in the runtime's fixed step.
/// </summary>
internal sealed partial class PhysicsWorld2D : RuntimeSystem
{
    const string SettingsFile = "settings/physics2d.json";
    static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    /// <summary>
    /// Largest gravity the settings may give along either axis, in m/s² (about 100 g): far beyond any game's, and
    /// far short of the speeds at which a falling body's position stops being a number.
    /// </summary>
    const float MaxSettingsGravity = 1000f;
    /// <summary>Package bodies made at once, so that they lie together in memory.</summary>
    const int BodyBlock = 64;

    readonly World _world;
    readonly Body _anchor;                               // the world end of joints without a connected body
    readonly SlotList<Rigidbody2D> _bodies = new(256);
    readonly SlotList<Collider2D> _colliders = new(256);
    readonly SlotList<Joint2D> _joints = new();
    readonly SlotList<Effector2D> _effectors = new();
    readonly Dictionary<long, ContactPair> _pairs = new(PairKeyComparer.Instance);
    List<ContactPair> _ended = new();                    // pairs cut by a collider leaving: their exits go out next step
    List<ContactPair> _ending = new();                   // the ended pairs whose exits are going out now
    readonly Stack<ContactPair> _pairPool = new();
    readonly Queue<Body> _spareBodies = new();
    readonly HashSet<long> _ignoredPairs = new(PairKeyComparer.Instance);
    readonly int[] _layerCollides = new int[32];         // bit j of entry i: layers i and j collide
    readonly HashSet<string> _warned = new();
    readonly ShapeBuilder2D _builder = new();
    readonly List<Behaviour> _receivers = new();
    // The receivers of the calls going out, one list per depth: a call may end in another physics call (a collider
    // disabled from a callback), which gathers its own.
    readonly List<List<Behaviour>> _calling = new();
    int _callDepth;
    readonly List<Collider2D> _colliderScratch = new();
    int _stepIndex;
    int _hierarchySeen = -1;                             // the hierarchy version the colliders' owners were last checked at

    public PhysicsWorld2D(ContentDatabase? content = null)
    {
        _world = new World(DefaultGravity.ToA());
        _world.ContactManager.ContactFilter = PackageShouldCollide;
        _world.ContactManager.PreSolve = PreSolve;
        _anchor = _world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        Array.Fill(_layerCollides, ~0);
        _rayCallback = OnRayHit;
        _queryCallback = OnQueryFixture;
        if (content != null) LoadSettings(content);
    }

    /// <summary>The current runtime's world.</summary>
    public static PhysicsWorld2D Current => Runtime.Current.Physics;

    /// <summary>The package's world, for the benchmark and tests.</summary>
    internal World World => _world;

    /// <summary>
    /// The bytes the package's own step has allocated on this thread since the world began, so a benchmark can tell
    /// them from the engine's and the game's.
    /// </summary>
    internal long PackageStepBytes { get; private set; }

    /// <summary>How many times a collider's shape has been built again in the package (a size or offset change), for the benchmark.</summary>
    internal int ShapeRebuilds { get; private set; }

    /// <summary>The time the package's own step has taken since the world began, in stopwatch ticks, for the benchmark.</summary>
    internal long PackageStepTicks { get; private set; }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToN();
        set
        {
            if (!Aether2D.IsFinite(value)) { Reject(null, "gravity", value); return; }
            _world.Gravity = value.ToA();
        }
    }

    /// <summary>Whether the layer-mask query overloads return triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Steps taken, for tests.</summary>
    public int StepCount => _stepIndex;

    // ---- bad input ----

    /// <summary>Logs a value physics will not take, once per component and kind, and the caller ignores it.</summary>
    internal static void Reject(EngineObject? who, string what, object value)
    {
        if (!Runtime.HasCurrent) return;
        var w = Current;
        string key = (who?.InstanceId ?? 0) + ":" + what;
        if (!w._warned.Add(key)) return;
        string name = who is Component c && c.IsAttached ? $"{c.GetType().Name} on '{c.Name}'" : who?.ToString() ?? "Physics2D";
        Log.Warning($"Physics2D: {name} ignores a bad {what} ({value}).", who);
    }

    /// <summary>Logs a misuse once per kind and caller.</summary>
    internal void WarnOnce(string key, string message, EngineObject? context = null)
    {
        if (_warned.Add(key)) Log.Warning("Physics2D: " + message, context);
    }

    // ---- the seam: engine components report here when they are enabled, disabled or destroyed ----

    internal static void Notice(Behaviour component, EngineNotice notice)
    {
        if (!Runtime.HasCurrent) return;
        var w = Current;
        try
        {
            switch (component)
            {
                case Collider2D c: w.OnCollider(c, notice); break;
                case Rigidbody2D rb: w.OnBody(rb, notice); break;
                case Joint2D j: w.OnJoint(j, notice); break;
                case Effector2D e:
                    if (notice == EngineNotice.Enabled) w._effectors.Add(e); else w._effectors.Remove(e);
                    break;
                case Rigidbody rb3: w.OnBody3D(rb3, notice); break;
                case MeshCollider m:
                    if (notice == EngineNotice.Enabled) w._meshColliders.Add(m); else w._meshColliders.Remove(m);
                    break;
            }
        }
        catch (Exception e) { Log.Exception(e, component); }
    }

    void OnCollider(Collider2D c, EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled)
        {
            c.registered = true;
            c.enabledStep = _stepIndex;
            _colliders.Add(c);
            Rebuild(c);
            return;
        }
        if (!c.registered) return;
        c.registered = false;
        Drop(c, park: notice != EngineNotice.Destroyed);
        _colliders.Remove(c);
    }

    void OnBody(Rigidbody2D rb, EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled)
        {
            if (rb.body != null) return;
            var t = rb.Transform;
            rb.body = NewBody(t.Position.ToVector2().ToA(), Aether2D.AngleOf(t.Rotation), BodyType.Dynamic);
            rb.body.Tag = rb;
            rb.ApplySettings();
            rb.TakeStoredMotion();
            rb.Teleport();
            _bodies.Add(rb);
            RebuildCollidersUnder(rb);
            RebuildJointsOf(rb);
            return;
        }
        if (notice == EngineNotice.Destroyed) rb.gone = true;
        if (rb.body != null)
        {
            DropJointsOf(rb);
            _colliderScratch.Clear();
            foreach (var f in rb.body.FixtureList)
                if (f.Tag is Collider2D c && !_colliderScratch.Contains(c)) _colliderScratch.Add(c);
            foreach (var c in _colliderScratch) Drop(c);
            _world.Remove(rb.body);
            rb.body = null;
            _bodies.Remove(rb);
            // A body switched off carries its colliders out of the world; a destroyed one leaves them static.
            foreach (var c in _colliderScratch) Rebuild(c);
        }
        else if (rb.gone) RebuildCollidersUnder(rb);
    }

    void RebuildCollidersUnder(Rigidbody2D rb, bool keepPairs = false)
    {
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        var found = _colliderScratch.ToArray();
        foreach (var c in found)
            if (c.registered) Rebuild(c, keepPairs);
    }

    /// <summary>
    /// A package body, as the package's own maker gives it, taken from bodies made a block at a time. The package's
    /// step walks its bodies, and bodies made one by one among the objects, components and shapes of a scene lie
    /// scattered through memory; made together they lie side by side.
    /// </summary>
    Body NewBody(AVec position, float angle, BodyType type)
    {
        if (_spareBodies.Count == 0)
            for (int i = 0; i < BodyBlock; i++) _spareBodies.Enqueue(new Body());
        var body = _spareBodies.Dequeue();
        body.BodyType = type;
        _world.Add(body);
        body.SetTransformIgnoreContacts(ref position, angle);
        return body;
    }

    /// <summary>The nearest body on the collider's object or its parents that is not being destroyed.</summary>
    static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && !rb.gone && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// Puts the collider's shapes in the world again, on its body or on a static body of its own. A collider only
    /// moved on its body keeps its touching pairs: what it still touches after the step stays, and the rest exits.
    /// </summary>
    internal void Rebuild(Collider2D c, bool keepPairs = false)
    {
        ShapeRebuilds++;
        Drop(c, keepPairs);
        if (!c.registered) return;
        var rb = FindBody(c);
        var t = c.Transform;
        Body body;
        Vector2 relPosition = Vector2.Zero;
        float relAngle = 0f;
        if (rb != null)
        {
            if (rb.body == null) return;   // its body is switched off, and it with it
            body = rb.body;
            c.attached = rb;
            if (rb.Transform != t)
            {
                float bodyAngle = Aether2D.AngleOf(rb.Transform.Rotation);
                relPosition = Aether2D.Rotate(t.Position.ToVector2() - rb.Transform.Position.ToVector2(), -bodyAngle);
                relAngle = Aether2D.AngleOf(t.Rotation) - bodyAngle;
            }
        }
        else
        {
            body = c.ownBody = NewBody(t.Position.ToVector2().ToA(), Aether2D.AngleOf(t.Rotation), BodyType.Static);
            body.Tag = c;
        }
        var scale = t.LossyScale;
        var scale2 = new Vector2(scale.X, scale.Y);
        if (!Unpark(c, body, relPosition, relAngle, scale2))
        {
            _builder.Begin(c, body, relPosition, relAngle, scale2);
            try { c.BuildShapes(_builder); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        rb?.ApplyMass();
        if (rb != null && rb.Transform != t) TransformWatch.RecordUnder(t, rb.Transform, ref c.pose);
        else TransformWatch.Record(t, ref c.pose);
    }

    /// <summary>Whether the collider sits where the hierarchy now puts it: on its nearest body, or static without one.</summary>
    static bool OwnedRightly(Collider2D c)
    {
        var rb = FindBody(c);
        if (rb == null) return c.attached == null && c.ownBody != null;
        if (rb.body == null) return c.attached == null && c.ownBody == null;
        return ReferenceEquals(c.attached, rb);
    }

    /// <summary>
    /// Puts back the fixtures the collider was switched off with, when it comes back on the same body in the same
    /// place and scale; otherwise forgets them, and the caller builds new ones.
    /// </summary>
    static bool Unpark(Collider2D c, Body body, Vector2 relPosition, float relAngle, Vector2 scale)
    {
        bool same = c.parkedBody == body && body.World != null && c.parkedFixtures.Count > 0
            && c.parkedPosition == relPosition && c.parkedAngle == relAngle && c.parkedScale == scale;
        if (same)
        {
            for (int i = 0; i < c.parkedFixtures.Count; i++)
            {
                var f = c.parkedFixtures[i];
                f.IsSensor = c.IsTrigger;
                body.Add(f);
                c.fixtures.Add(f);
                c.proxies.Add(c.parkedProxies[i]);
            }
            // A new fixture wakes its body; one put back must too, or a sleeping body never finds what it touches.
            body.Awake = true;
        }
        c.ForgetParked();
        return same;
    }

    /// <summary>
    /// Takes the collider's shapes out of the world; its touching pairs end at the next step. A collider switched off
    /// on a body keeps them aside (parked) for when it is switched on again.
    /// </summary>
    void Drop(Collider2D c, bool keepPairs = false, bool park = false)
    {
        park &= c.ShapeIsInSetters && c.attached?.body != null && c.fixtures.Count > 0;
        if (park)
        {
            c.ForgetParked();
            var carrier = c.attached!;
            c.parkedBody = carrier.body;
            var t = c.Transform;
            if (carrier.Transform != t)
            {
                float bodyAngle = Aether2D.AngleOf(carrier.Transform.Rotation);
                c.parkedPosition = Aether2D.Rotate(t.Position.ToVector2() - carrier.Transform.Position.ToVector2(), -bodyAngle);
                c.parkedAngle = Aether2D.AngleOf(t.Rotation) - bodyAngle;
            }
            else
            {
                c.parkedPosition = Vector2.Zero;
                c.parkedAngle = 0f;
            }
            var scale = t.LossyScale;
            c.parkedScale = new Vector2(scale.X, scale.Y);
        }
        foreach (var f in c.fixtures)
        {
            if (f.Body?.World != null) f.Body.Remove(f);
            if (park) c.parkedFixtures.Add(f);
        }
        if (park) c.parkedProxies.AddRange(c.proxies);
        c.fixtures.Clear();
        c.proxies.Clear();
        if (c.ownBody != null)
        {
            _world.Remove(c.ownBody);
            c.ownBody = null;
        }
        var rb = c.attached;
        c.attached = null;
        if (rb?.body != null) rb.ApplyMass();
        if (c.pairCount > 0 && !keepPairs) EndPairsOf(c);
    }

    void EndPairsOf(Collider2D c)
    {
        foreach (var pair in _pairs.Values)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
            {
                _pairs.Remove(pair.Key);
                _ended.Add(pair);
            }
    }

    internal int AttachedColliders(Rigidbody2D rb, List<Collider2D> results)
    {
        results.Clear();
        if (rb.body == null) return 0;
        foreach (var f in rb.body.FixtureList)
            if (f.Tag is Collider2D c && !results.Contains(c)) results.Add(c);
        return results.Count;
    }

    // ---- joints ----

    void OnJoint(Joint2D j, EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled)
        {
            _joints.Add(j);
            RebuildJoint(j);
            return;
        }
        DropJoint(j);
        _joints.Remove(j);
    }

    internal void RebuildJoint(Joint2D j)
    {
        DropJoint(j);
        var own = j.GameObject.GetComponent<Rigidbody2D>();
        j.own = own;
        if (own == null || own.gone) { WarnOnce("joint-body:" + j.InstanceId, $"{j.GetType().Name} on '{j.Name}' has no Rigidbody2D on its object; it does nothing.", j); return; }
        var connected = j.ConnectedBody;
        if (connected is not null && (!connected.IsAlive() || connected.gone))
        {
            WarnOnce("joint-dead:" + j.InstanceId, $"{j.GetType().Name} on '{j.Name}' is connected to a destroyed body; it does nothing.", j);
            return;
        }
        if (own.body == null || (connected is not null && connected.body == null)) return;  // built when both bodies are in the world
        try
        {
            var joint = j.Create(connected?.body ?? _anchor, own.body, connected is null);
            joint.CollideConnected = j.EnableCollision;
            joint.Tag = j;
            _world.Add(joint);
            j.joint = joint;
        }
        catch (Exception e) { Log.Exception(e, j); }
    }

    void DropJoint(Joint2D j)
    {
        if (j.joint == null) return;
        if (j.joint.World != null) _world.Remove(j.joint);
        j.joint = null;
    }

    void RebuildJointsOf(Rigidbody2D rb)
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            var j = _joints[i];
            if (j != null && (ReferenceEquals(j.ConnectedBody, rb) || ReferenceEquals(j.GameObject.GetComponent<Rigidbody2D>(), rb))) RebuildJoint(j);
        }
    }

    void DropJointsOf(Rigidbody2D rb)
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            var j = _joints[i];
            if (j?.joint != null && (ReferenceEquals(j.ConnectedBody, rb) || ReferenceEquals(j.own, rb)))
            {
                DropJoint(j);
                if (rb.gone && ReferenceEquals(j.ConnectedBody, rb))
                    WarnOnce("joint-dead:" + j.InstanceId, $"{j.GetType().Name} on '{j.Name}' lost its connected body; it does nothing.", j);
            }
        }
    }

    // ---- collision matrix and ignored pairs ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) { Reject(null, "layer", layer1 + "/" + layer2); return; }
        if (ignore) { _layerCollides[layer1] &= ~(1 << layer2); _layerCollides[layer2] &= ~(1 << layer1); }
        else { _layerCollides[layer1] |= 1 << layer2; _layerCollides[layer2] |= 1 << layer1; }
        // Existing contacts between those layers are checked again at the next step.
        for (int i = 0; i < _colliders.Length; i++)
        {
            var c = _colliders[i];
            if (c != null && (c.GameObject.Layer == layer1 || c.GameObject.Layer == layer2)) Refilter(c);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_layerCollides[layer1] & (1 << layer2)) == 0;

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        if (!a.IsAlive() || !b.IsAlive()) { WarnOnce("ignore-dead", "IgnoreCollision was given a missing collider; ignored."); return; }
        long key = ContactPair.KeyOf(a, b);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        if (!changed) return;
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _ignoredPairs.Contains(ContactPair.KeyOf(a, b));

    /// <summary>
    /// Has the package look at the collider's contacts again: changing a fixture's collision mask flags them for
    /// filtering and its proxies for new pairs.
    /// </summary>
    static void Refilter(Collider2D c)
    {
        foreach (var f in c.fixtures)
        {
            var mask = f.CollidesWith;
            f.CollidesWith = mask == Category.None ? Category.All : Category.None;
            f.CollidesWith = mask;
        }
        if (c.attached?.body != null) c.attached.body.Awake = true;
    }

    /// <summary>
    /// The package makes contacts of solid shapes only: it would test each trigger's overlap every step and make point
    /// arrays doing it, so the engine finds those overlaps itself (AddTriggerOverlaps).
    /// </summary>
    bool PackageShouldCollide(Fixture fa, Fixture fb) => !fa.IsSensor && !fb.IsSensor && ShouldCollide(fa, fb);

    /// <summary>
    /// A collider turned into a trigger or back: its fixtures leave the package and come back, so the package drops
    /// the solid contacts a trigger no longer has and finds those a solid shape now has before its next step, as it
    /// found them when it made contacts of both kinds.
    /// </summary>
    internal void TriggerFlipped(Collider2D c)
    {
        foreach (var f in c.fixtures)
        {
            var body = f.Body;
            if (body?.World == null) { f.IsSensor = c.IsTrigger; continue; }
            body.Remove(f);
            f.IsSensor = c.IsTrigger;
            body.Add(f);
            body.Awake = true;
        }
        if (c.attached?.body != null) c.attached.ApplyMass();
    }

    bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if ((_layerCollides[a.GameObject.Layer & 31] & (1 << (b.GameObject.Layer & 31))) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(ContactPair.KeyOf(a, b));
    }

    /// <summary>One-way platforms: a contact leaving the surface outside the arc is disabled for as long as the pair touches.</summary>
    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        PlatformEffector2D? platform = null;
        bool platformIsA = false;
        if (a.UsedByEffector && a.GameObject.GetComponent<PlatformEffector2D>() is { IsActiveAndEnabled: true } pa) { platform = pa; platformIsA = true; }
        else if (b.UsedByEffector && b.GameObject.GetComponent<PlatformEffector2D>() is { IsActiveAndEnabled: true } pb) platform = pb;
        if (platform == null) return;
        var other = platformIsA ? b : a;
        if (!platform.Affects(other)) return;
        var pair = GetOrAddPair(a, b);
        if (pair.PassingThrough) { contact.Enabled = false; return; }
        // The package asks about pairs whose boxes overlap before their shapes touch. Such a contact has no points
        // and no normal yet; judged on it, a body falling fast onto the platform was marked as passing through
        // before it arrived, and fell through it.
        if (contact.Manifold.PointCount == 0) return;
        contact.GetWorldManifold(out var normal, out _);
        var n = normal.ToN();
        if (!platformIsA) n = -n;   // the package's normal points from A to B
        if (platform.Holds(n)) return;
        pair.PassingThrough = true;
        contact.Enabled = false;
    }

    // ---- the step ----

    public override void FixedStep() => Step(Time.FixedDeltaTime);

    /// <summary>One physics step: transforms moved by game code, the package's step, poses written back, then the calls.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        var gravity = Gravity;
        try { ReadTransforms(); } catch (Exception e) { Log.Exception(e); }
        try { ApplyEffectors(gravity); } catch (Exception e) { Log.Exception(e); }
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            if (rb?.body == null) continue;
            try { rb.PreStep(dt, gravity); } catch (Exception e) { Log.Exception(e, rb); }
        }
        try { AddTriggerOverlaps(); } catch (Exception e) { Log.Exception(e); }
        try { SkipRestingSweeps(dt, gravity); } catch (Exception e) { Log.Exception(e); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { _world.Step(dt); } catch (Exception e) { Log.Exception(e); }
        PackageStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        PackageStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            if (rb?.body == null) continue;
            try { rb.PostStep(); } catch (Exception e) { Log.Exception(e, rb); }
        }
        StepBodies3D(dt, gravity);
        _stepIndex++;
        try { ReportContacts(); } catch (Exception e) { Log.Exception(e); }
        _bodies.Compact();
        _colliders.Compact();
        _joints.Compact();
        _effectors.Compact();
    }

    /// <summary>
    /// A transform moved by anything else moves its body or its static collider; a rescaled one rebuilds its colliders;
    /// a collider moved on its body, or handed to another body by a reparent, is built again where it now belongs.
    /// </summary>
    void ReadTransforms()
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            if (rb?.body == null) continue;
            var t = rb.Transform;
            if (!TransformWatch.Touched(t, rb.pose)) continue;
            if (TransformWatch.Rescaled(t, rb.pose))
            {
                // Rescaled only, its pose written by physics since (an interpolated one shows a pose between steps):
                // the shapes are rebuilt where the body is, not where the transform was last drawn.
                if (TransformWatch.Moved(t, rb.pose)) rb.Teleport();
                else TransformWatch.Record(t, ref rb.pose);
                // The same colliders, resized: what they still touch stays touched rather than leaving and entering.
                RebuildCollidersUnder(rb, keepPairs: true);
            }
            else if (TransformWatch.Moved(t, rb.pose)) rb.Teleport();
            else TransformWatch.Recount(t, ref rb.pose);
        }
        // A reparent can move a collider onto a body, off one or between two without moving it in the world, and it
        // leaves the counts under a body meaningless: then every collider's owner and place are looked at.
        int hierarchy = Transform.HierarchyVersion;
        bool rehomed = hierarchy != _hierarchySeen;
        _hierarchySeen = hierarchy;
        for (int i = 0; i < _colliders.Length; i++)
        {
            var c = _colliders[i];
            if (c == null || !c.registered) continue;
            var t = c.Transform;
            var body = c.attached?.Transform;
            if (body == t && !rehomed) continue;   // on its body's own object: it moves with the body
            if (c.ownBody != null)
            {
                if (!rehomed && !TransformWatch.Touched(t, c.pose)) continue;
                if (rehomed && !OwnedRightly(c)) Rebuild(c);
                else if (TransformWatch.Rescaled(t, c.pose)) Rebuild(c, keepPairs: true);
                else if (TransformWatch.Moved(t, c.pose))
                {
                    c.ownBody.SetTransform(t.Position.ToVector2().ToA(), Aether2D.AngleOf(t.Rotation));
                    TransformWatch.Record(t, ref c.pose);
                }
                else TransformWatch.Recount(t, ref c.pose);
            }
            else if (body != null)
            {
                if (rehomed && !OwnedRightly(c)) { Rebuild(c); continue; }
                if (body == t) continue;
                if (!rehomed && !TransformWatch.TouchedUnder(t, body, c.pose)) continue;
                if (TransformWatch.MovedUnder(t, body, c.pose)) Rebuild(c, keepPairs: true);
                else TransformWatch.RecountUnder(t, body, ref c.pose);
            }
            else if (rehomed && !OwnedRightly(c)) Rebuild(c);   // its body was switched off: it may have left it
        }
    }

    void ApplyEffectors(Vector2 gravity)
    {
        if (_effectors.Count == 0) return;
        foreach (var pair in _pairs.Values)
        {
            if (pair.SeenStep != _stepIndex) continue;
            ActOn(pair.A, pair.B, gravity);
            ActOn(pair.B, pair.A, gravity);
        }
    }

    static void ActOn(Collider2D own, Collider2D other, Vector2 gravity)
    {
        if (!own.UsedByEffector || other.IsTrigger) return;
        var comps = own.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Effector2D { IsActiveAndEnabled: true } e and not PlatformEffector2D && e.Affects(other))
                e.Act(own, other, gravity);
    }

    /// <summary>After interpolating bodies' last two steps, the transform shows a pose between them.</summary>
    public override void AfterUpdate()
    {
        float fdt = Time.FixedDeltaTime;
        if (!(fdt > 0f)) return;
        float alpha = Math.Clamp((Time.GameTime - Time.FixedTime) / fdt, 0f, 1f);
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            if (rb == null || rb.Interpolation == RigidbodyInterpolation2D.None) continue;
            try { rb.Interpolate(alpha); } catch (Exception e) { Log.Exception(e, rb); }
        }
    }

    public override void Shutdown()
    {
        _pairs.Clear();
        _ended.Clear();
        _world.Clear();
    }

    // ---- settings ----

    void LoadSettings(ContentDatabase content)
    {
        string path = Path.Combine(content.Root, SettingsFile);
        if (!File.Exists(path)) return;
        JsonDocument doc;
        try
        {
            doc = ContentFiles.ParseJson(path,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content: {SettingsFile}: cannot be read ({e.Message}); physics keeps its defaults");
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Log.Error($"Content: {SettingsFile}: expected an object; physics keeps its defaults"); return; }
            if (JsonText.TryGetProperty(root, "gravity", out var g))
            {
                if (!(g.ValueKind == JsonValueKind.Array && g.GetArrayLength() == 2 && g[0].ValueKind == JsonValueKind.Number && g[1].ValueKind == JsonValueKind.Number
                    && g[0].TryGetSingle(out float gx) && g[1].TryGetSingle(out float gy) && float.IsFinite(gx) && float.IsFinite(gy)))
                    Log.Error($"Content: {SettingsFile}, field 'gravity': expected [x, y], got {JsonText.Raw(g)}; kept {DefaultGravity}");
                else if (MathF.Abs(gx) > MaxSettingsGravity || MathF.Abs(gy) > MaxSettingsGravity)
                    Log.Error($"Content: {SettingsFile}, field 'gravity': got {JsonText.Raw(g)}, beyond the {MaxSettingsGravity} m/s² either way that bodies can fall by; kept {DefaultGravity}");
                else _world.Gravity = new AVec(gx, gy);
            }
            if (JsonText.TryGetProperty(root, "queriesHitTriggers", out var q))
            {
                if (q.ValueKind is JsonValueKind.True or JsonValueKind.False) QueriesHitTriggers = q.GetBoolean();
                else Log.Error($"Content: {SettingsFile}, field 'queriesHitTriggers': expected true or false, got {JsonText.Raw(q)}; kept true");
            }
            if (JsonText.TryGetProperty(root, "ignoreLayerCollisions", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) { Log.Error($"Content: {SettingsFile}, field 'ignoreLayerCollisions': expected a list of [layer, layer] pairs; every layer collides"); return; }
                int index = 0;
                foreach (var e in list.EnumerateArray())
                {
                    int l1 = -1, l2 = -1;
                    if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2) { l1 = LayerOf(e[0]); l2 = LayerOf(e[1]); }
                    if (l1 < 0 || l2 < 0) Log.Error($"Content: {SettingsFile}, field 'ignoreLayerCollisions[{index}]': expected two layer names or numbers, got {JsonText.Raw(e)}; ignored");
                    else IgnoreLayerCollision(l1, l2, true);
                    index++;
                }
            }
        }
    }

    static int LayerOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => JsonText.TryGet(e, out var name) ? LayerMask.NameToLayer(name) : -1,
        JsonValueKind.Number when e.TryGetInt32(out int n) && n is >= 0 and < 32 => n,
        _ => -1,
    };
}
