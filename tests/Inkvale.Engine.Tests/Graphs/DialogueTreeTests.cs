/*
 * Plays a small dialogue tree through DialogueTreeOwner and checks what a front end sees. The
 * owner raises static events for the start, each line, each choice and the finish; the nested
 * FrontEnd writes them to a journal and keeps the latest requests. A test moves the tree by
 * calling Continue or Select on such a request, then compares the journal. The FrontEnd has to be
 * listening before StartGraph, because the first events are raised inside that call.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Engine.Tests.Graphs;

public class DialogueTreeTests
{
    /// <summary>
    /// The path is hello, me, ask, then stay or leave. The two branches end differently: stay has
    /// no next, so the tree finishes after its line, while leave goes on to an explicit end node.
    /// Some statements lack an id or audio event, which shows up as gaps in the journal.
    /// </summary>
    const string Tree = """
    { "kind": "DialogueTree",
      "actors": [ "Player", "Owl" ],
      "start": "hello",
      "nodes": [
        { "id": "hello", "actor": "Owl", "statement": { "_text": "Who goes there?", "_locID": "DLG_OWL_1", "_audioEvent": "VO_Owl_1", "_showTalkingAnimation": true }, "next": "me" },
        { "id": "me", "actor": "Player", "statement": { "_text": "Only me.", "_locID": "DLG_PLAYER_1" }, "next": "ask" },
        { "id": "ask", "choices": [
            { "statement": { "_text": "Stay", "_locID": "DLG_STAY" }, "next": "stay" },
            { "statement": { "_text": "Leave", "_locID": "DLG_LEAVE" }, "next": "leave" } ] },
        { "id": "stay", "actor": "Owl", "statement": { "_text": "Sit, then." } },
        { "id": "leave", "actor": "Owl", "statement": { "_text": "Farewell." }, "next": "end" },
        { "id": "end", "end": true }
      ] }
    """;

    /// <summary>
    /// Subscribes in its constructor and unsubscribes in Dispose. The events are static, so an
    /// instance left undisposed would go on receiving dialogues from later tests.
    /// </summary>
    sealed class FrontEnd : IDisposable
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// Overwritten by the next request, so a test that needs an older one must copy it first.
        /// </summary>
        public SubtitleRequest? Line;
        public ChoiceRequest? Choice;

        public FrontEnd()
        {
            DialogueTreeOwner.DialogueStarted += Started;
            DialogueTreeOwner.DialogueFinished += Finished;
            DialogueTreeOwner.SubtitleRequested += Subtitle;
            DialogueTreeOwner.ChoiceRequested += Choose;
        }

        void Started(DialogueTreeOwner o) => Journal.Add($"started {o.Name}");
        void Finished(DialogueTreeOwner o) => Journal.Add($"finished {o.Name}");
        void Subtitle(SubtitleRequest r)
        {
            Line = r;
            // The object's name appears in brackets only when the actor has one. Missing parts
            // leave their spaces behind: me has no audio event, hence the two spaces in "Player
            // (Hero): DLG_PLAYER_1  False".
            Journal.Add($"{r.ActorName}{(r.Actor != null ? $" ({r.Actor.Name})" : "")}: {r.Statement.LocId} {r.Statement.AudioEvent} {r.Statement.ShowTalkingAnimation}".TrimEnd());
        }

        void Choose(ChoiceRequest r)
        {
            Choice = r;
            Journal.Add("choose " + string.Join(" | ", r.Options.Select(o => o.Text)));
        }

        public void Dispose()
        {
            DialogueTreeOwner.DialogueStarted -= Started;
            DialogueTreeOwner.DialogueFinished -= Finished;
            DialogueTreeOwner.SubtitleRequested -= Subtitle;
            DialogueTreeOwner.ChoiceRequested -= Choose;
        }
    }

    [Fact]
    public void A_dialogue_with_two_statements_and_a_choice_runs_to_its_end()
    {
        using var fx = new GraphFixture().Graph("Owl", Tree);
        var owner = fx.Owner<DialogueTreeOwner>("Owl", "Owl Talk");
        var player = new GameObject("Hero");
        Assert.True(owner.HasActorParameter("Player"));
        Assert.False(owner.HasActorParameter("Fox"));
        // Only Player is given an object; Owl stays without one, so the journal shows both forms
        // of an actor.
        Assert.True(owner.SetActor("Player", player));
        using var ui = new FrontEnd();
        bool? result = null;
        owner.Finished += (_, ok) => result = ok;

        Assert.True(owner.StartGraph());
        Assert.Equal(["started Owl Talk", "Owl: DLG_OWL_1 VO_Owl_1 True"], ui.Journal);
        // The tree waits for the front end, frame after frame.
        fx.Rt.Tick(10);
        Assert.Equal(2, ui.Journal.Count);
        // Kept because Continue raises the next line at once, which replaces ui.Line; the stale
        // call below needs this request.
        var first = ui.Line!;
        first.Continue();
        Assert.Equal("Player (Hero): DLG_PLAYER_1  False", ui.Journal[^1]);
        // A stale or second continue moves nothing.
        first.Continue();
        Assert.Equal(3, ui.Journal.Count);
        ui.Line!.Continue();
        Assert.Equal("choose Stay | Leave", ui.Journal[^1]);
        // Options count from 0, so 2 is just past the end. The error leaves the choice open, and
        // the same request still accepts 1.
        ui.Choice!.Select(2);
        Assert.Contains(fx.Rt.Errors, e => e.Contains("not one of the 2 options"));
        Assert.True(owner.IsRunning);
        ui.Choice.Select(1);
        // Only the prefix is compared, as this statement has no id; the text is checked on the
        // request instead.
        Assert.Equal("Owl: ", ui.Journal[^1][..5]);
        Assert.Equal("Farewell.", ui.Line!.Statement.Text);
        ui.Line.Continue();
        Assert.Equal("finished Owl Talk", ui.Journal[^1]);
        Assert.True(result);
        Assert.False(owner.IsRunning);
    }

    [Fact]
    public void A_front_end_that_answers_at_once_walks_the_tree_to_its_end_in_one_call()
    {
        using var fx = new GraphFixture().Graph("Owl", Tree);
        var owner = fx.Owner<DialogueTreeOwner>("Owl");
        using var ui = new FrontEnd();
        // Added after the FrontEnd, and handlers run in the order they subscribed, so a line is in
        // the journal before it is answered. The other way round, the nested calls would write
        // "finished" ahead of earlier lines.
        DialogueTreeOwner.SubtitleRequested += Answer;
        DialogueTreeOwner.ChoiceRequested += Pick;
        try
        {
            owner.StartGraph();
            Assert.False(owner.IsRunning);
            Assert.Equal("Owl: ", ui.Journal[^2][..5]); // "Sit, then." has no next: the tree ends after it
            Assert.Equal("finished Owner", ui.Journal[^1]);
        }
        finally
        {
            // Removed even when an assertion fails, or these static events would answer dialogues
            // in other tests.
            DialogueTreeOwner.SubtitleRequested -= Answer;
            DialogueTreeOwner.ChoiceRequested -= Pick;
        }

        static void Answer(SubtitleRequest r) => r.Continue();
        static void Pick(ChoiceRequest r) => r.Select(0);
    }

    [Fact]
    public void Stopping_a_dialogue_mid_line_finishes_it_once_and_the_old_request_is_dead()
    {
        using var fx = new GraphFixture().Graph("Owl", Tree);
        var owner = fx.Owner<DialogueTreeOwner>("Owl");
        using var ui = new FrontEnd();
        owner.StartGraph();
        var line = ui.Line!;
        owner.StopGraph(false);
        owner.StopGraph(false);
        // Single demands exactly one match, so the second stop must not announce another finish.
        Assert.Single(ui.Journal, l => l.StartsWith("finished"));
        line.Continue();
        Assert.False(owner.IsRunning);
        // A new run starts from the top again and the old request still moves nothing.
        owner.StartGraph();
        line.Continue();
        // Had the old request moved the new run, the last entry would be the Player's line.
        Assert.Equal("Owl: DLG_OWL_1 VO_Owl_1 True", ui.Journal[^1]);
    }

    [Fact]
    public void A_paused_dialogue_holds_an_answer_until_it_resumes()
    {
        using var fx = new GraphFixture().Graph("Owl", Tree);
        var owner = fx.Owner<DialogueTreeOwner>("Owl");
        using var ui = new FrontEnd();
        owner.StartGraph();
        owner.PauseGraph();
        ui.Line!.Continue();
        // The two entries are the start and Owl's first line; the answer given during the pause
        // has produced nothing yet.
        Assert.Equal(2, ui.Journal.Count);
        // On a paused owner StartGraph resumes instead of beginning again, and the held answer
        // takes effect within the call, without a tick.
        owner.StartGraph();
        Assert.StartsWith("Player", ui.Journal[^1]);
    }

    [Fact]
    public void Actors_bound_in_the_scene_reach_the_requests_and_unknown_names_are_refused()
    {
        using var fx = new GraphFixture().Graph("Owl", Tree);
        var owner = fx.Owner<DialogueTreeOwner>("Owl");
        var bird = new GameObject("Bird");
        // Binds the actor through the owner's object list, by name, instead of through SetActor.
        owner.Objects.Add(new GraphObjectBinding { Name = "Owl", Object = bird });
        using var ui = new FrontEnd();
        owner.StartGraph();
        Assert.Same(bird, ui.Line!.Actor);
        // Fox is not among the tree's actors, so the call returns false and stores nothing.
        Assert.False(owner.SetActor("Fox", bird));
        Assert.Null(owner.GetActor("Fox"));
    }
}
