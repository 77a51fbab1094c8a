using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.World;

/// <summary>Checkpoints as the level uses them: reached, saved, found by number, respawned at, with the words put back.</summary>
public class CheckPointTests
{
    [Fact]
    public void Reaching_a_checkpoint_writes_its_number_and_its_spawn_on_the_ground_beneath_to_the_save_file()
    {
        using var f = new LevelFixture();
        // Made out of order, and the first standing in the air above its ground.
        var cp2 = f.CheckPoint(2, 12f);
        var cp1 = f.CheckPoint(1, 5f, height: 0.5f);
        cp1.Transform.Position = new Vector3(5f, 3f, 0f);
        cp1.TriggerRegion!.Offset = new Vector2(0f, -1f);     // still reaching down to the ground
        f.Start();
        Assert.Equal([cp1, cp2], Enumerable.Range(0, f.Level.NumCheckPoints).Select(i => f.Level.GetCheckPointByIndex(i)));

        // Walked into by the character, not registered by hand.
        f.Player.MoveToPosition(new Vector2(5f, 0.05f));
        f.TickUntil(() => f.Level.CurrentCheckPoint != null, 10);
        Assert.Same(cp1, f.Level.CurrentCheckPoint);

        // What the file holds, not what is in memory: memory is scribbled over first.
        f.Data.m_CheckPointNumber = 99f;
        f.Data.m_CheckPointPosition = Vector3.Zero;
        Assert.True(f.Save.LoadData());
        Assert.Equal(1f, f.Data.m_CheckPointNumber);
        Assert.Equal("TestChapter", f.Data.m_SceneName);
        // The ground top (0) below the checkpoint, raised by its respawn height.
        Assert.Equal(5f, f.Data.m_CheckPointPosition.X, 2);
        Assert.Equal(0.5f, f.Data.m_CheckPointPosition.Y, 1);
    }

    [Fact]
    public void A_respawn_at_a_checkpoint_runs_its_respawn_graph_each_time_and_only_its_own()
    {
        using var f = new LevelFixture();
        var cp1 = f.CheckPoint(1, 5f);
        var cp2 = f.CheckPoint(2, 12f);
        var runs = new List<string>();
        foreach (var cp in new[] { cp1, cp2 })
        {
            var owner = cp.GameObject.AddComponent<StateGraphOwner>();
            owner.Graph = "graphs/chapter01/CheckpointRespawn";
            owner.EnableAction = GraphEnableAction.DoNothing;
            cp._fsmOnPlayerRespawn = owner;
            owner.Finished += (_, _) => runs.Add(cp.Name);
        }
        f.Start();
        Assert.Empty(runs);                      // a fresh start at the level's spawn is no checkpoint's respawn
        f.Level.RegisterCheckpointReached(cp2, false);
        Assert.Empty(runs);                      // reaching one is not a respawn either
        for (int death = 1; death <= 2; death++)
        {
            f.Level.RespawnPlayer(0f);
            f.TickUntil(() => !f.Level.IsRespawning);
            Assert.Equal(Enumerable.Repeat("CheckPoint 2", death), runs);
        }
        Assert.Equal(12f, f.Player.Transform.Position.X, 1);
    }

    /// <summary>A story word as the levels have them (a weightless body, a trigger hit box) at (x, y).</summary>
    static StoryDraggableWord Word(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 1f);
        box.IsTrigger = true;
        return go.AddComponent<StoryDraggableWord>();
    }

    [Fact]
    public void After_a_death_the_story_words_moved_go_back_where_they_started_a_word_made_in_a_freed_place_too()
    {
        using var f = new LevelFixture();
        f.Start();
        var a = Word("A", 2f, 3f);
        var gone = Word("Gone", 4f, 3f);
        var b = Word("B", 6f, 3f);
        f.Rt.Tick(2);
        Assert.Equal([a, gone, b], f.Level.MechanismController.StoryWords);
        EngineObject.Destroy(gone.GameObject);
        f.Rt.Tick();
        var late = Word("Late", 8f, 3f);         // takes the place the destroyed word left
        f.Rt.Tick(2);
        Assert.Equal([a, late, b], f.Level.MechanismController.StoryWords);

        // Carried off, as a finger drags them.
        foreach (var (word, x) in new[] { (a, 20f), (late, 22f), (b, 24f) })
        {
            word.PhysicsBody!.Position = new Vector2(x, 1f);
            word.Transform.Position = new Vector3(x, 1f, 0f);
        }
        f.Rt.Tick(2);
        Assert.Equal(22f, late.Transform.Position.X, 2);
        f.Level.RespawnPlayer(0f);
        f.TickUntil(() => !f.Level.IsRespawning);
        foreach (var (word, x) in new[] { (a, 2f), (late, 8f), (b, 6f) })
        {
            Assert.Equal(x, word.Transform.Position.X, 2);
            Assert.Equal(3f, word.Transform.Position.Y, 2);
        }
    }
}
