/*
 * Checks how a bubble swaps its text: the old line dissolves out, the new one is put in, then it
 * dissolves back. Make builds bubbles that share one font material, so a dissolve written to the
 * shared material would show up in the other bubble. The tests step the runtime by frames, 60 to
 * the second, and look at the state between steps.
 */
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>A dialogue bubble turning its pages and lines by a dissolve of its own.</summary>
public sealed class DialogueBubbleTests : IDisposable
{
    readonly TestRuntime _rt = new();
    readonly Material _font = new(DefaultMaterials.Text) { Name = "Shared font" };

    public void Dispose() => _rt.Dispose();

    DialogueBubble Make(string line)
    {
        var (root, bubble, text) = BubbleRig.TextBubble(line, active: false);
        text.SharedMaterial = _font;
        var dialogue = root.AddComponent<DialogueBubble>();
        dialogue.Text = text;
        dialogue.TextBubble = bubble;
        // The object stays inactive until its text, bubble and font material are set, so enabling
        // it finds them in place.
        root.SetActive(true);
        dialogue.DisplayText(line);
        return dialogue;
    }

    [Fact]
    public void A_line_change_dissolves_only_its_own_bubble_though_both_share_the_font_material()
    {
        var a = Make("First line");
        var b = Make("Other line");
        a.SetNextText("Second line");
        // The bubble is already on page 1, but the pending text makes this a transition.
        a.GoToPage(1, true);
        _rt.Tick(15);                                   // a quarter of a second into the fade-out
        Assert.InRange(a.Dissolve, 0.1f, 1f);
        Assert.Equal(0f, b.Dissolve);
        Assert.Equal(0f, _font.GetFloat(DialogueBubble.DissolveProperty));
        Assert.Equal("First line", a.GetCurrentText());

        b.GameObject.SetActive(false);                  // enabling or disabling one leaves the other's fade alone
        b.GameObject.SetActive(true);
        Assert.InRange(a.Dissolve, 0.1f, 1f);

        _rt.Tick(20);
        Assert.Equal("Second line", a.GetCurrentText());
        _rt.Tick(40);
        Assert.False(a.IsMidPageTransition);
        Assert.Equal(0f, a.Dissolve);
    }

    [Fact]
    public void A_request_during_a_transition_shows_the_new_line_at_once_keeps_the_page_and_the_old_fade_ends_nothing_later()
    {
        var a = Make("First line");
        a.SetNextText("Second line");
        a.GoToPage(1, true);
        _rt.Tick(10);
        // The second request cuts the fade short; its page number 3 is dropped and page 1 stays.
        a.GoToPage(3, true);
        Assert.Equal("Second line", a.GetCurrentText());
        Assert.Equal(1, a.CurrentPage);
        Assert.False(a.IsMidPageTransition);
        Assert.Equal(0f, a.Dissolve);

        // Had the first fade kept running, its end would show this text and fade in once more.
        a.SetNextText("Stray line");
        // 90 frames outlast a whole transition, which the first test sees finished within 75.
        _rt.Tick(90);
        Assert.Equal("Second line", a.GetCurrentText());
        Assert.Equal(0f, a.Dissolve);
    }

    [Fact]
    public void A_long_line_shows_page_by_page_and_a_font_change_points_the_bubble_at_the_new_material()
    {
        var a = Make("");
        a.Text!.OverflowMode = TextOverflowMode.Page;
        a.DisplayText("One two three four five six seven eight nine ten eleven twelve thirteen fourteen fifteen sixteen");
        a.Text.RectSize = new Vector2(3f, 0.5f);
        // The small rectangle splits the line into pages, and the mesh is rebuilt before NumPages
        // is read.
        a.Text.ForceMeshUpdate();
        Assert.True(a.NumPages >= 3);
        a.GoToNextPage(true);
        _rt.Tick(70);
        Assert.Equal(2, a.CurrentPage);
        Assert.Equal(2, a.Text.PageToDisplay);

        var other = new Material(DefaultMaterials.Text);
        a.Text.SharedMaterial = other;
        // A new material on the text alone does not reach the bubble; UpdateMaterialRef has to be
        // called.
        Assert.Same(_font, a.MaterialRef);
        a.UpdateMaterialRef();
        Assert.Same(other, a.MaterialRef);
    }
}
