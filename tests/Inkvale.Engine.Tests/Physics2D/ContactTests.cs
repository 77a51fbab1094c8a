/*
 * Checks what the 2D physics tells game code about touching bodies: enter, stay and exit calls,
 * contact queries, ignored pairs and the settings loaded for them. The tests make a TestRuntime
 * before they use engine objects or Physics2D, build a small scene, and advance it with rt.Steps,
 * since the calls go out while stepping. PhysicsJournal components write entries such as
 * "TriggerEnter:belly", naming the other object, and the assertions compare those logs. Logs keep
 * growing until a test clears them, so expected counts depend on where that happens. Changes made
 * between steps, such as disabling a collider, show up in the log only after the next step.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

using static PhysicsFixtures;

public class ContactTests
{
    /// <summary>A trigger zone with a journal, and a floating body with a capsule and a circle (two colliders) inside it.</summary>
    static (PhysicsJournal zone, CapsuleCollider2D capsule, CircleCollider2D belly, PhysicsJournal bodyJournal) TriggerScene()
    {
        var zoneGo = new GameObject("zone");
        var trigger = zoneGo.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(4f, 4f);
        trigger.IsTrigger = true;
        var zone = zoneGo.AddComponent<PhysicsJournal>();

        var player = new GameObject("player");
        // Without gravity the body stays inside the 4 by 4 zone however many steps a test runs, so
        // an exit can only come from what the test does.
        player.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var capsule = player.AddComponent<CapsuleCollider2D>();
        var bodyJournal = player.AddComponent<PhysicsJournal>();
        // The child has no Rigidbody2D of its own, so its circle belongs to the player's body. The
        // zone still logs it under its own name, which lets tests tell the two colliders apart.
        var bellyGo = new GameObject("belly");
        bellyGo.Transform.SetParent(player.Transform, false);
        bellyGo.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var belly = bellyGo.AddComponent<CircleCollider2D>();
        belly.Radius = 0.2f;
        return (zone, capsule, belly, bodyJournal);
    }

    [Fact]
    public void A_body_with_two_colliders_gives_two_trigger_entries_and_each_leaves_on_disable_or_destroy()
    {
        using var rt = new TestRuntime();
        var (zone, capsule, belly, bodyJournal) = TriggerScene();
        rt.Steps(1);
        // Sorted before comparing, because the order in which the two pairs report within one step
        // is not part of the check.
        Assert.Equal(["TriggerEnter:belly", "TriggerEnter:player"], zone.Log.Order());
        Assert.Equal(2, bodyJournal.Count("TriggerEnter:zone"));   // the body's object hears its child's collider too

        zone.Log.Clear();
        rt.Steps(2);
        // Two steps with two colliders inside give 2 x 2 = 4 stays.
        Assert.Equal(4, zone.Count("TriggerStay:belly") + zone.Count("TriggerStay:player"));

        zone.Log.Clear();
        belly.Enabled = false;
        rt.Steps(1);
        // Only the disabled collider leaves. The capsule on the same body keeps its own pair and
        // goes on with a stay, so pairs are held by collider and not by body.
        Assert.Equal(["TriggerExit:belly", "TriggerStay:player"], zone.Log.Order());

        zone.Log.Clear();
        belly.Enabled = true;
        rt.Steps(1);
        Assert.Contains("TriggerEnter:belly", zone.Log);

        zone.Log.Clear();
        EngineObject.Destroy(capsule.GameObject);
        // Two steps are needed: the object is destroyed at the end of the first, and the exits go
        // out in the second. Destroying the player takes its child belly along, hence one exit for
        // both names.
        rt.Steps(2);
        Assert.Equal(1, zone.Count("TriggerExit:player"));
        Assert.Equal(1, zone.Count("TriggerExit:belly"));
        Assert.Equal(0, PhysicsWorld2D.Current.PairCount);
    }

    [Fact]
    public void Receivers_added_copied_and_destroyed_while_bodies_touch_hear_exactly_while_they_are_there()
    {
        using var rt = new TestRuntime();
        // The ground's top is at -0.5 + 0.5 = 0, so a box of half height 0.25 centred at 0.25
        // starts out resting on it.
        Ground(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var box = Box(new Vector2(0f, 0.25f));
        rt.Steps(3);

        // Added once the pair already touches: the object had no receiver when the pair began.
        var first = box.GameObject.AddComponent<PhysicsJournal>();
        var second = box.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(1);
        // A receiver that arrives late hears a stay and no enter, because the pair began before it
        // was there.
        Assert.Equal(["CollisionStay:ground"], first.Log);
        Assert.Equal(["CollisionStay:ground"], second.Log);

        // One of two gone: the other still hears.
        EngineObject.Destroy(first);
        rt.Steps(1);
        // One stay from the step before and one from this step, as this log was not cleared in
        // between.
        Assert.Equal(2, second.Count("CollisionStay:ground"));

        // A copy carries its receiver with it.
        var copy = EngineObject.Instantiate(box.GameObject, new Vector3(3f, 0.25f, 0f), Quaternion.Identity);
        // The copy stands 3 m to the side and its collider makes a new pair with the ground, so
        // its receiver hears an enter where the late receivers above heard only stays.
        rt.Steps(2);
        var copied = copy.GetComponent<PhysicsJournal>()!;
        Assert.Contains("CollisionEnter:ground", copied.Log);

        // The last one gone and a new one added: the new one hears.
        EngineObject.Destroy(second);
        // This step lets the destruction take effect, leaving the box with no receiver for a while
        // before the third is added. The pair itself lasts through the gap, so the third hears a
        // stay and not an enter.
        rt.Steps(1);
        var third = box.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(1);
        Assert.Equal(["CollisionStay:ground"], third.Log);
    }

    [Fact]
    public void Deactivating_an_object_or_re_enabling_a_trigger_balances_enters_and_exits()
    {
        using var rt = new TestRuntime();
        var (zone, capsule, _, _) = TriggerScene();
        var trigger = zone.GetComponent<BoxCollider2D>()!;
        rt.Steps(1);
        // The capsule sits on the player, the parent of the belly, so both colliders go inactive
        // together and two exits follow.
        capsule.GameObject.SetActive(false);
        rt.Steps(1);
        Assert.Equal(2, zone.Log.Count(e => e.StartsWith("TriggerExit")));
        capsule.GameObject.SetActive(true);
        rt.Steps(1);
        // Switched off and on between two steps, the trigger still enters again for what is inside it.
        trigger.Enabled = false;
        trigger.Enabled = true;
        rt.Steps(1);
        // The log is never cleared here. Enters come in twos from the start, the reactivation and
        // the trigger's switch: 2 + 2 + 2 = 6. Exits come from the deactivation and the switch: 2
        // + 2 = 4. The difference of 2 is the two colliders still inside.
        Assert.Equal(zone.Log.Count(e => e.StartsWith("TriggerEnter")), 2 + zone.Log.Count(e => e.StartsWith("TriggerExit")));
        Assert.Equal(6, zone.Log.Count(e => e.StartsWith("TriggerEnter")));
    }

    [Fact]
    public void Turning_a_touching_collider_into_a_trigger_ends_the_collision_and_enters_the_trigger()
    {
        using var rt = new TestRuntime();
        var ground = Ground(Vector2.Zero, new Vector2(10f, 1f));
        var journal = ground.GameObject.AddComponent<PhysicsJournal>();
        // The ground's top is at 0.5 and the box's bottom at 0.76 - 0.25 = 0.51. That gap of 0.01
        // counts as touching, and without gravity the box stays there.
        var box = Box(new Vector2(0f, 0.76f));       // resting on the ground, skins touching
        box.GravityScale = 0f;
        var collider = box.GetComponent<BoxCollider2D>()!;
        rt.Steps(2);
        Assert.Equal(["CollisionEnter:box", "CollisionStay:box"], journal.Log);
        journal.Log.Clear();
        // Moves the box's bottom to 0.41, which is 0.09 deep in the ground, so the trigger overlap
        // does not hang on the thin skin.
        collider.Offset = new Vector2(0f, -0.1f);    // overlapping the ground, as a trigger may
        collider.IsTrigger = true;
        rt.Steps(2);
        // The first step ends the collision before it enters the trigger, and the second gives the
        // stay. The comparison is unsorted on purpose: exit must come before enter.
        Assert.Equal(["CollisionExit:box", "TriggerEnter:box", "TriggerStay:box"], journal.Log);
    }

    /// <summary>
    /// Sits on the box while the journal sits on the ground, so one landing calls both a receiver
    /// that throws and one that must still be called.
    /// </summary>
    sealed class Throwing : Behaviour
    {
        protected internal override void OnCollisionEnter2D(Collision2D c) => throw new InvalidOperationException("thrown in a call");
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_step_and_the_other_calls_go_on()
    {
        using var rt = new TestRuntime();
        var ground = Ground(Vector2.Zero, new Vector2(10f, 1f));
        var journal = ground.GameObject.AddComponent<PhysicsJournal>();
        var box = Box(new Vector2(0f, 1f));
        box.GameObject.AddComponent<Throwing>();
        rt.Steps(60);
        Assert.Contains("CollisionEnter:box", journal.Log);
        Assert.Single(rt.Messages, m => m.type == LogType.Exception && m.text.Contains("thrown in a call"));
        // Rest height is the ground's top at 0.5 plus the half height 0.25, so 0.75. Reaching it
        // shows that the solver went on after the exception.
        Assert.InRange(box.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_kinematic_body_enters_and_leaves_a_static_trigger()
    {
        using var rt = new TestRuntime();
        var zone = Ground(new Vector2(5f, 0f), new Vector2(2f, 2f), name: "zone");
        zone.IsTrigger = true;
        var journal = zone.GameObject.AddComponent<PhysicsJournal>();
        var mover = Box(Vector2.Zero, 0.5f, "mover");
        mover.BodyType = RigidbodyType2D.Kinematic;
        rt.Steps(2);
        Assert.Empty(journal.Log);
        // The move is carried out by the next step. The zone covers x from 4 to 6, so a target of
        // 5 is inside it, and the later target of 9 is clear of it.
        mover.MovePosition(new Vector2(5f, 0f));
        rt.Steps(1);
        Assert.Equal(["TriggerEnter:mover"], journal.Log);
        rt.Steps(1);
        mover.MovePosition(new Vector2(9f, 0f));
        rt.Steps(1);
        Assert.Equal(["TriggerEnter:mover", "TriggerStay:mover", "TriggerExit:mover"], journal.Log);
        // A kinematic body and a solid static collider make no pair at all.
        var wall = Ground(new Vector2(9f, 0f), Vector2.One, name: "wall");
        rt.Steps(2);
        // The mover stands at the wall's centre, so the two overlap fully and only the missing
        // pair can make this false.
        Assert.False(mover.GetComponent<BoxCollider2D>()!.IsTouching(wall));
    }

    [Fact]
    public void A_landing_reports_one_collision_with_contacts_and_a_destroyed_collider_leaves_none_behind()
    {
        using var rt = new TestRuntime();
        var ground = Ground(Vector2.Zero, new Vector2(10f, 1f));
        var groundJournal = ground.GameObject.AddComponent<PhysicsJournal>();
        var box = Box(new Vector2(0f, 1.5f));
        var journal = box.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(60);
        Assert.Equal(1, journal.Count("CollisionEnter:ground"));
        Assert.Equal(1, groundJournal.Count("CollisionEnter:box"));
        var hit = journal.LastCollision!;
        // A flat box side on flat ground gives at most two contact points, and one is enough if
        // the box lands slightly tilted.
        Assert.True(hit.ContactCount is >= 1 and <= 2);
        var contact = hit.GetContact(0);
        Assert.Equal(0f, contact.Normal.X, 3);
        Assert.Equal(1f, contact.Normal.Y, 3);       // from the ground towards the box
        Assert.True(contact.Enabled);
        Assert.True(box.GetComponent<BoxCollider2D>()!.IsTouching(ground));
        var buffer = new ContactPoint2D[10];
        // The box is the only thing touching the ground, so the ground's total equals the count of
        // this one collision.
        Assert.Equal(hit.ContactCount, ground.GetContacts(buffer));
        Assert.Equal(-1f, buffer[0].Normal.Y, 3);     // seen from the ground

        EngineObject.Destroy(box.GameObject);
        rt.Steps(1);                                  // destroyed at the end of this frame
        // The queries already leave out the destroyed collider, although its exit call is still to
        // come.
        Assert.Equal(0, ground.GetContacts(buffer));
        Assert.Equal(0, ground.GetContacts(new Collider2D[4]));
        Assert.False(ground.IsTouchingLayers());
        rt.Steps(1);                                  // the exit goes out with the next step
        Assert.Equal(1, groundJournal.Count("CollisionExit:box"));
        // Checks both levels: the engine's own pairs and the contacts of the world beneath them.
        Assert.Equal(0, PhysicsWorld2D.Current.PairCount);
        Assert.Equal(0, PhysicsWorld2D.Current.World.ContactCount);
    }

    [Fact]
    public void IgnoreCollision_lets_a_resting_box_fall_through_and_restores_on_off()
    {
        using var rt = new TestRuntime();
        var ground = Ground(Vector2.Zero, new Vector2(10f, 1f));
        var floor = Ground(new Vector2(0f, -5f), new Vector2(10f, 1f), name: "floor");
        var box = Box(new Vector2(0f, 1f));
        var collider = box.GetComponent<BoxCollider2D>()!;
        rt.Steps(60);
        Assert.InRange(box.Position.Y, 0.7f, 0.8f);

        // The two are already in contact, so the ignore must end a running pair and not merely
        // stop new ones. The query below swaps the arguments to show that their order does not
        // matter.
        Physics2D.IgnoreCollision(collider, ground);
        Assert.True(Physics2D.GetIgnoreCollision(ground, collider));
        rt.Steps(100);
        // The floor's top is at -5 + 0.5 = -4.5, and adding the half height 0.25 puts the resting
        // box at -4.25.
        Assert.InRange(box.Position.Y, -4.3f, -4.2f);  // on the floor below

        Physics2D.IgnoreCollision(collider, ground, false);
        box.Position = new Vector2(0f, 1f);
        rt.Steps(60);
        Assert.InRange(box.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Layers_the_matrix_ignores_pass_through_each_other()
    {
        using var rt = new TestRuntime();
        var ground = Ground(Vector2.Zero, new Vector2(10f, 1f));
        ground.GameObject.Layer = LayerMask.NameToLayer("Ground");
        var box = Box(new Vector2(0f, 1f));
        box.GameObject.Layer = LayerMask.NameToLayer("Player");
        Physics2D.IgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Ground"));
        Assert.True(Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer("Ground"), LayerMask.NameToLayer("Player")));
        rt.Steps(50);
        // The ground's underside is at -0.5, so a centre below -1 means the whole box, 0.25 to
        // each side, has passed through.
        Assert.True(box.Position.Y < -1f);
    }

    [Fact]
    public void The_collision_matrix_comes_from_project_settings_and_bad_entries_are_named_and_skipped()
    {
        var root = Path.Combine(Path.GetTempPath(), "inkvale-physics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        File.WriteAllText(Path.Combine(root, "settings", "physics2d.json"),
            """{ "gravity": [0, -5], "queriesHitTriggers": false, "ignoreLayerCollisions": [ ["Player", "Draggable"], ["Player", "Nowhere"], [8, 99] ] }""");
        // The runtime is declared inside the try block, so it is disposed before the finally block
        // deletes the folder it was loaded from.
        try
        {
            using var rt = new TestRuntime(root);
            Assert.Equal(new Vector2(0f, -5f), Physics2D.Gravity);
            Assert.False(Physics2D.QueriesHitTriggers);
            Assert.True(Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Draggable")));
            Assert.False(Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Ground")));
            var errors = rt.Errors.ToList();
            // Entry 0 is valid and is applied. Entry 1 names an unknown layer and entry 2 holds
            // the number 99, so each gives one error carrying its zero-based index, and neither
            // stops the rest of the file from loading.
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.Contains("settings/physics2d.json", e));
            Assert.Contains(errors, e => e.Contains("ignoreLayerCollisions[1]") && e.Contains("Nowhere"));
            Assert.Contains(errors, e => e.Contains("ignoreLayerCollisions[2]"));
        }
        finally { Directory.Delete(root, true); }
    }

    // A mistyped value quoted back in the message must not fail the message: the runtime is made on defaults.
    [Theory]
    [InlineData("gravity", "{ \"gravity\": \"down\xFF\" }")]
    [InlineData("queriesHitTriggers", "{ \"queriesHitTriggers\": [\"\xC3\x28\"] }")]
    [InlineData("ignoreLayerCollisions[0]", "{ \"ignoreLayerCollisions\": [ [\"Player\", \"Gr\xFFound\"] ] }")]
    public void A_bad_value_holding_invalid_text_is_named_and_the_defaults_kept(string field, string json)
    {
        // A \x escape in C# takes up to four hex digits, so the character after it in the cases
        // above must not be one: in Gr\xFFound the o ends it. The characters must also stay at or
        // below \xFF, because the cast to byte keeps only the low eight bits.
        var root = Path.Combine(Path.GetTempPath(), "inkvale-physics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        // Each \xNN stands for that one byte, so the file holds invalid UTF-8.
        File.WriteAllBytes(Path.Combine(root, "settings", "physics2d.json"), json.Select(c => (byte)c).ToArray());
        try
        {
            using var rt = new TestRuntime(root);
            Assert.Equal(-9.81f, Physics2D.Gravity.Y, 3);
            Assert.True(Physics2D.QueriesHitTriggers);
            var error = Assert.Single(rt.Errors);
            Assert.Contains($"settings/physics2d.json, field '{field}'", error);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// The limit of 1000 holds for each component and includes 1000 itself: [-1000, 1000] is taken
    /// although its length is about 1414, while -1000.5 is refused. The values 1e30 and 3e38 still
    /// fit in a float, so a check for finite numbers alone would let them in.
    /// </summary>
    [Theory]
    [InlineData("[0, -1e30]", false)]
    [InlineData("[3e38, 0]", false)]
    [InlineData("[0, -1000.5]", false)]
    [InlineData("[-1000, 1000]", true)]
    [InlineData("[0, -30]", true)]
    public void Gravity_beyond_what_bodies_can_fall_by_is_refused_with_its_field_and_the_default_kept(string gravity, bool taken)
    {
        var root = Path.Combine(Path.GetTempPath(), "inkvale-physics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        File.WriteAllText(Path.Combine(root, "settings", "physics2d.json"), $$"""{ "gravity": {{gravity}}, "queriesHitTriggers": false }""");
        try
        {
            using var rt = new TestRuntime(root);
            var box = Box(new Vector2(0f, 0f));
            rt.Steps(600);
            Assert.True(float.IsFinite(box.Position.X) && float.IsFinite(box.Position.Y), $"{box.Position}");
            // Read from the same file as the gravity, so it shows that a refused field falls back
            // alone and the other fields are still applied.
            Assert.False(Physics2D.QueriesHitTriggers);
            if (taken)
            {
                Assert.Empty(rt.Errors);
                return;
            }
            Assert.Equal(new Vector2(0f, -9.81f), Physics2D.Gravity);
            var error = Assert.Single(rt.Errors);
            Assert.StartsWith($"Content: settings/physics2d.json, field 'gravity': got {gravity}, beyond the 1000 m/s²", error);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_projects_own_physics_settings_load_without_errors()
    {
        using var rt = new TestRuntime();
        // The fallback gravity is also -9.81, so the value below could not reveal a refused field.
        // The empty error list does.
        Assert.Empty(rt.Errors);
        Assert.Equal(-9.81f, Physics2D.Gravity.Y, 3);
    }

    [Fact]
    public void A_collision_kept_past_its_exit_still_reads_as_it_did_when_its_pair_is_reused()
    {
        using var rt = new TestRuntime();
        var ground = Ground(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var first = Box(new Vector2(0f, 0.3f), name: "first");
        var journal = first.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(30);
        var kept = journal.LastCollision!;
        Assert.True(kept.ContactCount > 0);
        // Read while the pair is alive, to compare with what the kept object says after the exit.
        bool enabled = kept.Enabled;

        first.GameObject.SetActive(false);                           // the two part: the pair goes back to the pool
        rt.Steps(1);
        var second = Box(new Vector2(3f, 0.3f), name: "second");
        var secondJournal = second.GameObject.AddComponent<PhysicsJournal>();
        rt.Steps(30);
        Assert.Contains("CollisionEnter:ground", secondJournal.Log);
        // A receiver may hold on to a Collision2D, so the reused pair must hand out another object
        // instead of refilling the kept one.
        Assert.NotSame(kept, secondJournal.LastCollision);

        Assert.Same(ground, kept.Collider);
        Assert.Same(first.GetComponent<BoxCollider2D>(), kept.OtherCollider);
        // After the exit the kept collision still knows its colliders and its enabled flag, but
        // its contacts and velocity read as empty, and asking for contact 0 throws.
        Assert.Equal(0, kept.ContactCount);
        Assert.Equal(Vector2.Zero, kept.RelativeVelocity);
        Assert.Equal(enabled, kept.Enabled);
        Assert.Throws<ArgumentOutOfRangeException>(() => kept.GetContact(0));
    }

    /// <summary>Counts physics calls without allocating, so a test can measure what the calls themselves cost.</summary>
    sealed class CallCounter : Behaviour
    {
        /// <summary>
        /// Triggers and collisions share these totals. That works because the ground's counter
        /// meets only a collision and the zone's only triggers.
        /// </summary>
        public int Stays, Exits;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
        protected internal override void OnCollisionStay2D(Collision2D c) => Stays++;
        protected internal override void OnCollisionExit2D(Collision2D c) => Exits++;
    }

    [Fact]
    public void Steady_contacts_and_triggers_call_their_receivers_without_allocating_and_still_exit()
    {
        using var rt = new TestRuntime();
        var ground = Ground(new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var onGround = ground.GameObject.AddComponent<CallCounter>();
        var box = Box(new Vector2(0f, 0.25f));
        box.GameObject.AddComponent<CallCounter>();
        var (zone, capsule, belly, bodyJournal) = TriggerScene();
        // The scene is built at the origin, where the ground and box are. Moving both parts to x =
        // 20 before the first step keeps the two setups from ever meeting, and the belly follows
        // its parent.
        zone.Transform.Position = new Vector3(20f, 0f, 0f);
        capsule.Transform.Position = new Vector3(20f, 0f, 0f);
        zone.Enabled = bodyJournal.Enabled = false;                  // journals write text; counters do not
        var inZone = zone.GameObject.AddComponent<CallCounter>();
        rt.Steps(120);                                               // settled: bodies asleep, pairs and their records made
        int groundStays = onGround.Stays, zoneStays = inZone.Stays;

        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Steps(60), out int windows));
        // The measured action may run several times, and windows says how often, so the expected
        // stays scale with it. Sleeping bodies must still get one stay per step.
        Assert.Equal(60 * windows, onGround.Stays - groundStays);
        Assert.Equal(120 * windows, inZone.Stays - zoneStays);       // the capsule and the belly

        belly.Enabled = false;
        box.GameObject.SetActive(false);
        // One step is enough here, as disabling and deactivating, unlike Destroy, do not wait for
        // the end of a frame. The capsule stays in the zone, so the zone counts one exit only.
        rt.Steps(1);
        Assert.Equal(1, inZone.Exits);
        Assert.Equal(1, onGround.Exits);
    }
}
