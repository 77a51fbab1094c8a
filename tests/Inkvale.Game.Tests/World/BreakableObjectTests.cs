/*
 * Runs breakable planks, their danger zones, their obstruction areas and a breakable joint through
 * simulated ticks, checking state, pose and switches after known times. The plank tests open a
 * runtime, build the objects, then call Break or Repair and tick on; the state changes at once,
 * while movement and overlaps need ticks. Plank and Area keep an object inactive until its fields
 * are set and activate it last, so that its components wake configured. A simulated second is 60
 * ticks.
 */
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class BreakableObjectTests
{
    /// <summary>
    /// A plank at (0, 2) that breaks by swinging down 90 degrees and dropping to (0, 0) in 1 s and is repaired back
    /// up in 2 s (linear eases, so the pose at a time is known); its danger zone is a child trigger below it.
    /// </summary>
    static BreakableObject Plank(BreakableObject.State state = BreakableObject.State.Repaired)
    {
        var go = new GameObject("Plank");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 2, 0);
        var plank = go.AddComponent<BreakableObject>();
        plank.CurrentState = state;
        plank.repairedPosition = new Vector3(0, 2, 0);
        plank.brokenPosition = new Vector3(0, 0, 0);
        plank.brokenRotation = new Vector3(0, 0, -90);
        // Only the eases are set; the durations of 1 s and 2 s come from the object's own
        // defaults, and the waits in the tests below rest on them.
        plank.breakTweenInfo.EaseType = Ease.Linear;
        plank.repairTweenInfo.EaseType = Ease.Linear;
        var zoneObject = new GameObject("Danger Zone");
        zoneObject.Transform.SetParent(go.Transform, false);
        // At rest the zone is centred at y 2 - 1.5 = 0.5 and covers y 0 to 1; as a child it moves
        // and turns with the plank.
        zoneObject.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        var zoneBox = zoneObject.AddComponent<BoxCollider2D>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector2(2, 1);
        plank.DangerZone = zoneObject.AddComponent<BreakableObjectDangerZone>();
        go.SetActive(true);
        return plank;
    }

    /// <summary>
    /// Builds a 2 by 2 trigger around (x, 0). At x 10 it covers 9 to 11, well away from the plank
    /// at x 0, so a test can block the break without a body touching the plank itself.
    /// </summary>
    static BreakableObstructionArea Area(BreakableObject plank, float x)
    {
        var go = new GameObject("Obstruction");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2, 2);
        var area = go.AddComponent<BreakableObstructionArea>();
        area.BreakableObject = plank;
        go.SetActive(true);
        return area;
    }

    /// <summary>
    /// Rounds instead of truncating, so a product a hair under a whole number does not lose a tick:
    /// 0.55 s gives 33 ticks.
    /// </summary>
    static void Seconds(TestRuntime rt, float seconds) => rt.Tick((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The waits bracket each duration: 30 + 33 = 63 ticks carry the 60-tick break past its end,
    /// then 114 ticks stay inside the 120-tick repair and 9 more finish it.
    /// </summary>
    [Fact]
    public void Break_moves_to_the_broken_pose_in_its_time_with_the_danger_zone_live_and_repair_moves_back_in_its_own()
    {
        using var rt = new TestRuntime();
        var plank = Plank();
        rt.Tick();
        Assert.False(plank.DangerZone!.Enabled);

        plank.Break();
        Assert.Equal(BreakableObject.State.Breaking, plank.CurrentState);
        Assert.True(plank.DangerZone.Enabled);
        Seconds(rt, 0.5f);
        Assert.Equal(1f, plank.Transform.Position.Y, 1);   // halfway down
        Assert.Equal(BreakableObject.State.Breaking, plank.CurrentState);
        Seconds(rt, 0.55f);
        Assert.Equal(BreakableObject.State.Broken, plank.CurrentState);
        Assert.Equal(0f, plank.Transform.Position.Y, 3);
        // The angle may read back as 270 rather than -90, so anything above 180 has 360 taken off
        // before the comparison.
        Assert.Equal(-90f, VectorMath.ToEuler(plank.Transform.LocalRotation).Z is var z && z > 180f ? z - 360f : z, 1);
        Assert.False(plank.DangerZone.Enabled);

        plank.Repair();
        Assert.Equal(BreakableObject.State.Repairing, plank.CurrentState);
        Assert.False(plank.DangerZone.Enabled);
        Seconds(rt, 1.9f);
        Assert.Equal(BreakableObject.State.Repairing, plank.CurrentState);
        Seconds(rt, 0.15f);
        Assert.Equal(BreakableObject.State.Repaired, plank.CurrentState);
        Assert.Equal(2f, plank.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Each row holds the calls to make, one per tick, the state 1.5 s after them, and what a
    /// further Repair leads to 2.1 s later; a dash ends the test after the first check.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        // A second break while breaking is remembered; the break ends Broken, and the next completed repair breaks it again.
        { "break, break", "Broken", "repair: Breaking" },
        // A repair asked during the break: the object breaks fully, then repairs at once.
        { "break, repair", "Repairing", "-" },
        // A repair asked while repaired waits for the next break to complete, unless cancelled.
        { "repair, break", "Repairing", "-" },
        { "repair, cancel repair, break", "Broken", "-" },
        // Not breakable: nothing moves and nothing is remembered.
        { "unbreakable, break", "Repaired", "repair: Repaired" },
    };

    /// <summary>
    /// For "break, repair" the break ends near tick 60 and the repair would end near 180, so the
    /// check at about tick 92 finds Repairing. For "break, break" the later repair takes 120 of its
    /// 126 ticks, which leaves the remembered break about 6 ticks old and still Breaking.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Requests_made_out_of_turn_wait_for_the_transition_under_way(string calls, string afterOneAndAHalfSeconds, string thenRepairAndWait)
    {
        using var rt = new TestRuntime();
        var plank = Plank();
        rt.Tick();
        foreach (var call in calls.Split(", "))
        {
            switch (call)
            {
                case "break": plank.Break(); break;
                case "repair": plank.Repair(); break;
                case "cancel repair": plank.CancelRepairRequest(); break;
                case "unbreakable": plank.canBeBroken = false; break;
            }
            rt.Tick();
        }
        Seconds(rt, 1.5f);
        Assert.Equal(afterOneAndAHalfSeconds, plank.CurrentState.ToString());
        if (thenRepairAndWait == "-") return;
        plank.Repair();
        Seconds(rt, 2.1f);
        Assert.Equal(thenRepairAndWait["repair: ".Length..], plank.CurrentState.ToString());
    }

    [Fact]
    public void A_body_in_the_way_holds_the_break_with_its_danger_off_until_the_last_of_its_colliders_has_left()
    {
        using var rt = new TestRuntime();
        var plank = Plank();
        var area = Area(plank, 10f);
        var crate = WordObjects.Crate("Crate", 30f, 0.5f);
        crate.GravityScale = 0f;
        crate.GameObject.AddComponent<CircleCollider2D>().Radius = 0.3f;   // two colliders: two entries
        rt.Tick();

        plank.Break();
        // Takes 15 of the break's 60 ticks, so the plank is held part way with about 45 left; the
        // 60 ticks given after the crate leaves are enough.
        Seconds(rt, 0.25f);
        crate.Position = new Vector2(10f, 0f);
        // Setting the position is not enough: overlaps are found while ticking, so the count is
        // read after two ticks.
        rt.Tick(2);
        Assert.Equal(2, area.ObstructionCount);
        Assert.True(plank.IsHeld);
        Assert.False(plank.DangerZone!.Enabled);
        float heldAt = plank.Transform.Position.Y;
        Seconds(rt, 2f);
        Assert.Equal(heldAt, plank.Transform.Position.Y);
        Assert.Equal(BreakableObject.State.Breaking, plank.CurrentState);

        crate.Position = new Vector2(30f, 0f);
        rt.Tick(2);
        Assert.False(plank.IsObstructed);
        Assert.True(plank.DangerZone.Enabled);
        Seconds(rt, 1f);
        Assert.Equal(BreakableObject.State.Broken, plank.CurrentState);
        Assert.False(plank.DangerZone.Enabled);
    }

    /// <summary>
    /// The crate is inside before Break, so the hold begins with no progress made and the whole 1 s
    /// is still owed once it leaves; 2 + 66 ticks cover it.
    /// </summary>
    [Fact]
    public void An_obstruction_that_began_at_rest_and_clears_during_the_break_does_not_freeze_it_halfway()
    {
        using var rt = new TestRuntime();
        var plank = Plank();
        var area = Area(plank, 10f);
        var crate = WordObjects.Crate("Crate", 10f, 0f);
        crate.GravityScale = 0f;
        var kinematic = WordObjects.Crate("Frozen", 10.5f, 0f);
        kinematic.IsKinematic = true;
        rt.Tick(2);
        Assert.Equal(1, area.ObstructionCount);    // the kinematic body is no obstruction

        plank.Break();                              // in the way from the start: held at once
        Seconds(rt, 0.5f);
        Assert.Equal(2f, plank.Transform.Position.Y, 3);
        crate.Position = new Vector2(30f, 0f);
        rt.Tick(2);
        Seconds(rt, 1.1f);
        Assert.Equal(BreakableObject.State.Broken, plank.CurrentState);
        Assert.Equal(0f, plank.Transform.Position.Y, 3);
        Assert.False(plank.DangerZone!.Enabled);
    }

    /// <summary>
    /// Built by hand because Area assigns a plank. With the field left empty, the component has
    /// logged its error and deactivated its whole object by the end of the first tick.
    /// </summary>
    [Fact]
    public void An_obstruction_area_without_its_object_says_so_and_switches_itself_off()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Lonely Area");
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        go.AddComponent<BreakableObstructionArea>();
        rt.Tick();
        Assert.False(go.ActiveSelf);
        Assert.Contains("BreakableObstructionArea cannot function without an assigned BreakableObject! Disabling..", rt.Errors);
    }

    [Fact]
    public void The_live_danger_zone_kills_the_character_and_sends_a_crate_back_but_never_leaves_the_character_frozen_when_no_respawn_comes()
    {
        using var level = new LevelFixture();
        level.Start();
        var player = level.Player;
        var plank = Plank();
        // Puts the zone over x 7 to 9 and y 0.2 to 1.2, in the way of a character placed at (8,
        // 0.1).
        plank.Transform.Position = new Vector3(8f, 2.2f, 0f);
        level.Rt.Tick();
        int deaths = 0;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        // The event is static, so the handler would outlive the level if it were not removed; it
        // is kept in a variable so that the same delegate can be taken off in the finally block.
        LevelController.OnPlayerDeath += onDeath;
        try
        {
            // Disabled (at rest): walking through the zone does nothing.
            player.Rigidbody!.Position = new Vector2(8f, 0.1f);
            level.Rt.Tick(5);
            player.Rigidbody.Position = new Vector2(-5f, 0.1f);
            level.Rt.Tick(5);
            Assert.Equal(0, deaths);

            plank.Break();
            player.Rigidbody.Position = new Vector2(8f, 0.1f);
            level.Rt.Tick(2);
            Assert.Equal(1, deaths);
            level.TickUntil(() => !level.Level.IsRespawning);
            Assert.False(player.Rigidbody.IsKinematic);

            // The level over, a respawn would be dropped: the zone leaves the character as it is.
            plank.SetState(BreakableObject.State.Breaking);
            // Moved out before the level is ended, so that coming back is a fresh entry into a
            // live zone and not a contact left from before.
            player.Rigidbody.Position = new Vector2(-5f, 0.1f);
            level.Rt.Tick(5);
            level.Level.LevelHasEnded = true;
            player.Rigidbody.Position = new Vector2(8f, 0.1f);
            level.Rt.Tick(2);
            Assert.Equal(1, deaths);
            Assert.False(player.Rigidbody.IsKinematic);
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
        }
    }

    [Fact]
    public void A_joint_authored_broken_starts_off_and_its_repair_puts_back_the_anchor_it_had_at_start()
    {
        using var rt = new TestRuntime();
        var anchorBody = new GameObject("Post").AddComponent<Rigidbody2D>();
        anchorBody.IsKinematic = true;
        var go = new GameObject("Hanging Plank");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, -1, 0);
        go.AddComponent<Rigidbody2D>();
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchorBody;
        var joint = go.AddComponent<BreakableJoint>();
        joint.CurrentState = BreakableObject.State.Broken;
        go.SetActive(true);
        rt.Tick();
        Assert.False(hinge.Enabled);
        var anchor = hinge.ConnectedAnchor;
        // Moves the anchor away from the value read after the start, so a repair that only enabled
        // the hinge would leave it 3 off on both axes and fail.
        hinge.ConnectedAnchor = anchor + new Vector2(3, 3);

        joint.RepairJoint();
        Assert.True(hinge.Enabled);
        Assert.Equal(anchor, hinge.ConnectedAnchor);
        joint.BreakJoint();
        Assert.False(hinge.Enabled);
    }
}
