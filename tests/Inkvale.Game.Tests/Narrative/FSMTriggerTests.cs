using Inkvale.Engine.Graphs;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.World;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The zone that starts a graph when the player walks in, in a level and in the diary.</summary>
public class FSMTriggerTests
{
    /// <summary>
    /// A zone at x with a graph that finishes at once; the frames its runs happened on. The character's two colliders
    /// enter together, and a graph this short is over before the second: entries are counted by frame.
    /// </summary>
    static (FSMTrigger trigger, HashSet<int> runs) Zone(float x, bool box, bool once = false)
    {
        var go = new GameObject("Graph Zone") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.Transform.Position = new Vector3(x, 1f, 0f);
        go.SetActive(false);
        if (box) go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        else go.AddComponent<CircleCollider2D>().Radius = 1f;
        go.GetComponent<Collider2D>()!.IsTrigger = true;
        var owner = go.AddComponent<StateGraphOwner>();
        owner.Graph = "graphs/chapter01/CheckpointRespawn";
        owner.EnableAction = GraphEnableAction.DoNothing;
        var runs = new HashSet<int>();
        owner.Finished += (_, _) => runs.Add(Time.FrameCount);
        var trigger = go.AddComponent<FSMTrigger>();
        trigger.FSMOwner = owner;
        trigger.DisableAfterTrigger = once;
        go.SetActive(true);
        return (trigger, runs);
    }

    static void Visit(LevelFixture f, float x)
    {
        f.Player.MoveToPosition(new Vector2(x, 0.05f));
        f.Rt.Tick(3);
        f.Player.MoveToPosition(new Vector2(-5f, 0.05f));
        f.Rt.Tick(3);
    }

    [Theory]
    // A box outside any quiet zone fires; a zone without a box cannot be asked about and never fires in a level;
    // a box in the quiet zone of a checkpoint already passed stays quiet.
    [InlineData(true, 20f, 1)]
    [InlineData(false, 20f, 0)]
    [InlineData(true, 6f, 0)]
    public void In_a_level_the_zone_starts_its_graph_only_with_a_box_the_level_lets_fire(bool box, float x, int expected)
    {
        using var f = new LevelFixture();
        var cp = f.CheckPoint(1, 5f, quietZone: new Vector2(4f, 4f));
        var (_, runs) = Zone(x, box);
        f.Start();
        f.Level.RegisterCheckpointReached(cp, false);
        Visit(f, x);
        Assert.Equal(expected, runs.Count);
    }

    [Fact]
    public void A_one_shot_zone_is_spent_after_firing_rearmed_by_a_respawn_and_spent_by_a_resumed_level()
    {
        using var f = new LevelFixture();
        var (trigger, runs) = Zone(20f, box: true, once: true);
        var (again, againRuns) = Zone(30f, box: true);
        f.Start();
        Visit(f, 20f);
        Visit(f, 20f);
        Assert.Single(runs);
        Assert.False(trigger.m_IsInteractable);

        f.Level.RespawnPlayer(0f);
        f.TickUntil(() => !f.Level.IsRespawning);
        Assert.True(trigger.m_IsInteractable);
        Visit(f, 20f);
        Assert.Equal(2, runs.Count);

        // Not one-shot: every entry fires, until the level resumes past it.
        Visit(f, 30f);
        Visit(f, 30f);
        Assert.Equal(2, againRuns.Count);
        again.ForceComplete();
        Visit(f, 30f);
        Assert.Equal(2, againRuns.Count);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void Outside_a_level_the_tag_alone_decides_whatever_the_collider(string tag, int expected)
    {
        using var rt = new TestRuntime();
        var (_, runs) = Zone(0f, box: false);
        var body = new GameObject("Walker") { Tag = tag };
        body.Transform.Position = new Vector3(10f, 1f, 0f);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        body.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        rt.Tick(2);
        rb.MovePosition(new Vector2(0f, 1f));
        rt.Tick(3);
        Assert.Equal(expected, runs.Count);
    }
}
