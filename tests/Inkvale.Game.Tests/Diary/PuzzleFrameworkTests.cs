/*
 * Checks the chain from a puzzle action to its controller, from the controller to its page and
 * from the page to the tear. Step counts its own triggers and undos, and Page builds a page with a
 * tear, a simple controller and steps under it. Mover and Land supply the two kinds of arrival,
 * physics contact and the player's landing event. A test fires actions, then looks at the
 * controller's list of open actions, at the completion events and at the tear. Graph and word
 * order controllers are checked on their own objects under a page.
 */
using Inkvale.Game.Diary.Lights;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Mode = Inkvale.Game.Diary.Puzzles.PuzzleAction.ActivationMode;

namespace Inkvale.Game.Tests.Diary;

public class PuzzleFrameworkTests
{
    /// <summary>An action that journals its triggers and undos.</summary>
    sealed class Step : PuzzleAction
    {
        public int Triggered, Undone;
        protected override void OnActionTriggered() => Triggered++;
        protected override void OnActionUndo() => Undone++;
    }

    /// <summary>A page with a tear and one simple controller over the given actions.</summary>
    sealed class Page
    {
        public readonly PageController Controller;
        public readonly TearController Tear;
        public readonly SimplePuzzleController Puzzle;
        public readonly List<Step> Steps = new();

        /// <summary>
        /// Makes one step per mode; without modes the controller has no actions. The page object
        /// stays inactive until the tear, the controller and the steps hang under it, because the
        /// page gathers its controllers as it wakes.
        /// </summary>
        public Page(params Mode[] modes)
        {
            var go = new GameObject("Page");
            go.SetActive(false);
            Controller = go.AddComponent<PageController>();
            // With automatic opening off, an open tear in these tests tells that the puzzles were
            // completed.
            Controller.m_AutoOpenTear = false;
            Tear = new GameObject("Tear").AddComponent<TearController>();
            Tear.Transform.SetParent(go.Transform, false);
            var puzzleGo = new GameObject("Puzzle");
            puzzleGo.Transform.SetParent(go.Transform, false);
            Puzzle = puzzleGo.AddComponent<SimplePuzzleController>();
            foreach (var mode in modes) Steps.Add(AddStep(puzzleGo, mode));
            go.SetActive(true);
        }

        /// <summary>
        /// Adds a step with a trigger box under the parent, which is how a controller comes to own
        /// it. The callback sets the step's conditions while it is still inactive, so they hold
        /// from the moment it wakes.
        /// </summary>
        public static Step AddStep(GameObject parent, Mode mode, Action<Step>? before = null)
        {
            var go = new GameObject("Step " + mode);
            go.SetActive(false);
            go.Transform.SetParent(parent.Transform, false);
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            var step = go.AddComponent<Step>();
            step.m_Mode = mode;
            before?.Invoke(step);
            go.SetActive(true);
            return step;
        }
    }

    /// <summary>A kinematic body with a box, moved into a trigger by the physics of the next steps.</summary>
    static GameObject Mover(string name, Vector2 at, string? tag = null, bool draggable = false)
    {
        var go = new GameObject(name);
        if (tag != null) go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        if (draggable) go.AddComponent<Draggable>();
        return go;
    }

    /// <summary>
    /// An event can only be raised inside its own class, so the handlers are fetched and called one
    /// by one. A null collider stands for the air: (null, ground) is a landing and (ground, null) a
    /// take-off. Every subscribed action hears it, not only the one landed on.
    /// </summary>
    static void Land(Collider2D? previous, Collider2D? current)
    {
        foreach (var h in ClassEvents.Handlers(typeof(PlayerCharacterController), nameof(PlayerCharacterController.OnPlayerGroundColliderChanged)))
            ((PlayerCharacterController.PlayerGroundColliderChangedAction)h)(previous, current);
    }

    [Fact]
    public void Each_activation_mode_triggers_only_on_its_own_arrival()
    {
        using var rt = new TestRuntime();
        var parent = new GameObject("Parent");
        // The movers wait at x = -20, clear of the steps, which stand at x = 0 to 60.
        var chosen = Mover("Chosen word", new Vector2(-20, 0), draggable: true);
        var dragged = Page.AddStep(parent, Mode.Draggable);
        var onlyChosen = Page.AddStep(parent, Mode.Draggable, s => s.m_ActivationDraggable = chosen.GetComponent<Draggable>());
        var setCollider = Mover("Set collider", new Vector2(-20, 5));
        var byCollider = Page.AddStep(parent, Mode.Collider, s => s.m_ActivationCollider = setCollider.GetComponent<Collider2D>());
        var touched = Page.AddStep(parent, Mode.Player, s => s.m_PlayerMustBeGrounded = false);
        var landed = Page.AddStep(parent, Mode.Player);
        var auto = Page.AddStep(parent, Mode.Auto);
        var external = Page.AddStep(parent, Mode.External);
        Step[] all = [dragged, onlyChosen, byCollider, touched, landed, auto, external];
        // Ten units apart against a mover half a unit wide, so a visit touches one step only.
        for (int i = 0; i < all.Length; i++) all[i].Transform.Position = new Vector3(i * 10f, 0f, 0f);
        rt.Tick();
        // The order is that of the array above. Only the automatic step completes without an
        // arrival.
        Assert.Equal([false, false, false, false, false, true, false], all.Select(s => s.IsComplete));

        // Any draggable, a box that is not one, the player and the set collider, each put on every action in turn.
        var other = Mover("Other word", new Vector2(-20, 10), draggable: true);
        var plain = Mover("Plain box", new Vector2(-20, 15));
        var player = Mover("Player", new Vector2(-20, 20), tag: "Player");
        // Puts the body on the step, gives physics two frames to report the contact, then takes it
        // away again so the next visit is a fresh arrival.
        void Visit(GameObject mover, Step step)
        {
            mover.GetComponent<Rigidbody2D>()!.Position = new Vector2(step.Transform.Position.X, 0f);
            rt.Tick(2);
            mover.GetComponent<Rigidbody2D>()!.Position = new Vector2(-20f, 0f);
            rt.Tick(2);
        }
        foreach (var step in all) { Visit(plain, step); Visit(other, step); }
        // Of the seven only the step open to any draggable has been added. The one with a chosen
        // word refused another word, and the one with a set collider refused both visitors.
        Assert.Equal([true, false, false, false, false, true, false], all.Select(s => s.IsComplete));
        Visit(chosen, onlyChosen);
        Visit(setCollider, byCollider);
        Visit(player, touched);
        Visit(player, landed);
        // The player's touch completed the step that needs no grounding, while the other player
        // step still waits for a landing.
        Assert.Equal([true, true, true, true, false, true, false], all.Select(s => s.IsComplete));

        // Landing counts for a player action whatever its grounding flag; the external one only from code.
        Land(null, landed.GetComponent<Collider2D>());
        external.TriggerPuzzleAction();
        Assert.All(all, s => Assert.True(s.IsComplete));
        // Several movers called on each step, yet none triggered twice.
        Assert.All(all, s => Assert.Equal(1, s.Triggered));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Leaving_undoes_an_undoable_action_and_the_controller_takes_it_back_while_the_tear_stays_open()
    {
        using var rt = new TestRuntime();
        var page = new Page(Mode.Player, Mode.External);
        var landing = page.Steps[0];
        landing.m_CanUndoAction = true;
        rt.Tick();
        var ground = landing.GetComponent<Collider2D>();
        int completions = 0, pageEvents = 0;
        // The event is static and reports any controller, so only this page's is counted.
        PuzzleControllerBase.OnPuzzleComplete += c => { if (c == page.Puzzle) completions++; };
        page.Puzzle.m_EventsOnComplete = new UIEvent();
        page.Puzzle.m_EventsOnComplete.AddListener(() => pageEvents++);

        // One of two actions is done, so the puzzle stays open. Taking off undoes the landing and
        // puts it back on the controller's list.
        Land(null, ground);
        Assert.False(page.Puzzle.IsComplete);
        Land(ground, null);
        Assert.Equal(1, landing.Undone);
        Assert.Contains(landing, page.Puzzle.m_ActionsToComplete);

        Land(null, ground);
        page.Steps[1].TriggerPuzzleAction();
        page.Steps[1].CompletePuzzleAction();  // completing twice counts once
        Assert.True(page.Puzzle.IsComplete);
        Assert.False(page.Tear.IsClosed);
        Assert.Empty(page.Controller.PuzzlesToComplete);

        // Undone after the puzzle completed: back in the list, the tear open; completed again, no second round of events.
        Land(ground, null);
        Assert.Single(page.Puzzle.m_ActionsToComplete);
        Assert.False(page.Tear.IsClosed);
        Land(null, ground);
        Assert.Equal((1, 1), (completions, pageEvents));
    }

    [Fact]
    public void A_controller_counts_only_its_own_actions_while_enabled_and_one_without_actions_never_completes()
    {
        using var rt = new TestRuntime();
        var first = new Page(Mode.External);
        var second = new Page(Mode.External, Mode.External);
        var empty = new Page();
        rt.Tick();

        // The trigger event is shared by the controllers, so this shows that the second page's
        // list of two is left alone.
        first.Steps[0].TriggerPuzzleAction();
        Assert.True(first.Puzzle.IsComplete);
        Assert.Equal(2, second.Puzzle.m_ActionsToComplete.Count);

        // A step triggered while the controller is disabled is missed and not made up for later:
        // after the second step the first is still on the list, so the puzzle stays open.
        second.Puzzle.Enabled = false;
        second.Steps[0].TriggerPuzzleAction();
        second.Puzzle.Enabled = true;
        second.Steps[1].TriggerPuzzleAction();
        Assert.False(second.Puzzle.IsComplete);
        Assert.True(second.Tear.IsClosed);

        // An empty list must not pass for a finished one, however many frames go by.
        rt.Tick(10);
        Assert.False(empty.Puzzle.IsComplete);
        Assert.True(empty.Tear.IsClosed);
    }

    [Fact]
    public void The_tear_opens_when_the_last_controller_of_the_page_completes()
    {
        using var rt = new TestRuntime();
        var page = new Page(Mode.External);
        var secondGo = new GameObject("Second puzzle");
        secondGo.SetActive(false);
        secondGo.Transform.SetParent(page.Controller.Transform, false);
        var second = secondGo.AddComponent<SimplePuzzleController>();
        var last = Page.AddStep(secondGo, Mode.External);
        secondGo.SetActive(true);
        // The page counted its controllers as it woke; this one came later, so it is added as a running page would hear of it.
        page.Controller.UndoPuzzleCompletion(second);
        // Opened and closed by hand, so the test starts from a closed tear.
        page.Tear.OpenTear();
        page.Tear.CloseTear();
        rt.Tick();
        int allDone = 0;
        page.Controller.m_eventsOnAllPuzzlesComplete = new UIEvent();
        page.Controller.m_eventsOnAllPuzzlesComplete.AddListener(() => allDone++);

        page.Steps[0].TriggerPuzzleAction();
        Assert.True(page.Tear.IsClosed);
        // If the repeat removed the other controller's entry instead, the page would finish early;
        // the count of 1 below and the tear opening last guard against that.
        page.Controller.CompletePuzzle(page.Puzzle);  // the same controller twice is removed once
        last.TriggerPuzzleAction();
        Assert.False(page.Tear.IsClosed);
        Assert.Equal(1, allDone);
    }

    [Fact]
    public void A_graph_puzzle_finishes_once_from_its_graph_or_a_task_and_says_it_is_complete()
    {
        using var rt = new TestRuntime();
        var page = new Page();
        var go = new GameObject("Graph puzzle");
        go.SetActive(false);
        go.Transform.SetParent(page.Controller.Transform, false);
        // The owner goes on before the controller, which looks for one on its own object and
        // reports an error without it, as the last lines check.
        go.AddComponent<Engine.Graphs.StateGraphOwner>();
        var graph = go.AddComponent<GraphKitPuzzleController>();
        var ignored = Page.AddStep(go, Mode.External);
        go.SetActive(true);
        rt.Tick();
        int heard = 0;
        PuzzleControllerBase.OnPuzzleComplete += c => { if (c == graph) heard++; };

        // A finished child action does not complete a graph puzzle; only FinishPuzzle does, and
        // its second call is not announced again.
        ignored.TriggerPuzzleAction();
        Assert.False(graph.IsComplete);
        graph.FinishPuzzle();
        graph.FinishPuzzle();
        Assert.True(graph.IsComplete);
        Assert.Equal(1, heard);

        // Added to an active object, so it wakes at once and the error is there without a frame.
        var lone = new GameObject("No graph").AddComponent<GraphKitPuzzleController>();
        Assert.Contains(rt.Errors, e => e.Contains("has no FSM Owner"));
    }

    [Fact]
    public void A_word_order_puzzle_shows_its_objects_and_recolours_its_texts_and_takes_it_back_on_undo_and_refuses_an_empty_text_list()
    {
        using var rt = new TestRuntime();
        var pageGo = new GameObject("Page");
        pageGo.SetActive(false);
        pageGo.AddComponent<PageController>().m_AutoOpenTear = false;
        var go = new GameObject("Word order");
        go.Transform.SetParent(pageGo.Transform, false);
        var puzzle = go.AddComponent<WordOrderPuzzleController>();
        var shown = new GameObject("Shown");
        var text = new GameObject("Text").AddComponent<TextBase>();
        text.Color = Color.White;
        puzzle.m_ObjectToActivate.Add(shown);
        puzzle.m_ChangeTextColor = true;
        puzzle.m_TextToChange = [text];
        // The text starts white and should turn red, then return to white on undo, so the
        // controller has to remember the colour it found.
        puzzle.m_TextColor = new Color(1f, 0f, 0f, 1f);
        puzzle.m_TimeToLightColor = 0.01f;
        var step = Page.AddStep(go, Mode.External, s => s.m_CanUndoAction = true);
        pageGo.SetActive(true);
        rt.Tick();
        // Created active and hidden by the controller, so that completing the puzzle has something
        // to show.
        Assert.False(shown.ActiveSelf);

        step.TriggerPuzzleAction();
        // A second's worth of frames is ample for a fade set to 0.01.
        rt.Tick(60);
        Assert.True(shown.ActiveSelf);
        Assert.True(SteppedColorFade.Same(puzzle.m_TextColor, text.Color), $"{text.Color}");
        step.TriggerUndo();
        rt.Tick(60);
        Assert.False(shown.ActiveSelf);
        Assert.True(SteppedColorFade.Same(Color.White, text.Color), $"{text.Color}");

        var emptyGo = new GameObject("Empty word order");
        emptyGo.Transform.SetParent(pageGo.Transform, false);
        var empty = emptyGo.AddComponent<WordOrderPuzzleController>();
        // Recolouring is switched on with no text listed. The puzzle must still complete, with a
        // message that names the field but without an error.
        empty.m_ChangeTextColor = true;
        var only = Page.AddStep(emptyGo, Mode.External);
        rt.Tick();
        only.TriggerPuzzleAction();
        rt.Tick();
        Assert.True(empty.IsComplete);
        Assert.Contains(rt.Messages, m => m.text.Contains("m_TextToChange has no text"));
        Assert.Empty(rt.Errors);
    }
}
