/*
 * Checks how conversations and event lists are set off when the character walks into a trigger
 * zone or presses the interact key. The constructor lays a floor, builds a dialogue UI with one
 * bubble and hooks two logs: _reports takes the prompt's interaction flags and _journal takes
 * conversation starts and zone calls in order. Tests build a zone while it is inactive, switch it
 * on, spawn the character outside it at x = -5, and then use StandAt and Press to act. The logs
 * are compared whole, so an extra call fails a test just as a missing one does.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Platform;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>Conversations opened by a prompt or a zone, and zones calling their lists for the player or one object.</summary>
public sealed class PromptAndTriggerTests : IDisposable
{
    readonly CharacterFixture _f = new();
    readonly List<bool> _reports = new();
    /// <summary>
    /// Shared by the conversation log and the zone listeners, so the order of entries is checked
    /// along with their number.
    /// </summary>
    readonly List<string> _journal = new();
    readonly DialogueUI _ui;

    public PromptAndTriggerTests()
    {
        _f.Box("Floor", -20, 20, 0f);
        InteractionPrompt.OnInteraction += _reports.Add;
        DialogueTreeOwner.DialogueStarted += o => _journal.Add("started " + o.Name);
        var ui = new GameObject("DialogueUI");
        // Kept inactive until its bubble list is filled, so that the component comes to life with
        // the list already in place.
        ui.SetActive(false);
        _ui = ui.AddComponent<DialogueUI>();
        var (root, bubble, text) = BubbleRig.TextBubble("", active: false);
        var dialogueBubble = root.AddComponent<DialogueBubble>();
        dialogueBubble.Text = text;
        dialogueBubble.TextBubble = bubble;
        _ui.m_DialogueBubbles = [dialogueBubble];
        ui.SetActive(true);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>The river figure's talk on a 2 by 2 zone at x = 5.</summary>
    Dialogue Talk(bool once, out GameObject zone)
    {
        zone = new GameObject("Figure Zone") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        zone.Transform.Position = new Vector3(5f, 1f, 0f);
        // Handed back inactive: the caller adds its prompt or trigger and then must call
        // SetActive(true), or the zone does nothing.
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider2D>();
        // Centred on (5, 1), the box covers x from 4 to 6 and y from 0 to 2, so a character at x =
        // 5 is inside and one at x = -5 is well clear.
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        var owner = zone.AddComponent<DialogueTreeOwner>();
        owner.Graph = "graphs/chapter01/RiverFigure";
        // Switching the zone on must not start the tree by itself, or the journal would show a
        // start that no prompt or trigger had asked for.
        owner.EnableAction = GraphEnableAction.DoNothing;
        var dialogue = zone.AddComponent<Dialogue>();
        dialogue.DisableAfterPlay = once;
        var figure = new GameObject("Figure").AddComponent<DialogueActor>();
        owner.SetActor("Figure", figure);
        return dialogue;
    }

    /// <summary>
    /// Jumps straight to the spot, just above the floor, then runs three frames so that the physics
    /// can report the zone being entered or left.
    /// </summary>
    void StandAt(float x)
    {
        _f.Character.MoveToPosition(new Vector2(x, 0.05f));
        _f.Tick(3);
    }

    /// <summary>
    /// The key is down for a single frame. The 25 frames after its release let the conversation
    /// react before the test looks at it.
    /// </summary>
    void Press()
    {
        _f.Input.Press(Key.E);
        _f.Tick();
        _f.Input.Release(Key.E);
        _f.Tick(25);
    }

    /// <summary>
    /// The same key opens a conversation and moves it on. The second press comes while the
    /// character still stands in the zone, where a prompt that ignored the running talk would open
    /// it again.
    /// </summary>
    [Fact]
    public void The_interact_press_that_advances_a_line_does_not_open_the_running_conversation_again()
    {
        var talk = Talk(once: false, out var zone);
        var prompt = zone.AddComponent<DialoguePrompt>();
        prompt.Dialogue = talk;
        prompt.InputPrompt = new GameObject("Button Prompt");
        zone.SetActive(true);
        _f.Spawn(-5f, 0.03f, 10);

        StandAt(5f);
        Assert.Equal([true], _reports);
        Press();
        Assert.True(talk.IsRunning);
        Assert.False(prompt.ShouldTriggerInteraction());
        // Kept for comparison, so the test does not depend on the wording of the dialogue.
        string first = _ui.CurrentBubble!.GetCurrentText();
        Press();
        _f.Tick(40);
        Assert.NotEqual(first, _ui.CurrentBubble!.GetCurrentText());   // the press advanced the line
        Assert.Equal(["started Figure Zone"], _journal);                // and opened nothing
    }

    [Fact]
    public void A_seen_one_shot_conversation_shows_no_prompt_and_its_zone_opens_it_once()
    {
        var talk = Talk(once: true, out var zone);
        zone.AddComponent<DialogueTrigger>().Dialogue = talk;       // hears the character first
        var prompt = zone.AddComponent<DialoguePrompt>();
        prompt.Dialogue = talk;
        prompt.InputPrompt = new GameObject("Button Prompt");
        zone.SetActive(true);
        _f.Spawn(-5f, 0.03f, 10);

        StandAt(5f);                         // the zone opens it as the character walks in; the prompt may not
        Assert.Equal(["started Figure Zone"], _journal);
        Assert.Empty(_reports);
        Assert.False(prompt.InputPrompt.ActiveSelf);
        // Ends the talk, then the character leaves and comes back. The walk in and the key press
        // after it are two more chances to open the conversation, and neither may add to the
        // journal.
        talk.CloseDialogue();
        StandAt(-5f);
        StandAt(5f);
        Press();
        Assert.Equal(["started Figure Zone"], _journal);
        Assert.Empty(_reports);
    }

    /// <summary>
    /// The character goes in and out twice and the crate once. That gives one "player in", two
    /// "player out" and one pair for the crate: TriggerOnce limits the enter list but not the exit
    /// list.
    /// </summary>
    [Fact]
    public void A_once_only_player_zone_calls_its_enter_list_once_and_its_exit_list_every_time_and_a_generic_zone_only_for_its_object()
    {
        var zone = new GameObject("Zone") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        zone.Transform.Position = new Vector3(5f, 1f, 0f);
        zone.SetActive(false);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        var player = zone.AddComponent<PlayerEventTrigger>();
        player.TriggerOnce = true;
        player.OnTriggerEvents = new UIEvent();
        player.OnTriggerEvents.AddListener(() => _journal.Add("player in"));
        player.OnTriggerExitEvents = new UIEvent();
        player.OnTriggerExitEvents.AddListener(() => _journal.Add("player out"));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(-10f, 1f, 0f);
        // Kinematic, so gravity does not pull the crate down and it moves just where the test puts
        // it.
        crate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var generic = zone.AddComponent<GenericEventTrigger>();
        generic.TriggerObject = crate;
        generic.OnTriggerEvents = new UIEvent();
        generic.OnTriggerEvents.AddListener(() => _journal.Add("crate in"));
        generic.OnTriggerExitEvents = new UIEvent();
        generic.OnTriggerExitEvents.AddListener(() => _journal.Add("crate out"));
        zone.SetActive(true);
        _f.Spawn(-5f, 0.03f, 10);

        StandAt(5f);
        Assert.True(player.IsPlayerInside);
        // The character stands in the zone but is not the TriggerObject, so for this trigger
        // nothing is inside, in spite of the property's name.
        Assert.False(generic.IsPlayerInside);
        StandAt(-5f);
        StandAt(5f);
        StandAt(-5f);
        // Moves the crate through its body and then runs frames, so the zone learns of it from the
        // physics step.
        crate.GetComponent<Rigidbody2D>()!.Position = new Vector2(5f, 1f);
        _f.Tick(3);
        Assert.True(generic.IsPlayerInside);
        crate.GetComponent<Rigidbody2D>()!.Position = new Vector2(-10f, 1f);
        _f.Tick(3);
        Assert.Equal(["player in", "player out", "player out", "crate in", "crate out"], _journal);
    }
}
