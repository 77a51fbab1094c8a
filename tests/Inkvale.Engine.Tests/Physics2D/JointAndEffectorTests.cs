namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

public class JointAndEffectorTests
{
    /// <summary>Links of 1 m hanging from a world anchor at (0, 10), each hinged at its top to the one above.</summary>
    static List<Rigidbody2D> Chain(int links)
    {
        var list = new List<Rigidbody2D>();
        Rigidbody2D? above = null;
        for (int i = 0; i < links; i++)
        {
            var link = Box(new Vector2(0f, 9.5f - i), 0.2f, "link" + i);
            link.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.2f, 1f);
            var hinge = link.GameObject.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(0f, 0.5f);
            hinge.ConnectedBody = above;
            list.Add(link);
            above = link;
        }
        return list;
    }

    [Fact]
    public void A_hinged_chain_hangs_from_its_anchor_and_swings_when_pushed()
    {
        using var rt = new TestRuntime();
        var chain = Chain(4);
        // Links of one chain do not collide with each other.
        rt.Steps(100);
        var last = chain[^1];
        Assert.Equal(0f, last.Position.X, 2);
        Assert.Equal(6.5f, last.Position.Y, 1);

        last.AddForce(new Vector2(12f, 0f), ForceMode2D.Impulse);
        float minX = 0f, maxX = 0f;
        for (int i = 0; i < 300; i++)
        {
            rt.Steps(1);
            minX = MathF.Min(minX, last.Position.X);
            maxX = MathF.Max(maxX, last.Position.X);
        }
        Assert.True(maxX > 0.5f && minX < -0.3f, $"swung between {minX} and {maxX}");
        // Every link stays 1 m from the next at its hinge.
        for (int i = 1; i < chain.Count; i++)
            Assert.InRange(Vector2.Distance(chain[i - 1].Position, chain[i].Position), 0.9f, 1.1f);
        Assert.True(Vector2.Distance(chain[0].Position, new Vector2(0f, 10f)) is > 0.45f and < 0.55f);
    }

    [Fact]
    public void A_chain_whose_colliders_are_switched_off_swings_on_as_before()
    {
        using var rt = new TestRuntime();
        var chain = Chain(4);
        var off = Chain(4);
        foreach (var link in off) link.GetComponent<BoxCollider2D>()!.Enabled = false;
        foreach (var c in new[] { chain, off }) c[^1].AddForce(new Vector2(12f, 0f), ForceMode2D.Impulse);
        for (int i = 0; i < 120; i++)
        {
            rt.Steps(1);
            for (int k = 0; k < 4; k++)
            {
                Assert.Equal(chain[k].Position.X, off[k].Position.X, 1);
                Assert.Equal(chain[k].Position.Y, off[k].Position.Y, 1);
            }
        }
    }

    [Fact]
    public void A_kinematic_body_at_rest_on_a_child_of_a_swinging_link_is_carried_with_it()
    {
        using var rt = new TestRuntime();
        var chain = Chain(4);
        var rider = Box(new Vector2(0.5f, 7f), 0.2f, "rider");
        rider.IsKinematic = true;
        rt.Steps(1);
        // Made after the chain, the rider's pose is written after its link's in each step: the write must not undo the carry.
        rider.Transform.SetParent(chain[^1].Transform, true);
        var local = rider.Transform.LocalPosition;
        chain[^1].AddForce(new Vector2(12f, 0f), ForceMode2D.Impulse);
        for (int i = 0; i < 60; i++)
        {
            rt.Steps(1);
            Assert.Equal(local.X, rider.Transform.LocalPosition.X, 3);
            Assert.Equal(local.Y, rider.Transform.LocalPosition.Y, 3);
        }
        Assert.True(MathF.Abs(chain[^1].Position.X) > 0.3f, "the link swung");
        Assert.Equal(rider.Transform.Position.X, rider.Position.X, 1);   // the body keeps up, a step behind at most
    }

    [Fact]
    public void A_hinge_anchor_is_in_the_objects_scaled_frame()
    {
        using var rt = new TestRuntime();
        var bar = new GameObject("bar");
        bar.Transform.Position = new Vector3(1f, 0f, 0f);
        bar.Transform.LocalScale = new Vector3(2f, 0.2f, 1f);
        var rb = bar.AddComponent<Rigidbody2D>();
        rb.AngularDrag = 2f;
        bar.AddComponent<BoxCollider2D>();
        bar.AddComponent<HingeJoint2D>().Anchor = new Vector2(-0.5f, 0f);   // the bar's left end, at the origin
        rt.Steps(300);
        Assert.Equal(1f, rb.Position.Length(), 2);
        Assert.True(rb.Position.Y < -0.9f);
    }

    [Fact]
    public void Hinge_limits_and_motor_and_the_enabled_flag_take_effect()
    {
        using var rt = new TestRuntime();
        var door = Box(new Vector2(0.5f, 0f), 0.2f, "door");
        door.GravityScale = 0f;
        door.GetComponent<BoxCollider2D>()!.Size = new Vector2(1f, 0.2f);
        var hinge = door.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-0.5f, 0f);
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(90f, 1000f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(0f, 45f);
        rt.Steps(100);
        Assert.InRange(hinge.JointAngle, 43f, 48f);   // the motor leans on the limit a little
        Assert.Equal(hinge.JointAngle, door.Rotation, 1);

        hinge.Enabled = false;
        door.Velocity = new Vector2(1f, 0f);
        rt.Steps(50);
        Assert.True(door.Position.X > 1.2f);           // free of the hinge, it drifts away
    }

    [Fact]
    public void Distance_spring_and_fixed_joints_keep_their_bodies_in_place()
    {
        using var rt = new TestRuntime();
        var rope = Box(new Vector2(0f, 7f), 0.2f, "rope");
        var distance = rope.GameObject.AddComponent<DistanceJoint2D>();
        distance.AutoConfigureConnectedAnchor = false;   // else the anchor is placed where the body is
        distance.ConnectedAnchor = new Vector2(0f, 10f);
        var spring = Box(new Vector2(5f, 8f), 0.2f, "spring");
        var s = spring.GameObject.AddComponent<SpringJoint2D>();
        s.AutoConfigureConnectedAnchor = false;
        s.ConnectedAnchor = new Vector2(5f, 10f);
        s.AutoConfigureDistance = false;
        s.Distance = 2f;
        s.Frequency = 2f;
        s.DampingRatio = 1f;
        var held = Box(new Vector2(10f, 5f), 0.2f, "held");
        held.GameObject.AddComponent<FixedJoint2D>();
        rt.Steps(150);
        Assert.Equal(3f, distance.Distance, 3);
        Assert.Equal(3f, Vector2.Distance(rope.Position, new Vector2(0f, 10f)), 2);
        // The spring sags below its rest length under the box's weight: g / (2 pi f)^2.
        float sag = 9.81f / MathF.Pow(2f * MathF.PI * 2f, 2f);
        Assert.Equal(8f - sag, spring.Position.Y, 1);
        Assert.Equal(5f, held.Position.Y, 2);
    }

    [Fact]
    public void A_joint_to_a_destroyed_body_is_logged_once_and_does_nothing()
    {
        using var rt = new TestRuntime();
        var anchor = Box(new Vector2(0f, 10f), 0.2f, "anchor");
        anchor.BodyType = RigidbodyType2D.Static;
        var hanging = Box(new Vector2(0f, 9f), 0.2f, "hanging");
        var hinge = hanging.GameObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor;
        rt.Steps(20);
        Assert.Equal(9f, hanging.Position.Y, 1);
        EngineObject.Destroy(anchor.GameObject);
        rt.Steps(20);
        hinge.Anchor = new Vector2(0f, 0.1f);         // rebuilt against the dead body: ignored again
        rt.Steps(20);
        Assert.True(hanging.Position.Y < 8f);
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("hanging"));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_one_way_platform_lets_a_body_up_through_holds_it_on_top_and_drops_it_on_request()
    {
        using var rt = new TestRuntime();
        var platform = Ground(new Vector2(0f, 2f), new Vector2(4f, 0.2f), name: "platform");
        platform.UsedByEffector = true;
        platform.GameObject.AddComponent<PlatformEffector2D>();
        Ground(new Vector2(0f, -1f), new Vector2(10f, 1f), name: "floor");
        var body = Box(new Vector2(0f, 0.8f), 0.5f, "jumper");
        var journal = body.GameObject.AddComponent<PhysicsJournal>();
        var collider = body.GetComponent<BoxCollider2D>()!;
        rt.Steps(10);
        body.Velocity = new Vector2(0f, 9f);          // up through the platform from below
        bool disabledSeen = false;
        for (int i = 0; i < 100; i++)
        {
            rt.Steps(1);
            if (journal.LastCollision?.Collider == platform && !journal.LastEnabled) disabledSeen = true;
        }
        Assert.True(disabledSeen, "the contact was disabled while passing through");
        Assert.InRange(body.Position.Y, 2.3f, 2.42f);   // resting on top: 2.1 + 0.25 and skins
        Assert.True(journal.LastEnabled);

        Physics2D.IgnoreCollision(collider, platform);
        rt.Steps(60);
        Assert.InRange(body.Position.Y, -0.3f, -0.2f);   // dropped through to the floor
    }

    /// <summary>
    /// A capsule (a character's shape) dropped onto a thin one-way slab: the package reports the pair while only their
    /// boxes overlap, with no contact point and no normal yet. That report must not decide the pair, else the slab
    /// is already "passed through" when the body arrives, whatever the arc (at 180 a zero normal only held by luck).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -25f)]
    [InlineData(90f, -10f)]
    [InlineData(170f, 0f)]
    [InlineData(170f, -25f)]
    [InlineData(180f, -25f)]
    public void A_body_landing_on_a_one_way_slab_of_any_arc_stays_on_it_however_hard_it_lands(float arc, float speed)
    {
        using var rt = new TestRuntime();
        var slab = Ground(new Vector2(0f, 0f), new Vector2(12f, 0.4f), name: "slab");
        slab.UsedByEffector = true;
        slab.GameObject.AddComponent<PlatformEffector2D>().SurfaceArc = arc;
        var go = new GameObject("character");
        go.Transform.Position = new Vector3(1f, 0.7f, 0f);
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, 1.3f);
        capsule.Offset = new Vector2(0f, 0.65f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        body.Velocity = new Vector2(0f, speed);
        var journal = go.AddComponent<PhysicsJournal>();
        rt.Steps(60);
        Assert.InRange(body.Position.Y, 0.18f, 0.24f);   // on the slab's top (0.2), not through it
        Assert.True(journal.LastEnabled);
    }

    [Fact]
    public void An_area_effector_pushes_bodies_inside_it()
    {
        using var rt = new TestRuntime();
        var windZone = Ground(new Vector2(0f, 0f), new Vector2(4f, 4f), name: "wind");
        windZone.IsTrigger = true;
        windZone.UsedByEffector = true;
        var wind = windZone.GameObject.AddComponent<AreaEffector2D>();
        wind.ForceMagnitude = 20f;
        var leaf = Box(new Vector2(0f, 0f), 0.5f, "leaf");
        leaf.GravityScale = 0f;
        rt.Steps(30);
        Assert.True(leaf.Velocity.X > 5f);
        rt.Steps(30);
        Assert.True(leaf.Position.X > 3f);            // out of the zone: nothing pushes it any more
        float coasting = leaf.Velocity.X;
        rt.Steps(10);
        Assert.Equal(coasting, leaf.Velocity.X, 3);
    }


    [Fact]
    public void A_buoyancy_effector_floats_a_body_lighter_than_its_liquid()
    {
        using var rt = new TestRuntime();
        var pool = Ground(new Vector2(20f, -2f), new Vector2(6f, 4f), name: "pool");
        pool.IsTrigger = true;
        pool.UsedByEffector = true;
        var water = pool.GameObject.AddComponent<BuoyancyEffector2D>();
        water.SurfaceLevel = 2f;                      // the surface at y = 0
        water.Density = 2f;
        water.LinearDrag = 3f;
        var log = Box(new Vector2(20f, 1f), 1f, "log");
        log.Constraints = RigidbodyConstraints2D.FreezeRotation;
        rt.Steps(300);
        // Twice as light as the water, the log floats half under the surface.
        Assert.InRange(log.Position.Y, -0.2f, 0.2f);
    }
}
