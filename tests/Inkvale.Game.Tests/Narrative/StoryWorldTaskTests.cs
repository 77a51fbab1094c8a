/*
 * Runs graph tasks one at a time and checks their effect on the world object they act on. Most
 * tests use the rig's runtime, where Run is for a task expected to finish and Start returns the
 * owner of one that should keep waiting, so the test can tick, trigger the event and look at
 * IsRunning. Tests of the level itself build a LevelFixture on the same content folder and go
 * through LevelTasks instead. Agents are built while inactive and given a frame before their task
 * runs, and collectible tests that need the services load them first.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Splines;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Tests.World;
using Inkvale.Game.Tests.World.Creatures;
using Inkvale.Game.Words;
using Inkvale.Game.World;
using Inkvale.Game.World.Cave;
using Inkvale.Game.World.Creatures;
using Inkvale.Game.World.Environment;
using Inkvale.Game.World.Lava;
using Inkvale.Game.World.Noise;
using Inkvale.Game.World.Objects;
using Inkvale.Game.World.Scenery;
using Inkvale.Game.World.Wind;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that drive the level's creatures, hazards, lights, winds, areas, platforms, checkpoints and collectibles.</summary>
public sealed class StoryWorldTaskTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case gets its own rig and
    /// logged errors do not carry over to the next.
    /// </summary>
    readonly TaskRunRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Pairs a task, built in code without a graph, with its exact label. With no agent variable to
    /// name, a label falls back to the component type, as in "on DjinnChase". Entries made with no
    /// fields also pin the defaults that later tests lean on: three books to collect, Book as the
    /// kind to reset, and a player not standing on the platform.
    /// </summary>
    public static TheoryData<GraphTask, string> Labels => new()
    {
        { new StartDjinnChase(), "Start Djinn Chase on DjinnChase" },
        { new StartGuilthoundChase(), "Start Guilthound Chase on GuiltHoundChase" },
        { new SetGuilthoundState(), "Set GuiltHoundChase To <b>Waiting</b> State" },
        { new SetGuilthoundState { TargetState = GuilthoundState.Pouncing }, "Set GuiltHoundChase To <b>Pouncing</b> State" },
        { new DjinnStartCasting(), "Start Casting: Djinn with <b>Casting</b>" },
        { new DjinnStartCasting { CastingType = DjinnCastingAnimations.Sigh_LightPush }, "Start Casting: Djinn with <b>Sigh_LightPush</b>" },
        { new DjinnStopCasting(), "Stop Casting: Djinn" },
        { new SetLumpCompanionState(), "Set LumpCompanion To <b>Waiting</b> State" },
        { new SetLumpCompanionState { TargetState = LumpCompanionState.GoToTarget }, "Set LumpCompanion To <b>GoToTarget</b> State" },
        { new ActivateLavaJet(), "ActivateLavaJet" },
        { new ActivateGravityLamp(), "ActivateGravityLamp" },
        { new ActivateTorch(), "Activate Torch: Torch" },
        { new ActivateWind(), "ActivateWind" },
        { new DeactivateWind(), "DeactivateWind" },
        { new ActivateEnvironmentArea(), "ActivateEnvironmentArea" },
        { new TriggerStalactiteFall(), "TriggerStalactiteFall" },
        { new StartScrollingScenery(), "StartScrollingScenery" },
        { new StopScrollingScenery(), "StopScrollingScenery" },
        { new UpdateRaisingPlatformPosition(), "Update RaisingPlatform" },
        { new RaisingPlatformPlayerIsStandingOn(), "Player is not standing on platform" },
        { new RaisingPlatformPlayerIsStandingOn { PlayerStandingOnPlatform = true }, "Player is standing on platform" },
        { new TriggerCheckpoint(), "TriggerCheckpoint" },
        { new EndRarudazLevel(), "EndRarudazLevel" },
        { new WaitForNoiseReaction(), "Wait for Start Hearing Noise" },
        { new WaitForObjectToStartMakingNoise(), "Wait for Object to Start Making Noise" },
        { new ShowCollectibleObject(), "Show CollectibleObject" },
        { new HideCollectibleObject(), "Hide CollectibleObject" },
        { new WaitForCollectibleToBeCollected(), "Wait for Collectible to be Collected" },
        { new WaitForCollectibleToBeCollected { Collectible = new GraphValue<CollectibleObject> { Var = "berry" } }, "Wait For <b>$berry</b> To Be Collected" },
        { new WaitForCollectiblesToBeCollected(), "Wait For <b>3 Books</b> To Be Collected" },
        { new WaitForCollectiblesToBeCollected { CollectibleType = CollectibleTypes.Marble, NumToCollect = 5 }, "Wait For <b>5 Marbles</b> To Be Collected" },
        { new ResetCollectibleCount(), "Reset <b>Book</b> Collectible Count" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(GraphTask task, string label) => Assert.Equal(label, task.Label);

    [Fact]
    public void A_label_naming_its_agent_variable_says_which_event_it_waits_for()
    {
        // The agents are bare objects without the component their task drives, so the graphs
        // refuse to start. That refusal is useful here: the logged error quotes the task's label,
        // which is the only place this test reads it from.
        var reaction = TaskGraphRig.Owner(_rig.Root, "WaitForNoiseReaction", "\"EventToWaitFor\": \"StopHearingNoise\"", new GameObject("Vine"));
        var noise = TaskGraphRig.Owner(_rig.Root, "WaitForObjectToStartMakingNoise", "", new GameObject("Bell"));
        var checkpoint = TaskGraphRig.Owner(_rig.Root, "StartDjinnChase", "", new GameObject("Djinn"));
        // The tasks are read when the graph starts; the labels come from their fields and the agent variable.
        Assert.False(reaction.StartGraph());
        Assert.False(noise.StartGraph());
        Assert.False(checkpoint.StartGraph());
        Assert.Contains(_rig.Rt.Errors, e => e.Contains("'Wait for $agent to stop hearing noise'"));
        Assert.Contains(_rig.Rt.Errors, e => e.Contains("'Wait for $agent to start making noise'"));
        Assert.Contains(_rig.Rt.Errors, e => e.Contains("'Start Djinn Chase on $agent'"));
    }

    static Spline Path() => CreatureFixture.StraightPath(0f, 20f);

    /// <summary>
    /// Builds an object with one component and runs setup while the object is still inactive, so
    /// the component first wakes with its fields already set. Activating before setup would let it
    /// start on default values. With no setup the defaults stand.
    /// </summary>
    static T Made<T>(string name, Action<T>? setup = null) where T : Component
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Names the cases for the switch below. Text after a slash only tells apart two cases of the
    /// same task: "RaisingPlatformPlayerIsStandingOn/Off" runs the same type as the entry before
    /// it, with other fields.
    /// </summary>
    public static TheoryData<string> OneCall => new()
    {
        "StartDjinnChase", "StartGuilthoundChase", "SetGuilthoundState", "DjinnStartCasting", "DjinnStopCasting", "SetLumpCompanionState",
        "ActivateLavaJet", "ActivateGravityLamp", "ActivateTorch", "ActivateWind", "DeactivateWind", "ActivateEnvironmentArea",
        "TriggerStalactiteFall", "StartScrollingScenery", "StopScrollingScenery", "UpdateRaisingPlatformPosition", "RaisingPlatformPlayerIsStandingOn", "RaisingPlatformPlayerIsStandingOn/Off",
        "ShowCollectibleObject", "HideCollectibleObject",
    };

    /// <summary>
    /// Each case prepares an agent, the task's fields and a check, and the shared lines after the
    /// switch run the task and then the check. A new one-call task needs both an entry in OneCall
    /// and a case here.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneCall))]
    public void Each_one_call_task_makes_its_agent_act_and_ends_in_its_first_frame(string task)
    {
        string type = task.Split('/')[0];
        string fields = "";
        string vars = "";
        (string, EngineObject)[] bound = [];
        // Left unassigned on purpose: the compiler then rejects a case that forgets to set its
        // agent or its check.
        Component agent;
        Action check;
        switch (task)
        {
            case "StartDjinnChase":
            {
                var chase = Made<DjinnChase>("Djinn Chase", c => c.Path = Path());
                agent = chase;
                check = () => Assert.True(chase.ChaseStarted);
                break;
            }
            case "StartGuilthoundChase" or "SetGuilthoundState":
            {
                var hound = Made<GuiltHoundChase>("Hound", h => h.Path = Path());
                agent = hound;
                if (type == "SetGuilthoundState") fields = "\"TargetState\": \"Finished\"";
                // Read when the check runs, after the task: the set-state task was told Finished,
                // while the start task takes no fields and must lead to Chasing.
                check = () => Assert.Equal(type == "SetGuilthoundState" ? GuilthoundState.Finished : GuilthoundState.Chasing, hound.State);
                break;
            }
            case "DjinnStartCasting" or "DjinnStopCasting":
            {
                // The sparks do not play on awake, so finding them playing later can only come
                // from the casting. They loop, so they do not run out before the check.
                var burst = Made<ParticleSystem>("Sparks", p => { p.PlayOnAwake = false; p.Looping = true; });
                var djinn = Made<Djinn>("Djinn", d => d.VFXCastingParticleSystems = [burst]);
                agent = djinn;
                // Stopping proves nothing on a djinn that is idle, so this case starts casting
                // first.
                if (type == "DjinnStopCasting") djinn.StartCasting(DjinnCastingAnimations.None);
                check = type == "DjinnStartCasting"
                    ? () => { Assert.True(djinn.IsCasting); Assert.True(burst.IsPlaying); }
                    : () => { Assert.False(djinn.IsCasting); Assert.False(burst.IsEmitting); };
                break;
            }
            case "SetLumpCompanionState":
            {
                var lump = Made<LumpCompanion>("Lump", l => l.Path = Path());
                var target = new GameObject("Rock").Transform;
                target.Position = new Vector3(8f, 1f, 0f);
                agent = lump;
                // The target travels as a graph variable: the field refers to it by name, vars
                // declares it, and bound supplies the object. The three names must match.
                fields = "\"TargetState\": \"GoToTarget\", \"TargetTransform\": { \"Var\": \"target\" }";
                vars = "{ \"name\": \"target\", \"type\": \"Transform\" }";
                bound = [("target", target)];
                check = () => { Assert.Equal(LumpCompanionState.GoToTarget, lump.State); Assert.Same(target, lump.TargetTransform); };
                break;
            }
            case "ActivateLavaJet":
            {
                // With playOnAwake off, a rising jet must be the task's doing.
                var jet = Made<LavaJet>("Jet", j => { j.playOnAwake = false; j.looping = false; });
                agent = jet;
                check = () => Assert.True(jet.IsRising);
                break;
            }
            case "ActivateGravityLamp":
            {
                var light = Made<Light>("Glow");
                var lamp = Made<GravityLamp>("Lamp", l => { l.Light = light; l.duration = 0.25f; l.lightIntensity = 2f; });
                agent = lamp;
                // Over the lamp's own duration.
                check = () => { Assert.True(lamp.IsLit); _rig.Rt.Tick(16); Assert.Equal(2f, light.Intensity, 3); };
                break;
            }
            case "ActivateTorch":
            {
                var flame = new GameObject("Flame");
                var torch = Made<Torch>("Torch", t => { t.FlameGameObject = flame; t.IgniteDuration = 0.25f; });
                agent = torch;
                // The flame object appears as soon as the task has run, while the torch counts as
                // alight only after its 0.25 second ignition, which the 20 ticks outlast.
                check = () => { Assert.True(flame.ActiveSelf); _rig.Rt.Tick(20); Assert.True(torch.IsAlight); Assert.False(torch.IsIgniting); };
                break;
            }
            case "ActivateWind" or "DeactivateWind":
            {
                // Automatic start and interval restarts are off, so the wind changes only when
                // told to, and the later IsActive check reflects the task alone.
                var wind = Made<WindPushBack>("Gust", w => { w.autoStart = false; w.restartOnInterval = false; w.constant = true; });
                _rig.Rt.Tick();
                // The wind has to be blowing before it can be stopped, and the assertion makes
                // sure this setup worked.
                if (type == "DeactivateWind") { wind.ActivateWind(); _rig.Rt.Tick(2); Assert.True(wind.IsActive); }
                agent = wind;
                check = () => { _rig.Rt.Tick(2); Assert.Equal(type == "ActivateWind", wind.IsActive); };
                break;
            }
            case "ActivateEnvironmentArea":
            {
                var area = Made<FogArea>("Cave Fog", a => { a.fogColor = new Color(0.2f, 0.3f, 0.4f, 1f); a.fogEnd = 10f; });
                // Starts the global fog distance far from the area's 10, so that reading 10 after
                // the 0.25 second blend shows the area took over.
                RenderSettings.FogEndDistance = 50f;
                agent = area;
                fields = "\"Duration\": 0.25";
                check = () => { Assert.True(area.IsActive); _rig.Rt.Tick(20); Assert.Equal(10f, RenderSettings.FogEndDistance, 2); };
                break;
            }
            case "TriggerStalactiteFall":
            {
                var stalactite = Made<StalactiteFalling>("Stalactite", s => s.m_TriggerWord = WordRig.Word(MagicWordTypes.Break));
                agent = stalactite;
                check = () => Assert.True(stalactite.IsFallen);
                break;
            }
            case "StartScrollingScenery" or "StopScrollingScenery":
            {
                var hill = new GameObject("Hill");
                var scenery = Made<ScrollingScenery>("Scenery", s => { s.scrollingObjects = [hill]; s.startDuration = 0.25f; s.endDuration = 0.25f; });
                bool start = type == "StartScrollingScenery";
                // For the stop case the scenery first gets 20 frames, more than its 0.25 second
                // start, so the task stops a scroll at full speed and not one still starting.
                if (!start) { scenery.StartScroll(); _rig.Rt.Tick(20); }
                agent = scenery;
                // Looks twice: right after the task the scenery must be in its starting or ending
                // phase, and 20 frames later that phase must have settled into scrolling or
                // standing still.
                check = () =>
                {
                    Assert.Equal(start, scenery.IsStarting);
                    Assert.Equal(!start, scenery.IsEnding);
                    _rig.Rt.Tick(20);
                    Assert.Equal(start, scenery.IsScrolling);
                };
                break;
            }
            case "UpdateRaisingPlatformPosition":
            {
                var platform = Made<RaisingPlatform>("Platform", p => { p.m_MoveBy = 2f; p.m_TriggerWord = WordRig.Word(MagicWordTypes.Rise); });
                // The platform gets a frame at its first position before it is moved. The
                // assertion after the move shows it no longer counts as being in its initial
                // position, so the later check can pass only if the task adopts the new one.
                _rig.Rt.Tick();
                platform.Transform.Position = new Vector3(3f, 1f, 0f);
                Assert.False(platform.IsInInitialPosition);
                agent = platform;
                check = () => Assert.True(platform.IsInInitialPosition);
                break;
            }
            case "RaisingPlatformPlayerIsStandingOn" or "RaisingPlatformPlayerIsStandingOn/Off":
            {
                bool on = task == "RaisingPlatformPlayerIsStandingOn";
                // Both flags begin opposite to what the task should leave. For the standing case
                // m_GoBackDown goes from true to false and m_KeepRisingAfterWordExit from false to
                // true, so a task that did nothing would fail.
                var platform = Made<RaisingPlatform>("Platform", p => { p.m_TriggerWord = WordRig.Word(MagicWordTypes.Rise); p.m_GoBackDown = on; p.m_KeepRisingAfterWordExit = !on; });
                agent = platform;
                // The off case passes no fields and so relies on PlayerStandingOnPlatform being
                // false by default.
                fields = on ? "\"PlayerStandingOnPlatform\": true" : "";
                check = () => { Assert.Equal(!on, platform.m_GoBackDown); Assert.Equal(on, platform.m_KeepRisingAfterWordExit); };
                break;
            }
            case "ShowCollectibleObject" or "HideCollectibleObject":
            {
                bool show = type == "ShowCollectibleObject";
                var collectible = Made<CollectibleObject>("Berry");
                // Starts from the opposite visibility, hidden for the show task and shown for the
                // hide task.
                collectible.GameObject.SetActive(!show);
                agent = collectible;
                check = () => Assert.Equal(show, collectible.GameObject.ActiveSelf);
                break;
            }
            default:
                // A name added to OneCall without a case fails here instead of passing with
                // nothing checked.
                throw new ArgumentException(task);
        }
        // Gives the new agent a frame to start up before the task reaches it.
        _rig.Rt.Tick();
        _rig.Run(type, fields, agent, variables: vars, bound: bound);
        check();
        Assert.Empty(_rig.Rt.Errors);
    }

    // ---- the level ----

    [Fact]
    public void A_checkpoint_registered_by_a_graph_counts_only_past_the_current_one_and_the_task_ends_either_way_and_the_level_ends_once()
    {
        // This fixture has its own runtime beside the rig's and shares only the content folder.
        // Being a using variable, it is disposed at the end of the method, before the rig is.
        using var fx = new LevelFixture(contentRoot: _rig.Root);
        var first = fx.CheckPoint(1f, 10f);
        var second = fx.CheckPoint(2f, 20f);
        fx.Start();
        var rig = new LevelTasks(fx, _rig.Root);
        // The later checkpoint is registered first, moving both the level and the saved data to 2.
        // Registering number 1 afterwards must leave both at 2, and its task must still finish.
        rig.Run("TriggerCheckpoint", second);
        Assert.Equal(2f, fx.Level.GetCurrentCheckpointNumber());
        Assert.Equal(2f, fx.Data.m_CheckPointNumber);
        rig.Run("TriggerCheckpoint", first);
        Assert.Equal(2f, fx.Level.GetCurrentCheckpointNumber());
        Assert.Equal(2f, fx.Data.m_CheckPointNumber);

        int completions = 0;
        LevelController.LevelCompleteAction onComplete = _ => completions++;
        LevelController.OnLevelComplete += onComplete;
        try
        {
            // Run twice on purpose: the second task must finish as well, but the completion event
            // may be raised only once.
            rig.Run("EndRarudazLevel");
            rig.Run("EndRarudazLevel");
        }
        finally { LevelController.OnLevelComplete -= onComplete; }
        Assert.True(fx.Level.LevelHasEnded);
        Assert.Equal(1, completions);
        Assert.Empty(fx.Rt.Errors);
    }

    [Fact]
    public void Outside_a_level_the_level_tasks_say_once_that_there_is_none_and_end()
    {
        // The rig's runtime has no LevelController, so three tasks in a row meet its absence. They
        // must finish without errors and leave exactly one warning between them.
        var checkpoint = Made<CheckPoint>("CheckPoint");
        _rig.Run("TriggerCheckpoint", "", checkpoint);
        _rig.Run("EndRarudazLevel");
        _rig.Run("EndRarudazLevel");
        Assert.Empty(_rig.Rt.Errors);
        Assert.Single(_rig.Rt.Messages, m => m.type == LogType.Warning && m.text.Contains("there is no LevelController"));
    }

    /// <summary>One-task graphs run in a level fixture's runtime.</summary>
    sealed class LevelTasks(LevelFixture fx, string root)
    {
        public StateGraphOwner Start(string type, EngineObject? agent = null, string fields = "", string variables = "", params (string, EngineObject)[] bound) =>
            TaskGraphRig.Start(fx.Rt, root, type, fields, agent, variables: variables, bound: bound);

        /// <summary>
        /// Uses the fixture's runtime; going through the rig would run the task where there is no
        /// level.
        /// </summary>
        public void Run(string type, EngineObject? agent = null, string fields = "") => TaskGraphRig.Run(fx.Rt, root, type, fields, agent);
    }

    // ---- noise ----

    [Fact]
    public void A_wait_for_hearing_ends_at_once_when_heard_already_and_a_wait_for_silence_ignores_reports_of_hearing()
    {
        var reactor = Made<NoiseReactor>("Vine Root");
        _rig.Rt.Tick();
        // Hearing is already true when the task starts, and no further report follows, so the wait
        // can end only by reading the current state.
        reactor.ChangeHearingState(true);
        _rig.Run("WaitForNoiseReaction", "", reactor);

        var quiet = _rig.Start("WaitForNoiseReaction", "\"EventToWaitFor\": \"StopHearingNoise\"", reactor);
        _rig.Rt.Tick(3);
        // Repeats a report of hearing, the wrong kind for this wait, which must go on until the
        // report of silence below.
        reactor.ChangeHearingState(true);
        _rig.Rt.Tick();
        Assert.True(quiet.IsRunning);
        reactor.ChangeHearingState(false);
        _rig.Rt.Tick();
        Assert.False(quiet.IsRunning);

        // The reactor was left silent above, so this wait cannot end at once. A second report of
        // silence must not end it either; only the change to hearing does.
        var hear = _rig.Start("WaitForNoiseReaction", "", reactor);
        reactor.ChangeHearingState(false);
        _rig.Rt.Tick();
        Assert.True(hear.IsRunning);
        reactor.ChangeHearingState(true);
        _rig.Rt.Tick();
        Assert.False(hear.IsRunning);
    }

    [Fact]
    public void A_wait_for_noise_ends_at_the_source_s_next_start_and_a_wait_cut_short_leaves_no_listener_behind()
    {
        var source = WordObjects.Trigger<PlayerSilence>("Bell", 0f, 0f, new Vector2(2f, 2f), WordRig.Word(MagicWordTypes.Silence));
        // Keeps the source quiet until TryToMakeNoise is called, so the wait has a definite start
        // to catch.
        source.AlwaysNoisey = false;
        source.GameObject.SetActive(true);
        _rig.Rt.Tick();
        var wait = _rig.Start("WaitForObjectToStartMakingNoise", "", source);
        _rig.Rt.Tick(3);
        Assert.True(wait.IsRunning);
        source.TryToMakeNoise(0.1f);
        _rig.Rt.Tick();
        Assert.False(wait.IsRunning);

        // Stopped before the noise, then run again: the first run's handler must not end the second one early.
        Assert.True(wait.StartGraph());
        // Ends the run before any noise has come, which is when a handler could be left attached
        // to the source.
        wait.StopGraph(false);
        Assert.True(wait.StartGraph());
        // Ten quiet frames pass with the second run still waiting, and then a new noise must end
        // it, so stopping the first run has not cost the second its own handler.
        _rig.Rt.Tick(10);
        Assert.True(wait.IsRunning);
        source.TryToMakeNoise(0.1f);
        _rig.Rt.Tick();
        Assert.False(wait.IsRunning);
    }

    // ---- collectibles ----

    void Services()
    {
        // The services come with the Application scene and get two frames to start, after which
        // SaveManager.Instance is expected to exist. Emptying slot 1 removes collected flags and
        // counts left by earlier runs, which would otherwise end the waits too soon.
        SceneManager.LoadScene("Application");
        _rig.Rt.Tick(2);
        SaveManager.Instance!.SelectSlotAndDeleteData(1);
    }

    [Fact]
    public void A_wait_for_one_collectible_ends_at_once_on_one_already_kept_only_when_told_to_and_else_at_its_next_collection()
    {
        Services();
        var berry = Made<CollectibleObject>("Berry", c => c.m_Index = 4);
        _rig.Rt.Tick();
        // Marks the berry as collected in the save without a graph listening, so the first wait
        // below has only the saved flag to go by.
        berry.SaveCollected();
        Assert.True(berry.HasBeenCollected());
        const string vars = "{ \"name\": \"berry\", \"type\": \"Object\" }";
        _rig.Run("WaitForCollectibleToBeCollected", "\"Collectible\": { \"Var\": \"berry\" }", variables: vars, bound: ("berry", berry));

        // The same berry, still marked as kept, but told not to accept that. Thirty frames without
        // an end show that the flag is ignored, and the new Collect call then finishes the wait.
        var waits = _rig.Start("WaitForCollectibleToBeCollected", "\"Collectible\": { \"Var\": \"berry\" }, \"SucceedIfAlreadyCollected\": false", variables: vars, bound: ("berry", berry));
        _rig.Rt.Tick(30);
        Assert.True(waits.IsRunning);
        berry.Collect();
        _rig.Rt.Tick();
        Assert.False(waits.IsRunning);
        Assert.Empty(_rig.Rt.Errors);
    }

    [Fact]
    public void A_wait_for_a_count_ends_at_once_when_reached_and_else_at_the_report_that_reaches_it_ignoring_other_kinds()
    {
        Services();
        var counts = CollectiblesManager.Instance!;
        // Three books match the task's default number and kind, so the run below needs no fields
        // and ends without a further report.
        for (int i = 0; i < 3; i++) counts.IncrementNumCollected(CollectibleTypes.Book);
        _rig.Run("WaitForCollectiblesToBeCollected");

        _rig.Run("ResetCollectibleCount");
        Assert.Equal(0, counts.GetNumCollected(CollectibleTypes.Book));
        // Two books after the reset leave the count one short of three, so the next wait must stay
        // open.
        counts.IncrementNumCollected(CollectibleTypes.Book);
        counts.IncrementNumCollected(CollectibleTypes.Book);
        var waits = _rig.Start("WaitForCollectiblesToBeCollected");
        _rig.Rt.Tick();
        // Five berries would be more than enough if kinds were mixed; the wait must stay open
        // until the third book.
        for (int i = 0; i < 5; i++) counts.IncrementNumCollected(CollectibleTypes.Berry);
        _rig.Rt.Tick();
        Assert.True(waits.IsRunning);
        counts.IncrementNumCollected(CollectibleTypes.Book);
        _rig.Rt.Tick();
        Assert.False(waits.IsRunning);
        Assert.Empty(_rig.Rt.Errors);
    }

    [Fact]
    public void Without_a_collectibles_service_the_count_tasks_say_so_once_naming_it_and_go_on_once_there_is_one()
    {
        // The services are not loaded here, so both tasks start without a manager. They must keep
        // running and trying, and 30 frames of that may log only one error from each.
        var waits = _rig.Start("WaitForCollectiblesToBeCollected", "\"NumToCollect\": 1");
        var reset = _rig.Start("ResetCollectibleCount");
        _rig.Rt.Tick(30);
        Assert.True(waits.IsRunning);
        Assert.True(reset.IsRunning);
        Assert.Single(_rig.Rt.Errors, e => e.StartsWith("WaitForCollectiblesToBeCollected needs a CollectiblesManager"));
        Assert.Single(_rig.Rt.Errors, e => e == "Could not find CollectiblesManager, could not reset count.");

        // Once a manager exists the reset finishes within two frames, while the count wait finds
        // zero and goes on. The reset has to be over before the book is added, or it could wipe
        // out the one book that ends the wait.
        var counts = new GameObject("Collectibles").AddComponent<CollectiblesManager>();
        _rig.Rt.Tick(2);
        Assert.False(reset.IsRunning);
        Assert.True(waits.IsRunning);
        counts.IncrementNumCollected(CollectibleTypes.Book);
        _rig.Rt.Tick();
        Assert.False(waits.IsRunning);
    }
}
