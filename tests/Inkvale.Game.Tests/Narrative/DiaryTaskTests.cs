/*
 * Runs diary graph tasks by their type name and JSON fields against real diary components, then
 * checks the component's state, the runtime's error log and whether the graph is still running.
 * The inherited helpers split the work: Run is for a task that should be over in its first frame,
 * Start returns the running owner for one that should wait, and FramesUntil steps until a
 * condition holds. Page pieces come from MakePiece, while tests of the book use a DiaryFixture
 * with pages of its own. Scenes are built afresh in each test, with the shared content folder
 * _root behind their graphs.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;
using Inkvale.Game.Diary.Images;
using Inkvale.Game.Diary.Lights;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary.Typewriter;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Tests.Diary;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// The graph tasks that stage a diary page: showing and hiding its pieces, boil, ribbon and light, puzzle steps,
/// finishing and tearing the page, the character's spawn, struck-through and typed texts, and the draggables.
/// </summary>
public sealed class DiaryTaskTests : LinkedContentTests
{
    /// <summary>
    /// Rows without an initialiser pin the defaults as well: boil is False, the ribbon is None and
    /// text ground is Disable. With no agent bound, some labels show the agent's type name, as in
    /// "Play TypeWritingSystem", and a variable shows as $ and its name.
    /// </summary>
    public static TheoryData<ActionTask, string> Labels => new()
    {
        { new ShowDiaryImage(), "Show DiaryImage" },
        { new HideDiaryImage(), "Hide DiaryImage" },
        { new ShowDiaryText(), "Show DiaryText" },
        { new HideDiaryText(), "Hide DiaryText" },
        { new ShowDraggable(), "Show Draggable" },
        { new HideDraggable(), "Hide Draggable" },
        { new ShowDraggableSlot(), "Show DraggableSlotAction" },
        { new HideDraggableSlot(), "Hide DraggableSlotAction" },
        { new ShowNarrativeChoiceSlot(), "Show NarrativeChoiceSlot" },
        { new HideNarrativeChoiceSlot(), "Hide NarrativeChoiceSlot" },
        { new ShowSmartSentence(), "Show SmartSentence" },
        { new HideSmartSentence(), "Hide SmartSentence" },
        { new SetDiaryImageBoil(), "Set DiaryImage Boil to False" },
        { new SetDiaryTextBoil { Boil = true }, "Set DiaryText Boil to True" },
        { new SetDiaryRibbon(), "Set Diary Ribbon Size to None" },
        { new SetDiaryRibbon { NewRibbonSize = RibbonSize.Med }, "Set Diary Ribbon Size to Med" },
        { new TriggerPuzzleAction(), "TriggerPuzzleAction" },
        { new WaitForPuzzleActionComplete(), "Wait For Puzzle Action: PuzzleAction" },
        { new WaitForPuzzleComplete(), "Wait For Puzzle Complete: PuzzleControllerBase" },
        { new FinishPuzzle(), "Finish Puzzle" },
        { new FinishPage(), "Finish Page" },
        { new TearPage(), "Tear Page" },
        { new OverridePageRespawnPoint(), "OverridePageRespawnPoint" },
        { new SpawnDiaryPlayer(), "Spawn Diary Player" },
        { new StartFirstDiaryPage(), "Start First Diary Page" },
        { new StrikeThroughText(), "Strike Through Text TextBase" },
        { new PlayTypeWriting(), "Play TypeWritingSystem" },
        { new WaitForDraggablePickedUp(), "Wait for Draggable Pick Up" },
        { new SetDraggablePosition(), "Set Position of Draggable" },
        { new SetDraggablePosition { TargetTransform = new() { Var = "mark" } }, "Set Position of Draggable to $mark" },
        { new SetDiaryPageLightColor(), "Set 2D Page Light Color" },
        { new SetTextGroundEnabled(), "Disable TextGround TextGround" },
        { new SetTextGroundEnabled { setTo = SetTextGroundEnabled.SetEnabledMode.Enable }, "Enable TextGround TextGround" },
        { new HideDraggableChildren(), "Hide Children Transform" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(ActionTask task, string label) => Assert.Equal(label, task.Label);

    // ---- show and hide ----

    /// <summary>A piece of a page that shows and hides: the component, whether it shows now, and how to finish an animated change.</summary>
    sealed record Piece(Component Agent, Func<bool> Shown, Action<TestRuntime> Finish);

    /// <summary>
    /// The kind is the agent's type name as the test rows spell it; an unknown one throws, so a
    /// mistyped row fails instead of testing nothing.
    /// </summary>
    static Piece MakePiece(string kind) => kind switch
    {
        "DiaryImage" => ImagePiece(),
        "DiaryText" => Ticked(new GameObject("Text").AddComponent<DiaryText>(), 300),
        "Draggable" => Ticked(new GameObject("Draggable").AddComponent<Draggable>(), 300),
        "DraggableSlotAction" => SlotPiece(),
        "NarrativeChoiceSlot" => Ticked(new GameObject("Choice").AddComponent<NarrativeChoiceSlot>(), 300),
        "SmartSentence" => SentencePiece(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// For these pieces shown means that their own object is active. 300 frames are five seconds,
    /// which has to cover the longest show or hide.
    /// </summary>
    static Piece Ticked(Component c, int frames) => new(c, () => c.GameObject.ActiveSelf, rt => rt.Tick(frames));

    static Piece SlotPiece()
    {
        var go = new GameObject("Slot");
        // The mode is set while the object is inactive, so the slot is first enabled as a
        // draggable slot.
        go.SetActive(false);
        go.AddComponent<DraggableSlotAction>().m_Mode = PuzzleAction.ActivationMode.Draggable;
        go.SetActive(true);
        return Ticked(go.GetComponent<DraggableSlotAction>()!, 300);
    }

    static Piece ImagePiece()
    {
        var go = new GameObject("Picture");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        renderer.SharedMaterial = new Material();
        var image = go.AddComponent<DiaryImage>();
        // The picture must not start a show of its own on enabling, which would mix with the
        // change the task asks for. Sprite and material are likewise in place before the object is
        // activated.
        image.ShowOnEnable = false;
        go.SetActive(true);
        return Ticked(image, 300);
    }

    static Piece SentencePiece()
    {
        // The languages are set up before the sentence that is built on their text.
        SentenceFixture.Languages("one {two}");
        var sentence = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate()), 20f);
        // A function rather than a stored array: the elements are looked up when the piece is
        // finished, not when it is made.
        ShowingElement[] Items() => sentence.Contents!.ElementsInOrder.Select(e => (ShowingElement)SentenceFixture.Item(e)).ToArray();
        // Shown means the elements' last word was a show.
        bool shown = true;
        // The sentence's state is followed through its completion events, not its active flag. An
        // instant show or hide has to raise its event inside the call, because Undo checks the
        // flag straight afterwards.
        sentence.OnShowComplete += _ => shown = true;
        sentence.OnHideComplete += _ => shown = false;
        // Ends the elements' animations directly, so the runtime passed in goes unused and no
        // frames go by.
        return new Piece(sentence, () => shown, _ => { foreach (var item in Items()) item.Finish(); });
    }

    [Theory]
    [InlineData("ShowDiaryImage", "DiaryImage", true)]
    [InlineData("HideDiaryImage", "DiaryImage", false)]
    [InlineData("ShowDiaryText", "DiaryText", true)]
    [InlineData("HideDiaryText", "DiaryText", false)]
    [InlineData("ShowDraggable", "Draggable", true)]
    [InlineData("HideDraggable", "Draggable", false)]
    [InlineData("ShowDraggableSlot", "DraggableSlotAction", true)]
    [InlineData("HideDraggableSlot", "DraggableSlotAction", false)]
    [InlineData("ShowNarrativeChoiceSlot", "NarrativeChoiceSlot", true)]
    [InlineData("HideNarrativeChoiceSlot", "NarrativeChoiceSlot", false)]
    [InlineData("ShowSmartSentence", "SmartSentence", true)]
    [InlineData("HideSmartSentence", "SmartSentence", false)]
    public void A_show_or_hide_acts_on_its_agent_and_waits_for_it_only_when_asked_an_instant_one_ending_in_its_frame(string task, string kind, bool shows)
    {
        using var rt = new TestRuntime(_root);
        var piece = MakePiece(kind);
        rt.Tick();
        // The cast requires the agent to offer Show and Hide with a duration, which Undo needs.
        var showHide = (IShowHide)piece.Agent;
        // Puts the piece in the opposite state before each round and checks that it got there.
        // Without this the final assertion could pass on what the round before had left behind.
        void Undo()
        {
            if (shows) showHide.Hide(0f);
            else showHide.Show(0f);
            Assert.NotEqual(shows, piece.Shown());
        }

        // Instant and waiting: the agent completes inside the call, so the task is over in its first frame.
        Undo();
        Run(rt, task, "\"Instant\": true, \"WaitUntilFinished\": true", piece.Agent);
        Assert.Equal(shows, piece.Shown());

        // Animated and waiting: the task is there until the agent says it is done.
        Undo();
        var wait = Start(rt, task, "\"WaitUntilFinished\": true", piece.Agent);
        // Two frames are too few for the animation, so a task that ended here would not have
        // waited.
        rt.Tick(2);
        Assert.True(wait.IsRunning);
        piece.Finish(rt);
        // The piece is done, but the graph needs another frame to notice and end.
        rt.Tick();
        Assert.False(wait.IsRunning);
        Assert.Equal(shows, piece.Shown());

        // Animated and not waiting: it asks and goes on.
        Undo();
        // With no fields the change is animated and not waited for: Run sees the task end while
        // the piece may still be moving, and Finish then brings it to its end state.
        Run(rt, task, "", piece.Agent);
        piece.Finish(rt);
        Assert.Equal(shows, piece.Shown());
        Assert.True(!rt.Errors.Any(), string.Join("\n", rt.Errors));
    }

    [Fact]
    public void A_picture_is_named_only_by_a_graph_variable_never_by_the_owner_s_own_object()
    {
        using var rt = new TestRuntime(_root);
        var image = ImagePiece().Agent;
        var owner = TaskGraphRig.Owner(_root, "ShowDiaryImage");
        // Gives the owner a picture of its own, the object a task might fall back on when no agent
        // is named. The task must report an error instead of taking it.
        owner.GameObject.AddComponent<DiaryImage>();
        owner.StartGraph();
        rt.Tick();
        Assert.Contains(rt.Errors, e => e.Contains("takes its agent from a graph variable only"));
        Assert.NotNull(image);
    }

    [Fact]
    public void Hiding_a_draggable_s_children_hides_the_active_ones_and_leaves_an_inactive_branch_alone()
    {
        using var rt = new TestRuntime(_root);
        var parent = new GameObject("Words");
        Draggable Child(string name, GameObject under)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(under.Transform);
            return go.AddComponent<Draggable>();
        }
        var first = Child("First", parent);
        // Nested under First, so the hide has to reach deeper than direct children.
        var second = Child("Second", first.GameObject);
        var branch = new GameObject("Put away");
        branch.Transform.SetParent(parent.Transform);
        var away = Child("Away", branch);
        // Away stays active in itself but sits under an inactive parent, which is what makes its
        // branch inactive.
        branch.SetActive(false);
        rt.Tick();

        Run(rt, "HideDraggableChildren", "\"Instant\": true", parent.Transform);
        // ActiveSelf leaves parents out of account, so Second was hidden itself and not just
        // covered by First. For the same reason a true value for Away shows that the task left it
        // alone.
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);
        Assert.True(away.GameObject.ActiveSelf);
    }

    // ---- boil, ribbon, light ----

    [Fact]
    public void Boil_ribbon_and_page_light_are_set_on_their_objects_and_a_missing_ribbon_or_light_is_named()
    {
        using var rt = new TestRuntime(_root);
        var image = (DiaryImage)ImagePiece().Agent;
        var text = new GameObject("Text").AddComponent<DiaryText>();
        Run(rt, "SetDiaryImageBoil", "\"Boil\": true", image);
        Run(rt, "SetDiaryTextBoil", "\"Boil\": true", text);
        // The boil of a picture is a shader value, 1 for on and 0 for off, while the text keeps a
        // plain flag.
        Assert.Equal(1f, image.Material!.GetFloat("_BoilAmount"));
        Assert.True(text.Boil);
        Run(rt, "SetDiaryImageBoil", "", image);
        Assert.Equal(0f, image.Material!.GetFloat("_BoilAmount"));

        // Neither a ribbon nor a page light exists yet. Both tasks must log what they need and
        // still end in their first frame, so that the graph can go on.
        Run(rt, "SetDiaryRibbon", "\"NewRibbonSize\": \"Short\"");
        Run(rt, "SetDiaryPageLightColor");
        Assert.Contains(rt.Errors, e => e.Contains("SetDiaryRibbon needs a DiaryRibbonController"));
        Assert.Contains(rt.Errors, e => e.Contains("SetDiaryPageLightColor needs a Diary2DPageLight"));

        var ribbon = new GameObject("Ribbon").AddComponent<DiaryRibbonController>();
        var light = new GameObject("Page Light").AddComponent<Diary2DPageLight>();
        // Gives the new ribbon and light a frame to start before the tasks look for them.
        rt.Tick();
        Run(rt, "SetDiaryRibbon", "\"NewRibbonSize\": \"Max\"");
        Assert.Equal(RibbonSize.Max, ribbon.CurrentRibbonSize);

        // The colour is written as red, green, blue and alpha. With no duration given it is in
        // place after the task's first frame.
        Run(rt, "SetDiaryPageLightColor", "\"Color\": \"#FF0000FF\"");
        Assert.Equal(new Color(1f, 0f, 0f, 1f), light.PageLightColor);
        var fade = Start(rt, "SetDiaryPageLightColor", "\"Color\": \"#0000FFFF\", \"Duration\": 1, \"WaitForComplete\": true");
        int frames = FramesUntil(rt, () => !fade.IsRunning);
        // One second at 60 frames a second is 60 frames; the range leaves a little room for the
        // frames in which the fade starts and the graph ends.
        Assert.InRange(frames, 59, 63);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), light.PageLightColor);
    }

    // ---- puzzles ----

    [Fact]
    public void A_wait_for_a_step_ends_at_once_when_it_is_done_ignores_other_steps_and_ends_on_its_own()
    {
        using var f = new DiaryFixture([0f, 1f], contentRoot: _root);
        f.Start();
        var step = f.Steps[0];
        var other = new GameObject("Other step").AddComponent<DiaryFixture.Step>();
        // This step belongs to no puzzle of the page and is completed by a call from outside.
        other.m_Mode = PuzzleAction.ActivationMode.External;
        f.Rt.Tick();

        var wait = Start(f.Rt, "WaitForPuzzleActionComplete", "", step);
        var puzzle = Start(f.Rt, "WaitForPuzzleComplete", "", step.Transform.Parent!.GetComponent<PuzzleControllerBase>());
        // Completing a different step must wake neither waiter, which three frames give them time
        // to do wrongly.
        other.TriggerPuzzleAction();
        f.Rt.Tick(3);
        Assert.True(wait.IsRunning && puzzle.IsRunning);

        // Completing this one step also completes its puzzle, so both waits end together a frame
        // later.
        Run(f.Rt, "TriggerPuzzleAction", "", step);
        Assert.True(step.IsComplete);
        f.Rt.Tick();
        Assert.False(wait.IsRunning || puzzle.IsRunning);

        // Already complete: nothing to wait for.
        Run(f.Rt, "WaitForPuzzleActionComplete", "", step);
        // Run expects the end in the first frame, so a wait that listened only for a future event
        // would hang and fail here.
        Run(f.Rt, "WaitForPuzzleComplete", "", step.Transform.Parent!.GetComponent<PuzzleControllerBase>());
    }

    [Fact]
    public void Finishing_a_graph_puzzle_completes_it_and_its_waiter()
    {
        using var rt = new TestRuntime(_root);
        // This puzzle is given no steps, so here the FinishPuzzle task is what completes it.
        var puzzle = new GameObject("Puzzle").AddComponent<GraphKitPuzzleController>();
        rt.Tick();
        var wait = Start(rt, "WaitForPuzzleComplete", "", puzzle);
        rt.Tick(2);
        Assert.True(wait.IsRunning);
        Run(rt, "FinishPuzzle", "", puzzle);
        rt.Tick();
        Assert.True(puzzle.IsFinished && puzzle.IsComplete);
        Assert.False(wait.IsRunning);
    }

    // ---- the book ----

    [Fact]
    public void A_chapter_start_graph_opens_the_first_page_and_the_character_comes_on_it()
    {
        using var f = new DiaryFixture([0f, 1f], contentRoot: _root);
        f.Book._isFirstChapter = true;
        // The flag and the start graph are set before the fixture starts, because the book decides
        // at its start whether the graph opens the first page.
        f.Book.m_FSMOnChapterStart = TaskGraphRig.Owner(_root, "StartFirstDiaryPage");
        f.Start(3);
        // The character comes some frames after the page opens, so the test waits for it and not
        // for a fixed time.
        f.TickUntil(() => f.Book.PlayerCharacter != null);
        Assert.True(f.Pages[0].GameObject.ActiveSelf);
        Assert.False(f.Book.m_FSMOnChapterStart.IsRunning);
        Assert.Empty(f.Rt.Errors);
    }

    // A book that leaves its first page to the start graph: the graph holds the book shut while it runs, and the book
    // opens by itself when no start graph runs, on a chapter resumed on a later page or with no graph at all.
    [Theory]
    [InlineData(0f, "WaitForButton", -1)]
    [InlineData(1f, "WaitForButton", 1)]
    [InlineData(0f, null, 0)]
    public void A_book_waiting_for_its_start_graph_opens_by_itself_only_when_that_graph_does_not_run(float saved, string? graphTask, int opened)
    {
        // An opened value of -1 means that the book must stay shut; otherwise it is the index of
        // the page that must open. A saved 0 with a graph gives -1, a saved 1 resumes on page 1
        // without running the graph, and a saved 0 with no graph opens page 0.
        using var f = new DiaryFixture([0f, 1f], contentRoot: _root);
        // The save names this chapter's scene, so that its checkpoint number applies to this book.
        f.Data.m_SceneName = f.Chapter.sceneName;
        f.Data.m_CheckPointNumber = saved;
        f.Book._isFirstChapter = true;
        // Nobody presses the button, so if this graph is started it runs for the whole test.
        if (graphTask != null) f.Book.m_FSMOnChapterStart = TaskGraphRig.Owner(_root, graphTask, "\"ActionId\": 2, \"InputMethod\": \"Pressed\"");
        f.Start(3);
        if (opened < 0)
        {
            // Five seconds in which the book could wrongly open by itself.
            f.Rt.Tick(300);
            Assert.True(f.Book.m_FSMOnChapterStart!.IsRunning);
            Assert.All(f.Pages, p => Assert.False(p.GameObject.ActiveSelf));
            Assert.Null(f.Book.PlayerCharacter);
        }
        else
        {
            f.TickUntil(() => f.Book.PlayerCharacter != null);
            Assert.True(f.Pages[opened].GameObject.ActiveSelf);
            // The graph is null in the row without one, which counts as not running.
            Assert.False(f.Book.m_FSMOnChapterStart?.IsRunning ?? false);
        }
        Assert.Empty(f.Rt.Errors);
    }

    [Fact]
    public void Finishing_the_page_completes_it_and_holds_the_turn_for_the_voice_and_a_respawn_point_is_the_page_s()
    {
        using var f = new DiaryFixture([0f, 1f], contentRoot: _root);
        f.Start();
        var mark = DiaryFixture.Child(f.Pages[0].GameObject, "Ledge", new Vector3(2f, 1f, 0f));
        Run(f.Rt, "OverridePageRespawnPoint", "", mark.Transform);
        // The page keeps a reference to the mark's transform, not a copy of its position.
        Assert.Same(mark.Transform, f.Pages[0].SpawnTransformOverride);

        // No fields are given, so holding the turn for the voice is the task's default.
        Run(f.Rt, "FinishPage", "", f.Book);
        Assert.True(f.Book.CurrentPageCompleted);
        Assert.True(f.Book.WaitForVO);
        Assert.Empty(f.Rt.Errors);
    }

    [Fact]
    public void The_character_is_spawned_on_a_page_that_does_not_spawn_it_by_itself()
    {
        using var f = new DiaryFixture([0f], page => { var p = page.AddComponent<PageController>(); p.m_AutoSpawnPlayer = false; return p; }, _root);
        f.Start();
        // Checks first that starting the book brought no character, so the one found later comes
        // from the task.
        Assert.Null(f.Book.PlayerCharacter);
        Run(f.Rt, "SpawnDiaryPlayer");
        Assert.NotNull(f.Book.PlayerCharacter);
        Assert.Contains(f.Rt.Messages, m => m.text == "OnExecute SpawnDiaryPlayer");
    }

    [Fact]
    public void Without_a_diary_book_the_book_tasks_name_it_and_end()
    {
        using var rt = new TestRuntime(_root);
        Run(rt, "SpawnDiaryPlayer");
        Run(rt, "StartFirstDiaryPage");
        Run(rt, "OverridePageRespawnPoint", "", new GameObject("Mark").Transform);
        // One error from each of the three tasks; Run has already checked that a missing book does
        // not hold up their graphs.
        Assert.Equal(3, rt.Errors.Count(e => e.Contains("needs a DiaryController3D in the scene")));
    }

    [Fact]
    public void Tearing_the_page_shows_the_torn_page()
    {
        using var rt = new TestRuntime(_root);
        var torn = new GameObject("Torn").AddComponent<D4TornPage>();
        torn.m_TornPageObject = new GameObject("Torn page");
        torn.m_TornPageObject.SetActive(false);
        Run(rt, "TearPage", "", torn);
        Assert.True(torn.m_TornPageObject.ActiveSelf);
    }

    // ---- texts ----

    [Fact]
    public void Striking_a_bold_text_through_keeps_it_bold()
    {
        using var rt = new TestRuntime(_root);
        var text = new GameObject("Line").AddComponent<TextComponent>();
        text.FontStyle = FontStyles.Bold;
        Run(rt, "StrikeThroughText", "", text);
        // Font styles are flags: the task has to add its own bit and keep those already set.
        Assert.Equal(FontStyles.Bold | FontStyles.Strikethrough, text.FontStyle);
    }

    [Fact]
    public void A_typewriter_wait_ends_when_its_own_typewriter_finishes_not_another()
    {
        using var rt = new TestRuntime(_root);
        (TextComponent, TypeWritingSystem) Typewriter(string name)
        {
            var go = new GameObject(name);
            var text = go.AddComponent<TextComponent>();
            // Without wrapping and with a wide rectangle the text stays on one line.
            text.EnableWordWrapping = false;
            text.RectSize = new Vector2(200f, 20f);
            var tw = go.AddComponent<TypeWritingSystem>();
            // At 0.05 s a letter the two letters of "ab" take about 0.1 s and the twelve of the
            // long text about 0.6 s, so Quick finishes well before Slow.
            tw.m_LetterPause = 0.05f;
            return (text, tw);
        }
        var (longText, slow) = Typewriter("Slow");
        var (shortText, quick) = Typewriter("Quick");
        rt.Tick();
        shortText.SetTextWithoutLocId("ab");
        longText.SetTextWithoutLocId("abcdefghijkl");

        var wait = Start(rt, "PlayTypeWriting", "", slow);
        // Quick is played directly, outside any graph, so the one wait under test is the one on
        // Slow.
        quick.Play();
        FramesUntil(rt, () => !quick.IsTyping);
        rt.Tick();
        // By now Quick has finished and a frame has passed, so a waiter that took another
        // typewriter's end for its own would have stopped.
        Assert.True(wait.IsRunning);
        FramesUntil(rt, () => !wait.IsRunning);
        Assert.Equal("abcdefghijkl", longText.Text);

        // The task waits by default; with the wait turned off it starts the typing and ends at
        // once.
        Run(rt, "PlayTypeWriting", "\"WaitUntilFinished\": false", quick);
        // Switched off, a typewriter types nothing: waiting for it would hold the graph for ever.
        slow.Enabled = false;
        Run(rt, "PlayTypeWriting", "", slow);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Text_ground_is_switched_off_and_on()
    {
        using var rt = new TestRuntime(_root);
        var go = new GameObject("Line");
        // The text and its size are set before the object is activated, so the ground is built
        // from the finished line.
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.EnableWordWrapping = false;
        text.RectSize = new Vector2(200f, 20f);
        text.Text = "walk here";
        var ground = go.AddComponent<TextGround>();
        go.SetActive(true);
        rt.Tick();
        // Shows that there are colliders to switch. With an empty list the check after the
        // disabling would pass without proving anything.
        Assert.Contains(ground.m_GroundColliders, b => b.Enabled);

        // The default mode is Disable, so no field is needed here.
        Run(rt, "SetTextGroundEnabled", "", ground);
        Assert.DoesNotContain(ground.m_GroundColliders, b => b.Enabled);
        Run(rt, "SetTextGroundEnabled", "\"setTo\": \"Enable\"", ground);
        Assert.Contains(ground.m_GroundColliders, b => b.Enabled);
    }

    // ---- draggables ----

    [Fact]
    public void A_pick_up_wait_ends_on_its_own_draggable_and_a_position_becomes_the_draggable_s_start()
    {
        using var rt = new TestRuntime(_root);
        var word = new GameObject("Word").AddComponent<Draggable>();
        var other = new GameObject("Other").AddComponent<Draggable>();
        rt.Tick();
        var wait = Start(rt, "WaitForDraggablePickedUp", "", word);
        // Raises the word's own event with another draggable as its argument: the waiter has to
        // compare the argument, not just hear the event.
        word.OnPickedUpEvent?.Invoke(other);
        rt.Tick();
        Assert.True(wait.IsRunning);
        word.OnPickedUpEvent?.Invoke(word);
        rt.Tick();
        Assert.False(wait.IsRunning);
        // An event with no subscribers is null, so this shows that the wait removed its handler
        // when it ended.
        Assert.Null(word.OnPickedUpEvent);

        var mark = new GameObject("Mark");
        mark.Transform.Position = new Vector3(3f, 2f, 0f);
        // The owner is made by hand because the variable needs an object before the graph starts.
        // The JSON declares the name and type of "mark", and the binding below supplies the
        // transform under the same name.
        var owner = TaskGraphRig.Owner(_root, "SetDraggablePosition", "\"TargetTransform\": { \"Var\": \"mark\" }", word,
            variables: "{ \"name\": \"mark\", \"type\": \"Transform\" }");
        owner.Objects.Add(new GraphObjectBinding { Name = "mark", Object = mark.Transform });
        Assert.True(owner.StartGraph(), string.Join("\n", rt.Errors));
        rt.Tick();
        Assert.False(owner.IsRunning);
        // The target becomes the start position of the draggable, and not merely the place where
        // it is now.
        Assert.Equal(new Vector3(3f, 2f, 0f), word.StartPosition);
        Assert.Empty(rt.Errors);
    }
}
