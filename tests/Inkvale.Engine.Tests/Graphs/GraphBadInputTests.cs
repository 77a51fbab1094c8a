/*
 * Feeds graph owners broken files, bad paths, bad field values and a throwing task, and checks
 * that the outcome is a logged message and not an exception out of the frame. GraphFixture writes
 * the JSON to a temporary content folder and builds the owners; StartGraph then reads the file and
 * reports success. Two levels of failure are told apart: structural errors keep the owner from
 * starting, whereas an unusable field value is logged and the graph runs on its default. The last
 * test covers task registration, which decides what type names a file may use.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Engine.Tests.Graphs;

public class GraphBadInputTests
{
    /// <summary>
    /// Columns are the file's text, the place the error must name and a piece of its explanation.
    /// The place grows with what is known: only the path for malformed JSON, then the node, then a
    /// field path such as actions[0].Target. Indexes count from 0, so the row with two bad actions
    /// looks for the second at actions[1].
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "{ \"kind\": \"StateGraph\", \"states\": [ ", "graphs/Bad.json", "malformed JSON" },
        { "{ \"states\": [] }", "graphs/Bad.json", "\"kind\"" },
        { """{ "kind": "StateGraph", "states": [ { "id": "A", "actions": [ { "type": "Teleport" } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[0]'", "unknown task 'Teleport'" },
        // Only registered task classes resolve: engine types and .NET types are not tasks, whatever their name.
        { """{ "kind": "StateGraph", "states": [ { "id": "A", "actions": [ { "type": "System.IO.File" }, { "type": "StateGraphOwner" } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[1]'", "unknown task 'StateGraphOwner'" },
        { """{ "kind": "StateGraph", "states": [ { "id": "A", "actions": [ { "type": "IsTrue" } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[0]'", "'IsTrue' is not an action task" },
        { """{ "kind": "StateGraph", "states": [ { "id": "A", "actions": [ { "type": "SetInt", "fields": { "Target": { "Var": "score" } } } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[0].Target'", "missing variable 'score'" },
        { """{ "kind": "StateGraph", "variables": [ { "name": "score", "type": "Float" } ], "states": [ { "id": "A", "actions": [ { "type": "SetInt", "fields": { "Target": { "Var": "score" } } } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[0].Target'", "variable 'score' is a Float" },
        { """{ "kind": "StateGraph", "states": [ { "id": "A", "actions": [ { "type": "Log", "agent": { "Var": "who" } } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[0].agent'", "missing variable 'who'" },
        { """{ "kind": "StateGraph", "variables": [ { "name": "n", "type": "Int" } ], "states": [ { "id": "A", "actions": [ { "type": "Log", "agent": { "Var": "n" } } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'actions[0].agent'", "variable 'n' is a Int; an agent comes from a variable that holds a scene object" },
        { """{ "kind": "StateGraph", "anyState": [ { "to": "A", "conditions": [ { "type": "IsTrue", "agent": "who" } ] } ], "states": [ { "id": "A" } ] }""",
          "graphs/Bad.json, node 'anyState', field 'anyState[0].conditions[0].agent'", "an agent is { \"Var\"" },
        { """{ "kind": "StateGraph", "states": [ { "id": "A", "transitions": [ { "to": "Nowhere" } ] } ] }""",
          "graphs/Bad.json, node 'A', field 'transitions[0].to'", "missing state 'Nowhere'" },
        { """{ "kind": "StateGraph", "start": "B", "states": [ { "id": "A" } ] }""",
          "graphs/Bad.json, field 'start'", "start state 'B' does not exist" },
        { """{ "kind": "StateGraph", "states": [ { "id": "A" }, { "id": "A" } ] }""",
          "graphs/Bad.json, node 'A', field 'id'", "used twice" },
        { """{ "kind": "DialogueTree", "actors": [ "Owl" ], "nodes": [ { "id": "n", "actor": "Fox", "statement": { "_text": "Hi" } } ] }""",
          "graphs/Bad.json, node 'n', field 'actor'", "actor 'Fox'" },
        { """{ "kind": "DialogueTree", "actors": [ "Owl" ], "nodes": [ { "id": "n", "actor": "Owl", "statement": { "_text": "Hi" }, "next": "m" } ] }""",
          "graphs/Bad.json, node 'n', field 'next'", "missing node 'm'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_graph_file_is_logged_with_its_path_and_node_and_its_owner_does_not_start(string json, string where, string what)
    {
        using var fx = new GraphFixture().Graph("Bad", json);
        // Picks the owner that matches the file's kind, since a mismatch is an error of its own
        // and would hide the one under test. Text without a kind goes to a StateGraphOwner.
        bool dialogue = json.Contains("DialogueTree");
        GraphOwner owner = dialogue ? fx.Owner<DialogueTreeOwner>("Bad") : fx.Owner<StateGraphOwner>("Bad");
        Assert.False(owner.StartGraph());
        Assert.False(owner.IsRunning);
        // Place and explanation must stand in the same message; two separate errors holding one
        // each would not pass.
        Assert.Contains(fx.Rt.Errors, e => e.Contains($"Content: {where}") && e.Contains(what));
        // A second try says so briefly instead of reading the file again, and no frame throws.
        int before = fx.Rt.Errors.Count();
        Assert.False(owner.StartGraph());
        // Exactly one more error: a second full read would repeat every message of a file with
        // several faults.
        Assert.Equal(before + 1, fx.Rt.Errors.Count());
        fx.Rt.Tick(3);
        Assert.DoesNotContain(fx.Rt.Messages, m => m.type == LogType.Exception);
    }

    [Fact]
    public void A_missing_file_a_path_out_of_the_content_folder_and_an_owner_without_a_graph_do_not_start()
    {
        using var fx = new GraphFixture();
        var missing = fx.Owner<StateGraphOwner>("Nothing");
        Assert.False(missing.StartGraph());
        Assert.Contains(fx.Rt.Errors, e => e.Contains("graphs/Nothing.json") && e.Contains("no such file"));
        // Owner puts "graphs/" in front, so the path becomes graphs/../../secret: the first step
        // up reaches the content root, the second its parent.
        var outside = fx.Owner<StateGraphOwner>("../../secret");
        // A valid graph really exists at that spot, so the refusal has to come from the path and
        // not from a missing or broken file.
        File.WriteAllText(Path.Combine(fx.Root, "..", "secret.json"), "{ \"kind\": \"StateGraph\", \"states\": [ { \"id\": \"A\" } ] }");
        try
        {
            Assert.False(outside.StartGraph());
            // Deleted in the finally block because it lies outside the fixture's own folder.
            Assert.Contains(fx.Rt.Errors, e => e.Contains("leads outside"));
        }
        finally { File.Delete(Path.Combine(fx.Root, "..", "secret.json")); }
        var unnamed = fx.Owner<StateGraphOwner>("x");
        // Set afterwards, as Owner fills Graph with a prefixed name.
        unnamed.Graph = "";
        Assert.False(unnamed.StartGraph());
        Assert.Contains(fx.Rt.Errors, e => e.Contains("names no graph"));
    }

    [Fact]
    public void A_bad_field_value_keeps_its_default_and_the_graph_still_runs_with_the_message_logged_once()
    {
        // Holds two soft faults: Seconds gets text instead of a number, and WaitSeconds has no
        // field called Speed. Neither stops the graph from starting.
        using var fx = new GraphFixture().Graph("Soft", """
            { "kind": "StateGraph", "states": [ { "id": "A", "finish": true,
              "actions": [ { "type": "WaitSeconds", "fields": { "Seconds": "soon", "Speed": 2 } } ] } ] }
            """);
        var a = fx.Owner<StateGraphOwner>("Soft", "A");
        // A second owner of the same file shows that the messages belong to the file: after two
        // starts each is still logged once.
        var b = fx.Owner<StateGraphOwner>("Soft", "B");
        Assert.True(a.StartGraph());
        Assert.True(b.StartGraph());
        Assert.Single(fx.Rt.Errors, e => e.Contains("graphs/Soft.json, node 'A', field 'actions[0].Seconds'"));
        Assert.Single(fx.Rt.Errors, e => e.Contains("no field 'Speed'"));
        // Enough frames for the wait to run out at its default length; state A then finishes both
        // runs.
        fx.Rt.Tick(62);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void A_flag_holding_invalid_text_is_named_and_keeps_its_default()
    {
        using var fx = new GraphFixture();
        // The bytes C3 28 are not UTF-8: the message that quotes the value must not fail on them.
        var json = "{ \"kind\": \"StateGraph\", \"states\": [ { \"id\": \"A\", \"finish\": \"\u00C3(\" } ] }";
        // The file is written directly, because the fixture's Graph method takes text and could
        // not put invalid bytes on disk. The folder must therefore be created here first.
        Directory.CreateDirectory(Path.Combine(fx.Root, "graphs"));
        File.WriteAllBytes(Path.Combine(fx.Root, "graphs", "Odd.json"), json.Select(c => (byte)c).ToArray());
        var owner = fx.Owner<StateGraphOwner>("Odd");
        // The flag is unusable, yet the graph starts: like a bad task field, it falls back to its
        // default.
        Assert.True(owner.StartGraph());
        Assert.Single(fx.Rt.Errors, e => e.Contains("graphs/Odd.json, node 'A', field 'finish'") && e.Contains("expected true or false"));
        Assert.DoesNotContain(fx.Rt.Messages, m => m.type == LogType.Exception);
    }

    [Fact]
    public void A_state_graph_owner_refuses_a_dialogue_file()
    {
        // The file is valid in itself, so the kind is the only ground for refusal.
        using var fx = new GraphFixture().Graph("Talk", """{ "kind": "DialogueTree", "actors": [], "nodes": [ { "id": "e", "end": true } ] }""");
        Assert.False(fx.Owner<StateGraphOwner>("Talk").StartGraph());
        Assert.Contains(fx.Rt.Errors, e => e.Contains("is a DialogueTree"));
    }

    /// <summary>
    /// Fails on its first tick, to show what the graph does with an exception from a task.
    /// </summary>
    sealed class Throws : ActionTask
    {
        protected override void OnTick() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_task_that_throws_fails_its_run_and_the_frame_goes_on()
    {
        // Must come before StartGraph, which resolves the type name in the file against the
        // registered tasks.
        GraphTasks.Register("ThrowsInTick", typeof(Throws));
        using var fx = new GraphFixture().Graph("Throw", """
            { "kind": "StateGraph", "states": [ { "id": "A", "actions": [ { "type": "ThrowsInTick" } ], "transitions": [ { "to": "B" } ] },
              { "id": "B", "finish": true } ] }
            """);
        var owner = fx.Owner<StateGraphOwner>("Throw");
        owner.StartGraph();
        // An exception that escaped the graph would surface from this call and fail the test here;
        // it has to arrive as a logged message instead.
        fx.Rt.Tick(2);
        Assert.False(owner.IsRunning);
        Assert.Contains(fx.Rt.Messages, m => m.type == LogType.Exception && m.text.Contains("boom"));
    }

    [Fact]
    public void Registering_a_taken_name_for_another_class_is_refused()
    {
        TestTasks.Register();
        // Ensures the name is taken, by its own class, before another class claims it.
        GraphTasks.Register<WaitSeconds>();
        Assert.Throws<InvalidOperationException>(() => GraphTasks.Register("WaitSeconds", typeof(LogTask)));
        // A different exception from the one above: the name is not the trouble, the class is,
        // since an owner is not a task.
        Assert.Throws<ArgumentException>(() => GraphTasks.Register("Owner", typeof(StateGraphOwner)));
    }
}
