/*
 * Runs platforms, quicksand and a sky switch through simulated frames and checks where things end
 * up, how fast they move and whose child they are. Tests that need just a tagged body use a bare
 * TestRuntime and a falling box, while those that depend on the real character use LevelFixture,
 * whose Start comes after the test's own objects are built. Objects with several parts are
 * assembled while inactive and switched on last, so their components wake to a finished setup.
 * Expected values follow from frame counts at 60 frames a second unless a test passes its own
 * step.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.World.Platforms;

namespace Inkvale.Game.Tests.World;

public class ReactivePlatformTests
{
    /// <summary>A body tagged "Player" (not the character): a 1 by 1 box falling from (x, y).</summary>
    static Rigidbody2D Dummy(float x, float y, string name = "Dummy", string tag = "Player")
    {
        // The frozen rotation keeps the box upright, so its lower face stays half a unit below its
        // centre however it lands.
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(x, y, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return body;
    }

    static T Slab<T>(string name, float x, float y, float width = 6f) where T : Component
    {
        // The collider goes on before T, so it is already there when T is added. Centred at y, the
        // slab's walking surface is at y + 0.5.
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Records x once a frame and finds the turning points by searching the trace in order, each
    /// search starting from the previous hit. A stage that never happens gives -1, which either
    /// falls outside the next range or makes the next search throw, so the test cannot pass on a
    /// missing leg.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]        // waits a second at the target
    [InlineData(0f, 0f)]        // turns straight back
    public void A_move_loop_goes_out_waits_comes_back_and_goes_again(float activeTime, float interval)
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Lift");
        var loop = go.AddComponent<MoveLoop>();
        loop.targetPosition = new Vector3(4, 0, 0);
        loop.moveTime = 1f;
        loop.activeTime = activeTime;
        loop.intervalTime = interval;
        loop.startDelayTime = 0.5f;
        var xs = new List<float>();
        // Eight seconds hold the longer case with room to spare: 0.5 s delay, 1 s out, 1 s wait, 1
        // s back and 1 s interval make 4.5 s before it sets off again.
        for (int i = 0; i < 60 * 8; i++) { rt.Tick(); xs.Add(go.Transform.Position.X); }
        Assert.Equal(0f, xs[25]);                                          // still waiting to start
        Assert.InRange(xs[60], 1.6f, 2.4f);                               // half way out after 1 s
        int arrived = xs.FindIndex(x => x >= 4f);
        // A delay of 30 frames plus a move of 60 puts the arrival near frame 90.
        Assert.InRange(arrived, 85, 95);
        int leaves = xs.FindIndex(arrived, x => x < 4f);
        // With a wait of 1 s the range is 57 to 63 frames; with 0 it is -3 to 3, so turning back
        // on the very next frame passes.
        Assert.InRange(leaves - arrived, (int)(activeTime * 60) - 3, (int)(activeTime * 60) + 3);
        int back = xs.FindIndex(leaves, x => x <= 0f);
        int again = xs.FindIndex(back, x => x > 0f);
        Assert.True(again > 0, "it goes out again");
        Assert.All(xs, x => Assert.InRange(x, 0f, 4f));
    }

    /// <summary>
    /// Walks the character in, out and in again, then resets and forces the platform. The holder
    /// gives the character a parent of its own, which tells putting it back apart from merely
    /// detaching it.
    /// </summary>
    [Fact]
    public void A_collapsing_platform_collapses_once_carries_only_the_characters_own_object_and_a_respawn_stands_it_up()
    {
        using var f = new LevelFixture();
        var holder = new GameObject("Holder");
        var go = new GameObject("Collapsing");
        go.SetActive(false);
        go.Transform.Position = new Vector3(3, 0.5f, 0);
        var zone = go.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        // The zone covers x from 2 to 4 and y from -0.5 to 1.5, so the character is inside at x =
        // 3 and well outside at x = 10.
        zone.Size = new Vector2(2, 2);
        go.AddComponent<Animator>().Controller = new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = CollapsingPlatform.kCollapsingBool, Type = AnimatorParameterType.Bool }],
            States = [new AnimatorState { Name = "Standing" }],
        };
        var platform = go.AddComponent<CollapsingPlatform>();
        go.SetActive(true);
        f.Start();
        var player = f.Player;
        player.Transform.SetParent(holder.Transform, true);
        var animator = go.GetComponent<Animator>()!;

        // The physics body is moved rather than the transform, and the following frames let the
        // trigger notice the entry.
        player.Controller!.PhysicsBody!.Position = new Vector2(3, 0.05f);
        f.Rt.Tick(5);
        Assert.True(platform.IsTriggered && animator.GetBool(CollapsingPlatform.kCollapsingBool));
        Assert.Same(platform.Transform, player.Transform.Parent);         // the character itself, never a part of it
        Assert.Same(player.GameObject, platform.Rider);

        player.Controller.PhysicsBody.Position = new Vector2(10, 0.05f);
        f.Rt.Tick(5);
        Assert.Same(holder.Transform, player.Transform.Parent);          // back where it was, not at the root
        Assert.Null(platform.Rider);
        // Cleared by hand as a detector: a second collapse on re-entry would set it again.
        animator.SetBool(CollapsingPlatform.kCollapsingBool, false);
        player.Controller.PhysicsBody.Position = new Vector2(3, 0.05f);
        f.Rt.Tick(5);
        Assert.Same(platform.Transform, player.Transform.Parent);
        Assert.False(animator.GetBool(CollapsingPlatform.kCollapsingBool)); // re-entering only re-parents

        // The character is still riding here, so the reset has to hand it back to its holder as
        // well as clear the flag.
        platform.ResetStoryMechanism();
        Assert.False(platform.IsTriggered);
        Assert.Same(holder.Transform, player.Transform.Parent);
        // No frame runs between the reset and the check, so the flag and the bool can come only
        // from this call and not from the character standing in the zone.
        platform.ForceComplete();
        Assert.True(platform.IsTriggered && animator.GetBool(CollapsingPlatform.kCollapsingBool));
    }

    /// <summary>
    /// Drops a box one unit onto a bouncy slab and returns its greatest upward speed. The step
    /// serves as both physics step and frame length, and a box that never bounces returns 0, which
    /// fails the callers' ranges.
    /// </summary>
    static float Bounce(float step, bool fallHeld)
    {
        using var rt = new TestRuntime();
        Time.FixedDeltaTime = step;
        Slab<BouncyPlatform>("Bouncy", 0, 0).m_BounceForce = 200f;
        var body = Dummy(0, 2);
        // Pressed before the first frame and not released, so it is held at the moment of impact.
        if (fallHeld) rt.Input.Press(Key.S);
        float top = 0f;
        for (int i = 0; i < 200; i++) { rt.Tick(1, step); top = MathF.Max(top, body.Velocity.Y); }
        return top;
    }

    [Fact]
    public void A_bounce_throws_straight_up_as_hard_at_any_physics_rate_and_five_times_as_hard_holding_Fall()
    {
        float plain = Bounce(1f / 60f, false);
        // The lower bound tells a fixed push from one lasting a single physics step: 200 / 60 is
        // about 3.3 and falls outside, while 200 * 0.02 is 4.
        Assert.InRange(plain, 3.5f, 4.5f);                                // 200 pushed for a fiftieth of a second on a mass of 1
        Assert.InRange(Bounce(1f / 120f, false), plain * 0.9f, plain * 1.1f);
        Assert.InRange(Bounce(1f / 60f, true), plain * 4.5f, plain * 5.5f);
    }
}

public class QuickSandAndSkyTests
{
    /// <summary>
    /// Builds sand 8 wide with its surface at y = 0, plus a trigger that spans x - 6.5 to x - 5.5,
    /// clear of the sand's own edge at x - 4. Both boxes sit on one object, so the trigger sinks
    /// with the sand.
    /// </summary>
    static QuickSand Sand(float x, float maxDepth = 1.5f)
    {
        var go = new GameObject("Quicksand") { Layer = LayerMask.NameToLayer("Ground") };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, -0.5f, 0);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(8, 1);
        var reset = go.AddComponent<BoxCollider2D>();            // the approach: whoever comes in raises it
        reset.IsTrigger = true;
        reset.Size = new Vector2(1, 3);
        reset.Offset = new Vector2(-6, 1.5f);
        var sand = go.AddComponent<QuickSand>();
        sand.m_MaxDepth = maxDepth;
        go.SetActive(true);
        return sand;
    }

    /// <summary>
    /// The rows imply 1 unit a second at rest and 2 while struggling. In the last row 3 s of
    /// struggling would give 6, so the depth limit decides the result.
    /// </summary>
    [Theory]
    // what, frame length, struggling, seconds, depth
    [InlineData("standing still, 60 frames a second", 1f / 60f, false, 0.5f, 0.5f)]
    [InlineData("standing still, 30 frames a second", 1f / 30f, false, 0.5f, 0.5f)]
    [InlineData("struggling sinks twice as fast", 1f / 60f, true, 0.5f, 1f)]
    [InlineData("it stops at its depth", 1f / 60f, true, 3f, 1.5f)]
    public void Quicksand_sinks_by_time_faster_while_struggling_and_no_deeper_than_its_depth(string what, float dt, bool struggle, float seconds, float depth)
    {
        using var rt = new TestRuntime();
        var sand = Sand(0);
        var body = new GameObject("Dummy") { Tag = "Player" };
        body.Transform.Position = new Vector3(0, 0.6f, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.Constraints = RigidbodyConstraints2D.FreezeRotation;
        rb.SleepingAllowed = false;                                   // as the character's body
        body.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        // The character stands where the sand is (it snaps to its ground), as this body is put each frame.
        void Frames(int n, float step)
        {
            for (int i = 0; i < n; i++)
            {
                // Half the sand's height plus half the body's puts the body's feet exactly on the
                // surface, wherever the sand has sunk to.
                rb.Position = new Vector2(0, sand.Transform.Position.Y + 0.5f + 0.5f);
                // Without this, gravity would build up speed from frame to frame although the
                // position is being reset.
                rb.Velocity = Vector2.Zero;
                rt.Tick(1, step);
            }
        }
        // Contact has to be noticed before PlayerOn is true, and the sand already sinks meanwhile,
        // so the measurement starts from y0 and not from the starting height.
        Frames(10, dt);
        Assert.True(sand.PlayerOn, $"{what}: sand at {sand.Transform.Position.Y}, body at {body.Transform.Position.Y}");
        if (struggle) rt.Input.Press(Key.RightArrow);
        float y0 = sand.Transform.Position.Y;
        // Rounding keeps a quotient just under a whole number from losing a frame: 0.5 s is 30
        // frames at 60 a second and 15 at 30.
        Frames((int)MathF.Round(seconds / dt), dt);
        float sunk = y0 - sand.Transform.Position.Y;
        float before = -0.5f - y0;                                    // what it sank while the body settled
        // Only the depth still left can be sunk. If 0.1 went while settling, a depth of 1.5 leaves
        // min(1.6, 1.5) - 0.1 = 1.4, while a depth of 1 is still 1.
        float expected = MathF.Min(before + depth, 1.5f) - before;
        Assert.True(MathF.Abs(sunk - expected) < 0.12f, $"{what}: sank {sunk}, not {expected}");
        Assert.InRange(-0.5f - sand.Transform.Position.Y, 0f, 1.5f + 1e-4f);
    }

    [Fact]
    public void Only_the_characters_body_raises_the_quicksand_and_the_sky_plate_switches_once_a_pass()
    {
        using var f = new LevelFixture();
        // Sand at 10 has its approach trigger from x = 3.5 to 4.5, which is why both the crate and
        // the character are put at x = 4.
        var sand = Sand(10);
        var sky = new GameObject("Sky Plate");
        var skyTrigger = new GameObject("Sky Switch");
        skyTrigger.Transform.Position = new Vector3(-1, 1, 0);
        var box = skyTrigger.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1, 3);
        skyTrigger.AddComponent<SkyplateTrigger>().skyplate = sky;
        f.Start();

        sand.Transform.Position = new Vector3(10, -1.5f, 0);          // as if sunk
        var crate = WordObjects.Crate("Crate", 4, 1.5f);
        f.Rt.Tick(30);
        Assert.Equal(-1.5f, sand.Transform.Position.Y);                // a crate came through the approach: still down
        f.Player.Controller!.PhysicsBody!.Position = new Vector2(4, 0.05f);
        f.Rt.Tick(5);
        Assert.Equal(-0.5f, sand.Transform.Position.Y);

        Assert.True(sky.ActiveSelf);
        f.Player.Controller.PhysicsBody.Position = new Vector2(-1, 0.05f);
        f.Rt.Tick(5);
        Assert.False(sky.ActiveSelf);                                  // both its colliders came in: one switch
        // Leaving the switch ends the first pass; the next entry counts as a new one and turns the
        // plate back on.
        f.Player.Controller.PhysicsBody.Position = new Vector2(4, 0.05f);
        f.Rt.Tick(5);
        f.Player.Controller.PhysicsBody.Position = new Vector2(-1, 0.05f);
        f.Rt.Tick(5);
        Assert.True(sky.ActiveSelf);
    }
}
