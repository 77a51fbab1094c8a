/*
 * Steps scenery, movers, followers and small level components through simulated frames and
 * compares their positions and flags with values worked out from speeds and durations. Scrolling
 * tests build their objects with At and Scenery, while trigger tests make zones through TriggerRig
 * and send a walker into them. Components that read their settings on waking are configured on an
 * inactive object first.
 */
using Inkvale.Game.World.Objects;
using Inkvale.Game.World.Scenery;

namespace Inkvale.Game.Tests.World;

/// <summary>Scrolling scenery, moving, following and bobbing objects, and the small level components.</summary>
public class SceneryTests
{
    /// <summary>
    /// The fields are filled before the object is activated. At 60 frames a second each one-second
    /// ease takes 60 frames.
    /// </summary>
    static ScrollingScenery Scenery(params GameObject[] objects)
    {
        var go = new GameObject("Scenery");
        go.SetActive(false);
        var s = go.AddComponent<ScrollingScenery>();
        s.speed = 30f;
        s.startDuration = 1f;
        s.endDuration = 1f;
        s.scrollingObjects = objects;
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// The z of 3 is not zero on purpose of the checks: a wrap or follow that dropped the depth
    /// would show.
    /// </summary>
    static GameObject At(string name, float x, float y = 2f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 3f);
        return go;
    }

    /// <summary>
    /// The cloud starts 10 units short of the wrap point at -100, so it wraps during the first
    /// second, while the hill at 150 stays far from it and can show the stop without a jump.
    /// </summary>
    [Fact]
    public void Scenery_eases_up_to_speed_wraps_to_exactly_its_reset_and_eases_to_a_stop()
    {
        using var rt = new TestRuntime();
        var cloud = At("Cloud", -90f);
        var hill = At("Hill", 150f);
        var scenery = Scenery(cloud, hill);
        rt.Tick();
        Assert.False(scenery.IsScrolling);
        Assert.Equal(-90f, cloud.Transform.Position.X);

        scenery.StartScroll();
        rt.Tick(30);
        Assert.True(scenery.IsStarting && scenery.CurrentSpeed is > 0f and < 30f);
        scenery.StartScroll();                                          // already going: nothing new
        // Together with the first 30 frames this makes 61, just past the one-second ease. Had the
        // second StartScroll begun the ease afresh, it would still be starting here.
        rt.Tick(31);
        Assert.False(scenery.IsStarting);
        Assert.Equal(30f, scenery.CurrentSpeed);
        // The cloud crossed -100 somewhere in there and was put back at 200 exactly, whatever its overshoot.
        Assert.InRange(cloud.Transform.Position.X, 180f, 200f);
        Assert.Equal(2f, cloud.Transform.Position.Y);
        Assert.Equal(3f, cloud.Transform.Position.Z);

        scenery.EndScroll();
        rt.Tick(61);
        Assert.False(scenery.IsScrolling || scenery.IsEnding);
        Assert.Equal(0f, scenery.CurrentSpeed);
        float still = hill.Transform.Position.X;
        rt.Tick(10);
        Assert.Equal(still, hill.Transform.Position.X);
    }

    /// <summary>
    /// The start needs 120 frames and the end 60. After 30 + 62 = 92 frames the end is over and the
    /// start has 28 to go, so IsScrolling is false while IsStarting is still true.
    /// </summary>
    [Fact]
    public void Ending_while_the_start_still_eases_up_runs_both_until_the_end_has_stopped_it()
    {
        using var rt = new TestRuntime();
        var scenery = Scenery(At("Cloud", 0f));
        scenery.startDuration = 2f;
        rt.Tick();
        scenery.StartScroll();
        rt.Tick(30);
        scenery.EndScroll();
        rt.Tick(62);
        Assert.False(scenery.IsScrolling);                              // the end's tween finished first
        Assert.True(scenery.IsStarting);                               // the start's still runs
    }

    [Fact]
    public void A_move_trigger_moves_once_for_the_character_and_again_from_where_it_stands_when_asked()
    {
        using var rt = new TestRuntime();
        var mover = TriggerRig.Zone<MoveOnTrigger>(0f, 0f, new Vector2(2, 2), m =>
        {
            m.time = 0.5f;
            m.moveToSpecificPosition = false;
            m.moveDistance = new Vector3(0f, 4f, 0f);
        });
        var walker = TriggerRig.MakeWalker();
        rt.Tick();
        // The move takes 0.5 s, or 30 frames, so 40 let it finish.
        walker.MoveTo(rt, 0f, 0f, frames: 40);
        Assert.Equal(new Vector3(0f, 4f, 0f), mover.Transform.Position);
        walker.MoveTo(rt, -30f);
        // The zone moved with its object, so the walker has to go to y = 4 to enter it again.
        walker.MoveTo(rt, 0f, 4f, frames: 40);                          // entered again: no second move
        Assert.Equal(new Vector3(0f, 4f, 0f), mover.Transform.Position);
        mover.TriggerMove();
        rt.Tick(15);
        // Half of the 0.5 s has passed, so it is about half way from 4 to 8.
        Assert.InRange(mover.Transform.Position.Y, 5.5f, 6.5f);
        rt.Tick(30);
        Assert.Equal(new Vector3(0f, 8f, 0f), mover.Transform.Position);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_bob_swings_by_its_height_about_where_it_is_carried_at_any_frame_rate(float dt)
    {
        using var rt = new TestRuntime();
        var go = At("Whaleshark", 0f, 5f);
        var bob = go.AddComponent<Whaleshark>();
        bob.BobSpeed = 2f;
        bob.BobHeight = 0.5f;
        float low = float.MaxValue, high = float.MinValue;
        for (float t = 0f; t < 8f; t += dt)
        {
            rt.Tick(1, dt);
            low = MathF.Min(low, go.Transform.Position.Y);
            high = MathF.Max(high, go.Transform.Position.Y);
        }
        // The swing is 5 - 0.5 to 5 + 0.5. The ranges reach a little further inwards because a
        // frame may not fall exactly on the peak.
        Assert.InRange(low, 4.49f, 4.52f);
        Assert.InRange(high, 5.48f, 5.51f);
        var p = go.Transform.Position;
        go.Transform.Position = p + new Vector3(0f, 10f, 0f);          // carried up by something else
        rt.Tick(1, dt);
        // The new centre is 15, and the phase is unknown, so 0.5 either way plus a little slack is
        // allowed. A bob that wrote a fixed height would drop it back to about 5.
        Assert.InRange(go.Transform.Position.Y, 14.4f, 15.6f);
    }

    /// <summary>
    /// The start offset is (2, 1, 0). With the leader at (10, 7, 3) x becomes 12, while y stays at
    /// 1 instead of going to 8 because it is ignored.
    /// </summary>
    [Fact]
    public void A_follower_keeps_its_start_offset_on_the_axes_it_follows()
    {
        using var rt = new TestRuntime();
        var leader = At("Leader", 0f, 0f);
        var go = At("Follower", 2f, 1f);
        go.SetActive(false);
        var follow = go.AddComponent<FollowObject>();
        follow.objectToFollow = leader;
        follow.ignoreY = true;
        go.SetActive(true);
        rt.Tick();
        leader.Transform.Position = new Vector3(10f, 7f, 3f);
        rt.Tick();
        Assert.Equal(new Vector3(12f, 1f, 3f), go.Transform.Position);
    }

    /// <summary>
    /// Builds the components together and lets one frame start them. The two zones share the
    /// origin, so a single walk there sets off both, and the marker's checks come first, while the
    /// hiding zone is still active.
    /// </summary>
    [Fact]
    public void The_small_components_do_their_one_thing()
    {
        using var rt = new TestRuntime();
        var hide = TriggerRig.Zone<HideOnTrigger>(0f, 0f, new Vector2(2, 2));
        var drag = TriggerRig.Zone<SetPlayerSettings>(0f, 0f, new Vector2(2, 2), s => s._linearDrag = 3f);
        var slope = new GameObject("Old Slope").AddComponent<SlopTrigger>();
        var toggled = new GameObject("Toggled");
        toggled.SetActive(false);
        var box = toggled.AddComponent<BoxCollider2D>();
        var control = toggled.AddComponent<ColliderControl>();
        // Set before activation, since the start is when it is acted on; the collider can still be
        // turned on later by hand.
        control.DisableOnStart = true;
        toggled.SetActive(true);
        var tutorial = new GameObject("Crawl");
        tutorial.SetActive(false);
        var crawl = tutorial.AddComponent<CrawlTutorial>();
        crawl.m_Instractions = new GameObject("Instructions");
        tutorial.SetActive(true);
        var gizmo = new GameObject("Marker").AddComponent<Gizmo>();
        var walker = TriggerRig.MakeWalker();
        rt.Tick();

        Assert.False(slope.GameObject.ActiveSelf);
        Assert.Single(rt.Messages, m => m.text == SlopTrigger.kDeprecated);
        Assert.False(box.Enabled);
        control.SetColliderActive(true);
        Assert.True(box.Enabled);
        Assert.Same(crawl.m_Instractions, crawl.InputPrompt);
        Assert.False(crawl.m_Instractions.ActiveSelf);
        // An empty list and an index past the end both give null rather than throwing.
        Assert.Null(gizmo.GetTargetAt(0));
        Assert.Null(gizmo.GetRandomTarget());
        gizmo.targets.Add(hide.GameObject);
        Assert.Null(gizmo.GetTargetAt(1));
        Assert.Same(hide.GameObject, gizmo.GetTargetAt(0));

        walker.MoveTo(rt, 0f);
        Assert.False(hide.GameObject.ActiveSelf);
        Assert.Equal(3f, walker.Body.Drag);
        Assert.Same(walker.Body.GameObject, drag.Player);
    }
}
