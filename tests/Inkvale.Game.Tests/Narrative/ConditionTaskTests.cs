/*
 * Checks the graph conditions by running them in small graphs and asking whether they let the
 * graph go on. Most tests make a condition through the shared rig from a type name and a fragment
 * of JSON fields, tick the runtime so that it is checked, and read the result with
 * TaskRunRig.Passed. State conditions are compared with save data, counts and language prepared
 * beforehand, while delay and event conditions depend on what happens after they start. The player
 * trigger test writes its own graph file and moves a body through a zone, because it has to
 * control when listening starts and restarts.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Typewriter;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Tests.World;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The conditions graphs branch and wait on: counts, stats, the character, the language, delays, checkpoints and events.</summary>
public sealed class ConditionTaskTests : IDisposable
{
    readonly TaskRunRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Rows that set no fields also pin the defaults: a numeric check compares with &gt;= 1, the
    /// checkpoint with == 0, the collectible is Berry and the character Dozeriz. Changing a default
    /// breaks its row here even if the label's format is untouched.
    /// </summary>
    public static TheoryData<GraphTask, string> Labels => new()
    {
        { new CheckAllFirefliesCollected(), "CheckAllFirefliesCollected" },
        { new CheckFireFliesPercentCollectedValue(), "Percentage Fireflies collected >= 1" },
        { new CheckFireFliesPercentCollectedValue { CompareMethod = GraphComparison.Less, ValueToCheck = 50f }, "Percentage Fireflies collected < 50" },
        { new CheckCollectiblesCollectedValue(), "Num <b>Berry</b> collected >= 1" },
        { new CheckCollectiblesCollectedValue { CollectibleType = CollectibleTypes.Book, CompareMethod = GraphComparison.Equal, ValueToCheck = 3f }, "Num <b>Book</b> collected == 3" },
        { new CheckBreakableObjectState(), "BreakableObject is Broken" },
        { new CheckCharacterName(), "Character Is Dozeriz" },
        { new CheckCharacterName { CharacterName = RarudazCharacter.Vozaz }, "Character Is Vozaz" },
        { new CheckPlayerStatExists(), "INVALID_PLAYER_STAT_ID" },
        { new CheckPlayerStatExists { StatId = PlayerStatIds.VIRTUE_Kind }, "VIRTUE_Kind" },
        { new CheckPlayerStatValue(), "INVALID_PLAYER_STAT_ID >= 1" },
        { new CheckPlayerStatValue { StatId = PlayerStatIds.FRUIT_Sweet, CompareMethod = GraphComparison.LessOrEqual, ValueToCheck = 0.5f }, "FRUIT_Sweet <= 0.5" },
        { new CheckLanguage(), "Language is <b>English</b>?" },
        { new CheckDelayHasPassed { Delay = 1.5f }, "1.5 seconds passed" },
        { new CheckMagicWordInteractionStarted(), "Check Magic Word Interaction Started" },
        { new CheckMagicWordInteractionComplete(), "Check Magic Word Interaction Complete" },
        { new CheckObjectNoiseStarted(), "Check Object Noise Started" },
        { new CheckTypeWritingAnimOver(), "CheckTypeWritingAnimOver" },
        { new CheckCheckpointNumber(), "Checkpoint Num == 0" },
        { new CheckCheckpointNumber { checkType = GraphComparison.Greater, NumberToCheck = 2f }, "Checkpoint Num > 2" },
        { new CheckPlayerTrigger(), "TriggerEnter Player" },
        { new CheckPlayerTrigger { checkType = CheckPlayerTrigger.TriggerTypes.TriggerStay }, "TriggerStay Player" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_condition_labels_itself_from_its_fields(GraphTask task, string label) => Assert.Equal(label, task.Label);

    /// <summary>The application scene's services on a fresh slot 1.</summary>
    PlayerData Services()
    {
        // The managers come with this scene and are reached through their Instance only after it
        // has started, hence the two ticks. Deleting slot 1 then removes whatever an earlier test
        // may have saved, and the returned data is what the tests change to set up a state.
        SceneManager.LoadScene("Application");
        _rig.Rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        return save.GetPlayerData();
    }

    /// <summary>
    /// Keys and collectible ids both run from 0 to count - 1, so no firefly repeats within the
    /// scene's record.
    /// </summary>
    static SceneCollectibles Fireflies(int count)
    {
        var collected = new DictionaryOfSceneCollectibleAndInt();
        for (int i = 0; i < count; i++) collected[i] = new SceneCollectible(i, CollectibleTypes.Firefly);
        return new SceneCollectibles("Chapter01", collected);
    }

    /// <summary>
    /// A row gives the condition's type, its fields as the inside of a JSON object, a state to
    /// prepare and the expected answer. The state is a keyword with an optional argument, such as
    /// "berries 3", and an empty one leaves the fresh slot as it is.
    /// </summary>
    [Theory]
    // A stat never set reads -1: the defaults compare -1 >= 1. Present at 0 it exists, and compares by value.
    [InlineData("CheckPlayerStatValue", "", "", false)]
    [InlineData("CheckPlayerStatExists", "", "", false)]
    [InlineData("CheckPlayerStatValue", "\"StatId\": \"VIRTUE_Kind\"", "kind 1", true)]
    [InlineData("CheckPlayerStatValue", "\"StatId\": \"VIRTUE_Kind\", \"CompareMethod\": \"Greater\"", "kind 1", false)]
    [InlineData("CheckPlayerStatValue", "\"StatId\": \"VIRTUE_Kind\"", "kind 0", false)]
    [InlineData("CheckPlayerStatExists", "\"StatId\": \"VIRTUE_Kind\"", "kind 0", true)]
    // No name chosen is Vozaz; a name stat counts by being there.
    [InlineData("CheckCharacterName", "\"CharacterName\": \"Vozaz\"", "", true)]
    [InlineData("CheckCharacterName", "", "", false)]
    [InlineData("CheckCharacterName", "", "dozeriz", true)]
    [InlineData("CheckCharacterName", "\"CharacterName\": \"Zirez\"", "zirez", true)]
    // Equality within 0.1 admits no other whole count.
    [InlineData("CheckCollectiblesCollectedValue", "\"CompareMethod\": \"Equal\", \"ValueToCheck\": 3", "berries 2", false)]
    [InlineData("CheckCollectiblesCollectedValue", "\"CompareMethod\": \"Equal\", \"ValueToCheck\": 3", "berries 3", true)]
    [InlineData("CheckCollectiblesCollectedValue", "\"CompareMethod\": \"Equal\", \"ValueToCheck\": 3", "berries 4", false)]
    [InlineData("CheckCollectiblesCollectedValue", "", "berries 1", true)]
    [InlineData("CheckCollectiblesCollectedValue", "\"CollectibleType\": \"Book\"", "berries 1", false)]
    // The checkpoint's equality is exact.
    [InlineData("CheckCheckpointNumber", "\"NumberToCheck\": 2", "checkpoint 2", true)]
    [InlineData("CheckCheckpointNumber", "\"NumberToCheck\": 2.05", "checkpoint 2", false)]
    [InlineData("CheckCheckpointNumber", "\"NumberToCheck\": 1, \"checkType\": \"Greater\"", "checkpoint 2", true)]
    [InlineData("CheckLanguage", "", "", true)]
    [InlineData("CheckLanguage", "\"Language\": \"French\"", "", false)]
    [InlineData("CheckLanguage", "\"Language\": \"French\"", "french", true)]
    [InlineData("CheckFireFliesPercentCollectedValue", "\"ValueToCheck\": 40", "fireflies half", true)]
    [InlineData("CheckFireFliesPercentCollectedValue", "\"ValueToCheck\": 60", "fireflies half", false)]
    [InlineData("CheckAllFirefliesCollected", "", "fireflies half", false)]
    [InlineData("CheckAllFirefliesCollected", "", "fireflies all", true)]
    [InlineData("CheckBreakableObjectState", "", "breakable", true)]
    [InlineData("CheckBreakableObjectState", "\"StateToCheck\": \"Repaired\"", "breakable", false)]
    public void Each_plain_condition_answers_from_the_state_at_its_check(string type, string fields, string state, bool expected)
    {
        var data = Services();
        // Stays null for conditions that read the services; only the breakable state supplies an
        // object to examine.
        EngineObject? agent = null;
        // "berries 3" becomes "berries" and "3". An empty state still yields one empty part, so
        // reading parts[0] is valid and simply matches no case.
        var parts = state.Split(' ');
        switch (parts[0])
        {
            case "kind": data.SetStat(PlayerStatIds.VIRTUE_Kind, float.Parse(parts[1])); break;
            case "dozeriz": data.SetStat(PlayerStatIds.PLAYERNAME_Dozeriz, 1f); break;
            // The stat behind the character Zirez is spelled PLAYERNAME_Vodod. The two names
            // differ, yet the row that expects Zirez passes through this pairing.
            case "zirez": data.SetStat(PlayerStatIds.PLAYERNAME_Vodod, 1f); break;
            case "berries":
                // Goes through the manager one berry at a time, so the count checked is the one
                // the manager keeps itself.
                for (int i = 0; i < int.Parse(parts[1]); i++) CollectiblesManager.Instance!.IncrementNumCollected(CollectibleTypes.Berry);
                break;
            case "checkpoint": data.m_CheckPointNumber = float.Parse(parts[1]); break;
            case "french": LanguageManager.Instance!.ChangeLanguage(LanguageManager.Language.French, false); break;
            case "fireflies":
                // Read from the game's data so that the rows survive a change in the number of
                // fireflies. It must exceed 1, as half of 1 would round down to 0 and "half" would
                // mean none.
                int total = CollectiblesManager.GetTotalNumFireflies();
                Assert.True(total > 1);
                // Integer division rounds an odd total down: 7 gives 3, about 43 percent, which
                // still lies between the 40 and 60 that the two percentage rows ask for.
                data.m_PlayerCollectibles.Add(Fireflies(parts[1] == "all" ? total : total / 2));
                break;
            // No state is set on the plank: a new BreakableObject already counts as broken, which
            // is why the default check passes and the one for Repaired fails.
            case "breakable": agent = new GameObject("Plank").AddComponent<BreakableObject>(); break;
        }
        // Made only after the state is ready, so the single tick that follows is enough for a
        // check to see it.
        var condition = _rig.Condition(type, fields, agent);
        _rig.Rt.Tick();
        Assert.Equal(expected, TaskRunRig.Passed(condition));
        Assert.Empty(_rig.Rt.Errors);
    }

    [Fact]
    public void A_plain_condition_asks_again_at_every_check_so_a_stat_set_while_it_waits_lets_it_pass()
    {
        // Five ticks of waiting come first, so the pass at the end can only come from a later
        // check that reads the stat afresh, not from an answer kept from the start.
        var data = Services();
        var condition = _rig.Condition("CheckPlayerStatExists", "\"StatId\": \"FRUIT_Sweet\"");
        _rig.Rt.Tick(5);
        Assert.False(TaskRunRig.Passed(condition));
        data.SetStat(PlayerStatIds.FRUIT_Sweet, 1f);
        _rig.Rt.Tick();
        Assert.True(TaskRunRig.Passed(condition));
    }

    [Fact]
    public void Without_the_services_the_slot_and_count_conditions_answer_false_and_say_nothing()
    {
        // The fields are chosen so that a fallback value would pass: an unset stat reads -1, which
        // is >= -5, a count of 0 is >= 0, and no chosen name means Vozaz. Getting false from all
        // of them shows that missing services end the check before any comparison is made.
        foreach (var (type, fields) in new[]
        {
            ("CheckPlayerStatValue", "\"ValueToCheck\": -5"), ("CheckPlayerStatExists", ""), ("CheckCharacterName", "\"CharacterName\": \"Vozaz\""),
            ("CheckCheckpointNumber", ""), ("CheckCollectiblesCollectedValue", "\"ValueToCheck\": 0"), ("CheckLanguage", ""),
            ("CheckAllFirefliesCollected", ""), ("CheckFireFliesPercentCollectedValue", "\"ValueToCheck\": 0"),
        })
        {
            var condition = _rig.Condition(type, fields);
            _rig.Rt.Tick();
            Assert.False(TaskRunRig.Passed(condition), type);
        }
        Assert.Empty(_rig.Rt.Errors);
    }

    // ---- delays ----

    [Fact]
    public void A_delay_of_nothing_passes_at_its_first_check_and_a_longer_one_counts_game_time_which_a_pause_stops()
    {
        // No Delay is given, so this also pins the default as no wait at all.
        var at_once = _rig.Condition("CheckDelayHasPassed");
        _rig.Rt.Tick();
        Assert.True(TaskRunRig.Passed(at_once));

        var pause = new GameObject("Pause").AddComponent<PauseManager>();
        var delay = _rig.Condition("CheckDelayHasPassed", "\"Delay\": 0.5");
        // Only ticks outside the pause count: 20 here, 28 after the next 8 and 32 after the last
        // 4. The delay must end between 28 and 32, which fits 0.5 seconds at 60 ticks a second, or
        // 30 ticks.
        _rig.Rt.Tick(20);
        Assert.False(TaskRunRig.Passed(delay));
        pause.PauseGame();
        // Far longer than the whole delay, so if paused time were counted the condition would have
        // passed by the next assert.
        _rig.Rt.Tick(120);
        pause.UnpauseGame();
        Assert.False(TaskRunRig.Passed(delay));
        _rig.Rt.Tick(8);
        Assert.False(TaskRunRig.Passed(delay));
        _rig.Rt.Tick(4);
        Assert.True(TaskRunRig.Passed(delay));
    }

    // ---- event conditions ----

    public static TheoryData<string> Events => new()
    {
        "CheckMagicWordInteractionStarted", "CheckMagicWordInteractionComplete", "CheckObjectNoiseStarted", "CheckTypeWritingAnimOver",
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_condition_ignores_what_came_before_it_was_enabled_and_passes_at_the_check_after_its_event(string type)
    {
        // One bell raises the magic word and noise events, and the typewriter further down raises
        // the fourth. Both are built for every row, whichever event it tests.
        var source = WordObjects.Trigger<PlayerSilence>("Bell", 0f, 0f, new Vector2(2f, 2f), WordRig.Word(MagicWordTypes.Silence));
        source.AlwaysNoisey = false;
        source.GameObject.SetActive(true);
        var go = new GameObject("Line");
        var text = go.AddComponent<TextComponent>();
        var typewriter = go.AddComponent<TypeWritingSystem>();
        typewriter.m_LetterPause = 0.05f;
        _rig.Rt.Tick();
        // Counts the typewriter's firings so that each writes a different text: "Hi" the first
        // time and "Ho" after that.
        int round = 0;
        // Raises the row's event once. It is called before the condition exists and again while it
        // waits, so it has to work twice in the same test.
        void Fire()
        {
            switch (type)
            {
                case "CheckMagicWordInteractionStarted": source.TriggerMagicWordInterationStartedEvent(); break;
                case "CheckMagicWordInteractionComplete": source.TriggerMagicWordInterationCompleteEvent(); break;
                case "CheckObjectNoiseStarted":
                    // Ends the noise left from the previous firing, so the next call is a new
                    // start and not a noise already under way.
                    source.StopTryingToMakeNoise();
                    source.TryToMakeNoise(10f);
                    break;
                case "CheckTypeWritingAnimOver":
                    text.SetTextWithoutLocId(round++ == 0 ? "Hi" : "Ho");
                    typewriter.Play();
                    // The event comes when the writing ends, so time has to pass here. Two letters
                    // with a pause of 0.05 seconds need about 0.1 seconds, and 12 ticks leave room
                    // to spare.
                    _rig.Rt.Tick(12);
                    break;
            }
        }
        // This event is over before the condition is made. The three ticks after its creation then
        // show that nothing is remembered from before, and the second firing is the one that
        // counts.
        Fire();
        _rig.Rt.Tick();
        // The typewriter condition is given no agent and still hears its event, whereas the other
        // three listen to the bell they are bound to.
        EngineObject? agent = type == "CheckTypeWritingAnimOver" ? null : source;
        var condition = _rig.Condition(type, "", agent);
        _rig.Rt.Tick(3);
        Assert.False(TaskRunRig.Passed(condition));
        Fire();
        _rig.Rt.Tick();
        Assert.True(TaskRunRig.Passed(condition));
        Assert.Empty(_rig.Rt.Errors);
    }

    // ---- the player in a trigger ----

    [Theory]
    [InlineData("TriggerEnter", "enter", true)]
    [InlineData("TriggerEnter", "stay", false)]
    [InlineData("TriggerStay", "stay", true)]
    [InlineData("TriggerStay", "left", false)]
    [InlineData("TriggerExit", "stay", false)]
    [InlineData("TriggerExit", "left", true)]
    [InlineData("TriggerEnter", "stranger", false)]
    public void The_player_trigger_condition_hears_the_player_entering_staying_and_leaving(string kind, string moment, bool expected)
    {
        // The zone reaches 1 unit from the origin and the walker is 0.6 wide, so they touch only
        // within 1.3 units along x. Starting at 10 keeps the walker clearly outside until the test
        // moves it.
        var zone = new GameObject("Zone").AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        zone.Size = new Vector2(2f, 2f);
        // The tag is all that sets the stranger apart: it makes the same move with the same body
        // and must not be heard.
        var walker = new GameObject("Walker") { Tag = moment == "stranger" ? "Untagged" : "Player" };
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        var body = walker.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        walker.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        _rig.Rt.Tick(2);

        // A graph that passes once at its check; "stay" checks only after the entry's report has been spent.
        string name = "Trigger_" + Guid.NewGuid().ToString("N")[..8];
        // With two dollar signs only {{kind}} is filled in and single braces stay plain JSON. The
        // graph leaves Wait for the finishing state Yes when the condition passes, so a graph that
        // no longer runs means that the condition passed.
        File.WriteAllText(Path.Combine(_rig.Root, "graphs", name + ".json"), $$"""
            { "kind": "StateGraph", "variables": [ { "name": "agent", "type": "Object" } ], "start": "Wait",
              "states": [ { "id": "Wait", "transitions": [ { "to": "Yes", "conditions": [ { "type": "CheckPlayerTrigger", "agent": { "Var": "agent" }, "fields": { "checkType": "{{kind}}" } } ] } ] },
                          { "id": "Yes", "finish": true } ] }
            """);
        var owner = new GameObject("Listener").AddComponent<StateGraphOwner>();
        // The graph must not start on its own: its agent variable is bound two lines further down,
        // and the test decides when listening begins.
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Graph = "graphs/" + name;
        owner.Objects.Add(new GraphObjectBinding { Name = "agent", Object = zone });
        Assert.True(owner.StartGraph(), string.Join("\n", _rig.Rt.Errors));

        // Puts the walker in the middle of the zone, with a few ticks for the contact to arrive
        // and be checked. The "enter" and "stranger" rows, and TriggerStay with "stay", need
        // nothing more and go straight to the last assert.
        body.MovePosition(Vector2.Zero);
        _rig.Rt.Tick(3);
        // Reached by TriggerEnter and TriggerExit with "stay". By now the entry has finished the
        // first graph while the second still waits, so only the first is restarted. Five more
        // ticks inside must then pass neither, since no one enters or leaves.
        if (moment == "stay" && kind != "TriggerStay")
        {
            // What the entry reported is spent at the first check: restart the listening with the player inside.
            Assert.Equal(kind == "TriggerEnter", !owner.IsRunning);
            if (!owner.IsRunning) Assert.True(owner.StartGraph());
            _rig.Rt.Tick(5);
            Assert.Equal(expected, !owner.IsRunning);
            return;
        }
        if (moment == "left")
        {
            if (kind == "TriggerStay") Assert.False(owner.IsRunning);   // passed while inside
            // TriggerStay has finished while the walker was inside and is started again;
            // TriggerExit is still waiting and carries on. No tick comes between the restart and
            // the move away, so the restarted graph gets no check of its own with the walker at
            // rest inside.
            if (!owner.IsRunning) Assert.True(owner.StartGraph());
            body.MovePosition(new Vector2(10f, 0f));
            _rig.Rt.Tick(5);
        }
        // A stopped graph is a passed condition, hence the negation. For "left" this means that
        // leaving satisfies TriggerExit but not the restarted TriggerStay.
        Assert.Equal(expected, !owner.IsRunning);
    }
}
