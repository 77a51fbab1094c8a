using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Inkvale.Engine;

// The package sweeps every awake dynamic body against the static bodies it has contacts with, every step, for the time
// of impact, and makes new vertex arrays each time. While every awake body moves less than a slop a step, none can
// reach the depth at which that sweep stops it before the step's own solver does, and the sweeps change nothing: the
// statics they touch sit that step out. One body moving faster, dynamic or kinematic, keeps every sweep, since a push
// from it can travel down a stack of resting bodies within the step.
internal sealed partial class PhysicsWorld2D
{
    /// <summary>A body moving less than this in a step, turning included, is at rest for the continuous sweep.</summary>
    const float RestingTravel = LinearSlop;

    readonly List<Body> _sweepsOff = new();

    /// <summary>Leaves the statics out of this step's continuous sweeps while every awake body is at rest.</summary>
    void SkipRestingSweeps(float dt, Vector2 gravity)
    {
        foreach (var b in _sweepsOff) b.IgnoreCCD = false;
        _sweepsOff.Clear();
        bool anyResting = false;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            var b = rb?.body;
            // A moving kinematic body can push resting ones as hard as a moving dynamic one.
            if (b == null || b.BodyType == BodyType.Static || !b.Awake || !b.Enabled) continue;
            if (!Resting(rb!, b, dt, gravity)) return;
            anyResting |= b.BodyType == BodyType.Dynamic;
        }
        if (!anyResting) return;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var b = _bodies[i]?.body;
            if (b == null || b.BodyType != BodyType.Dynamic || !b.Awake || !b.Enabled) continue;
            for (var e = b.ContactList; e != null; e = e.Next)
            {
                var other = e.Other;
                if (other.BodyType != BodyType.Static || other.IgnoreCCD) continue;
                other.IgnoreCCD = true;
                _sweepsOff.Add(other);
            }
        }
    }

    /// <summary>Whether the body moves less than a slop this step, worked out once a step.</summary>
    bool Resting(Rigidbody2D rb, Body b, float dt, Vector2 gravity)
    {
        if (rb.restStep == _stepIndex) return rb.resting;
        rb.restStep = _stepIndex;
        float travel = Speed(rb, b, gravity, dt) * dt;
        // Its turn needs the reach of its shapes only when it turns at all.
        if (travel < RestingTravel && b.AngularVelocity != 0f && BodyBounds(b, out var low, out var high))
            travel = Travel(rb, b, dt, gravity, low, high);
        return rb.resting = travel < RestingTravel;
    }

    static float Speed(Rigidbody2D rb, Body b, Vector2 gravity, float dt) =>
        b.LinearVelocity.ToN().Length() + gravity.Length() * MathF.Max(1f, MathF.Abs(rb.GravityScale)) * dt;

    /// <summary>
    /// The most any point of the body can move this step: its speed after a step of gravity, and its turn at its
    /// farthest shape (within the box around its shapes).
    /// </summary>
    static float Travel(Rigidbody2D rb, Body b, float dt, Vector2 gravity, Vector2 low, Vector2 high)
    {
        float travel = Speed(rb, b, gravity, dt) * dt;
        float turn = MathF.Abs(b.AngularVelocity) * dt;
        if (turn > 0f)
        {
            var origin = b.Position.ToN();
            travel += turn * Vector2.Max(Vector2.Abs(low - origin), Vector2.Abs(high - origin)).Length();
        }
        return travel;
    }

    /// <summary>The box around a body's shapes where it is now; false when it has none.</summary>
    static bool BodyBounds(Body b, out Vector2 low, out Vector2 high)
    {
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        var fixtures = b.FixtureList;
        if (fixtures.Count == 0) return false;
        b.GetTransform(out ATransform xf);
        for (int i = 0; i < fixtures.Count; i++)
        {
            BoundsOf(fixtures[i].Shape, xf, out var l, out var h);
            low = Vector2.Min(low, l);
            high = Vector2.Max(high, h);
        }
        return true;
    }
}
