/*
 * Runs the narrative graph tasks, each from a small graph file, and checks when the graph ends and
 * what the task did to the conversation, bark, narration text, mirror or player stats. The table
 * s_graphs is written into the rig's content folder, Graph makes an owner for one of those files
 * and binds the object it works on, and Run starts it and steps one frame. Endings are logged by
 * graph name in _finished, so comparing that list checks which graphs ended, in what order and
 * whether they succeeded. The audio case builds its own rig and graph instead.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Foundation.Audio;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that open conversations, show and silence barks and narration, and write the player's stats.</summary>
public sealed class NarrativeTaskTests : IDisposable
{
    /// <summary>
    /// Frames in a second of simulated time; the waits below are written as multiples or fractions
    /// of it, often with a few frames to spare.
    /// </summary>
    const int Second = 60;

    // One graph per test: a state running the given task, then a finishing state.
    static string OneTask(string task, string fields, string variable = "") => $$"""
        { "kind": "StateGraph", "variables": [ {{(variable.Length > 0 ? $$"""{ "name": "{{variable}}", "type": "Object" }""" : "")}} ], "start": "Run",
          "states": [ { "id": "Run", "actions": [ { "type": "{{task}}"{{(variable.Length > 0 && task is "TriggerNarrationText" or "HideNarrationText" or "SetDialogueDisableAfterPlay" or "ShowMirrorChoice" ? $$""", "agent": { "Var": "{{variable}}" }""" : "")}}, "fields": { {{fields}} } } ],
                      "transitions": [ { "to": "Done" } ] },
                    { "id": "Done", "finish": true } ] }
        """;

    /// <summary>
    /// Pairs each file name with its graph. OneTask hands the variable to narration, replay and
    /// mirror tasks as the agent, while the dialogue and bark tasks name it in a field of their
    /// own. A new task that works on its agent must also be added to the list in OneTask, or it
    /// will run without one. The table is static, so it is filled before the rig's callback reads
    /// it.
    /// </summary>
    static readonly (string name, string json)[] s_graphs =
    [
        ("WaitTalk", OneTask("TriggerDialogue", "\"Dialogue\": { \"Var\": \"talk\" }, \"WaitForEndofDialogue\": true", "talk")),
        ("OpenTalk", OneTask("TriggerDialogue", "\"Dialogue\": { \"Var\": \"talk\" }", "talk")),
        ("Replayable", OneTask("SetDialogueDisableAfterPlay", "\"DisableAfterPlay\": false", "talk")),
        ("WaitBark", OneTask("TriggerBark", "\"Bark\": { \"Var\": \"bark\" }, \"WaitForBarkToFinish\": true", "bark")),
        ("HushBark", OneTask("ForceHideBark", "\"Bark\": { \"Var\": \"bark\" }", "bark")),
        ("Narrate", OneTask("TriggerNarrationText", "", "text")),
        ("Unnarrate", OneTask("HideNarrationText", "", "text")),
        ("MirrorBoth", OneTask("ShowMirrorChoice", "\"WaitForChoiceHidden\": true, \"WaitForChoiceMade\": true", "mirror")),
        ("MirrorMade", OneTask("ShowMirrorChoice", "\"WaitForChoiceMade\": true", "mirror")),
        ("SetDefault", OneTask("SetPlayerStat", "")),
        ("SetKind", OneTask("SetPlayerStat", "\"StatId\": \"VIRTUE_Kind\", \"Value\": 0.5")),
        ("RemoveKind", OneTask("RemovePlayerStat", "\"StatId\": \"VIRTUE_Kind\"")),
    ];

    readonly DialogueRig _rig = new(autoContinue: false, bubbles: 2, moreContent: content =>
    {
        // WriteAllText does not create folders: the graphs folder has to exist already when the
        // callback runs, unlike the config folder, which is made below.
        foreach (var (name, json) in s_graphs) File.WriteAllText(Path.Combine(content, "graphs", name + ".json"), json);
        // The slot is written and read back: it needs the save key.
        Directory.CreateDirectory(Path.Combine(content, "assets", "config"));
        File.WriteAllText(Path.Combine(content, "assets", "config", "SaveSettings.json"),
            """{ "type": "SaveSettings", "fields": { "m_Key": "AAECAwQFBgcICQoLDA0ODw==" } }""");
    });
    /// <summary>
    /// Names of graphs in the order they ended, with " failed" added when the owner reports no
    /// success. Tests with several phases clear it in between.
    /// </summary>
    readonly List<string> _finished = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The variable name must be the one given to OneTask for that graph, since the binding is
    /// matched by name. Stat graphs have no variable and leave both optional arguments out.
    /// </summary>
    StateGraphOwner Graph(string name, string variable = "", EngineObject? bound = null)
    {
        var go = new GameObject(name + " Graph");
        var owner = go.AddComponent<StateGraphOwner>();
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Graph = "graphs/" + name;
        if (bound != null) owner.Objects.Add(new GraphObjectBinding { Name = variable, Object = bound });
        // The handler stays on the owner, so running the same owner twice logs its name twice.
        owner.Finished += (o, ok) => _finished.Add(name + (ok ? "" : " failed"));
        return owner;
    }

    /// <summary>
    /// Fails with the runtime's errors if the graph does not start. The one tick means that a task
    /// with nothing to wait for has already ended, and been logged, when Run returns.
    /// </summary>
    void Run(StateGraphOwner owner)
    {
        Assert.True(owner.StartGraph(), string.Join("\n", _rig.Rt.Errors));
        _rig.Tick();
    }

    [Fact]
    public void Each_task_names_itself_from_its_fields()
    {
        (GraphTask task, string label)[] cases =
        [
            (new TriggerDialogue { Dialogue = new() { Var = "talk" } }, "Trigger Dialogue: $talk"),
            (new TriggerDialogue(), "Trigger Dialogue: null"),
            (new SetDialogueDisableAfterPlay(), "SetDialogueDisableAfterPlay"),
            (new TriggerBark { Bark = new() { Var = "bark" } }, "Trigger Bark: $bark"),
            (new ForceHideBark { Bark = new() { Var = "bark" } }, "Force Hide Bark: $bark"),
            (new TriggerNarrationText(), "Trigger/Show AppearingText"),
            (new HideNarrationText(), "Hide AppearingText"),
            (new SetPlayerStat(), "Set Player Stat: INVALID_PLAYER_STAT_ID to 1"),
            (new SetPlayerStat { StatId = PlayerStatIds.VIRTUE_Kind, Value = 0.5f }, "Set Player Stat: VIRTUE_Kind to 0.5"),
            (new RemovePlayerStat { StatId = PlayerStatIds.FRUIT_Sour }, "Remove Player Stat: FRUIT_Sour"),
            (new ShowMirrorChoice(), "ShowMirrorChoice"),
        ];
        // Labels are read from bare task objects, without a graph or a bound object. They also pin
        // the defaults of SetPlayerStat, the invalid id and the value 1, which the SetDefault
        // graph relies on by giving no fields.
        foreach (var (task, label) in cases) Assert.Equal(label, task.Label);
    }

    [Fact]
    public void A_dialogue_task_that_waits_ends_with_its_own_conversation_not_another_and_at_once_when_it_cannot_open()
    {
        var figure = _rig.Actor("Figure", 0f);
        var other = _rig.Actor("Other", 8f);
        var mine = _rig.Conversation("Short", ("Figure", figure));
        var theirs = _rig.Conversation("Talk", ("Figure", other), ("Player", other));
        // The journal records conversations by object name, so this one gets a name of its own to
        // be told from the one the task opens.
        theirs.GameObject.Name = "Their Talk";
        _rig.Tick(5);

        // Theirs opens first and ends while ours still runs.
        var waiting = Graph("WaitTalk", "talk", mine.GameObject);
        theirs.OpenDialogue();
        _rig.Tick(20);
        // Both conversations are now open, the other one for 20 ticks already. A task that
        // listened for any conversation ending would be released by the wrong one when it closes
        // next.
        Run(waiting);
        Assert.True(mine.IsRunning);
        theirs.CloseDialogue();
        _rig.Tick(10);
        Assert.Contains("finished Their Talk", _rig.Journal);
        Assert.Empty(_finished);                                 // not ended by a conversation that is not its own
        Assert.Equal("Run", waiting.CurrentState);
        mine.CloseDialogue();
        _rig.Tick(2);
        Assert.Equal(["WaitTalk"], _finished);

        // Played once already: it cannot open again, and the task does not wait for some later conversation.
        _finished.Clear();
        // The same owner runs again, but its conversation was played and is not replayable. The
        // name must be logged within Run's single tick and without " failed": not being able to
        // open counts as a normal end.
        Run(waiting);
        Assert.Equal(["WaitTalk"], _finished);

        // Made replayable by the graph, it opens again (the task that opens without waiting ends at once).
        _finished.Clear();
        Run(Graph("Replayable", "talk", mine.GameObject));
        // This graph does not wait, so it is logged as ended while the conversation it opened is
        // still running.
        Run(Graph("OpenTalk", "talk", mine.GameObject));
        Assert.True(mine.IsRunning);
        Assert.Equal(["Replayable", "OpenTalk"], _finished);
    }

    (Bark bark, BarkUI ui) BarkWithPool()
    {
        // Sets up a bark and the display that lends it a text object. The pool holds a single
        // text, kept inactive, so an empty list of allocated objects later means that this one has
        // been given back.
        var display = new GameObject("BarkUI");
        var ui = display.AddComponent<BarkUI>();
        var go = new GameObject("Thought");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        var appearing = go.AddComponent<AppearingText>();
        appearing.m_Text = text;
        appearing.m_Effect = AppearingText.Effect.Fade;
        appearing.m_EffectDuration = 0.5f;
        appearing.m_HideDuration = 0.5f;
        ui.ThoughtUIObjects.Add(appearing);
        var bark = new GameObject("Cold Bark").AddComponent<ThoughtBark>();
        bark.LocID = "BARK_Cold";
        // The line stays for 2 seconds before it fades, with half a second each for appearing and
        // hiding. That is why the waiting task is still running after 2 seconds and has ended
        // after 3.
        bark.TimeUntilFade = 2f;
        _rig.Tick();
        return (bark, ui);
    }

    [Fact]
    public void A_bark_task_that_waits_ends_when_the_line_has_gone_and_a_graph_that_left_early_is_not_ended_by_it()
    {
        var (bark, ui) = BarkWithPool();
        var waiting = Graph("WaitBark", "bark", bark.GameObject);
        Run(waiting);
        Assert.True(bark.IsActive());
        _rig.Tick(2 * Second);
        Assert.Empty(_finished);
        _rig.Tick(Second);
        Assert.Equal(["WaitBark"], _finished);
        Assert.Empty(ui.AllocatedUIObjects);

        // Shown before and not repeating: nothing comes up, so nothing is waited for.
        _finished.Clear();
        // The bark has been shown and Repeat is not set, so no line comes up. A task that waited
        // for one anyway would hang here.
        Run(waiting);
        Assert.Equal(["WaitBark"], _finished);

        // Left while the line is up: the line going later ends nothing; the force-hide task takes it down.
        bark.Repeat = true;
        _finished.Clear();
        Run(waiting);
        // Stopping raises Finished at once, as the next check shows. The line is still up, and
        // when it goes later the list must not gain a second "WaitBark".
        waiting.StopGraph();
        Assert.Equal(["WaitBark"], _finished);
        Run(Graph("HushBark", "bark", bark.GameObject));
        // A full second covers the half-second hide, so the line is gone by the time the bark is
        // asked.
        _rig.Tick(Second);
        Assert.False(bark.IsActive());
        Assert.Equal(["WaitBark", "HushBark"], _finished);
        Assert.False(waiting.IsRunning);
    }

    [Fact]
    public void A_narration_task_waits_for_the_text_to_appear_unless_it_has_appeared_already()
    {
        var go = new GameObject("Narration");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        var narration = go.AddComponent<AppearingText>();
        narration.m_Text = text;
        narration.m_Effect = AppearingText.Effect.Fade;
        narration.m_EffectDuration = 1f;
        narration.m_HideDuration = 1f;
        go.SetActive(true);
        _rig.Tick();

        var show = Graph("Narrate", "text", narration.GameObject);
        Run(show);
        // The text needs one second to appear. With the tick in Run this makes 31 frames, about
        // half of it; the next wait brings the total to 66.
        _rig.Tick(Second / 2);
        Assert.Empty(_finished);
        _rig.Tick(Second / 2 + 5);
        Assert.Equal(["Narrate"], _finished);
        Assert.True(narration.HasCompletedShowing);

        Run(show);                                               // shown already: ends at once
        Assert.Equal(["Narrate", "Narrate"], _finished);

        Run(Graph("Unnarrate", "text", narration.GameObject));
        // The flag drops as soon as hiding begins, while the fade itself takes another second; the
        // alpha is therefore checked only after that.
        Assert.False(narration.IsShown);
        _rig.Tick(Second + 5);
        Assert.Equal(0f, text.Alpha, 3);
    }

    [Theory]
    // The text takes half a second to appear, or a whole one; the line lasts a second, half a second, or there is none.
    [InlineData("Line_Long", 0.5f, 60)]
    [InlineData("Line_Short", 1f, 60)]
    [InlineData("", 0.5f, 30)]
    [InlineData("No_Such_Line", 0.5f, 30)]
    public void A_narration_task_waiting_for_its_audio_ends_when_both_the_text_has_appeared_and_its_own_line_has_finished(string line, float appear, int frames)
    {
        // Uses an audio rig of its own, with a voice manager and lines of known length, in place
        // of the dialogue rig.
        using var rig = new AudioRig();
        var go = new GameObject("Narration");
        go.SetActive(false);
        var narration = go.AddComponent<AppearingText>();
        narration.m_Text = go.AddComponent<TextComponent>();
        narration.m_Effect = AppearingText.Effect.Fade;
        narration.m_EffectDuration = appear;
        // With no line name the audio event is left unset. A name that matches no line is expected
        // to behave the same way: only the text's half second is waited for, 30 frames.
        if (line.Length > 0) narration.m_AudioEvent = AudioRig.Event(line);
        go.SetActive(true);
        rig.Tick();
        // Another line on another channel finishing first is not this text's line.
        rig.Manager.PlayVO(AudioRig.Event("Line_Short"), new GameObject("Other"), AudioManager.VOChannel.BGDialogue1, 0f);
        // In the long-line case the text is up after 30 frames, and the half-second line on the
        // other channel ends at about the same time. A task that took that line for its own would
        // end there and not at 60.
        var owner = TaskGraphRig.Owner(rig.Root, "TriggerNarrationText", "", narration, "Object");
        Assert.True(owner.StartGraph());
        // The end is the later of text and line, checked within four frames either way: for 60,
        // still running at 56 and over by 64.
        rig.Tick(frames - 4);
        Assert.True(owner.IsRunning);
        rig.Tick(8);
        Assert.False(owner.IsRunning);
    }

    [Fact]
    public void A_mirror_task_waiting_for_both_ends_only_when_the_mirror_has_closed_and_one_waiting_for_a_choice_at_the_first()
    {
        var go = new GameObject("Mirror");
        var mirror = go.AddComponent<MirrorChoiceContainer>();
        var question = new GameObject("Question").AddComponent<MirrorChoice>();
        mirror.MirrorChoice = question;
        // A second question makes the mirror's sequence longer than one choice, so the first
        // choice and the closing come apart and the two ways of waiting can be told from each
        // other.
        mirror.SecondaryMirrorChoice = new GameObject("Second").AddComponent<MirrorChoice>();
        _rig.Tick();
        var word = new GameObject("Word").AddComponent<Inkvale.Game.Words.MirrorChoiceDraggableWord>();

        Run(Graph("MirrorBoth", "mirror", go));
        // Both graphs wait on the same mirror at once, so each step below is seen by both and only
        // their fields decide which one ends.
        Run(Graph("MirrorMade", "mirror", go));
        // The test calls the ends of the opening and closing transitions itself, which fixes their
        // place among the choices without waiting for an animation.
        mirror.TransitionInComplete();
        question.OnChoiceMade(word, PlayerStatIds.MIRROR_E1_Red);
        _rig.Tick(2);
        Assert.Equal(["MirrorMade"], _finished);
        // The second choice ends nothing: one graph has already gone, and the other has its choice
        // but still waits for the mirror to be hidden.
        mirror.SecondaryMirrorChoice.OnChoiceMade(word, PlayerStatIds.MIRROR_E3_Merchants);
        _rig.Tick(2);
        Assert.Equal(["MirrorMade"], _finished);
        mirror.TransitionOutComplete();
        _rig.Tick(2);
        Assert.Equal(["MirrorMade", "MirrorBoth"], _finished);
    }

    [Fact]
    public void Stat_tasks_write_and_remove_stats_in_the_slot_and_save_it()
    {
        _rig.Saves.SelectSlotAndLoadData(2);
        // The graph gives no fields, so the task writes its defaults: the value 1 under the
        // invalid id. The id is stored like any other, and the checks after each reload expect it
        // to be there still.
        Run(Graph("SetDefault"));
        Assert.Equal(1f, _rig.Saves.GetPlayerData().GetStat(PlayerStatIds.INVALID_PLAYER_STAT_ID));
        Run(Graph("SetKind"));
        Assert.True(_rig.Saves.LoadData());                      // read back from the file
        // Fetched after the reload, so the values come from the file: the task has to have saved
        // them by itself, as the test makes no save call.
        var data = _rig.Saves.GetPlayerData();
        Assert.Equal(0.5f, data.GetStat(PlayerStatIds.VIRTUE_Kind));
        Assert.Equal(1f, data.GetStat(PlayerStatIds.INVALID_PLAYER_STAT_ID));
        Assert.Contains(_rig.Rt.Messages, m => m.text == "Player Stat VIRTUE_Kind has been updated with a value of: 0.5");

        Run(Graph("RemoveKind"));
        Run(Graph("RemoveKind"));                                // not there any more: nothing
        Assert.True(_rig.Saves.LoadData());
        Assert.False(_rig.Saves.GetPlayerData().CheckStatExists(PlayerStatIds.VIRTUE_Kind));
        Assert.True(_rig.Saves.GetPlayerData().CheckStatExists(PlayerStatIds.INVALID_PLAYER_STAT_ID));
        // The second removal is logged without " failed", so removing a stat that is not there
        // counts as success.
        Assert.Equal(["SetDefault", "SetKind", "RemoveKind", "RemoveKind"], _finished);
    }
}
