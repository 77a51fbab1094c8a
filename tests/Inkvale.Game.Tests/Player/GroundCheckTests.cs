using Inkvale.Engine.Platform;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

public class GroundCheckTests
{
    [Theory]
    // feet above the floor's surface, grounded after one check, feet above the surface after it
    [InlineData(0.08f, true, 0.02f)]    // landing from a fall: moved down by 0.06 to the skin
    [InlineData(0.01f, true, 0.02f)]    // standing too low: lifted to the skin
    [InlineData(0.15f, false, 0.15f)]   // too high to count as ground: left where it is
    public void One_check_over_flat_ground_grounds_near_feet_and_settles_them_at_the_skin(float height, bool grounded, float feetAfter)
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 10, 0f);
        f.Spawn(0f, 3f);
        f.Body.Constraints = RigidbodyConstraints2D.FreezeAll;     // nothing but the check moves it
        // Where the character's capsule meets the floor (the floor's shape keeps a thin rounding of its own).
        var capsule = f.Controller.Collider!;
        float surface = 1f - Physics2D.CapsuleCast(new Vector2(5f, 1f) + capsule.Offset, capsule.Size, capsule.Direction, 0f,
            -Vector2.UnitY, 2f, LayerMask.GetMask("Ground")).Distance;
        f.Body.Position = new Vector2(0f, surface + height);
        f.Controller.OverrideGroundedCheck(false, 0f);             // airborne before, as when falling

        f.Controller.GroundedCheck();

        Assert.Equal(grounded, f.Controller.IsGrounded);
        Assert.Equal(feetAfter, f.Body.Position.Y - surface, 3);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void Standing_on_a_slope_grounds_with_its_angle_and_does_not_creep_down(float degrees)
    {
        using var f = new CharacterFixture();
        f.Box("Slope", -6, 6, 0f, 0.6f, degrees);
        f.Spawn(0f, 0.5f, 60);
        var rest = f.Body.Position;
        f.Tick(60);

        Assert.True(f.Controller.IsGrounded);
        Assert.Equal(degrees, -f.Controller.GroundAngle, 0);       // the normal leans left on a slope rising to the right
        Assert.Equal(0f, f.Body.GravityScale);                    // still: no gravity to slide it
        Assert.True(Vector2.Distance(rest, f.Body.Position) < 0.01f, $"crept from {rest} to {f.Body.Position}");
    }

    [Fact]
    public void Walking_up_and_over_a_slope_keeps_the_character_grounded_on_it()
    {
        using var f = new CharacterFixture();
        f.Box("Flat", -10, 0, 0f);
        f.Box("Slope", -0.2f, 4.2f, 1.0f, 0.6f, 30f);
        f.Spawn(-4f, 0.03f, 10);
        f.Input.Press(Key.RightArrow);
        int groundedOnSlope = 0;
        for (int i = 0; i < 50; i++)
        {
            f.Tick();
            if (f.Controller.GroundCollider?.Name == "Slope") groundedOnSlope++;
        }
        Assert.True(groundedOnSlope > 10, $"grounded on the slope for {groundedOnSlope} frames");
        Assert.True(f.Body.Position.Y > 0.5f, $"climbed to {f.Body.Position}");
    }

    [Fact]
    public void Jumping_up_through_two_one_way_platforms_ignores_both_until_landing_then_restores_both()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 10, 0f);
        var low = f.OneWay("Low", -2, 2, 1.6f).GetComponent<Collider2D>()!;
        var high = f.OneWay("High", -2, 2, 3.0f).GetComponent<Collider2D>()!;
        f.Spawn(0f, 0.03f, 10);
        var belly = f.Controller.BellyBlocker!;
        f.Character.Settings!.Movement.MaximumUpwardVelocity = 12f;   // one throw through both

        // Thrown straight up hard enough to clear both, with the ground check paused as a jump pauses it.
        f.Body.GravityScale = 1f;
        f.Body.Velocity = new Vector2(0f, 11f);
        f.Controller.OverrideGroundedCheck(false, 0.05f);
        bool ignoredBoth = false;
        for (int i = 0; i < 120 && !(f.Controller.IsGrounded && f.Body.Velocity.Y <= 0f && f.Controller.FallingThroughCount == 0 && ignoredBoth); i++)
        {
            f.Tick();
            if (Physics2D.GetIgnoreCollision(belly, low) && Physics2D.GetIgnoreCollision(belly, high)) ignoredBoth = true;
        }

        Assert.True(ignoredBoth, "the belly blocker never ignored both platforms at once");
        Assert.True(f.Controller.IsGrounded);
        Assert.Same(high, f.Controller.GroundCollider);
        Assert.False(Physics2D.GetIgnoreCollision(belly, low));    // not only the last platform passed
        Assert.False(Physics2D.GetIgnoreCollision(belly, high));
    }

    [Fact]
    public void A_parenting_ground_carries_the_character_and_undoes_a_scaled_parent()
    {
        using var f = new CharacterFixture();
        var holder = new GameObject("Holder");
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var platform = f.Box("Platform", -1, 1, 0f, 0.25f);
        platform.Transform.SetParent(holder.Transform, true);
        platform.Transform.LocalScale = Vector3.One;               // its own scale is 1: it may parent
        platform.GetComponent<BoxCollider2D>()!.Size = new Vector2(1f, 0.125f);  // 2 by 0.25 in the world
        platform.Transform.LocalPosition = new Vector3(0f, -0.0625f, 0f);
        platform.GetComponent<PlayerGround>()!.MoveWithGroundByParenting = true;
        f.Spawn(0f, 0.1f, 20);

        Assert.Same(platform.Transform, f.Character.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), f.Character.Transform.LocalScale);
        Assert.Equal(1f, f.Character.Transform.LossyScale.X, 4);

        var before = f.Body.Position;
        for (int i = 0; i < 30; i++)
        {
            holder.Transform.Position += new Vector3(0.02f, 0f, 0f);
            f.Tick();
        }
        Assert.Equal(before.X + 0.6f, f.Body.Position.X, 1);
        Assert.True(f.Controller.IsGrounded);
    }

    [Fact]
    public void A_ground_marked_for_parenting_but_scaled_or_turned_carries_without_parenting()
    {
        using var f = new CharacterFixture();
        var scaled = f.Box("Scaled", -1, 1, 0f, 0.25f);
        scaled.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        var ground = scaled.GetComponent<PlayerGround>()!;
        ground.MoveWithGroundByParenting = true;
        f.Spawn(0f, 0.2f, 20);

        Assert.False(ground.MoveWithGroundByParenting);
        Assert.Null(f.Character.Transform.Parent);
        Assert.True(f.Controller.IsGrounded);
    }

    [Fact]
    public void The_grounded_override_raises_its_event_at_once_and_pauses_the_check_for_its_time()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -10, 10, 0f);
        f.Spawn(0f, 0.03f, 10);
        var events = new List<bool>();
        PlayerCharacterController.PlayerGroundedStateChangeAction handler = (g, _) => events.Add(g);
        PlayerCharacterController.OnPlayerGroundedStateChange += handler;
        try
        {
            f.Body.Constraints = RigidbodyConstraints2D.FreezeAll;
            f.Controller.OverrideGroundedCheck(false, 0.2f);
            Assert.Equal([false], events);
            f.Tick(9);                                             // 0.15 s: still forced
            Assert.False(f.Controller.IsGrounded);
            f.Tick(6);                                             // past 0.2 s: the check finds the floor again
            Assert.True(f.Controller.IsGrounded);
            Assert.Equal([false, true], events);
        }
        finally { PlayerCharacterController.OnPlayerGroundedStateChange -= handler; }
    }
}
