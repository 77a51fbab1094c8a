/*
 * Checks which segments a rope lists, where it says its ends are, and when its segments' colliders
 * are on. Most tests start from a character standing on a floor three units to the side of a
 * hanging rope, then lift it into the air or let it land and look at the colliders through
 * RopeFixture. AllEnabled and NoneEnabled are both true of an empty list, so a test that relies on
 * them needs a rope with active segments.
 */
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>When a rope's segments can be caught, and what it reports of itself, with the character nearby.</summary>
public class RopeTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose of it. Seven segments hang from y = 6
    /// down to 0.75.
    /// </summary>
    static (CharacterFixture f, Rope rope) StandingBeside(bool canSwing = true)
    {
        var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        var rope = RopeFixture.Build(0f, 6f, canSwing: canSwing, segmentMass: 2f);
        f.Spawn(-3f, 0.03f, 60);
        return (f, rope);
    }

    /// <summary>
    /// Gravity is turned off so the character stays up, and one step lets the change take effect.
    /// It stays off until the caller sets GravityScale back.
    /// </summary>
    static void Lift(CharacterFixture f, float y)
    {
        f.Body.Position = new Vector2(f.Body.Position.X, y);
        f.Body.GravityScale = 0f;
        f.Step();
    }

    [Fact]
    public void The_segments_are_listed_top_first_with_the_rope_ends_from_their_shapes()
    {
        using var f = new CharacterFixture();
        var rope = RopeFixture.Build(2f, 6f, segments: 4);
        f.Tick();
        Assert.Equal(4, rope.ClimableSegments.Count);
        Assert.Equal(new[] { "Segment0", "Segment1", "Segment2", "Segment3" }, rope.ClimableSegments.Select(s => s.Name));
        // The shapes' bounds carry the physics skin of a centimetre.
        Assert.Equal(2f, rope.TopOfRope.X, 3);
        // The top is the lower end of the first segment, 6 - 0.75 = 5.25, and not the anchor at 6.
        // The bottom is the lower end of the last, 6 - 3 = 3.
        Assert.Equal(6f - RopeFixture.SegmentLength, rope.TopOfRope.Y, 1);
        Assert.Equal(2f, rope.BottomOfRope.X, 3);
        Assert.Equal(6f - 4 * RopeFixture.SegmentLength, rope.BottomOfRope.Y, 1);
        Assert.Equal(0f, rope.TopOfRope.Z);
        Assert.True(rope.IsTopSegment(rope.ClimableSegments[0]) && !rope.IsTopSegment(rope.ClimableSegments[1]));
        Assert.True(rope.IsBottomSegment(rope.ClimableSegments[3]) && !rope.IsBottomSegment(rope.ClimableSegments[2]));
        Assert.False(rope.IsTopSegment(null));
        Assert.Equal(0f, rope.GetXVelocity(null));
        Assert.Equal(100f, rope.GetCullRadius());
        Assert.False(rope.IsDynamic());
    }

    [Fact]
    public void A_rope_whose_segments_are_all_inactive_warns_once_and_is_never_climbable()
    {
        using var f = new CharacterFixture();
        // The callback runs before the Rope component is added, so the rope never sees an active
        // segment. Even its real first and last colliders then count as neither top nor bottom.
        var rope = RopeFixture.Build(0f, 6f, segments: 3, eachSegment: (_, segment) => segment.SetActive(false));
        f.Tick(3);
        Assert.Empty(rope.ClimableSegments);
        Assert.Single(f.Runtime.Messages, m => m.text == "All of the rope segments on Rope are disabled. Climbing on this rope won't work.");
        Assert.False(rope.IsTopSegment(rope._colliders[0]));
        Assert.False(rope.IsBottomSegment(rope._colliders[2]));
    }

    [Fact]
    public void The_segments_can_be_caught_only_while_the_player_is_in_the_air_and_the_rope_in_range()
    {
        var (f, rope) = StandingBeside();
        using var _ = f;
        Assert.True(RopeFixture.NoneEnabled(rope));
        Lift(f, 3f);
        Assert.False(f.Character.IsGrounded);
        Assert.True(RopeFixture.AllEnabled(rope));

        // Going out of range turns the colliders off at once, and the frames that follow show that
        // being in the air does not turn them on again.
        rope.OnCullStateChanged(false, false);
        Assert.True(RopeFixture.NoneEnabled(rope));
        f.Tick(5);
        Assert.True(RopeFixture.NoneEnabled(rope));
        rope.OnCullStateChanged(true, false);
        Assert.True(RopeFixture.AllEnabled(rope));

        f.Body.GravityScale = 1f;
        // The loop gives up after 120 frames, so the assertion after it is what proves the
        // landing.
        for (int i = 0; i < 120 && !f.Character.IsGrounded; i++) f.Tick();
        Assert.True(f.Character.IsGrounded);
        Assert.True(RopeFixture.NoneEnabled(rope));
        rope.OnCullStateChanged(true, false);   // back in range while the player stands: still not catchable
        Assert.True(RopeFixture.NoneEnabled(rope));
    }

    [Theory]
    [InlineData(false, true)]    // nothing in between: on after the delay, whether the player is grounded or not
    [InlineData(true, false)]    // the player lands first: that disable cancels it
    public void A_delayed_enable_fires_once_after_its_delay_unless_a_disable_comes_first(bool landFirst, bool enabled)
    {
        var (f, rope) = StandingBeside();
        using var _ = f;
        rope.EnableClimableSegmentsDelayed(1f);
        if (landFirst)
        {
            // Being lifted and then landing makes the rope switch its segments off, which is the
            // disable that must cancel the pending enable.
            Lift(f, 0.6f);
            f.Body.GravityScale = 1f;
            for (int i = 0; i < 30 && !f.Character.IsGrounded; i++) f.Tick();
        }
        // These 30 frames fall short of the one-second delay; the 40 after them take the total
        // past it.
        f.Tick(30);
        Assert.True(RopeFixture.NoneEnabled(rope));
        f.Tick(40);
        Assert.Equal(enabled, RopeFixture.AllEnabled(rope));
        // Not all enabled could still mean some are, so the cancelled case also checks that none
        // is.
        Assert.True(enabled || RopeFixture.NoneEnabled(rope));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_rope_that_cannot_swing_freezes_its_segments_when_they_go_off(bool canSwing, bool frozen)
    {
        var (f, rope) = StandingBeside(canSwing);
        using var _ = f;
        Assert.All(rope.ClimableSegments, s => Assert.Equal(frozen, s.GetComponent<Rigidbody2D>()!.IsKinematic));
        Lift(f, 3f);
        Assert.True(RopeFixture.AllEnabled(rope));
        // Turning the segments on does not unfreeze them: a rope that cannot swing stays kinematic
        // while it can be caught.
        Assert.All(rope.ClimableSegments, s => Assert.Equal(frozen, s.GetComponent<Rigidbody2D>()!.IsKinematic));
    }
}
