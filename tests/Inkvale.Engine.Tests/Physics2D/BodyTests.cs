/*
 * Exercises Rigidbody2D from falling and resting to kinematic moves, interpolation, frozen axes,
 * fast impacts and rejected values. Ground and Box from PhysicsFixtures supply floors and boxes,
 * half a unit wide unless a size is given; the tests then run steps of 0.02 s and read the state
 * back. Two poses matter throughout: the body's own Position, which the steps advance, and its
 * Transform, which follows the body, moves it when written, and trails it under interpolation.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

public class BodyTests
{
    [Fact]
    public void A_box_falls_rests_on_the_ground_and_sleeps_with_its_transform_following()
    {
        using var rt = new TestRuntime();
        Ground(Vector2.Zero, new Vector2(10f, 1f));
        var box = Box(new Vector2(0f, 3f));
        // Ten steps cover about 0.2 of the 2.25 gap above the ground, so the box is still in the
        // air for the first checks.
        rt.Steps(10);
        Assert.True(box.Transform.Position.Y < 3f);
        Assert.True(box.Velocity.Y < 0f);
        rt.Steps(200);
        // Ground top at 0.5, half the box 0.25, plus the package's polygon skin on each.
        Assert.InRange(box.Position.Y, 0.74f, 0.78f);
        Assert.Equal(box.Position.Y, box.Transform.Position.Y, 4);
        Assert.True(box.IsSleeping());
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Moving_the_transform_moves_the_body_and_MovePosition_arrives_at_the_next_step()
    {
        using var rt = new TestRuntime();
        var box = Box(new Vector2(0f, 0f));
        box.GravityScale = 0f;
        rt.Steps(1);
        box.Transform.Position = new Vector3(5f, 2f, 0f);
        rt.Steps(1);
        Assert.Equal(new Vector2(5f, 2f), box.Position);

        box.BodyType = RigidbodyType2D.Kinematic;
        box.MovePosition(new Vector2(6f, 2f));
        Assert.Equal(5f, box.Position.X);           // nothing until the step
        rt.Steps(1);
        Assert.Equal(6f, box.Position.X, 4);
        Assert.Equal(6f, box.Transform.Position.X, 4);
        Assert.Equal(Vector2.Zero, box.Velocity);   // the move's velocity lasts one step
    }

    [Fact]
    public void Interpolation_draws_a_pose_between_the_last_two_steps()
    {
        using var rt = new TestRuntime();
        var box = Box(Vector2.Zero);
        box.GravityScale = 0f;
        box.Interpolation = RigidbodyInterpolation2D.Interpolate;
        box.Velocity = new Vector2(10f, 0f);
        rt.Steps(3);
        float stepped = box.Position.X;
        rt.Tick(1, 0.01f);                          // half a step: no step runs
        Assert.Equal(stepped, box.Position.X);
        // At 10 units a second a step covers 0.2, so half a step should draw the box about 0.1
        // behind its body. The 0.01 margins reject a transform sitting at either of the two step
        // poses.
        Assert.InRange(box.Transform.Position.X, stepped - 0.2f + 0.01f, stepped - 0.01f);
    }

    public static TheoryData<RigidbodyConstraints2D, bool, bool, bool> Freezes => new()
    {
        // constraints, x moves, y moves, turns
        { RigidbodyConstraints2D.None, true, true, true },
        { RigidbodyConstraints2D.FreezePositionX, false, true, true },
        { RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezePositionY, false, false, true },
        { RigidbodyConstraints2D.FreezeRotation, true, true, false },
        { RigidbodyConstraints2D.FreezeAll, false, false, false },
    };

    [Theory, MemberData(nameof(Freezes))]
    public void Constraints_hold_exactly_the_axes_in_the_set(RigidbodyConstraints2D constraints, bool xMoves, bool yMoves, bool turns)
    {
        using var rt = new TestRuntime();
        var box = Box(new Vector2(0f, 5f));
        box.Constraints = constraints;
        Assert.Equal(constraints, box.Constraints);
        rt.Steps(1);
        // The impulse pushes along x at the box's top, 0.25 above its centre, so one call drives
        // both sideways motion and turning, while gravity supplies the motion in y.
        box.AddForceAtPosition(new Vector2(50f, 0f), new Vector2(0f, 5.25f), ForceMode2D.Impulse);
        rt.Steps(10);
        Assert.Equal(xMoves, MathF.Abs(box.Position.X) > 0.01f);
        // Eleven steps, 0.22 s, drop a free box by more than 0.2, well past the 0.1 asked for
        // here. Comparing with the flag also fails a frozen axis that moves.
        Assert.Equal(yMoves, box.Position.Y < 4.9f);
        Assert.Equal(turns, MathF.Abs(box.Rotation) > 0.5f);
    }

    [Fact]
    public void Constraints_are_added_and_replaced_as_sets()
    {
        using var rt = new TestRuntime();
        var box = Box(Vector2.Zero);
        box.Constraints = RigidbodyConstraints2D.FreezePositionX;
        // The getter must return the whole set for this to work, since |= reads it, adds the flag
        // and writes the union back; the plain assignment further down drops FreezePositionX.
        box.Constraints |= RigidbodyConstraints2D.FreezeRotation;
        Assert.Equal(RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation, box.Constraints);
        Assert.NotEqual(RigidbodyConstraints2D.FreezeRotation, box.Constraints);
        box.Constraints = RigidbodyConstraints2D.FreezeRotation;
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, box.Constraints);
    }

    [Fact]
    public void Gravity_scale_mass_and_drag_shape_the_fall()
    {
        using var rt = new TestRuntime();
        // Starting 5 apart at height 50 with nothing below, the boxes neither meet nor land within
        // the second.
        var normal = Box(new Vector2(0f, 50f), name: "normal");
        var heavy = Box(new Vector2(5f, 50f), name: "heavy");
        var floating = Box(new Vector2(10f, 50f), name: "floating");
        var fast = Box(new Vector2(15f, 50f), name: "fast");
        var dragged = Box(new Vector2(20f, 50f), name: "dragged");
        heavy.Mass = 10f;
        floating.GravityScale = 0f;
        fast.GravityScale = 5f;
        dragged.Drag = 5f;
        rt.Steps(50);                               // one second
        Assert.Equal(-9.81f, normal.Velocity.Y, 1);
        Assert.Equal(normal.Velocity.Y, heavy.Velocity.Y, 3);    // mass does not change a fall
        Assert.Equal(0f, floating.Velocity.Y);
        Assert.Equal(-9.81f * 5f, fast.Velocity.Y, 0);
        // Drag 5 caps the fall near 9.81 / 5 = 1.96, so the speed stays under 2.5 where an
        // undragged box has reached 9.81.
        Assert.True(dragged.Velocity.Y > -2.5f);
        Assert.Equal(10f, heavy.Mass);
    }

    [Fact]
    public void A_body_at_rest_on_a_floor_steps_without_allocating_and_a_fast_one_still_cannot_pass_the_floor()
    {
        using var rt = new TestRuntime();
        var floor = Ground(Vector2.Zero, new Vector2(10f, 0.05f), name: "floor");   // 5 cm thin
        var resting = Box(new Vector2(0f, 0.3f), name: "resting");
        // A sleeping box would skip the contact work whose allocations are measured below, so it
        // is kept awake.
        resting.SleepingAllowed = false;
        rt.Steps(100);
        // The package would sweep the awake box against the floor every step, making vertex arrays as it did.
        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Steps(50)));
        // One decimal rounds 0.27 to 0.3 and so accepts roughly 0.25 to 0.35: the floor's top at
        // 0.025 plus half the box, with room for the skins.
        Assert.Equal(0.27f, resting.Position.Y, 1);

        // Bodies held still in the air, then thrown at the floor beside the resting box so fast that their first
        // step takes them from above it to below (the package moves a body at most 2 m a step): the floor's sweeps
        // are kept for them, though they had no contact with it before that step, so none passes.
        var thrown = new[] { (new Vector2(2f, 1.5f), new Vector2(0f, -100f)), (new Vector2(-4f, 1.2f), new Vector2(30f, -90f)), (new Vector2(0.6f, 1.6f), new Vector2(0f, -100f)) };
        var bodies = thrown.Select((t, i) => { var b = Box(t.Item1, 0.2f, "thrown" + i); b.GravityScale = 0f; b.SleepingAllowed = false; return b; }).ToArray();
        rt.Steps(5);
        // Unhindered, one step would carry them 2, 1.8 and 2 downwards, from 1.5, 1.2 and 1.6 to
        // -0.5, -0.6 and -0.4, under a floor whose underside is at -0.025.
        for (int i = 0; i < bodies.Length; i++) bodies[i].Velocity = thrown[i].Item2;
        rt.Steps(25);
        foreach (var b in bodies) Assert.True(b.Position.Y > 0f, $"{b.Name} went through the floor to {b.Position}");
        Assert.True(resting.Position.Y > 0f);
    }

    [Fact]
    public void Bad_values_are_logged_once_and_ignored_and_the_step_goes_on()
    {
        using var rt = new TestRuntime();
        var box = Box(new Vector2(0f, 5f));
        rt.Steps(1);
        var before = box.Position;
        for (int i = 0; i < 3; i++)
        {
            box.AddForce(new Vector2(float.NaN, 0f));
            box.Position = new Vector2(float.PositiveInfinity, 0f);
        }
        // A negative mass is refused and the box keeps the 1 it had.
        box.Mass = -1f;
        var flat = new GameObject("flat").AddComponent<BoxCollider2D>();
        // The zero width must be reported together with the object's name, which the predicate
        // below looks for, and must not stop the steps from running.
        flat.Size = new Vector2(0f, 1f);
        rt.Steps(5);
        Assert.True(float.IsFinite(box.Position.X));
        Assert.Equal(before.X, box.Position.X);
        Assert.Equal(1f, box.Mass);
        var warnings = rt.Messages.Where(m => m.type == LogType.Warning).Select(m => m.text).ToList();
        Assert.Single(warnings, w => w.Contains("force"));
        Assert.Single(warnings, w => w.Contains("position"));
        Assert.Single(warnings, w => w.Contains("mass"));
        Assert.Single(warnings, w => w.Contains("size") && w.Contains("flat"));
        Assert.Empty(rt.Errors);
    }
}
