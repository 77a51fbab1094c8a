using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>Conversations in bubbles: advanced by buttons or by themselves, answered by a choice, told apart.</summary>
public sealed class DialogueTests
{
    static string Shown(DialogueBubble b) => b.GetCurrentText();

    [Fact]
    public void A_conversation_by_buttons_gives_each_speaker_a_bubble_turns_pages_waits_for_the_choice_and_plays_once()
    {
        using var rig = new DialogueRig(autoContinue: false);
        var figure = rig.Actor("Figure", 0f);
        var hero = rig.Actor("Hero", 5f);
        var talk = rig.Conversation("Talk", ("Figure", figure), ("Player", hero));
        var (first, second) = (rig.Bubbles[0], rig.Bubbles[1]);

        talk.OpenDialogue();
        rig.Tick(10);
        Assert.Equal(["start Talk Talk"], rig.Journal);
        Assert.Same(first, rig.UI.BubbleOf(figure));
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal("Hello.", Shown(first));

        rig.Press(Key.E);
        rig.Tick(10);
        Assert.Same(second, rig.UI.BubbleOf(hero));
        Assert.Equal("Hi.", Shown(second));
        Assert.True(first.GameObject.ActiveSelf);               // the first speaker's bubble scaled down, still there
        Assert.True(first.IsHidden);

        // Two presses within 0.3 s advance once: the figure's long line is on its first page.
        rig.Tick(20);
        rig.Press(Key.Space);
        rig.Press(Key.Space);
        rig.Tick(60);
        Assert.Equal(DialogueRig.LongLine, Shown(first));
        Assert.Equal(1, first.CurrentPage);
        int pages = first.NumPages;
        Assert.True(pages >= 3, $"{pages} pages");

        // One press a page, then one more goes on to the question.
        for (int page = 2; page <= pages; page++)
        {
            rig.Press(Key.E);
            rig.Tick(60);
            Assert.Equal(page, first.CurrentPage);
        }
        Assert.False(rig.UI.IsChoicePending);
        rig.Press(Key.E);
        rig.Tick(10);
        Assert.True(rig.UI.IsChoicePending);
        Assert.Equal(DialogueRig.LongLine, rig.Question.Text);  // the question repeats the line said before it
        Assert.Null(rig.UI.CurrentBubble);
        rig.Tick(20);
        rig.Press(Key.E);                                       // advancing does nothing while the choice waits
        Assert.True(rig.UI.IsChoicePending);

        rig.UI.OnChoiceMade(1);
        rig.Tick(20);
        Assert.True(rig.UI.IsChoicePending);                    // the tree goes on half a second after the drop
        rig.Tick(20);
        Assert.False(rig.UI.IsChoicePending);
        rig.Tick(45);                                           // the old text dissolves out first
        Assert.Equal("Pity.", Shown(first));

        rig.Tick(20);
        rig.Press(Key.E);
        rig.Tick(10);
        Assert.Equal(["start Talk Talk", "stop Talk Talk", "finished Talk Talk"], rig.Journal);
        rig.Tick(40);
        Assert.Null(rig.UI.BubbleOf(figure));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);

        talk.OpenDialogue();                                    // played once: it does not open again
        rig.Tick(10);
        Assert.Equal(3, rig.Journal.Count);
        Assert.DoesNotContain(rig.Rt.Errors, e => !e.Contains("SaveSettings"));   // the rig has no save files to write
    }

    [Fact]
    public void With_auto_continue_a_line_goes_on_a_second_after_its_voice_ends_and_one_without_a_voice_after_five()
    {
        using var rig = new DialogueRig(autoContinue: true);
        var figure = rig.Actor("Figure", 0f);
        var hero = rig.Actor("Hero", 5f);
        var talk = rig.Conversation("Talk", ("Figure", figure), ("Player", hero));
        talk.OpenDialogue();
        rig.Tick(108);                                          // 1.8 s: the 1 s voice is over, the second after it not
        Assert.Equal("Hello.", Shown(rig.Bubbles[0]));
        rig.Tick(30);                                           // 2.3 s
        Assert.Equal("Hi.", Shown(rig.Bubbles[1]));

        rig.Tick(276);                                          // 4.7 s into the voiceless line
        Assert.Equal("Hello.", Shown(rig.Bubbles[0]));
        rig.Tick(70);                                           // 5 s, then the old text's fade-out
        Assert.Equal(DialogueRig.LongLine, Shown(rig.Bubbles[0]));
        Assert.Contains(rig.Rt.Errors, e => e.StartsWith("Could not play VO audio on dialogue line: \" Hi.\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Advancing_a_line_stops_its_voice_even_without_auto_continue_so_voices_never_queue_behind_the_text()
    {
        using var rig = new DialogueRig(autoContinue: false);
        var figure = rig.Actor("Figure", 0f);
        var talk = rig.Conversation("Talk", ("Figure", figure), ("Player", rig.Actor("Hero", 5f)));
        talk.OpenDialogue();
        rig.Tick(12);
        Assert.True(AudioManager.Instance!.IsVOPlaying(AudioManager.VOChannel.MainDialogue));
        rig.Press(Key.E);
        rig.Tick(2);
        Assert.False(AudioManager.Instance.IsVOPlaying(AudioManager.VOChannel.MainDialogue));
    }

    [Fact]
    public void A_conversation_right_after_another_keeps_its_bubbles_and_one_that_never_started_hears_no_other_stop()
    {
        using var rig = new DialogueRig(autoContinue: false, bubbles: 1);
        var figure = rig.Actor("Figure", 0f);
        var other = rig.Actor("Other", 8f);
        var first = rig.Conversation("Short", ("Figure", figure));
        var missing = rig.Conversation("Missing", ("Figure", figure));
        var second = rig.Conversation("Short", ("Figure", other));
        second.GameObject.Name = "Second Talk";

        missing.OpenDialogue();                                  // its tree file does not exist: it never starts
        first.OpenDialogue();
        rig.Tick(10);
        rig.Press(Key.E);
        rig.Tick(10);
        second.OpenDialogue();                                   // 0.2 s after the first one stopped
        rig.Tick(10);
        var bubble = rig.UI.BubbleOf(other);
        Assert.Same(rig.Bubbles[0], bubble);
        rig.Tick(60);                                            // past the first one's half-second clear
        Assert.Same(bubble, rig.UI.BubbleOf(other));
        Assert.True(bubble!.GameObject.ActiveSelf);
        Assert.False(bubble.IsHidden);
        Assert.Equal("Again.", Shown(bubble));

        rig.Tick(20);
        rig.Press(Key.E);
        rig.Tick(10);
        // The one that could not start told its end at once (nobody waits on it for ever), and only then.
        Assert.Equal(["finished Missing Talk", "start Short Talk", "stop Short Talk", "finished Short Talk", "start Second Talk", "stop Second Talk", "finished Second Talk"], rig.Journal);
    }

    [Fact]
    public void After_a_choice_a_new_speaker_with_no_bubble_left_is_reported_and_the_conversation_goes_on()
    {
        using var rig = new DialogueRig(autoContinue: false, bubbles: 1);
        var talk = rig.Conversation("Crowd", ("Figure", rig.Actor("Figure", 0f)), ("Player", rig.Actor("Hero", 5f)));
        talk.OpenDialogue();
        rig.Tick(10);
        rig.Press(Key.E);
        rig.Tick(20);
        Assert.True(rig.UI.IsChoicePending);
        rig.UI.OnChoiceMade(0);
        rig.Tick(40);                                            // the hero speaks: the pool's one bubble is the figure's
        Assert.Contains(rig.Rt.Errors, e => e.StartsWith("Ran out of dialogue bubbles", StringComparison.Ordinal));
        Assert.Contains(rig.Rt.Errors, e => e.Contains("no bubble to show the line \"Me too?\""));
        Assert.Equal(["start Crowd Talk", "stop Crowd Talk", "finished Crowd Talk"], rig.Journal);
    }
}
