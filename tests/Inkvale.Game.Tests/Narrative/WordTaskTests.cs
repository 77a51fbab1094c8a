/*
 * Runs word, word book and word trigger tasks inside small graphs and checks what they change and
 * in which frame they end. Start leaves a graph running so that a test can tick and watch it,
 * while Run is used where the task should finish straight away. LevelFixture supplies the runtime,
 * the level and the save, and Book and WordObjects build the objects that the tasks act on. Most
 * tests call the fixture's Start and tick once before using the book or trigger, so that it has
 * started.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Tests.World;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that grant and take words, hold the word book, and switch and watch word triggers.</summary>
public sealed class WordTaskTests : LinkedContentTests
{
    readonly LevelFixture _f;

    /// <summary>
    /// The base class is constructed first, so its content folder is there for the fixture to read
    /// from.
    /// </summary>
    public WordTaskTests() => _f = new LevelFixture(contentRoot: _root);

    public override void Dispose()
    {
        // Taken down in the reverse order of creation: the fixture goes before the base class that
        // provides its content folder.
        _f.Dispose();
        base.Dispose();
    }

    StateGraphOwner Start(string type, string fields = "", EngineObject? agent = null, string agentType = "Object") =>
        Start(_f.Rt, type, fields, agent, agentType);

    void Run(string type, string fields = "", EngineObject? agent = null) => Run(_f.Rt, type, fields, agent);

    /// <summary>
    /// Tests compare words from separate calls, so they rely on loading one path twice giving equal
    /// results.
    /// </summary>
    static MagicWord Word(string type) => Content.Load<MagicWord>("assets/words/" + type)!;

    /// <summary>A word book of three slots, as a scene file would have it (awake at once, started next frame).</summary>
    static InventoryMenu Book()
    {
        var go = new GameObject("WordBook");
        // Inactive while it is put together, so that the book wakes with its page and three slots
        // already in place.
        go.SetActive(false);
        var page = new GameObject("WordBook2D");
        page.Transform.SetParent(go.Transform);
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.Transform.SetParent(page.Transform);
            slot.AddComponent<InventorySlot>();
        }
        var book = go.AddComponent<InventoryMenu>();
        book.m_WordBook2D = page.Transform;
        go.SetActive(true);
        return book;
    }

    int TicksUntil(Func<bool> done, int limit = 600) => FramesUntil(_f.Rt, done, limit);

    /// <summary>
    /// Tasks made without fields show the defaults: no word leaves a gap, as in "Add  to WordBook"
    /// with two spaces, and the word type falls back to Break. The match is exact, so the spaces
    /// count.
    /// </summary>
    public static TheoryData<ActionTask, string> Labels => new()
    {
        { new AddMagicWordToWordBook(), "Add  to WordBook" },
        { new RemoveMagicWordFromWordBook(), "Remove  from WordBook" },
        { new RemoveLevelMagicWordFromWordBook(), "Remove Level Magic Word from WordBook" },
        { new SetWordBookForceEnabled(), "SetWordBookForceEnabled" },
        { new SetWordBookForceOpened(), "SetWordBookForceOpened" },
        { new WaitForWordBookOpened(), "WaitForWordBookOpened" },
        { new CloseWordBook(), "CloseWordBook" },
        { new UnlockWordBook(), "Unlock World Book" },
        { new DespawnMagicWord(), "Despawn " },
        { new DespawnMagicWords(), "Despawn All *Break* Words" },
        { new DespawnMagicWords { WordType = MagicWordTypes.Hope }, "Despawn All *Hope* Words" },
        { new DespawnAllMagicWords(), "Despawn All Magic Words" },
        { new DisableWordTrigger(), "DisableWordTrigger" },
        { new ReenableWordTrigger(), "Re-enable WordTriggerBase" },
        { new ResetWordTrigger(), "ResetWordTrigger" },
        { new ShowHint(), "Show Hint: WordTriggerBase" },
        { new StopHint(), "Stop Showing Hint: WordTriggerBase" },
        { new WaitForMagicWordInteractionStarted(), "Wait for Magic Word Interaction Started" },
        { new WaitForMagicWordInteractionComplete(), "Wait for Magic Word Interaction Complete" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(ActionTask task, string label) => Assert.Equal(label, task.Label);

    [Fact]
    public void A_word_label_names_the_word_s_type()
    {
        Assert.Equal("Add Burn to WordBook", new AddMagicWordToWordBook { WordToAdd = Word("Burn") }.Label);
        Assert.Equal("Remove Burn from WordBook", new RemoveMagicWordFromWordBook { WordToRemove = Word("Burn") }.Label);
    }

    [Fact]
    public void A_word_granted_before_the_book_has_started_is_added_once_the_book_is_ready_and_only_then_ends()
    {
        // Started before the level and before any book exists, so the task has nothing to add the
        // word to and must keep running.
        var grant = Start("AddMagicWordToWordBook", "\"WordToAdd\": { \"asset\": \"assets/words/Burn\" }");
        _f.Start();
        _f.Rt.Tick(3);
        Assert.True(grant.IsRunning);
        var book = Book();
        // Five frames is the limit for the book to start and the waiting task to notice it.
        TicksUntil(() => !grant.IsRunning, 5);
        Assert.Equal([Word("Burn")], book.UnlockedWords);

        // A book that is ready takes the word at once.
        Run("AddMagicWordToWordBook", "\"WordToAdd\": { \"asset\": \"assets/words/Rise\" }");
        Assert.Equal([Word("Burn"), Word("Rise")], book.UnlockedWords);
        // The grant must reach the player's data as well as the book, or the word would be missing
        // from what is saved.
        Assert.Contains(MagicWordTypes.Rise, _f.Data.m_MagicWords);
    }

    [Fact]
    public void Removing_a_word_takes_its_story_words_out_of_play_at_once_and_its_slot_at_the_book_s_next_opening()
    {
        _f.Start();
        var book = Book();
        _f.Rt.Tick();
        book.AddNewWord(Word("Burn"));
        // Two words lie in the scene, so that removing Burn can be shown to hide its own object
        // and leave Rise alone.
        var burn = WordObjects.Word(Word("Burn"), 2f, 3f);
        var rise = WordObjects.Word(Word("Rise"), 4f, 3f);
        _f.Rt.Tick(2);

        Run("RemoveMagicWordFromWordBook", "\"WordToRemove\": { \"asset\": \"assets/words/Burn\" }");
        Assert.True(burn.IsHiding);
        Assert.False(rise.IsHiding);
        Assert.Equal([Word("Burn")], book.UnlockedWords);   // still there until the book opens

        Run("DespawnAllMagicWords");
        Assert.True(rise.IsHiding);
    }

    [Fact]
    public void Waiting_for_the_book_to_open_ends_at_once_when_it_is_open_and_else_when_its_opening_completes()
    {
        _f.Start();
        var book = Book();
        _f.Rt.Tick();
        book.SetUnlocked(true);

        // Started while the book is unlocked but closed, so this wait has to end on the opening
        // report.
        var wait = Start("WaitForWordBookOpened");
        _f.Rt.Tick(5);
        Assert.True(wait.IsRunning);
        // No field is given, so this relies on ForceOpened being true by default; letting go
        // further down passes false.
        Run("SetWordBookForceOpened");
        Assert.True(book.ForceOpened);
        Assert.True(wait.IsRunning);                        // opening, not yet open
        TicksUntil(() => book.CurrentState == InventoryMenu.State.Open);
        // One more frame lets the waiting graph act on the opening and finish.
        _f.Rt.Tick();
        Assert.False(wait.IsRunning);

        // Already open: no report will come, so the wait must not hang.
        Run("WaitForWordBookOpened");

        // Held open, a close request leaves it open and the task ends; let go, a waiting close ends with the close.
        Run("CloseWordBook", "\"WaitUntilComplete\": true");
        Assert.Equal(InventoryMenu.State.Open, book.CurrentState);
        Run("SetWordBookForceOpened", "\"ForceOpened\": false");
        Assert.Equal(InventoryMenu.State.Open, book.CurrentState);
        // Letting go does not close the book by itself, so a second request is needed. It uses
        // Start because closing takes several frames, and the task must still be running after the
        // first.
        var close = Start("CloseWordBook", "\"WaitUntilComplete\": true");
        _f.Rt.Tick();
        Assert.True(close.IsRunning);
        TicksUntil(() => !close.IsRunning);
        Assert.Equal(InventoryMenu.State.Closed, book.CurrentState);
    }

    [Fact]
    public void Unlocking_the_word_book_is_saved_with_the_slot()
    {
        _f.Start();
        var book = Book();
        _f.Rt.Tick();
        // The flag is cleared and written to the slot first. If it is true after the reload, the
        // task must have saved it, not just changed it in memory.
        _f.Data.m_WordBookUnlocked = false;
        _f.Save.SaveData();
        Run("UnlockWordBook");
        Assert.True(book.IsUnlocked);
        _f.Save.LoadData();
        Assert.True(_f.Save.GetPlayerData().m_WordBookUnlocked);
    }

    /// <summary>
    /// The switching tasks are checked through the trigger's own properties, and the waits by
    /// raising its two reports by hand. The trigger is the graph's agent throughout.
    /// </summary>
    [Fact]
    public void Trigger_tasks_switch_the_trigger_and_its_hint_and_the_waits_end_only_on_a_report_after_they_began()
    {
        _f.Start();
        var trigger = WordObjects.Trigger<SwappableObject>("Swap Block", 10f, 1f, new Vector2(2f, 2f), Word("Swap"));
        trigger.GameObject.SetActive(true);
        _f.Rt.Tick();

        Run("DisableWordTrigger", agent: trigger);
        Assert.False(trigger.IsInteractable);
        Run("ReenableWordTrigger", agent: trigger);
        Assert.True(trigger.IsInteractable);
        Run("StopHint", agent: trigger);
        Assert.False(trigger.ShouldShowHint);
        Run("ShowHint", agent: trigger);
        Assert.True(trigger.ShouldShowHint);
        // Nothing is read back after the reset; it has to finish and leave the error list empty,
        // which is checked at the end.
        Run("ResetWordTrigger", agent: trigger);

        trigger.TriggerMagicWordInterationCompleteEvent();   // before the wait: does not count
        var complete = Start("WaitForMagicWordInteractionComplete", agent: trigger);
        var started = Start("WaitForMagicWordInteractionStarted", agent: trigger);
        _f.Rt.Tick(3);
        Assert.True(complete.IsRunning);
        // The started report must end its own wait and leave the one for completion running, so
        // the two are told apart.
        trigger.TriggerMagicWordInterationStartedEvent();
        _f.Rt.Tick();
        Assert.False(started.IsRunning);
        Assert.True(complete.IsRunning);

        // Cut short, the wait leaves no handler behind: a later run ends once, on its own report.
        complete.StopGraph();
        // The stopped graph and this one wait on the same trigger, so a handler left by the first
        // would also be called by the next report.
        var again = Start("WaitForMagicWordInteractionComplete", agent: trigger);
        trigger.TriggerMagicWordInterationCompleteEvent();
        _f.Rt.Tick();
        Assert.False(again.IsRunning);
        Assert.False(complete.IsRunning);
        Assert.Empty(_f.Rt.Errors);
    }
}
