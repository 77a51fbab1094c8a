namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

/// <summary>Triggers touching awake dynamic bodies, as the camera volumes and word triggers of a level touch the character.</summary>
public class SensorOverlapTests
{
    /// <summary>Counts trigger calls without allocating.</summary>
    sealed class TriggerCounter : Behaviour
    {
        public int Enters, Stays, Exits;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    static TriggerCounter Zone(Vector2 centre, Vector2 size, string name)
    {
        var zone = Ground(centre, size, name: name);
        zone.IsTrigger = true;
        return zone.GameObject.AddComponent<TriggerCounter>();
    }

    [Fact]
    public void A_body_resting_in_triggers_and_one_moving_through_them_allocate_nothing_and_balance_their_calls()
    {
        using var rt = new TestRuntime();
        // Two overlapping volumes around a box at rest, and a row of them along a box's path above it. Nothing solid:
        // a solid contact's own bytes are not the triggers'.
        var around = new[] { Zone(new Vector2(0f, 0.5f), new Vector2(3f, 2f), "wide"), Zone(new Vector2(0.5f, 0.5f), new Vector2(2f, 2f), "narrow") };
        var resting = Box(new Vector2(0f, 0.25f), name: "resting");
        resting.GravityScale = 0f;
        resting.SleepingAllowed = false;   // an awake body is what the triggers test every step
        var row = new TriggerCounter[4];
        for (int i = 0; i < row.Length; i++) row[i] = Zone(new Vector2(-6f + 4f * i, 3f), new Vector2(1.5f, 1f), "row" + i);
        var mover = Box(new Vector2(-9f, 3f), name: "mover");
        mover.GravityScale = 0f;
        int direction = 1;
        // One pass of the mover along the row and back (18 m each way at 5 m/s), the resting box inside its two.
        void Pass()
        {
            for (int leg = 0; leg < 2; leg++)
            {
                mover.Velocity = new Vector2(5f * direction, 0f);
                rt.Steps(180);
                direction = -direction;
            }
        }
        rt.Steps(30);
        Assert.All(around, z => Assert.Equal(1, z.Enters));
        Pass();
        int[] entersBefore = row.Select(z => z.Enters).ToArray();
        Assert.All(entersBefore, n => Assert.Equal(2, n));

        long allocated = SteadyAllocation.Bytes(Pass, out int windows);

        Assert.Equal(0, allocated);
        for (int i = 0; i < row.Length; i++)
        {
            Assert.Equal(entersBefore[i] + 2 * windows, row[i].Enters);
            Assert.Equal(row[i].Enters, row[i].Exits);
        }
        // Entered once as it settled, never left.
        Assert.All(around, z => { Assert.Equal(1, z.Enters); Assert.Equal(0, z.Exits); Assert.True(z.Stays > 360 * windows); });
    }

    [Fact]
    public void A_body_crossing_a_thin_trigger_within_one_step_passes_it_unseen_as_the_package_did()
    {
        using var rt = new TestRuntime();
        var thin = Zone(Vector2.Zero, new Vector2(0.05f, 4f), "thin");
        // 0.5 m wide at 40 m/s: 0.8 m a step, so no step begins with it over the 0.05 m sliver.
        var body = Box(new Vector2(-0.5f, 0f), name: "fast");
        body.GravityScale = 0f;
        body.Velocity = new Vector2(40f, 0f);
        rt.Steps(4);
        Assert.True(body.Position.X > 1f, $"{body.Position}");
        Assert.Equal(0, thin.Enters);
        Assert.Equal(0, thin.Exits);
    }

    [Fact]
    public void A_trigger_turned_solid_while_overlapping_leaves_as_a_trigger_and_collides_in_the_same_step()
    {
        using var rt = new TestRuntime();
        var ground = Ground(Vector2.Zero, new Vector2(10f, 1f));
        var journal = ground.GameObject.AddComponent<PhysicsJournal>();
        var box = Box(new Vector2(0f, 0.66f));       // a tenth into the ground
        box.GravityScale = 0f;
        var collider = box.GetComponent<BoxCollider2D>()!;
        collider.IsTrigger = true;
        rt.Steps(2);
        Assert.Equal(["TriggerEnter:box", "TriggerStay:box"], journal.Log);
        journal.Log.Clear();
        collider.IsTrigger = false;
        rt.Steps(1);
        Assert.Equal(["TriggerExit:box", "CollisionEnter:box"], journal.Log);
        Assert.True(box.Position.Y >= 0.66f, $"{box.Position}");   // pushed out of the ground, not through it
    }

    [Fact]
    public void A_body_asleep_in_a_trigger_stays_in_it_and_leaves_when_it_is_taken_away()
    {
        using var rt = new TestRuntime();
        Ground(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var zone = Zone(new Vector2(0f, 0.5f), new Vector2(2f, 2f), "zone");
        var box = Box(new Vector2(0f, 0.25f));
        rt.Steps(200);
        Assert.True(box.IsSleeping());
        int stays = zone.Stays;
        rt.Steps(10);
        Assert.Equal((1, 0, stays + 10), (zone.Enters, zone.Exits, zone.Stays));
        EngineObject.Destroy(box.GameObject);
        rt.Steps(2);
        Assert.Equal(1, zone.Exits);
    }
}
