/*
 * Runs a small state graph whose one action is MovePlayer against a simulated character, and
 * checks when the move starts, how long it lasts and where it leaves the body. Rig writes the
 * graph file, then builds the fixture, floor, mark and graph owner; the test spawns the character,
 * starts the graph by hand and steps frames with Tick or TicksUntil. The move shows through two
 * things: the character's current state, which is DummyState while it is being driven, and the
 * owner's state or Finished event.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The move-player graph task driving the character through the scripted state, from a graph file.</summary>
public sealed class MovePlayerTests : LinkedContentTests
{
    /// <summary>Writes a one-move graph with these task fields (JSON members) and a floor with a mark on it.</summary>
    (CharacterFixture f, StateGraphOwner owner, GameObject mark) Rig(string fields, float markX, bool bindMark = true)
    {
        // The fields text is pasted raw between the braces, so it must be comma-separated JSON
        // members without outer braces or a trailing comma. The file name is fixed: a second Rig
        // in the same test overwrites the first graph.
        File.WriteAllText(Path.Combine(_root, "graphs", "Move.json"), $$"""
            { "kind": "StateGraph", "variables": [ { "name": "mark", "type": "Transform" } ], "start": "Move",
              "states": [ { "id": "Move", "actions": [ { "type": "MovePlayer", "fields": { {{fields}} } } ],
                            "transitions": [ { "to": "Done" } ] },
                          { "id": "Done", "finish": true } ] }
            """);
        var f = new CharacterFixture(_root);
        f.Box("Floor", -20, 20, 0f);
        var mark = new GameObject("Mark");
        mark.Transform.Position = new Vector3(markX, 0f, 0f);
        var go = new GameObject("Script");
        var owner = go.AddComponent<StateGraphOwner>();
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Graph = "graphs/Move";
        // The binding is matched to the graph's variable by the name "mark". Without it the
        // variable is still declared but holds no object, which is how the missing-target case is
        // made.
        if (bindMark) owner.Objects.Add(new GraphObjectBinding { Name = "mark", Object = mark.Transform });
        return (f, owner, mark);
    }

    static int TicksUntil(CharacterFixture f, Func<bool> done, int limit = 900)
    {
        int n = 0;
        // The condition is tested before each frame, so one that already holds returns 0, and one
        // that comes true on the last allowed frame still passes the assert below. At 60 frames a
        // second the default limit is 15 seconds.
        while (!done() && n < limit) { f.Tick(); n++; }
        Assert.True(done(), "condition not reached in " + limit + " frames");
        return n;
    }

    [Theory]
    // Walk: 4.5 units at 7.5 x 0.3 a second; Run: 7.5 units at 7.5; Duration: as authored, whatever the distance.
    [InlineData("\"MoveSpeed\": \"Walk\"", 4.5f, 2f)]
    [InlineData("\"MoveSpeed\": \"Run\"", 7.5f, 1f)]
    [InlineData("\"MoveSpeed\": \"Duration\", \"Duration\": 1.5", 6f, 1.5f)]
    public void A_move_takes_the_time_its_speed_gives_blocks_input_on_the_way_and_ends_the_task_when_the_character_is_let_go(
        string speed, float distance, float seconds)
    {
        var (f, owner, _) = Rig("\"Target\": { \"Var\": \"mark\" }, " + speed, distance);
        using var _f = f;
        f.Spawn(0f, 0.03f, 10);
        bool finished = false;
        owner.Finished += (_, _) => finished = true;
        Assert.True(owner.StartGraph(), string.Join("\n", f.Runtime.Errors));
        f.Tick();
        Assert.Same(DummyState.Instance, f.Character.CurrentState);
        Assert.Equal(seconds, DummyState.Instance.Duration, 2);
        Assert.True(f.Character.IsBlocked);

        int frames = TicksUntil(f, () => finished);
        // The tick before the count is not included, hence a window and not an exact number: for
        // the 2 second walk it runs from about 114 to 129 frames.
        Assert.InRange(frames / 60f, seconds - 0.1f, seconds + 0.15f);
        Assert.Equal(distance, f.Body.Position.X, 1);
        Assert.Same(DefaultState.Instance, f.Character.CurrentState);
        Assert.False(f.Character.IsBlocked);
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void A_move_of_no_duration_teleports_and_ends_at_once_without_entering_the_scripted_state()
    {
        var (f, owner, _) = Rig("\"Target\": { \"Var\": \"mark\" }, \"Duration\": 0, \"WaitUntilComplete\": true", 5f);
        using var _f = f;
        f.Spawn(0f, 0.03f, 10);
        Assert.True(owner.StartGraph());
        // Checked before any tick, so the jump has to happen inside StartGraph itself.
        Assert.Equal(5f, f.Body.Position.X, 3);
        Assert.NotSame(DummyState.Instance, f.Character.CurrentState);
        Assert.False(f.Character.IsBlocked);
        f.Tick();
        Assert.Equal("", owner.CurrentState);
    }

    [Fact]
    public void A_graph_started_before_the_character_exists_moves_it_once_it_has_spawned_and_one_without_a_mark_says_so()
    {
        var (f, owner, _) = Rig("\"Target\": { \"Var\": \"mark\" }, \"MoveSpeed\": \"Run\"", 3f);
        using var _f = f;
        Assert.True(owner.StartGraph());
        f.Tick(5);
        Assert.Equal("Move", owner.CurrentState);
        f.Spawn(0f, 0.03f, 10);
        // No tick stands between Spawn and this check: the waiting task must pick the character up
        // during the frames Spawn runs.
        Assert.Same(DummyState.Instance, f.Character.CurrentState);
        TicksUntil(f, () => owner.CurrentState == "");
        Assert.Equal(3f, f.Body.Position.X, 1);

        var (g, unbound, _) = Rig("\"Target\": { \"Var\": \"mark\" }", 3f, bindMark: false);
        using var _g = g;
        g.Spawn(0f, 0.03f, 10);
        unbound.StartGraph();
        g.Tick();
        Assert.Contains(g.Runtime.Errors, e => e.Contains("MovePlayer has no target set - player won't move!"));
        Assert.NotSame(DummyState.Instance, g.Character.CurrentState);
        Assert.Equal(0f, g.Body.Position.X, 2);
    }
}
