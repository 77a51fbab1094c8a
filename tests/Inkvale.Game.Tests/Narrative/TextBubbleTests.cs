/*
 * Tests how a speech bubble measures its text, picks one line or a wrapped box, scales its paper
 * to fit and places itself over a speaker. BubbleRig supplies the bubble and its text, and
 * UpdateUISize does the measuring: passing true resizes the text box at once, passing false leaves
 * that to a later UpdateTextRectSize. Expected sizes are mostly worked out from the measured text
 * and the bubble's own settings, so few of them are fixed numbers.
 */
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>Measuring a text and fitting the bubble around it, placed over its speaker.</summary>
public sealed class TextBubbleTests : IDisposable
{
    readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Gives the text a box of the wanted width, rebuilds its mesh and reads the width it took up.
    /// The rebuild must come before the read, and the box stays changed until the bubble sizes it
    /// again.
    /// </summary>
    static float Rendered(TextComponent text, float width)
    {
        text.RectSize = new Vector2(width, TextBubble.kTempBoxHeightMax);
        text.ForceMeshUpdate();
        return text.RenderedWidth;
    }

    [Theory]
    [InlineData(0.01f, true)]     // just under the limit: one line
    [InlineData(0f, false)]       // at the limit: wrapped
    [InlineData(-1f, false)]
    public void A_text_narrower_than_the_single_line_limit_stays_on_one_line_else_it_wraps(float margin, bool oneLine)
    {
        // The limit is set from the text's own measured width, so the margin alone decides the
        // case. The comparison is strict: a text exactly as wide as the limit wraps.
        var (_, bubble, text) = BubbleRig.TextBubble("Water remembers every stone it passed");
        float width = Rendered(text, TextBubble.kFullTextWidthMax);
        bubble.SingleLineTextWidthMax = width + margin;
        // A box 2.5 times narrower than the text needs at least three lines. The adjusted width is
        // made equal, so a second wrap for a short last line could not alter the result.
        bubble.MultiLineTextWidthMax = width / 2.5f;
        bubble.AdjustedMultiLineTextWidthMax = width / 2.5f;
        bubble.UpdateUISize(true);

        var box = text.RectSize;
        if (oneLine)
        {
            Assert.Equal(width + bubble.SingleLineTextWidthBuffer, box.X, 4);
            Assert.Equal(1, text.TextInfo.LineCount);
        }
        else
        {
            Assert.Equal(width / 2.5f, box.X, 4);
            Assert.True(text.TextInfo.LineCount >= 3);
        }
        // The box is as tall as its lines, the paper as wide as the box plus its margin.
        float line = text.TextInfo.LineInfo[0].LineHeight;
        Assert.Equal(line * text.TextInfo.LineCount, box.Y, 4);
        Assert.Equal((box.X + bubble.BubbleWidthBuffer) / 1f, bubble.Background!.Transform.LocalScale.X, 4);
        Assert.Equal("Water remembers every stone it passed", text.Text);
    }

    [Fact]
    public void A_wrapped_text_whose_last_line_is_a_stub_is_wrapped_again_at_the_adjusted_width()
    {
        var (_, bubble, text) = BubbleRig.TextBubble("Cross here when the water sleeps, not before it does so");
        bubble.UpdateUISize(true);
        var info = text.TextInfo;
        int last = info.LineInfo[info.LineCount - 1].CharacterCount;
        Assert.Equal(bubble.MultiLineTextWidthMax, text.RectSize.X);

        // The minimum is inclusive. If the last line holds 12 characters, a minimum of 12 keeps
        // the normal width and 13 makes the bubble wrap again at the adjusted one.
        foreach (var (minimum, wanted) in new[] { (last, bubble.MultiLineTextWidthMax), (last + 1, bubble.AdjustedMultiLineTextWidthMax) })
        {
            bubble.MinCharactersLastLine = minimum;
            bubble.UpdateUISize(true);
            Assert.Equal(wanted, text.RectSize.X);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]          // no tail
    [InlineData(1f, 1.5f)]        // tail as tall as the body
    public void The_paper_is_as_tall_as_the_lines_and_their_margins_raised_by_the_tails_share(float tail, float factor)
    {
        var (_, bubble, text) = BubbleRig.TextBubble("Hello", tailScale: tail);
        bubble.UpdateUISize(true);
        // If the box and its height buffer come to 2 together, the paper's scale is 2 without a
        // tail and 3 with a tail of 1, and the halved height is 1 or 1.5.
        float expected = factor * (text.RectSize.Y + bubble.BubbleHeightBuffer) / 1f;
        Assert.Equal(expected, bubble.Background!.Transform.LocalScale.Y, 4);
        Assert.Equal(expected * 0.5f, bubble.CurrentBubbleHeightHalved, 4);
    }

    [Fact]
    public void A_slow_resize_keeps_the_text_box_until_the_next_text_change_and_a_measured_text_is_never_shown()
    {
        var (_, bubble, text) = BubbleRig.TextBubble("Hello");
        var before = text.RectSize;
        // The longer line is passed only for measuring. Its size is held back until
        // UpdateTextRectSize, which then resizes the box although the text still reads "Hello".
        bubble.UpdateUISize(false, "A much longer line that only gets measured here");
        Assert.Equal(before, text.RectSize);
        Assert.Equal("Hello", text.Text);
        Assert.True(bubble.IsWaitingForTextBoxUpdate);
        bubble.UpdateTextRectSize();
        Assert.NotEqual(before, text.RectSize);
        Assert.False(bubble.IsWaitingForTextBoxUpdate);
    }

    [Fact]
    public void An_inactive_bubble_is_measured_when_it_is_enabled_and_it_sits_over_its_speaker()
    {
        var (root, bubble, text) = BubbleRig.TextBubble("Hello", active: false);
        root.SetActive(true);
        root.SetActive(false);
        text.Text = "Hello there, traveller of the long road";
        float before = bubble.Background!.Transform.LocalScale.X;
        // While the bubble is inactive this call must leave the paper alone. Switching the object
        // on later does the measuring, with no further call.
        bubble.UpdateUISize(true);
        Assert.Equal(before, bubble.Background.Transform.LocalScale.X);
        root.SetActive(true);
        Assert.True(bubble.Background.Transform.LocalScale.X > before);

        var speaker = new GameObject("Figure").AddComponent<DialogueActor>();
        speaker.Transform.Position = new Vector3(4f, 1f, 0f);
        speaker.ExtraBubbleTailOffset = new Vector3(0f, 2f, 0f);
        bubble.AutoPlacementOffset = new Vector3(0.5f, 0f, 0f);
        bubble.SetDialogueActor(speaker);
        _rt.Tick();
        // X is 4 from the speaker plus 0.5 from the placement offset. Y is 1 plus the tail offset
        // of 2, plus half the bubble's height so that its lower edge rests on that point.
        Assert.Equal(new Vector3(4.5f, 3f + bubble.CurrentBubbleHeightHalved, 0f), root.Transform.Position);
        // The text sits at the body's height.
        Assert.Equal(bubble.BodyCollider!.Transform.Position.Y, text.Transform.Position.Y, 4);
    }
}
