/*
 * Drives the Lump towards a character standing at x -5 and checks what interrupts the chase: a
 * catch, a scream, an obstacle, a reset or the end. Lump and Obstacle build the objects, and the
 * tests set distances and delays through the setup callback so that the wanted interruption comes
 * first. Equal minimum and maximum scream delays make the timing fixed, and 100 seconds keeps
 * screams out of a test. Frames last 1/60 s, so a limit of 900 is 15 seconds.
 */
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Tests.World.Creatures;

/// <summary>The Lump's chase: speed, catch and respawn, screams, obstacles, the mid checkpoint and the reset.</summary>
public class LumpChaseTests
{
    static LumpChase Lump(float x, Action<LumpChase>? setup = null)
    {
        var go = new GameObject("Lump") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.Transform.Position = new Vector3(x, 0.5f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1f, 1f);
        var lump = go.AddComponent<LumpChase>();
        lump.Speed = 2f;
        lump.ChaseEndXPosition = 50f;
        // Runs after the defaults above, so a test can replace the speed or the end position.
        setup?.Invoke(lump);
        return lump;
    }

    /// <summary>
    /// The tag is what marks the object as breakable. Its box is 0.5 wide, so the side facing the
    /// Lump lies 0.25 left of x.
    /// </summary>
    static GameObject Obstacle(float x)
    {
        var go = new GameObject("Log") { Tag = LumpChase.kBreakableTag };
        go.Transform.Position = new Vector3(x, 0.5f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 2f);
        return go;
    }

    [Fact]
    public void The_lump_accelerates_to_its_speed_catches_within_reach_and_the_respawn_comes_four_seconds_later_back_at_the_start()
    {
        using var fx = new LevelFixture();
        var lump = Lump(-20f, l => l.MinDurationBeforeScream = l.MaxDurationBeforeScream = 100f);
        fx.Start();
        using var deaths = new CreatureFixture.Deaths();
        lump.StartChase();
        fx.Rt.Tick(60);
        Assert.Equal(2f, lump.CurrentSpeed, 3);
        fx.TickUntil(() => lump.IsCatching, 900);
        Assert.False(lump.IsChasing);
        // The catch comes at 5 units. At speed 2 the Lump covers about 0.03 a frame, so the gap
        // can be slightly under 5 when the catch is seen.
        Assert.InRange(-5f - lump.Transform.Position.X, 4.9f, 5.05f);
        float caught = Time.GameTime;
        fx.TickUntil(() => deaths.Count == 1, 300);
        Assert.InRange(Time.GameTime - caught, 3.95f, 4.05f);
        // The death is counted while the respawn is still under way, so the position is checked
        // only once the level has finished it.
        fx.TickUntil(() => !fx.Level.IsRespawning, 600);
        Assert.Equal(-20f, lump.Transform.Position.X, 3);
        Assert.False(lump.IsChasing);
    }

    [Fact]
    public void It_stops_to_scream_once_within_reach_and_goes_on_from_a_standstill_after_the_scream()
    {
        using var fx = new LevelFixture();
        var text = new GameObject("Scream Text");
        text.SetActive(false);
        // At speed 0.5 the Lump covers at most 1 unit of the 14 between them during the 2 s delay,
        // so the scream comes long before a catch could.
        var lump = Lump(-19f, l => { l.MinDurationBeforeScream = l.MaxDurationBeforeScream = 2f; l.ScreamDuration = 1f; l.ScreamNarrativeText = text.Transform; l.Speed = 0.5f; });
        fx.Start();
        lump.StartChase();
        fx.Rt.Tick();
        Assert.True(lump.IsWaitingToScream);
        fx.TickUntil(() => lump.IsScreaming, 150);
        float at = lump.Transform.Position.X;
        Assert.True(text.ActiveSelf);
        fx.Rt.Tick(30);
        Assert.Equal(at, lump.Transform.Position.X);
        fx.TickUntil(() => !lump.IsScreaming, 60);
        Assert.False(text.ActiveSelf);
        // Well below its speed of 0.5, so it is picking up speed again instead of carrying on at
        // the old one.
        Assert.True(lump.CurrentSpeed < 0.1f);
        Assert.Equal(1, lump.Screams);
    }

    [Theory]
    // What happens within a second of hitting an obstacle: none of them may be overridden by the break's restart.
    [InlineData("catch")]
    [InlineData("reset")]
    [InlineData("end")]
    public void An_obstacle_pauses_the_chase_a_second_and_its_restart_never_overrides_a_catch_a_reset_or_the_end(string what)
    {
        using var fx = new LevelFixture();
        var obstacle = Obstacle(-14f);
        var lump = Lump(-16f, l => l.MinDurationBeforeScream = l.MaxDurationBeforeScream = 100f);
        fx.Start();
        lump.StartChase();
        // The Lump's front starts at -15.5 and the obstacle's near side is at -14.25, so they meet
        // after 1.25 units, with the character still almost 10 units away and no catch due by
        // itself.
        fx.TickUntil(() => lump.IsBreaking, 120);
        Assert.False(lump.IsChasing);
        fx.Rt.Tick(30);
        switch (what)
        {
            case "catch": lump.CatchPlayer(); break;
            case "reset": lump.ResetStoryMechanism(); break;
            case "end": lump.EndChase(); break;
        }
        // Makes 90 frames since the hit, past the one-second pause, so a restart left pending
        // would have shown by now. It is also too short for the catch's own respawn after 4 s.
        fx.Rt.Tick(60);
        Assert.False(lump.IsChasing);
        Assert.False(lump.IsBreaking);
        Assert.True(obstacle.ActiveSelf);
    }

    [Fact]
    public void A_broken_obstacle_goes_and_the_lump_goes_on_at_the_speed_it_had()
    {
        using var fx = new LevelFixture();
        // They meet with the Lump at about -10.75, still 5.75 from the character, so the break
        // comes before the catch at 5.
        var obstacle = Obstacle(-10f);
        var lump = Lump(-30f, l => l.MinDurationBeforeScream = l.MaxDurationBeforeScream = 100f);
        fx.Start();
        lump.StartChase();
        fx.TickUntil(() => lump.IsBreaking, 900);
        fx.TickUntil(() => lump.IsChasing, 70);
        Assert.False(obstacle.ActiveSelf);
        // Read as soon as the chase is on again: unlike after a scream, there is no new run-up.
        Assert.Equal(2f, lump.CurrentSpeed, 3);
    }

    [Fact]
    public void Past_the_mid_checkpoint_a_catch_leaves_no_scream_behind_and_a_resume_screams_a_second_after()
    {
        using var fx = new LevelFixture();
        // No scream is pending when the catch comes: the first frame within scream reach is the catch.
        var lump = Lump(-20f, l => { l.MaxDistanceToScream = l.CatchDistance; l.MinDurationBeforeScream = l.MaxDurationBeforeScream = 4f; l.CatchDurationBeforeRespawn = l.CatchCameraShakeDelay = 1f; });
        var resume = new GameObject("Resume").AddComponent<LumpChaseController>();
        resume.Transform.Position = new Vector3(-25f, 0.5f, 0f);
        resume.lumpChaseScript = lump;
        resume.resumePoint = true;
        fx.Start();
        // Called before the chase so that the reset after the catch already takes the checkpoint
        // into account.
        resume.ReachedMidCheckpoint();
        lump.StartChase();
        fx.TickUntil(() => lump.IsCatching, 900);
        float caughtAt = lump.Transform.Position.X;
        fx.TickUntil(() => !fx.Level.IsRespawning, 900);
        // Reset past the mid checkpoint: the Lump stays where it caught the character, still, and never screams.
        Assert.Equal(caughtAt, lump.Transform.Position.X, 3);
        // 12 seconds, three times the 4 s scream delay, so a scream left pending would have come.
        fx.Rt.Tick(720);
        Assert.Equal(0, lump.Screams);
        Assert.False(lump.IsChasing);
        resume.ResumeChase();
        Assert.Equal(-25f, lump.Transform.Position.X, 3);
        // 70 frames are far fewer than the 240 of the 4 s delay set above, so the resume goes by a
        // shorter delay of its own.
        fx.TickUntil(() => lump.IsScreaming, 70);
    }
}
