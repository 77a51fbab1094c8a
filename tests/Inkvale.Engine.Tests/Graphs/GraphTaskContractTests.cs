/*
 * Checks how a graph task presents itself and finds the object it acts on, mostly by running small
 * JSON graphs through a GraphFixture. A test registers its graph text under a name, creates an
 * owner, starts it, ticks the runtime, then reads the Journal lines and logged errors. What a task
 * writes shows which agent it resolved, and the errors show how the owner names the task. Agents
 * are checked in StartGraph, so bindings and components must be in place before that call.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Engine.Tests.Graphs;

/// <summary>What every task shares: its label, its agent (from the owner or a variable), and agent trigger calls.</summary>
public class GraphTaskContractTests
{
    /// <summary>
    /// Text stays null, so BuildLabel throws and the expected label can only come from the
    /// fallback. The type is not registered here, and the fallback is then its type name.
    /// </summary>
    sealed class LabelThrows : ActionTask
    {
        public string? Text = null;
        protected override string BuildLabel() => Text!.ToUpperInvariant();
    }

    /// <summary>
    /// The default of 3 differs from the 2 in the graph text, so the expected "Boom in 2" shows
    /// that the label reads the loaded field.
    /// </summary>
    sealed class ThrowsWithLabel : ActionTask
    {
        public float Seconds = 3f;
        protected override string BuildLabel() => $"Boom in {GraphValue.Text(Seconds)}";
        protected override void OnTick() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The last two rows cover the fallback: LogTask yields "Log", the name it was registered
    /// under, not its type name. The value 9 is no named comparison, so its number is printed in
    /// brackets instead of failing.
    /// </summary>
    public static TheoryData<GraphTask, string> Labels => new()
    {
        { new WaitSeconds { Seconds = 0.5f }, "Wait 0.5 s" },
        { new CompareInt { Value = new GraphValue<int> { Var = "count" }, Method = GraphComparison.GreaterOrEqual, Than = 5 }, "$count >= 5" },
        { new CompareInt { Value = new GraphValue<int>(2), Method = GraphComparison.Equal, Than = 2 }, "2 == 2" },
        { new CompareInt { Value = new GraphValue<int>(2), Method = (GraphComparison)9, Than = 2 }, "2 (9) 2" },
        { new WriteToAgent { Text = "hi" }, "Write hi on Journal" },
        { new WriteToAgent { Text = "hi", agentVar = "other" }, "Write hi on $other" },
        { new LogTask { Text = "no label of its own" }, "Log" },
        { new LabelThrows(), "LabelThrows" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_is_built_from_the_fields_alone_and_falls_back_to_the_task_name(GraphTask task, string label)
    {
        // The method body is empty; calling it runs the static constructor of TestTasks, which
        // registers the task names. Without that, "Log" would not be known as the name of LogTask.
        TestTasks.Register();
        // No owner, no runtime: a label must not need either.
        Assert.Equal(label, task.Label);
    }

    [Fact]
    public void The_owners_messages_about_a_task_name_it_by_its_label_and_where_the_file_declares_it()
    {
        GraphTasks.Register("ThrowsWithLabel", typeof(ThrowsWithLabel));
        using var fx = new GraphFixture().Graph("Throw", """
            { "kind": "StateGraph", "states": [
                { "id": "A", "actions": [ { "type": "Log", "fields": { "Text": "first" } }, { "type": "ThrowsWithLabel", "fields": { "Seconds": 2 } } ] } ] }
            """);
        var owner = fx.Owner<StateGraphOwner>("Throw");
        owner.StartGraph();
        fx.Rt.Tick();
        // One throw leaves two traces: the exception itself as a message, and one error from the
        // owner that names the task. The index in actions[1] counts from zero, so it is the second
        // action.
        Assert.Contains(fx.Rt.Messages, m => m.type == LogType.Exception && m.text.Contains("boom"));
        Assert.Single(fx.Rt.Errors, e => e.Contains("'Boom in 2' (state 'A', actions[1])") && e.Contains("'Owner'") && e.Contains("OnTick"));
    }

    // ---- agents ----

    const string AgentGraph = """
    { "kind": "StateGraph",
      "variables": [ { "name": "other", "type": "Object" } ],
      "states": [
        { "id": "A", "actions": [
            { "type": "Log", "agent": { "Var": "other" }, "fields": { "Text": "to the other object" } },
            { "type": "Log", "fields": { "Text": "to the owner" } },
            { "type": "WriteToAgent", "agent": { "Var": "other" }, "fields": { "Text": "to the other journal" } } ],
          "transitions": [ { "to": "Done" } ] },
        { "id": "Done", "finish": true } ] }
    """;

    [Fact]
    public void A_task_takes_its_agent_from_a_graph_variable_and_a_bound_component_is_that_very_component()
    {
        using var fx = new GraphFixture().Graph("Agent", AgentGraph);
        var owner = fx.Owner<StateGraphOwner>("Agent");
        var other = new GameObject("Other");
        var firstJournal = other.AddComponent<Journal>();
        var secondJournal = other.AddComponent<Journal>();
        // Binds the second journal itself, not its object. GetComponent would return the first
        // journal, so a task that looked its component up again from the object would write to the
        // wrong one.
        owner.Objects.Add(new GraphObjectBinding { Name = "other", Object = secondJournal });

        Assert.True(owner.StartGraph());
        fx.Rt.Tick(2);

        Assert.False(owner.IsRunning);
        Assert.Equal(["to the owner"], GraphFixture.Lines(owner));
        // The untyped task acts on the variable's object (its first journal); the typed one on the bound journal itself.
        Assert.Equal(["to the other object"], firstJournal.Lines);
        Assert.Equal(["to the other journal"], secondJournal.Lines);
        Assert.Empty(fx.Rt.Errors);
    }

    /// <summary>
    /// The first two cases are refused at start, because the agent is known and lacks a Journal. An
    /// empty variable cannot be judged yet, so that graph starts and the error comes when state B
    /// runs its task.
    /// </summary>
    public enum AgentCase { OwnerLacksIt, VariableObjectLacksIt, VariableEmptyAtStart, VariableFilled }

    [Theory]
    [InlineData(AgentCase.OwnerLacksIt, false, "needs a Journal on its agent 'Bare' (the owner's object)")]
    [InlineData(AgentCase.VariableObjectLacksIt, false, "needs a Journal on its agent 'Other' from variable 'other'")]
    [InlineData(AgentCase.VariableEmptyAtStart, true, "its agent variable 'other' holds no scene object; it fails")]
    [InlineData(AgentCase.VariableFilled, true, null)]
    public void A_task_whose_agent_lacks_its_component_keeps_the_graph_from_starting(AgentCase at, bool starts, string? error)
    {
        using var fx = new GraphFixture().Graph("Typed", """
            { "kind": "StateGraph", "variables": [ { "name": "other", "type": "Object" } ],
              "states": [
                { "id": "A", "actions": [ { "type": "WriteToAgent", "fields": { "Text": "mine" } } ], "transitions": [ { "to": "B" } ] },
                { "id": "B", "finish": true, "actions": [ { "type": "WriteToAgent", "agent": { "Var": "other" }, "fields": { "Text": "theirs" } } ] } ] }
            """);
        var owner = fx.Owner<StateGraphOwner>("Typed");
        var other = new GameObject("Other");
        // The fixture's owner already carries a Journal, so this case needs an owner built by
        // hand. The other object still gets one, which leaves the owner's lack as the sole cause
        // of refusal.
        if (at == AgentCase.OwnerLacksIt)
        {
            var bare = new GameObject("Bare");
            owner = bare.AddComponent<StateGraphOwner>();
            owner.Graph = "graphs/Typed";
            owner.EnableAction = GraphEnableAction.DoNothing;
        }
        if (at != AgentCase.VariableEmptyAtStart) owner.Objects.Add(new GraphObjectBinding { Name = "other", Object = other });
        if (at is AgentCase.OwnerLacksIt or AgentCase.VariableFilled) other.AddComponent<Journal>();
        bool? finished = null;
        owner.Finished += (_, ok) => finished = ok;

        Assert.Equal(starts, owner.StartGraph());
        fx.Rt.Tick(3);

        if (error == null) Assert.Empty(fx.Rt.Errors);
        else Assert.Single(fx.Rt.Errors, e => e.Contains(error) && e.Contains("'Write ") && e.Contains("(state '"));
        // Null means that Finished was never raised. With the variable empty the task in B fails,
        // yet the result is true: a failed action does not change the outcome its finish state
        // declares.
        Assert.Equal(starts ? true : null, finished);
        Assert.False(owner.IsRunning);
        string[] theirs = at == AgentCase.VariableFilled ? ["theirs"] : [];
        Assert.Equal(theirs, other.GetComponent<Journal>()?.Lines ?? new List<string>());
        // A refused start logs again on the next try: the agent may have been mended in between.
        if (!starts)
        {
            Assert.False(owner.StartGraph());
            Assert.Equal(2, fx.Rt.Errors.Count(e => e.Contains(error!)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_that_must_take_its_agent_from_a_variable_refuses_the_owners_object(bool namesVariable)
    {
        // The fragment carries its own trailing comma, so the JSON stays valid when it is left
        // out.
        string agent = namesVariable ? """ "agent": { "Var": "other" }, """ : "";
        using var fx = new GraphFixture().Graph("Named", $$"""
            { "kind": "StateGraph", "variables": [ { "name": "other", "type": "Object" } ],
              "states": [ { "id": "A", "finish": true, "actions": [ { "type": "WriteToNamedAgent", {{agent}} "fields": { "Text": "theirs" } } ] } ] }
            """);
        var owner = fx.Owner<StateGraphOwner>("Named");
        var other = new GameObject("Other").AddComponent<Journal>();
        owner.Objects.Add(new GraphObjectBinding { Name = "other", Object = other.GameObject });

        // The variable is bound in both cases; what differs is whether the task names it.
        // AgentOverrideForced turns the missing name into a refusal, although the owner has a
        // Journal that would fit.
        Assert.Equal(namesVariable, owner.StartGraph());
        fx.Rt.Tick(2);
        Assert.Equal(namesVariable ? ["theirs"] : [], other.Lines);
        Assert.Empty(GraphFixture.Lines(owner));                 // the owner's own journal, never written
        Assert.Equal(namesVariable ? 0 : 1, fx.Rt.Errors.Count(e => e.Contains("takes its agent from a graph variable only")));
    }

    // ---- agent trigger calls ----

    const string Zone = """
    { "kind": "StateGraph",
      "states": [
        { "id": "Outside", "transitions": [ { "to": "Inside", "conditions": [ { "type": "TriggerHeard" } ] } ] },
        { "id": "Inside", "transitions": [ { "to": "Outside", "conditions": [ { "type": "TriggerHeard", "fields": { "Exit": true } } ] } ] } ] }
    """;

    /// <summary>
    /// Builds a tagged body half a unit wide. It is placed before its collider exists, so it never
    /// overlaps the zone at the origin by accident.
    /// </summary>
    static Rigidbody2D Mover(string name, string tag, Vector2 at)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f);
        return rb;
    }

    [Fact]
    public void A_condition_hears_its_agents_trigger_enter_and_exit_only_while_enabled()
    {
        using var fx = new GraphFixture().Graph("Zone", Zone);
        var owner = fx.Owner<StateGraphOwner>("Zone", "Zone");
        var trigger = owner.GameObject.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(4f, 4f);
        trigger.IsTrigger = true;
        var player = Mover("Player", "Player", new Vector2(10f, 0f));
        var crate = Mover("Crate", "Untagged", new Vector2(-10f, 0f));
        const float step = 0.02f;
        Assert.True(owner.StartGraph());
        // StartGraph adds the relay, so it can only be fetched afterwards.
        var relay = owner.GetComponent<AgentTriggerRelay>()!;
        Assert.Equal(1, relay.ListenerCount);

        // The crate's entry reaches the condition and is written down, but its tag is not
        // "Player", so no answer is reported and the state stays.
        crate.MovePosition(Vector2.Zero);
        fx.Rt.Tick(2, step);
        Assert.Equal("Outside", owner.CurrentState);
        player.MovePosition(Vector2.Zero);
        fx.Rt.Tick(2, step);
        Assert.Equal("Inside", owner.CurrentState);
        // Only the current state's condition listens: the one left behind was taken off the relay.
        Assert.Equal(1, relay.ListenerCount);
        crate.MovePosition(new Vector2(-10f, 0f));
        fx.Rt.Tick(2, step);
        Assert.Equal("Inside", owner.CurrentState);
        player.MovePosition(new Vector2(10f, 0f));
        fx.Rt.Tick(2, step);
        Assert.Equal("Outside", owner.CurrentState);
        // TriggerHeard writes a line for each call it hears, whatever the tag or direction. A
        // condition still listening after its state was left would therefore show up here as a
        // doubled line.
        Assert.Equal(["enter Crate", "enter Player", "exit Crate", "exit Player"], GraphFixture.Lines(owner));

        owner.StopGraph();
        Assert.Equal(0, relay.ListenerCount);
        // The player enters while nothing listens, so the count stays at four. It must leave again
        // before the second run, or there would be no new entry to hear.
        player.MovePosition(Vector2.Zero);
        fx.Rt.Tick(2, step);
        Assert.Equal(4, GraphFixture.Lines(owner).Count);
        // A second run listens again on the relay already there, once.
        player.MovePosition(new Vector2(10f, 0f));
        fx.Rt.Tick(2, step);
        owner.StartGraph();
        Assert.Single(owner.GetComponents<AgentTriggerRelay>());
        Assert.Equal(1, relay.ListenerCount);
        player.MovePosition(Vector2.Zero);
        fx.Rt.Tick(2, step);
        Assert.Equal("Inside", owner.CurrentState);
        Assert.Equal("enter Player", GraphFixture.Lines(owner)[^1]);
        Assert.Empty(fx.Rt.Errors);
    }

    [Fact]
    public void A_trigger_condition_on_an_object_without_a_collider_keeps_the_graph_from_starting()
    {
        using var fx = new GraphFixture().Graph("Zone", Zone);
        var owner = fx.Owner<StateGraphOwner>("Zone", "NoCollider");
        // TriggerHeard is typed to Collider2D, so the missing component is found at start, before
        // a relay is added to the object.
        Assert.False(owner.StartGraph());
        Assert.Single(fx.Rt.Errors, e => e.Contains("'Enter Player' (state 'Outside', transitions[0].conditions[0])") && e.Contains("needs a Collider2D"));
        Assert.Null(owner.GetComponent<AgentTriggerRelay>());
    }
}
