/*
 * Runs state graphs written as JSON and checks how they move through states, pause, stop, finish
 * and start again. Most tests register a graph with a GraphFixture, start one or more owners and
 * tick the runtime, then compare the owner's state, its Finished events and the lines its tasks
 * wrote to the Journal. Tick counts are chosen to fall just before or after a wait ends, so they
 * depend on the fixture's default tick length. Blackboard values and signals steer the branches,
 * and must be set before the tick that is to see them.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Engine.Tests.Graphs;

public class StateGraphTests
{
    /// <summary>
    /// Transitions are tried in the order written, so Low, which has no condition, is the fallback
    /// and must come after High. Method 3 has to accept equality: 7 and 5 go to High, 2 goes to
    /// Low. Low finishes with success false and overwrites count with -1.
    /// </summary>
    const string Branching = """
    { "kind": "StateGraph",
      "variables": [ { "name": "count", "type": "Int", "value": 0 } ],
      "start": "Wait",
      "states": [
        { "id": "Wait", "actions": [
            { "type": "Log", "fields": { "Text": "waiting" } },
            { "type": "WaitSeconds", "fields": { "Seconds": 0.5 } },
            { "type": "Log", "fields": { "Text": "waited" } } ],
          "transitions": [ { "to": "Decide" } ] },
        { "id": "Decide",
          "transitions": [
            { "to": "High", "conditions": [ { "type": "CompareInt", "fields": { "Value": { "Var": "count" }, "Method": 3, "Than": 5 } } ] },
            { "to": "Low" } ] },
        { "id": "High", "finish": true, "actions": [ { "type": "Log", "fields": { "Text": "high" } } ] },
        { "id": "Low", "finish": true, "success": false, "actions": [ { "type": "SetInt", "fields": { "Target": { "Var": "count" }, "Value": -1 } } ] }
      ] }
    """;

    [Theory]
    [InlineData(7, true, new[] { "waiting", "waited", "high" }, 7)]
    [InlineData(5, true, new[] { "waiting", "waited", "high" }, 5)]
    [InlineData(2, false, new[] { "waiting", "waited" }, -1)]
    public void A_graph_waits_branches_on_a_blackboard_value_and_finishes(int count, bool expectSuccess, string[] lines, int countAfter)
    {
        using var fx = new GraphFixture().Graph("Branch", Branching);
        var owner = fx.Owner<StateGraphOwner>("Branch");
        var finished = new List<bool>();
        owner.Finished += (_, ok) => finished.Add(ok);
        // The blackboard is loaded by hand so that count can be set before the start. StartGraph
        // must keep this value and not put back the declared 0, or each case would end in Low.
        Assert.True(owner.LoadBlackboard()!.Set("count", count));

        Assert.True(owner.StartGraph());
        Assert.Equal("Wait", owner.CurrentState);
        // The wait is 0.5 s: 27 ticks must fall short of it, and the 8 below, 35 in total, must
        // pass it with enough left over to decide and finish.
        fx.Rt.Tick(27);
        Assert.Empty(finished);
        Assert.Equal(["waiting"], GraphFixture.Lines(owner));
        fx.Rt.Tick(8);
        Assert.Equal([expectSuccess], finished);
        Assert.Equal(lines, GraphFixture.Lines(owner));
        Assert.False(owner.IsRunning);
        Assert.Equal("", owner.CurrentState);
        Assert.Equal(countAfter, owner.Blackboard.Get<int>("count"));
        Assert.Empty(fx.Rt.Errors);
    }

    [Fact]
    public void A_task_may_point_at_an_object_declared_later_in_the_same_file()
    {
        // The first task refers to a note that is only declared in the second, so references must
        // be resolved after the whole graph is read. Left unresolved, the first line would be "(no
        // note)".
        const string shared = """
        { "kind": "StateGraph",
          "states": [
            { "id": "Only", "finish": true, "actions": [
                { "type": "LogNote", "fields": { "Note": { "idref": "greeting" } } },
                { "type": "LogNote", "fields": { "Note": { "type": "GraphNote", "id": "greeting", "fields": { "Text": "hello" } } } } ] } ] }
        """;
        using var fx = new GraphFixture().Graph("Shared", shared);
        var owner = fx.Owner<StateGraphOwner>("Shared");

        Assert.True(owner.StartGraph());
        fx.Rt.Tick(3);

        Assert.Equal(["hello", "hello"], GraphFixture.Lines(owner));
        Assert.Empty(fx.Rt.Errors);
    }

    const string Waiting = """
    { "kind": "StateGraph",
      "states": [
        { "id": "Wait", "actions": [ { "type": "WaitSeconds", "fields": { "Seconds": 1 } } ], "transitions": [ { "to": "Done" } ] },
        { "id": "Done", "finish": true } ] }
    """;

    [Fact]
    public void Pause_freezes_a_running_graph_and_resume_goes_on_where_it_stopped()
    {
        using var fx = new GraphFixture().Graph("Wait", Waiting);
        var owner = fx.Owner<StateGraphOwner>("Wait");
        int finished = 0;
        owner.Finished += (_, _) => finished++;
        owner.StartGraph();
        fx.Rt.Tick(30);
        owner.PauseGraph();
        Assert.True(owner.IsPaused);
        // Far more ticks than the 1 s wait needs, so a clock that ran on during the pause would
        // finish the graph here. A paused graph still counts as running.
        fx.Rt.Tick(120);
        Assert.True(owner.IsRunning);
        Assert.Equal(0, finished);
        // Starting a paused graph resumes it rather than starting over.
        Assert.True(owner.StartGraph());
        Assert.False(owner.IsPaused);
        // Only unpaused ticks count: 30 + 28 = 58 leave the 1 s wait open, and 3 more end it. Had
        // the resume started over, 31 ticks would not be enough.
        fx.Rt.Tick(28);
        Assert.Equal(0, finished);
        fx.Rt.Tick(3);
        Assert.Equal(1, finished);
        Assert.Equal(["wait paused", "wait resumed"], GraphFixture.Lines(owner));
        // A second start while running does not restart it.
        owner.StartGraph();
        // The earlier run has finished, so the call above begins a new one and this call meets it
        // running. It returns false, whereas starting a paused graph returned true.
        Assert.False(owner.StartGraph());
    }

    [Fact]
    public void Pause_all_reaches_every_running_owner_including_those_on_inactive_objects()
    {
        using var fx = new GraphFixture().Graph("Wait", Waiting);
        var shown = fx.Owner<StateGraphOwner>("Wait", "Shown");
        // DoNothing on disable keeps this graph running when its object is switched off below;
        // another setting could stop or pause it before PauseAll is tested.
        var hidden = fx.Owner<StateGraphOwner>("Wait", "Hidden", disable: GraphDisableAction.DoNothing);
        var idle = fx.Owner<StateGraphOwner>("Wait", "Idle");
        shown.StartGraph();
        hidden.StartGraph();
        hidden.GameObject.SetActive(false);
        Assert.True(hidden.IsRunning);

        Assert.Equal(["Shown", "Hidden", "Idle"], GraphOwner.FindAll().Select(o => o.Name));
        GraphOwner.PauseAll();
        Assert.True(shown.IsPaused);
        Assert.True(hidden.IsPaused);
        Assert.False(idle.IsRunning);
        // PauseAll passes over owners that are not running, so an idle one does not become paused.
        Assert.False(idle.IsPaused);
        fx.Rt.Tick(120);
        Assert.True(shown.IsRunning && hidden.IsRunning);
        GraphOwner.ResumeAll();
        fx.Rt.Tick(62);
        Assert.False(shown.IsRunning);
        // The hidden object is still inactive here, so its graph went on ticking and finished its
        // wait all the same.
        Assert.False(hidden.IsRunning);
    }

    /// <summary>
    /// The columns after the two actions are running while off, paused while off, and running
    /// after. The first row stops and is started anew by the enable; the last also stops, but
    /// nothing starts it again. A paused graph counts as running, so both PauseGraph rows expect
    /// true throughout.
    /// </summary>
    [Theory]
    [InlineData(GraphEnableAction.StartGraph, GraphDisableAction.StopGraph, false, false, true)]
    [InlineData(GraphEnableAction.StartGraph, GraphDisableAction.PauseGraph, true, true, true)]
    [InlineData(GraphEnableAction.DoNothing, GraphDisableAction.DoNothing, true, false, true)]
    [InlineData(GraphEnableAction.DoNothing, GraphDisableAction.PauseGraph, true, true, true)]
    [InlineData(GraphEnableAction.DoNothing, GraphDisableAction.StopGraph, false, false, false)]
    public void Enabling_and_disabling_the_object_does_what_the_owner_says(GraphEnableAction onEnable, GraphDisableAction onDisable,
        bool runningWhileOff, bool pausedWhileOff, bool runningAfter)
    {
        using var fx = new GraphFixture().Graph("Wait", Waiting);
        var owner = fx.Owner<StateGraphOwner>("Wait", enable: onEnable, disable: onDisable);
        fx.Rt.Tick();
        // Starting on enable waits for the first frame; doing nothing leaves the start to the game.
        Assert.Equal(onEnable == GraphEnableAction.StartGraph, owner.IsRunning);
        // Owners that do nothing on enable are started by hand, so each row is running when its
        // object goes off.
        if (!owner.IsRunning) owner.StartGraph();
        owner.GameObject.SetActive(false);
        Assert.Equal(runningWhileOff, owner.IsRunning);
        Assert.Equal(pausedWhileOff, owner.IsPaused);
        owner.GameObject.SetActive(true);
        // No tick lies between enabling and this check, so a start on re-enabling takes effect at
        // once, unlike the first one.
        Assert.Equal(runningAfter, owner.IsRunning);
        // Resuming is only demanded of StartGraph; an owner that does nothing on enable may stay
        // paused.
        Assert.False(owner.IsPaused && onEnable == GraphEnableAction.StartGraph);
    }

    /// <summary>
    /// Listen has only a conditional transition, which is checked while its action still waits and
    /// can cut it short. Once the signal ends that action, the state stays until leave is true.
    /// </summary>
    const string Interruptible = """
    { "kind": "StateGraph",
      "variables": [ { "name": "leave", "type": "Bool" } ],
      "states": [
        { "id": "Listen", "actions": [ { "type": "WaitForSignal" } ],
          "transitions": [ { "to": "Away", "conditions": [ { "type": "IsTrue", "fields": { "Flag": { "Var": "leave" } } } ] } ] },
        { "id": "Away", "transitions": [ { "to": "Listen", "conditions": [ { "type": "SignalHeard" } ] } ] } ] }
    """;

    [Fact]
    public void An_interrupted_wait_ends_once_unsubscribes_and_a_second_visit_listens_once()
    {
        using var fx = new GraphFixture().Graph("Listen", Interruptible);
        var owner = fx.Owner<StateGraphOwner>("Listen");
        var signal = owner.GetComponent<Signal>()!;
        owner.StartGraph();
        fx.Rt.Tick();
        Assert.Equal(1, signal.Listeners);

        owner.Blackboard.Set("leave", true);
        fx.Rt.Tick();
        Assert.Equal("Away", owner.CurrentState);
        // The wait was cut short: it stopped once, interrupted, and left no listener of its own behind.
        Assert.Equal(["wait for signal", "stopped interrupted"], GraphFixture.Lines(owner));
        Assert.Equal(1, signal.Listeners); // the Away state's event condition

        // Cleared before the signal fires, or Listen would be left again as soon as it is entered.
        owner.Blackboard.Set("leave", false);
        signal.Fire();
        fx.Rt.Tick();
        Assert.Equal("Listen", owner.CurrentState);
        Assert.Equal(1, signal.Listeners);
        signal.Fire();
        // The signal task calls End twice when it hears the signal, yet "stopped" appears once
        // more only, so the second End has no effect. No tick is needed: End stops the task and
        // removes its listener within Fire.
        Assert.Equal(["wait for signal", "stopped interrupted", "wait for signal", "signal heard", "stopped"], GraphFixture.Lines(owner));
        Assert.Equal(0, signal.Listeners);
    }

    [Fact]
    public void An_event_condition_ignores_events_from_before_it_was_enabled_and_answers_true_once_after()
    {
        using var fx = new GraphFixture().Graph("Listen", Interruptible);
        var owner = fx.Owner<StateGraphOwner>("Listen");
        var signal = owner.GetComponent<Signal>()!;
        owner.StartGraph();
        // Heard in Listen, where the Away state's condition is not enabled yet: it must not be remembered.
        signal.Fire();
        owner.Blackboard.Set("leave", true);
        fx.Rt.Tick();
        Assert.Equal("Away", owner.CurrentState);
        // Several ticks pass, so an answer remembered from the early signal would have led back to
        // Listen by now.
        fx.Rt.Tick(5);
        Assert.Equal("Away", owner.CurrentState);
        owner.Blackboard.Set("leave", false);
        signal.Fire();
        fx.Rt.Tick();
        Assert.Equal("Listen", owner.CurrentState);
    }

    [Fact]
    public void Stopping_all_in_a_scene_stops_only_that_scenes_running_owners_and_raises_each_finish()
    {
        using var fx = new GraphFixture().Graph("Wait", Waiting);
        var a = fx.Owner<StateGraphOwner>("Wait", "A");
        var b = fx.Owner<StateGraphOwner>("Wait", "B");
        var kept = fx.Owner<StateGraphOwner>("Wait", "Kept");
        // Moves this object out of the scene the others share, which is why StopAllInScene must
        // leave it running.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        var finished = new List<(string, bool)>();
        foreach (var o in new[] { a, b, kept })
        {
            o.Finished += (owner, ok) => finished.Add((owner.Name, ok));
            o.StartGraph();
        }
        b.StopGraph(true);
        // Drops the event raised by stopping B. The count of 1 below then shows that B, already
        // stopped, is neither counted nor raised again.
        finished.Clear();
        Assert.Equal(1, GraphOwner.StopAllInScene(a.GameObject.Scene!, success: false));
        Assert.Equal([("A", false)], finished);
        Assert.True(kept.IsRunning);
        // Stopping a stopped owner raises nothing again.
        a.StopGraph();
        Assert.Single(finished);
    }

    [Fact]
    public void Destroying_a_running_owner_stops_its_tasks_and_finishes_unsuccessfully()
    {
        using var fx = new GraphFixture().Graph("Listen", Interruptible);
        // With DoNothing on disable, the stop has to come from the destruction itself and not from
        // the object being switched off on the way.
        var owner = fx.Owner<StateGraphOwner>("Listen", disable: GraphDisableAction.DoNothing);
        var signal = owner.GetComponent<Signal>()!;
        bool? result = null;
        owner.Finished += (_, ok) => result = ok;
        owner.StartGraph();
        EngineObject.Destroy(owner.GameObject);
        fx.Rt.Tick();
        // The assertion also fails on null, so Finished must really have been raised, with false.
        Assert.False(result);
        Assert.Equal(0, signal.Listeners);
        Assert.DoesNotContain(owner, GraphOwner.FindAll());
    }

    [Fact]
    public void Task_fields_and_blackboard_persist_between_runs_and_each_owner_has_its_own()
    {
        using var fx = new GraphFixture().Graph("Branch", Branching);
        var first = fx.Owner<StateGraphOwner>("Branch", "First");
        var second = fx.Owner<StateGraphOwner>("Branch", "Second");
        first.LoadBlackboard()!.Set("count", 9);
        first.StartGraph();
        second.StartGraph();
        fx.Rt.Tick(40);
        Assert.Equal(9, first.Blackboard.Get<int>("count"));
        // The second owner began at the declared 0, took Low and wrote -1, while the first kept
        // its 9: the blackboards are separate although the graph text is shared.
        Assert.Equal(-1, second.Blackboard.Get<int>("count"));
        // The low branch wrote -1; the second run of the same owner starts from there and takes the low branch again.
        second.StartGraph();
        fx.Rt.Tick(40);
        Assert.Equal(["waiting", "waited", "waiting", "waited"], GraphFixture.Lines(second));
        Assert.Equal(["waiting", "waited", "high"], GraphFixture.Lines(first));
    }

    [Fact]
    public void A_task_object_is_made_once_per_owner_so_its_fields_carry_over_to_every_later_run()
    {
        using var fx = new GraphFixture().Graph("Runs", """
            { "kind": "StateGraph", "states": [ { "id": "A", "finish": true, "actions": [ { "type": "CountRuns", "fields": { "Step": 2 } } ] } ] }
            """);
        // This owner starts by itself on the first tick. Three runs with a Step of 2 give 2, 4 and
        // 6; a task object made anew for each run would write "init" and "run 2" every time.
        var owner = fx.Owner<StateGraphOwner>("Runs", enable: GraphEnableAction.StartGraph);
        var other = fx.Owner<StateGraphOwner>("Runs", "Other");
        fx.Rt.Tick();
        owner.StartGraph();
        fx.Rt.Tick();
        // Off and on again: the enable start reuses the same task objects too.
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        fx.Rt.Tick();
        other.StartGraph();
        fx.Rt.Tick();
        // Initialised once, the authored field kept and the counted one carried on; another owner counts on its own.
        Assert.Equal(["init", "run 2", "run 4", "run 6"], GraphFixture.Lines(owner));
        Assert.Equal(["init", "run 2"], GraphFixture.Lines(other));
    }

    [Fact]
    public void A_routine_started_by_a_task_dies_when_the_task_is_cut_short()
    {
        // The second transition has no condition and is taken only once the actions have ended.
        // The first can fire while they still run, so both owners reach Away, one by finishing its
        // count and one by being cut short.
        using var fx = new GraphFixture().Graph("Count", """
            { "kind": "StateGraph", "variables": [ { "name": "leave", "type": "Bool" } ],
              "states": [
                { "id": "Count", "actions": [ { "type": "CountFrames", "fields": { "Frames": 10 } } ],
                  "transitions": [ { "to": "Away", "conditions": [ { "type": "IsTrue", "fields": { "Flag": { "Var": "leave" } } } ] }, { "to": "Away" } ] },
                { "id": "Away" } ] }
            """);
        var timely = fx.Owner<StateGraphOwner>("Count", "Timely");
        var cut = fx.Owner<StateGraphOwner>("Count", "Cut");
        timely.StartGraph();
        cut.StartGraph();
        fx.Rt.Tick(3);
        cut.Blackboard.Set("leave", true);
        // Enough ticks for the 10 frame count to end in both owners, so a routine that outlived
        // its task would have written "counted" for the cut one.
        fx.Rt.Tick(20);
        Assert.Equal(["counted"], GraphFixture.Lines(timely));
        Assert.Empty(GraphFixture.Lines(cut));
        Assert.Equal("Away", cut.CurrentState);
        Assert.Equal("Away", timely.CurrentState);
    }

    [Fact]
    public void A_copy_of_an_owner_runs_its_own_graph()
    {
        using var fx = new GraphFixture().Graph("Wait", Waiting);
        var owner = fx.Owner<StateGraphOwner>("Wait");
        owner.StartGraph();
        fx.Rt.Tick(30);
        // Copied halfway through the wait. The copy does not take over the running state, so its
        // own wait starts from zero: after 31 ticks the first owner has had 61 and is done, while
        // the copy needs the 30 that follow.
        var copy = EngineObject.Instantiate(owner.GameObject).GetComponent<StateGraphOwner>()!;
        Assert.False(copy.IsRunning);
        copy.StartGraph();
        fx.Rt.Tick(31);
        Assert.False(owner.IsRunning);
        Assert.True(copy.IsRunning);
        fx.Rt.Tick(30);
        Assert.False(copy.IsRunning);
        Assert.Equal(2, GraphOwner.FindAll().Count);
    }

    /// <summary>
    /// Its own check is false, so a true answer can only come from ReportNextCheck.
    /// </summary>
    sealed class Never : ConditionTask
    {
        protected override bool OnCheck() => false;
    }

    [Fact]
    public void A_reported_answer_is_used_by_one_check_and_only_while_enabled()
    {
        // Three reports are made: the one before Enable is ignored, the second is used up by the
        // first Check after it, and the third is dropped by Disable, so enabling again does not
        // bring it back.
        var c = new Never();
        c.ReportNextCheck(true);
        c.Enable();
        Assert.False(c.Check());
        c.ReportNextCheck(true);
        Assert.True(c.Check());
        Assert.False(c.Check());
        c.ReportNextCheck(true);
        c.Disable();
        c.Enable();
        Assert.False(c.Check());
    }
}
