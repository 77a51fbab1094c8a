using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Inkvale.Engine;

// Touching pairs, and the trigger and collision calls made from them after each step.
internal sealed partial class PhysicsWorld2D
{
    ContactPair GetOrAddPair(Collider2D a, Collider2D b)
    {
        long key = ContactPair.KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        bool aFirst = a.InstanceId < b.InstanceId;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.Key = key;
        pair.Trigger = a.IsTrigger || b.IsTrigger;
        _pairs.Add(key, pair);
        a.pairCount++;
        b.pairCount++;
        return pair;
    }

    void Release(ContactPair pair)
    {
        pair.A.pairCount--;
        pair.B.pairCount--;
        // Collision objects that went out to game code may be kept past the exit: they part from the pair first, so
        // reusing it changes nothing they read.
        pair.ForA?.Part();
        pair.ForB?.Part();
        pair.Reset();
        _pairPool.Push(pair);
    }

    /// <summary>
    /// Gathers the package's touching contacts into one pair per two colliders, then calls enter, stay and exit.
    /// Pairs cut by a collider leaving the world exit first.
    /// </summary>
    void ReportContacts()
    {
        int step = _stepIndex;
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) continue;
            if (!a.registered || !b.registered) continue;
            var pair = GetOrAddPair(a, b);
            if (pair.SeenStep != step)
            {
                pair.SeenStep = step;
                pair.pointCount = 0;
                pair.anyEnabled = false;
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (pair.Entered && trigger != pair.Trigger) pair.KindChanged = true;
                pair.Trigger = trigger;
            }
            if (c.Enabled) pair.anyEnabled = true;
            if (!pair.Trigger) AddPoints(pair, c);
        }

        AddKinematicTriggerOverlaps(step);

        if (_ended.Count > 0)
        {
            // Taken out first: a call may disable another collider, which adds to the list for the next step.
            (_ending, _ended) = (_ended, _ending);
            foreach (var pair in _ending)
            {
                pair.pointCount = 0;
                if (pair.Entered) Dispatch(pair, CallKind.Exit);
                Release(pair);
            }
            _ending.Clear();
        }

        foreach (var pair in _pairs.Values)
        {
            if (pair.SeenStep == step)
            {
                if (pair.KindChanged) EndOldKind(pair);
                if (!pair.Entered) { pair.Entered = true; Dispatch(pair, CallKind.Enter); }
                else Dispatch(pair, CallKind.Stay);
            }
            else
            {
                _pairs.Remove(pair.Key);
                pair.pointCount = 0;
                if (pair.Entered) Dispatch(pair, CallKind.Exit);
                Release(pair);
            }
        }
    }

    /// <summary>
    /// Overlaps of triggers with what the package would have touched them with (a pair with a dynamic body), tested
    /// before its step from where the bodies then are, as the package tested its sensors. A pair whose bodies both
    /// sleep keeps touching as it last did, since the package did not test those.
    /// </summary>
    void AddTriggerOverlaps()
    {
        int step = _stepIndex + 1;   // the step about to be taken, whose report these pairs are in
        for (int i = 0; i < _colliders.Length; i++)
        {
            var a = _colliders[i];
            if (a == null || !a.registered || !a.IsTrigger) continue;
            for (int ia = 0; ia < a.fixtures.Count; ia++)
            {
                var f = a.fixtures[ia];
                var bodyA = f.Body;
                if (bodyA?.World == null) continue;
                bodyA.GetTransform(out var xa);
                f.Shape.ComputeAABB(out var box, ref xa, 0);
                _candidates.Clear();
                _world.QueryAABB(_queryCallback, ref box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var g = _candidates[k];
                    var bodyB = g.Body;
                    if (bodyB == bodyA || bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic) continue;
                    if (g.Tag is not Collider2D b || !b.registered) continue;
                    if (b.IsTrigger && b.InstanceId < a.InstanceId) continue;   // two triggers: tested from the first
                    if (!CategoriesMeet(f, g) || !ShouldCollide(f, g) || JointKeepsApart(bodyA, bodyB)) continue;
                    int ib = b.fixtures.IndexOf(g);
                    if (ib < 0) continue;
                    bool active = bodyA.Awake && bodyA.BodyType != BodyType.Static || bodyB.Awake && bodyB.BodyType != BodyType.Static;
                    if (!active)
                    {
                        if (_pairs.TryGetValue(ContactPair.KeyOf(a, b), out var held) && held.SeenStep == _stepIndex) SeeTrigger(held, step);
                        // A trigger switched on since the last step over a body asleep inside it: the package would
                        // never test that pair, yet the body is inside and must be told so.
                        if (held != null || a.enabledStep < _stepIndex) continue;
                    }
                    bodyB.GetTransform(out var xb);
                    if (Separation(a.proxies[ia], xa, b.proxies[ib], xb, true, out _) >= SensorTouchDistance) continue;
                    SeeTrigger(GetOrAddPair(a, b), step);
                }
            }
        }
    }

    static void SeeTrigger(ContactPair pair, int step)
    {
        if (pair.SeenStep == step) return;
        pair.SeenStep = step;
        pair.pointCount = 0;
        pair.anyEnabled = true;
        if (pair.Entered && !pair.Trigger) pair.KindChanged = true;
        pair.Trigger = true;
    }

    /// <summary>The package's fixture filter: a shared group decides by its sign, otherwise each category meets the other's mask.</summary>
    static bool CategoriesMeet(Fixture f, Fixture g)
    {
        if (f.CollisionGroup != 0 && f.CollisionGroup == g.CollisionGroup) return f.CollisionGroup > 0;
        return (f.CollidesWith & g.CollisionCategories) != Category.None && (f.CollisionCategories & g.CollidesWith) != Category.None;
    }

    /// <summary>A joint between the two bodies that does not let them collide keeps them from touching at all.</summary>
    static bool JointKeepsApart(Body a, Body b)
    {
        for (var edge = a.JointList; edge != null; edge = edge.Next)
            if (edge.Other == b && !edge.Joint.CollideConnected) return true;
        return false;
    }

    /// <summary>
    /// The package makes no contact unless one body is dynamic, so a kinematic body would never be inside a static or
    /// kinematic trigger. Those overlaps are found here, from the kinematic body's shapes, and join the same pairs.
    /// </summary>
    void AddKinematicTriggerOverlaps(int step)
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            if (rb?.body == null || rb.BodyType != RigidbodyType2D.Kinematic) continue;
            foreach (var f in rb.body.FixtureList)
            {
                if (f.Tag is not Collider2D a || !a.registered) continue;
                int ia = a.fixtures.IndexOf(f);
                if (ia < 0) continue;
                // From the shape where the body is now: the package's own box for it may lag a move made after its step.
                f.Body.GetTransform(out var xa);
                f.Shape.ComputeAABB(out var box, ref xa, 0);
                _candidates.Clear();
                _world.QueryAABB(_queryCallback, ref box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var g = _candidates[k];
                    if (g.Body == f.Body || g.Body.BodyType == BodyType.Dynamic) continue;
                    if (!f.IsSensor && !g.IsSensor) continue;   // only triggers: a kinematic body pushes nothing that does not move
                    if (g.Tag is not Collider2D b || !b.registered || !ShouldCollide(f, g)) continue;
                    int ib = b.fixtures.IndexOf(g);
                    if (ib < 0) continue;
                    g.Body.GetTransform(out var xb);
                    if (Separation(a.proxies[ia], xa, b.proxies[ib], xb, true, out _) > OverlapTolerance) continue;
                    var pair = GetOrAddPair(a, b);
                    if (pair.SeenStep == step) continue;
                    pair.SeenStep = step;
                    pair.pointCount = 0;
                    pair.anyEnabled = true;
                    pair.Trigger = true;
                }
            }
        }
    }

    /// <summary>The pair's calls of the kind it was (collision or trigger) end before those of its new kind begin.</summary>
    void EndOldKind(ContactPair pair)
    {
        pair.KindChanged = false;
        int points = pair.pointCount;
        pair.pointCount = 0;
        pair.Trigger = !pair.Trigger;
        Dispatch(pair, CallKind.Exit);
        pair.Trigger = !pair.Trigger;
        pair.pointCount = points;
        pair.Entered = false;
    }

    static void AddPoints(ContactPair pair, Contact c)
    {
        int n = c.Manifold.PointCount;
        if (n == 0) return;
        c.GetWorldManifold(out var normal, out var points);
        // The package's normal points from fixture A to B; the pair keeps normals pointing from B towards A.
        bool aIsPairA = ReferenceEquals(c.FixtureA.Tag, pair.A);
        var nrm = normal.ToN();
        if (aIsPairA) nrm = -nrm;
        var bodyA = pair.A.attached?.body ?? pair.A.ownBody;
        var bodyB = pair.B.attached?.body ?? pair.B.ownBody;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            var va = bodyA != null ? bodyA.GetLinearVelocityFromWorldPoint(p).ToN() : Vector2.Zero;
            var vb = bodyB != null ? bodyB.GetLinearVelocityFromWorldPoint(p).ToN() : Vector2.Zero;
            pair.AddPoint(new ContactPoint2D
            {
                Point = p.ToN(),
                Normal = nrm,
                RelativeVelocity = vb - va,
                NormalImpulse = c.Manifold.Points[i].NormalImpulse,
                Enabled = c.Enabled,
                Collider = pair.B,
                OtherCollider = pair.A,
            });
        }
    }

    enum CallKind { Enter, Stay, Exit }

    void Dispatch(ContactPair pair, CallKind kind)
    {
        if (pair.Trigger)
        {
            DeliverTrigger(pair.A, pair.B, kind);
            DeliverTrigger(pair.B, pair.A, kind);
        }
        else
        {
            if (HasReceivers(pair.A)) DeliverCollision(pair.A, pair.ForA ??= new Collision2D(pair, false), kind);
            if (HasReceivers(pair.B)) DeliverCollision(pair.B, pair.ForB ??= new Collision2D(pair, true), kind);
        }
    }

    /// <summary>Behaviours that take physics calls, on the collider's object and on its body's object.</summary>
    bool HasReceivers(Collider2D self)
    {
        _receivers.Clear();
        if (!self.IsAttached) return false;
        Gather(self.GameObject);
        var rb = self.attached;
        if (rb != null && rb.IsAttached && rb.GameObject != self.GameObject) Gather(rb.GameObject);
        return _receivers.Count > 0;
    }

    void Gather(GameObject go)
    {
        if (go.contactReceivers == 0) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType())).PhysicsCalls && b.IsActiveAndEnabled)
                _receivers.Add(b);
    }

    void DeliverTrigger(Collider2D self, Collider2D other, CallKind kind)
    {
        if (!HasReceivers(self)) return;
        var receivers = TakeReceivers();
        try
        {
            foreach (var b in receivers)
            {
                if (!b.IsActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case CallKind.Enter: b.OnTriggerEnter2D(other); break;
                        case CallKind.Stay: b.OnTriggerStay2D(other); break;
                        default: b.OnTriggerExit2D(other); break;
                    }
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally { ReturnReceivers(receivers); }
    }

    void DeliverCollision(Collider2D self, Collision2D collision, CallKind kind)
    {
        var receivers = TakeReceivers();
        try
        {
            foreach (var b in receivers)
            {
                if (!b.IsActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case CallKind.Enter: b.OnCollisionEnter2D(collision); break;
                        case CallKind.Stay: b.OnCollisionStay2D(collision); break;
                        default: b.OnCollisionExit2D(collision); break;
                    }
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally { ReturnReceivers(receivers); }
    }

    /// <summary>A copy of the gathered receivers to call: calls may gather again (a collider disabled from one).</summary>
    List<Behaviour> TakeReceivers()
    {
        if (_callDepth == _calling.Count) _calling.Add(new List<Behaviour>());
        var list = _calling[_callDepth++];
        list.AddRange(_receivers);
        return list;
    }

    void ReturnReceivers(List<Behaviour> list)
    {
        list.Clear();
        _callDepth--;
    }

    // ---- contact queries ----

    bool Touching(ContactPair p) => p.SeenStep == _stepIndex;

    public bool IsTouching(Collider2D a, Collider2D b) =>
        a.IsAlive() && b.IsAlive() && _pairs.TryGetValue(ContactPair.KeyOf(a, b), out var p) && Touching(p);

    public bool IsTouching(Rigidbody2D rb, Collider2D other)
    {
        if (!other.IsAlive() || other.pairCount == 0) return false;
        foreach (var p in _pairs.Values)
            if (Touching(p) && (ReferenceEquals(p.A, other) && ReferenceEquals(p.B.attached, rb) || ReferenceEquals(p.B, other) && ReferenceEquals(p.A.attached, rb)))
                return true;
        return false;
    }

    public bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        if (c.pairCount == 0) return false;
        foreach (var p in _pairs.Values)
        {
            if (!Touching(p)) continue;
            if (ReferenceEquals(p.A, c) && (layerMask & (1 << p.B.GameObject.Layer)) != 0) return true;
            if (ReferenceEquals(p.B, c) && (layerMask & (1 << p.A.GameObject.Layer)) != 0) return true;
        }
        return false;
    }

    public int GetContacts(Collider2D c, ContactPoint2D[] contacts)
    {
        if (!CheckBuffer(contacts, "GetContacts") || c.pairCount == 0) return 0;
        int n = 0;
        foreach (var p in _pairs.Values)
        {
            if (!Touching(p)) continue;
            bool isA = ReferenceEquals(p.A, c);
            if (!isA && !ReferenceEquals(p.B, c)) continue;
            for (int i = 0; i < p.pointCount && n < contacts.Length; i++) contacts[n++] = isA ? p.points[i] : p.points[i].Flipped();
        }
        return n;
    }

    public int GetContacts(Collider2D c, Collider2D[] colliders)
    {
        if (!CheckBuffer(colliders, "GetContacts") || c.pairCount == 0) return 0;
        int n = 0;
        foreach (var p in _pairs.Values)
        {
            if (n == colliders.Length) break;
            if (!Touching(p)) continue;
            if (ReferenceEquals(p.A, c)) colliders[n++] = p.B;
            else if (ReferenceEquals(p.B, c)) colliders[n++] = p.A;
        }
        return n;
    }

    public int GetContacts(Rigidbody2D rb, ContactPoint2D[] contacts)
    {
        if (!CheckBuffer(contacts, "GetContacts")) return 0;
        int n = 0;
        foreach (var p in _pairs.Values)
        {
            if (!Touching(p)) continue;
            bool isA = ReferenceEquals(p.A.attached, rb);
            if (!isA && !ReferenceEquals(p.B.attached, rb)) continue;
            for (int i = 0; i < p.pointCount && n < contacts.Length; i++) contacts[n++] = isA ? p.points[i] : p.points[i].Flipped();
        }
        return n;
    }

    public int GetContacts(Rigidbody2D rb, Collider2D[] colliders)
    {
        if (!CheckBuffer(colliders, "GetContacts")) return 0;
        int n = 0;
        foreach (var p in _pairs.Values)
        {
            if (n == colliders.Length) break;
            if (!Touching(p)) continue;
            if (ReferenceEquals(p.A.attached, rb) && !ReferenceEquals(p.B.attached, rb)) colliders[n++] = p.B;
            else if (ReferenceEquals(p.B.attached, rb) && !ReferenceEquals(p.A.attached, rb)) colliders[n++] = p.A;
        }
        return n;
    }

    /// <summary>Number of touching pairs after the last step, for tests.</summary>
    internal int TouchingPairCount
    {
        get
        {
            int n = 0;
            foreach (var p in _pairs.Values) if (Touching(p)) n++;
            return n;
        }
    }

    /// <summary>Pairs held, touching or not, for tests.</summary>
    internal int PairCount => _pairs.Count + _ended.Count;
}
