/*
 * Tests a set of small puzzle steps: when they are triggered, when they count as complete, and
 * whether they can be undone. Steps are built inactive, configured and then activated, because the
 * mode already matters at activation: Auto runs at once, while External waits for
 * TriggerPuzzleAction. Several tests record the static trigger and completion events in lists to
 * check order and number. The shuffled word is driven by calling the controller's ground handlers,
 * and the lamp is put back through the diary controller's page-over handlers. Missing setup and
 * unsupported undo are checked through the runtime's error list.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Diary.Pages;

public class SmallPuzzleActionTests
{
    /// <summary>
    /// Sets the mode while the object is inactive, so activation already sees it. Fields other than
    /// the mode are filled after activation, which suits steps that wait for a trigger.
    /// </summary>
    static T Action<T>(PuzzleAction.ActivationMode mode = PuzzleAction.ActivationMode.External) where T : PuzzleAction
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var a = go.AddComponent<T>();
        a.m_Mode = mode;
        go.SetActive(true);
        return a;
    }

    static void GroundChanged(Collider2D? previous, Collider2D? next)
    {
        // Stands in for the controller by calling its subscribers directly. A null previous
        // collider means the character comes from the air, a null next one that it takes off.
        foreach (var h in ClassEvents.Handlers(typeof(PlayerCharacterController), "OnPlayerGroundColliderChanged")) h.DynamicInvoke(previous, next);
    }

    [Fact]
    public void A_swoop_trigger_says_so_each_time_and_never_completes_and_a_self_disabling_step_leaves_and_comes_back()
    {
        using var rt = new TestRuntime();
        var triggered = new List<PuzzleAction>();
        var completed = new List<PuzzleAction>();
        PuzzleAction.OnPuzzleActionTriggered += triggered.Add;
        PuzzleAction.OnPuzzleActionComplete += completed.Add;
        var swoop = Action<SwoopaTriggerAction>();
        swoop.TriggerPuzzleAction();
        swoop.TriggerPuzzleAction();
        // Both calls are announced, so an earlier trigger does not block a later one. That fits a
        // step which never becomes complete.
        Assert.Equal([swoop, swoop], triggered);
        Assert.Empty(completed);
        Assert.False(swoop.IsComplete);

        var vanish = Action<DisableSelfPuzzleAction>();
        vanish.TriggerPuzzleAction();
        Assert.False(vanish.GameObject.ActiveSelf);
        Assert.Equal([vanish], completed);
        // The step's object is inactive by now, but an ordinary method call still reaches it, so
        // the undo can switch it on again and clear its completion.
        vanish.TriggerUndo();
        Assert.True(vanish.GameObject.ActiveSelf);
        Assert.False(vanish.IsComplete);

        // No audio is set up, and the step completes all the same. Its undo only reports an error.
        var sound = Action<PlayAudioPuzzleAction>();
        sound.TriggerPuzzleAction();
        Assert.True(sound.IsComplete);
        sound.TriggerUndo();
        Assert.Contains(rt.Errors, e => e.Contains("does not currently support Undo"));
    }

    [Fact]
    public void An_event_step_runs_its_authored_events_when_triggered_and_in_auto_mode_as_it_is_made()
    {
        using var rt = new TestRuntime();
        var completed = new List<PuzzleAction>();
        PuzzleAction.OnPuzzleActionComplete += completed.Add;
        int runs = 0;
        // Built by hand instead of with Action, because an Auto step runs during activation and
        // its listener has to be in place by then.
        var go = new GameObject("Auto event step");
        go.SetActive(false);
        var auto = go.AddComponent<TriggerEventPuzzleAction>();
        auto.m_Mode = PuzzleAction.ActivationMode.Auto;
        auto.OnCompleteEvents = new UIEvent();
        auto.OnCompleteEvents.AddListener(() => runs++);
        go.SetActive(true);
        Assert.Equal(1, runs);
        Assert.True(auto.IsComplete);

        var external = Action<TriggerEventPuzzleAction>();
        external.OnCompleteEvents = new UIEvent();
        // Adds 10 where the other listener adds 1, so the total tells which one ran: 1 from the
        // auto step, then 11 once the external step is triggered.
        external.OnCompleteEvents.AddListener(() => runs += 10);
        Assert.Equal(1, runs);
        external.TriggerPuzzleAction();
        Assert.Equal(11, runs);
        Assert.Equal([auto, external], completed);
        // No events authored: triggering still completes the step.
        var bare = Action<TriggerEventPuzzleAction>();
        bare.TriggerPuzzleAction();
        Assert.True(bare.IsComplete);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Builds a word with its text, its ground collider, its sinking and its shuffle on one object,
    /// and wires the references by hand before activation. The collider is read from TextGround
    /// only after the object is active. Calling it without arguments gives an empty id list, not
    /// null.
    /// </summary>
    static (WordShufflePuzzleAction shuffle, TextComponent text, BoxCollider2D ground, SinkingGround sinking) Shuffle(params string[] ids)
    {
        var go = new GameObject("Shuffled word");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.EnableWordWrapping = false;
        text.RectSize = new Vector2(200f, 20f);
        text.Text = "word";
        var textGround = go.AddComponent<TextGround>();
        var sinking = go.AddComponent<SinkingGround>();
        var shuffle = go.AddComponent<WordShufflePuzzleAction>();
        shuffle.m_Mode = PuzzleAction.ActivationMode.External;
        shuffle.StateLocIds = ids;
        shuffle.TextMesh = text;
        shuffle.TextGround = textGround;
        shuffle.SinkingGround = sinking;
        go.SetActive(true);
        return (shuffle, text, textGround.BoxCollider!, sinking);
    }

    [Fact]
    public void A_shuffled_word_changes_on_each_landing_from_the_air_and_is_done_at_its_last_text_sinking_no_more()
    {
        using var rt = new TestRuntime();
        // Supplies the three texts behind the ids. Without them the shuffle would have ids but no
        // known words to show.
        Make([Entry(Language.English, File("English", "SHUFFLE_A,apple,\nSHUFFLE_B,bread,\nSHUFFLE_C,cream,\n"))]);
        var (shuffle, text, ground, sinking) = Shuffle("SHUFFLE_A", "SHUFFLE_B", "SHUFFLE_C");
        rt.Tick();
        // The first id replaces the placeholder "word" before any landing, so three ids need only
        // two landings to reach the last text.
        Assert.Equal("apple", text.Text);
        var other = new GameObject("Other ground").AddComponent<BoxCollider2D>();

        // Walking on from other ground does not count; landing from the air does.
        GroundChanged(other, ground);
        Assert.Equal("apple", text.Text);
        // A take-off followed by a landing moves on by one text, from apple to bread. That is the
        // second of three, so the step is still open and the ground may still sink.
        GroundChanged(ground, null);
        GroundChanged(null, ground);
        Assert.Equal("bread", text.Text);
        Assert.False(shuffle.IsComplete);
        Assert.True(sinking.m_Active);

        GroundChanged(ground, null);
        // The collider is read from TextGround again, so the landing is reported on the one the
        // word has now, after its text has changed.
        GroundChanged(null, shuffle.TextGround!.BoxCollider);
        Assert.Equal("cream", text.Text);
        Assert.True(shuffle.IsComplete);
        // Reaching the last text completes the step and also turns the sinking off through
        // m_Active.
        Assert.False(sinking.m_Active);

        // Done: later landings change nothing.
        GroundChanged(ground, null);
        GroundChanged(null, shuffle.TextGround!.BoxCollider);
        Assert.Equal("cream", text.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_shuffled_word_without_texts_says_so_and_keeps_its_word()
    {
        using var rt = new TestRuntime();
        // With no ids the landing must neither change the text nor complete the step; the problem
        // shows up only as an error message.
        var (shuffle, text, ground, _) = Shuffle();
        rt.Tick();
        GroundChanged(null, ground);
        Assert.Equal("word", text.Text);
        Assert.False(shuffle.IsComplete);
        Assert.Contains(rt.Errors, e => e.Contains("has no text ids"));
    }

    [Fact]
    public void A_page_light_warms_once_over_its_time_and_the_page_s_end_puts_it_back()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Lamp");
        go.SetActive(false);
        var light = go.AddComponent<Light>();
        // These dim values are what the page's end must bring back, so they differ clearly from
        // the target colour and intensity.
        light.Color = new Color(0.2f, 0.2f, 0.4f, 1f);
        light.Intensity = 0.1f;
        var lamp = go.AddComponent<LightPuzzleEffect>();
        lamp.m_Mode = PuzzleAction.ActivationMode.External;
        lamp.m_ToColor = new Color(1f, 0.8f, 0.4f, 1f);
        lamp.m_ToIntensity = 2f;
        lamp.m_Time = 1f;
        go.SetActive(true);

        lamp.TriggerPuzzleAction();
        rt.Tick(20);
        // Partway after 20 ticks, at neither the starting 0.1 nor the final 2, so the change is
        // gradual. The next 50 ticks take it past its full second.
        Assert.InRange(light.Intensity, 0.2f, 1.99f);
        rt.Tick(50);
        Assert.Equal(2f, light.Intensity, 3);
        Assert.Equal(lamp.m_ToColor, light.Color);

        // Once a lifetime: put back by the page's end, a second trigger changes nothing.
        var over = ClassEvents.Handlers(typeof(DiaryController3D), "OnCurrentPageOver");
        foreach (var h in over) h.DynamicInvoke();
        // No tick runs between the page's end and this check, so the old intensity has to return
        // at once and not by fading.
        Assert.Equal(0.1f, light.Intensity, 4);
        lamp.TriggerPuzzleAction();
        // As many ticks as the first warming was given, so a second one would have reached full
        // strength by now.
        rt.Tick(70);
        Assert.Equal(0.1f, light.Intensity, 4);
    }

    [Fact]
    public void Cut_grass_shows_its_cut_sprite_after_its_delay_and_cannot_be_undone_and_a_graph_step_without_a_graph_says_so()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Grass");
        go.SetActive(false);
        var sr = go.AddComponent<SpriteRenderer>();
        // The image content is irrelevant; the test only asks whether this very sprite instance
        // ends up on the renderer.
        var cut = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        var grass = go.AddComponent<CutGrassPuzzleAction>();
        grass.m_Mode = PuzzleAction.ActivationMode.External;
        grass.NewSprite = cut;
        grass.DelayBeforeSpriteChange = 0.5f;
        go.SetActive(true);
        grass.TriggerPuzzleAction();
        // Completion does not wait for the delay: the step is done at once, while the sprite is
        // still missing after 20 ticks and appears by 35.
        Assert.True(grass.IsComplete);
        rt.Tick(20);
        Assert.Null(sr.Sprite);
        rt.Tick(15);
        Assert.Same(cut, sr.Sprite);
        grass.TriggerUndo();
        Assert.Contains(rt.Errors, e => e.Contains("CutGrassPuzzleAction does not currently support Undo!"));

        // Action assigns no graph owner, so triggering has nothing to start and must report that.
        var graphStep = Action<GraphKitPuzzleAction>();
        graphStep.TriggerPuzzleAction();
        Assert.Contains(rt.Errors, e => e.Contains("GraphKitPuzzleAction has no FSM Owner"));
    }

    // The graph finishes as soon as it starts, so both ways the step is done by the end of the trigger; waiting, it is
    // done once, by the graph's end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_graph_step_starts_its_graph_only_when_triggered_and_is_then_done_once(bool wait)
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Graph step");
        go.SetActive(false);
        var owner = go.AddComponent<Inkvale.Engine.Graphs.StateGraphOwner>();
        owner.Graph = "graphs/chapter01/CheckpointRespawn";
        var step = go.AddComponent<GraphKitPuzzleAction>();
        step.m_Mode = PuzzleAction.ActivationMode.External;
        step.FSMOwner = owner;
        step.WaitForGraphToFinish = wait;
        go.SetActive(true);
        // Activating the step changes the owner's setting so that the graph does not start on its
        // own. Two ticks later it is still not running, which leaves the start to the trigger.
        Assert.Equal(GraphEnableAction.DoNothing, owner.EnableAction);
        rt.Tick(2);
        Assert.False(owner.IsRunning);
        var completed = new List<PuzzleAction>();
        PuzzleAction.OnPuzzleActionComplete += completed.Add;
        step.TriggerPuzzleAction();
        rt.Tick(5);
        Assert.True(step.IsComplete);
        // Exactly one completion is expected in both rows, even though a waiting step could hear
        // of its end from the graph as well as from the trigger.
        Assert.Equal([step], completed);
        PuzzleAction.OnPuzzleActionComplete -= completed.Add;
    }
}
