/*
 * Checks a bridge that a Repair word builds and a raft that drifts over water, each also through
 * its reset. For the bridge, the word trigger's event calls BuildBridge, which plays the clip that
 * carries the plank; the ground to walk on is a separate object switched on about a second later,
 * and a reset must undo both. The raft moves by physics, so its tests give it a bed and a shore or
 * drop it through empty air, and check mostly ranges.
 */
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World.Platforms;

namespace Inkvale.Game.Tests.World;

public class BridgeAndRaftTests
{
    /// <summary>A bridge whose planks swing from x 0 to 4 over 0.8 s by its clip, its ground a child; Repair through its word trigger.</summary>
    static (BridgeBuild bridge, WordTrigger trigger, Transform plank) Bridge(MagicWord repair)
    {
        var go = new GameObject("Bridge");
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(6, 3);
        var trigger = go.AddComponent<WordTrigger>();
        trigger.m_TriggerWord = repair;
        trigger.ShouldShowHint = false;
        var bridge = go.AddComponent<BridgeBuild>();
        trigger.OnWordEnter = new UIEvent();
        trigger.OnWordEnter.AddListener(bridge.BuildBridge);
        var art = new GameObject("Art");
        art.Transform.SetParent(go.Transform, false);
        var plank = new GameObject("Plank");
        plank.Transform.SetParent(art.Transform, false);
        // The track's path is looked up from Art, which holds the player, so it has to match the
        // plank's name. The first key has no vector and so stands at zero; x runs from 0 to 4 and
        // is 2.5 at 0.5 s.
        art.AddComponent<ClipPlayer>().Clip = new AnimationClip
        {
            Name = "BridgeBuild", Length = 0.8f, Loop = false,
            Tracks = [new AnimationTrack { Path = "Plank", Kind = AnimationTrackKind.Position, Keys = [new() { Time = 0f }, new() { Time = 0.8f, Vector = new Vector3(4, 0, 0) }] }],
        };
        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        ground.Transform.SetParent(go.Transform, false);
        bridge._groundCollider = ground.AddComponent<BoxCollider2D>();
        go.SetActive(true);
        return (bridge, trigger, plank.Transform);
    }

    /// <summary>
    /// The clip lasts 48 ticks and the ground comes at about 60. After 30 ticks x is 4 * 0.5 / 0.8
    /// = 2.5 with no ground; after 65 both are done. IsCompleted is already true when the word
    /// enters, before the plank has arrived.
    /// </summary>
    [Fact]
    public void Repair_builds_the_bridge_through_its_clip_and_the_ground_comes_a_second_later_once()
    {
        using var rt = new TestRuntime();
        var repair = WordRig.Word(MagicWordTypes.Repair);
        var (bridge, trigger, plank) = Bridge(repair);
        // Kept at x 40, clear of the bridge's trigger, so only the forced calls make it react.
        var word = WordObjects.Word(repair, 40, 0);
        rt.Tick();
        var ground = bridge._groundCollider!.GameObject;
        Assert.False(ground.ActiveSelf);

        trigger.ForceTriggerWordEnter(word);
        Assert.True(bridge.IsCompleted && bridge.Animation!.IsPlaying);
        rt.Tick(30);
        Assert.InRange(plank.LocalPosition.X, 2f, 3f);
        Assert.False(ground.ActiveSelf);
        rt.Tick(35);
        Assert.Equal(4f, plank.LocalPosition.X, 3);
        Assert.True(ground.ActiveSelf);
        Assert.False(trigger.IsInteractable);                          // a second Repair is not heard
    }

    [Fact]
    public void A_respawn_just_after_the_build_leaves_no_ground_over_the_gap_and_Repair_builds_it_again()
    {
        using var rt = new TestRuntime();
        var repair = WordRig.Word(MagicWordTypes.Repair);
        var (bridge, trigger, plank) = Bridge(repair);
        var word = WordObjects.Word(repair, 40, 0);
        rt.Tick();
        trigger.ForceTriggerWordEnter(word);
        trigger.ForceTriggerWordExit(word);                            // the word goes back to the book
        rt.Tick(20);
        bridge.ResetStoryMechanism();
        Assert.Equal(0f, plank.LocalPosition.X);
        // Together with the 20 ticks before the reset this runs well past the second at which the
        // ground was due, so a switch-on still pending after the reset would show here.
        rt.Tick(90);
        Assert.False(bridge._groundCollider!.GameObject.ActiveSelf);
        Assert.Equal(0f, plank.LocalPosition.X);                       // the clip stopped where the reset put it

        Assert.True(trigger.IsInteractable);
        trigger.ForceTriggerWordEnter(word);
        rt.Tick(65);
        Assert.True(bridge._groundCollider.GameObject.ActiveSelf);

        bridge.ResetStoryMechanism();
        // No tick follows before the checks, so ForceComplete has to put the plank at the clip's
        // end and switch the ground on itself.
        bridge.ForceComplete();                                        // resumed past it: built at once, silent
        Assert.Equal(4f, plank.LocalPosition.X, 3);
        Assert.True(bridge._groundCollider.GameObject.ActiveSelf);
    }

    /// <summary>A 3 by 0.4 raft resting on a water bed (a plain solid) at x, its far shore tagged "Ground" at 20.</summary>
    static FloatingPlatform Raft(float x, bool waitForPlayer = true)
    {
        // The bed's top lies at y 0 and spans x -10 to 30, and the raft's underside rests exactly
        // on it. The bed is given no "Ground" tag, so touching it does not end the ride; the
        // shore's left face at x 20 does.
        var bed = new GameObject("Water Bed");
        bed.Transform.Position = new Vector3(10, -0.5f, 0);
        bed.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        var shore = new GameObject("Far Shore") { Tag = "Ground" };
        shore.Transform.Position = new Vector3(21, 1, 0);
        shore.AddComponent<BoxCollider2D>().Size = new Vector2(2, 3);
        var go = new GameObject("Raft") { Layer = LayerMask.NameToLayer("Ground") };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0.2f, 0);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.4f);
        var raft = go.AddComponent<FloatingPlatform>();
        raft.WaitForPlayer = waitForPlayer;
        raft.EndOnGroundHit = true;
        raft.Speed = 2f;
        go.SetActive(true);
        return raft;
    }

    /// <summary>
    /// At speed 2, half a second takes the raft from 2 to about 3. It stops when its front edge
    /// meets the shore, its centre near 20 - 1.5 = 18.5, after about 8 s of travel; 600 ticks give
    /// it 10.
    /// </summary>
    [Fact]
    public void A_raft_that_does_not_wait_drifts_to_the_shore_stops_there_and_drifts_again_after_a_respawn()
    {
        using var rt = new TestRuntime();
        var raft = Raft(2, waitForPlayer: false);
        rt.Tick(30);
        Assert.True(raft.IsActive);
        Assert.InRange(raft.Transform.Position.X, 2.5f, 3.2f);
        rt.Tick(600);
        Assert.True(raft.IsEndReached && !raft.IsActive);
        Assert.InRange(raft.Transform.Position.X, 17f, 18.6f);

        raft.ResetStoryMechanism();
        rt.Tick(2);
        Assert.Equal(2f, raft.Transform.Position.X, 1);
        Assert.True(raft.IsActive, "a raft that never waits drifts again after a respawn");
        Assert.NotEmpty(raft.Touching);                                 // it found the water bed under it again
        rt.Tick(60);
        Assert.True(raft.Transform.Position.X > 3f);
    }

    [Fact]
    public void A_raft_in_the_air_keeps_its_way_falls_no_faster_than_its_limit_and_a_speed_change_lasts_until_the_reset()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Raft");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 50, 0);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.4f);
        var raft = go.AddComponent<FloatingPlatform>();
        raft.WaitForPlayer = false;
        go.SetActive(true);
        rt.Tick();
        body.Velocity = new Vector2(0.5f, 3f);
        // Falling is negative, so fastest keeps the lowest vertical speed. highest starts at the
        // raft's own height, so the upward push of 3 must not lift it by more than 0.01.
        float highest = go.Transform.Position.Y, fastest = 0f;
        for (int i = 0; i < 180; i++)
        {
            rt.Tick();
            highest = MathF.Max(highest, go.Transform.Position.Y);
            fastest = MathF.Min(fastest, body.Velocity.Y);
        }
        Assert.True(highest <= 50.01f, $"rose to {highest}");
        Assert.True(fastest >= -10.25f, $"fell at {fastest}");           // held at 10 each step, before that step's gravity
        // Speed is still at its default of 1 here, so an unchanged 0.5 shows that the raft is not
        // driven while nothing is under it.
        Assert.True(MathF.Abs(body.Velocity.X - 0.5f) < 0.01f, $"its way: {body.Velocity} active {raft.IsActive} at {go.Transform.Position}");

        raft.Speed = 5f;                                                // a speed trigger's change
        raft.ResetStoryMechanism();
        Assert.Equal(1f, raft.Speed);
    }
}
