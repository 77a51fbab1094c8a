/*
 * Checks that a collider switched off and on again touches the same things, reports trigger exits
 * and enters afresh, allocates nothing in steady use, and takes in changes made while it was off.
 * Some tests toggle within a frame, with no step between off and on; others let a step run without
 * the collider. TriggerCounter sits on a trigger zone and tallies its calls, while the last test
 * reads the collider's bounds and attached body instead.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

/// <summary>A collider switched off and on again on its body, as a rope's segments are on every jump.</summary>
public class ColliderSwitchTests
{
    /// <summary>Counts trigger calls without allocating.</summary>
    sealed class TriggerCounter : Behaviour
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void Switched_off_and_on_in_place_it_allocates_nothing_and_still_touches_what_it_touched()
    {
        using var rt = new TestRuntime();
        var zone = Ground(Vector2.Zero, new Vector2(4f, 4f), name: "zone");
        zone.IsTrigger = true;
        var calls = zone.GameObject.AddComponent<TriggerCounter>();
        // Kinematic, as a chain that cannot swing is while it cannot be caught: the engine finds its overlaps with the
        // trigger itself, so the package makes none of its own point arrays and every byte counted is the switching's.
        var body = Box(Vector2.Zero);
        body.IsKinematic = true;
        var collider = body.GetComponent<BoxCollider2D>()!;
        var shape = collider.Bounds;
        void Cycle()
        {
            // The step after each switch lets the world act on it, so a round yields one exit and
            // one enter.
            for (int i = 0; i < 30; i++)
            {
                collider.Enabled = false;
                rt.Steps(1);
                collider.Enabled = true;
                rt.Steps(1);
            }
        }
        // A first run outside the measurement absorbs one-time allocations and ends with the body
        // inside the zone, so each later run begins with an exit.
        Cycle();
        int enters = calls.Enters, exits = calls.Exits;
        long allocated = SteadyAllocation.Bytes(Cycle, out int windows);
        Assert.Equal(0, allocated);
        // The count scales with windows, the number of times Cycle ran while being measured, at 30
        // rounds a run.
        Assert.Equal(30 * windows, calls.Enters - enters);
        Assert.Equal(30 * windows, calls.Exits - exits);
        Assert.Equal(shape.Size, collider.Bounds.Size);
    }

    [Fact]
    public void Switched_off_and_on_within_a_frame_it_still_holds_a_body_up()
    {
        using var rt = new TestRuntime();
        Ground(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var body = Box(new Vector2(0f, 0.25f));
        var collider = body.GetComponent<BoxCollider2D>()!;
        rt.Steps(60);
        float rest = body.Transform.Position.Y;
        for (int i = 0; i < 120; i++)
        {
            // No step runs between the two writes. If the contact gave way a little in each round,
            // the box would sink, and 120 rounds would add that up beyond the two decimals
            // compared.
            collider.Enabled = false;
            collider.Enabled = true;
            rt.Steps(1);
        }
        Assert.Equal(rest, body.Transform.Position.Y, 2);
        Assert.Equal(1, collider.GetContacts(new Collider2D[4]));
    }

    [Fact]
    public void A_sleeping_body_whose_collider_comes_back_enters_its_trigger_again()
    {
        using var rt = new TestRuntime();
        var zone = Ground(Vector2.Zero, new Vector2(4f, 4f), name: "zone");
        zone.IsTrigger = true;
        var calls = zone.GameObject.AddComponent<TriggerCounter>();
        var body = Box(Vector2.Zero);
        body.GravityScale = 0f;
        var collider = body.GetComponent<BoxCollider2D>()!;
        // Without gravity the box lies still in the zone until it sleeps. Sleep must not keep the
        // returning collider from being paired with the zone again.
        rt.Steps(120);
        Assert.True(body.IsSleeping());
        Assert.Equal(1, calls.Enters);

        collider.Enabled = false;
        rt.Steps(1);
        collider.Enabled = true;
        rt.Steps(1);
        Assert.Equal(1, calls.Exits);
        Assert.Equal(2, calls.Enters);
    }

    [Theory]
    // Off and on within a frame, or across a step; the body resting asleep inside or awake.
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_trigger_switched_on_over_a_body_already_inside_tells_it_entered_anew(bool acrossAStep, bool asleep)
    {
        using var rt = new TestRuntime();
        var zone = Ground(Vector2.Zero, new Vector2(4f, 4f), name: "zone");
        zone.IsTrigger = true;
        var calls = zone.GameObject.AddComponent<TriggerCounter>();
        var body = Box(Vector2.Zero);
        body.GravityScale = 0f;
        // Two steps are enough for the first enter but too few to fall asleep; 120 are enough for
        // both.
        rt.Steps(asleep ? 120 : 2);
        Assert.Equal(asleep, body.IsSleeping());
        Assert.Equal(1, calls.Enters);

        zone.Enabled = false;
        if (acrossAStep) rt.Steps(1);
        zone.Enabled = true;
        rt.Steps(2);
        // When toggled within a frame, no step sees the zone off, yet the same second enter and
        // single exit are expected.
        Assert.Equal(2, calls.Enters);
        Assert.Equal(1, calls.Exits);
    }

    /// <summary>The package rounds a polygon by a skin on every side, which its bounds include.</summary>
    const float Skin = 0.02f;

    /// <summary>What changes while the collider is off, and the size its bounds must have once it is on again.</summary>
    public static TheoryData<string, float, float> ChangesWhileOff => new()
    {
        { "resized", 1f, 1f },
        { "rescaled", 1f, 1f },
        { "moved on its body", 0.5f, 0.5f },
        { "rotated on its body", 0.7071f, 0.7071f },
        { "moved to another body", 0.5f, 0.5f },
        { "its body switched off and on", 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void A_change_while_off_builds_the_shape_again(string change, float width, float height)
    {
        using var rt = new TestRuntime();
        var body = new GameObject("body").AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var child = new GameObject("child");
        // The collider sits on a child so that it can be moved, turned or reparented relative to
        // the body that carries it.
        child.Transform.SetParent(body.Transform, false);
        var collider = child.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.5f, 0.5f);
        rt.Steps(1);
        collider.Enabled = false;
        // This step runs with the collider off, so the change below comes after the world has
        // handled the switch, not along with it.
        rt.Steps(1);
        var other = new GameObject("other").AddComponent<Rigidbody2D>();
        other.GravityScale = 0f;
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        Vector3 centre = body.Transform.Position;
        switch (change)
        {
            case "resized": collider.Size = Vector2.One; break;
            case "rescaled": child.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "moved on its body": child.Transform.LocalPosition = new Vector3(1f, 0f, 0f); centre = new Vector3(1f, 0f, 0f); break;
            // A 0.5 square turned by 45 degrees has bounds 0.5 * 1.4142 = 0.7071 wide, the size
            // its table row expects.
            case "rotated on its body": child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f); break;
            // Passing false keeps the local pose, so the child lands on the other body's position,
            // at x = 5.
            case "moved to another body": child.Transform.SetParent(other.Transform, false); centre = other.Transform.Position; break;
            case "its body switched off and on": body.Enabled = false; body.Enabled = true; break;
        }
        // The change is stepped through while the collider is still off, so switching it on has to
        // bring a shape of the new size and place.
        rt.Steps(1);
        collider.Enabled = true;
        rt.Steps(1);
        var bounds = collider.Bounds;
        Assert.Equal(width + Skin, bounds.Size.X, 3);
        Assert.Equal(height + Skin, bounds.Size.Y, 3);
        Assert.Equal(centre.X, bounds.Center.X, 3);
        Assert.Same(change == "moved to another body" ? other : body, collider.AttachedRigidbody);
    }
}
