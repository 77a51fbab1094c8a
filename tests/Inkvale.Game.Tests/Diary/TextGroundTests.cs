/*
 * Checks the colliders that TextGround lays under the lines of a text so that bodies can stand on
 * them. Make builds a text with its ground, a tick lets the layout and the boxes come about, and
 * the tests then compare the boxes with the text's own layout data. They cover the number of
 * boxes, their size and offset, what a change of text or scale does to them, and how falling and
 * rising bodies meet them. The last test builds its objects by hand, because there the order in
 * which the text is set and the ground is added matters.
 */
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Diary;

public class TextGroundTests
{
    /// <summary>A text in the default font, laid out without wrapping, with its ground made on it.</summary>
    static (TextComponent text, TextGround ground) Make(string content, Vector3? scale = null, bool effector = true)
    {
        var go = new GameObject("Line");
        // Inactive while it is put together, so the ground first wakes with the text, the scale
        // and the effector flag already set.
        go.SetActive(false);
        if (scale is { } s) go.Transform.LocalScale = s;
        var text = go.AddComponent<TextComponent>();
        text.EnableWordWrapping = false;
        text.RectSize = new Vector2(200f, 20f);
        text.Text = content;
        var ground = go.AddComponent<TextGround>();
        ground.m_UseEffector = effector;
        go.SetActive(true);
        return (text, ground);
    }

    /// <summary>
    /// A list entry whose box is destroyed or disabled does not count as ground, so the tests count
    /// through this filter and not by the list's length.
    /// </summary>
    static List<BoxCollider2D> LiveBoxes(TextGround g) => g.m_GroundColliders.Where(b => b.IsAlive() && b.Enabled).ToList();

    [Theory]
    [InlineData("one line", 1)]
    [InlineData("first\nsecond\nthird", 3)]
    [InlineData("above\n\nbelow", 2)]
    [InlineData("", 0)]
    public void There_is_one_box_per_line_that_shows_a_character(string content, int boxes)
    {
        using var rt = new TestRuntime();
        var (_, ground) = Make(content);
        rt.Tick();
        // The blank middle line of "above\n\nbelow" shows no character, so three lines give 2
        // boxes. The second count looks at the object itself and would find a box that the list
        // does not know of.
        Assert.Equal(boxes, LiveBoxes(ground).Count);
        Assert.Equal(boxes, ground.GetComponents<BoxCollider2D>().Length);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_new_text_brings_the_boxes_to_its_lines_saying_so_once_and_later_boxes_are_not_one_way()
    {
        using var rt = new TestRuntime();
        var (text, ground) = Make("first\nsecond\nthird");
        rt.Tick();
        Assert.All(ground.m_GroundColliders, b => Assert.True(b.UsedByEffector));
        Assert.NotNull(ground.GetComponent<PlatformEffector2D>());
        int told = 0;
        // The event is static and serves all grounds, so the handler counts just the calls made
        // for this one.
        TextGround.OnGroundCollidersInitialised += g => { if (g == ground) told++; };

        text.SetTextWithoutLocId("just one");
        // No tick in between: the live boxes match the new text as soon as it is set. The
        // components on the object are counted after a tick, when the surplus boxes are gone.
        Assert.Single(LiveBoxes(ground));
        Assert.Equal(1, told);
        rt.Tick();
        Assert.Single(ground.GetComponents<BoxCollider2D>());

        text.SetTextWithoutLocId("one\ntwo");
        Assert.Equal(2, ground.m_GroundColliders.Count);
        // From three boxes the text went to one and now to two. The box that stayed keeps its
        // effector flag, while the one added for the second line is made without it.
        Assert.True(ground.m_GroundColliders[0].UsedByEffector);
        Assert.False(ground.m_GroundColliders[1].UsedByEffector);
    }

    [Fact]
    public void The_slab_spans_the_visible_letters_a_third_of_the_line_high_and_sits_between_the_letters_top_and_bottom()
    {
        using var rt = new TestRuntime();
        var (text, ground) = Make("Walk on me");
        rt.Tick();
        var info = text.TextInfo;
        var line = info.LineInfo[0];
        var first = info.CharacterInfo[line.FirstVisibleCharacterIndex];
        var last = info.CharacterInfo[line.LastVisibleCharacterIndex];
        var box = ground.BoxCollider!;
        // With a left edge at 2 and a right edge at 12, the width is 10 and the centre 7. With an
        // ascender of 6 and a descender of -3, the height is 9 / 3 = 3.
        Assert.Equal(last.TopRight.X - first.TopLeft.X, box.Size.X, 3);
        Assert.Equal((first.Ascender - first.Descender) / 3f, box.Size.Y, 3);
        Assert.Equal((first.TopLeft.X + last.TopRight.X) / 2f, box.Offset.X, 3);
        Assert.InRange(box.Offset.Y, first.BaseLine, first.Ascender);

        // The extender widens every line by the same amount.
        float width = box.Size.X;
        ground.m_XColliderExtender = 0.5f;
        // Recomputes the boxes with the extender now set. It is added once to the whole width, not
        // once per side: 10 becomes 10.5.
        ground.SetGroundSize();
        Assert.Equal(width + 0.5f, ground.BoxCollider!.Size.X, 3);
    }

    [Fact]
    public void Quotes_are_left_out_of_the_width_and_low_letters_out_of_the_height()
    {
        using var rt = new TestRuntime();
        // The texts are compared in pairs: quoted must be as wide as plain, and low must match
        // noDescenders in height and offset. allLow has no partner and just has to yield a box.
        var plain = Make("hello").ground;
        var quoted = Make("\"hello\"").ground;
        var low = Make("hello egg").ground;
        var noDescenders = Make("hello e").ground;
        var allLow = Make("ggg").ground;
        rt.Tick();

        Assert.Equal(plain.BoxCollider!.Size.X, quoted.BoxCollider!.Size.X, 3);
        // Ending in g g, the line takes its bottom from the e before them: the same height as a line ending in e.
        Assert.Equal(noDescenders.BoxCollider!.Offset.Y, low.BoxCollider!.Offset.Y, 3);
        Assert.Equal(noDescenders.BoxCollider.Size.Y, low.BoxCollider.Size.Y, 3);
        // Nothing valid on the line: from the first visible letter, still a box and no error.
        Assert.True(allLow.BoxCollider!.Size.X > 0f);
        Assert.Empty(rt.Errors);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.99f)]
    [InlineData(1f)]
    [InlineData(1.01f)]
    [InlineData(2f)]
    public void The_box_is_the_same_in_the_texts_own_units_at_every_scale(float scale)
    {
        using var rt = new TestRuntime();
        var reference = Make("Scale me").ground;
        var scaled = Make("Scale me", new Vector3(scale, scale, 1f)).ground;
        rt.Tick();
        // Size is in the text's own units and must not change with the scale, while Bounds is in
        // world units and must. At scale 2 the Size is equal and the Bounds are twice as wide.
        Assert.Equal(reference.BoxCollider!.Size.X, scaled.BoxCollider!.Size.X, 3);
        Assert.Equal(reference.BoxCollider.Size.Y, scaled.BoxCollider.Size.Y, 3);
        // And in the world it scales with the text, so the slab stays under its letters.
        Assert.InRange(scaled.BoxCollider.Bounds.Size.X / (reference.BoxCollider.Bounds.Size.X * scale), 0.99f, 1.01f);
    }

    [Fact]
    public void A_body_falling_on_a_line_comes_to_rest_on_its_letters_and_one_thrown_up_from_below_passes_through()
    {
        using var rt = new TestRuntime();
        var (text, ground) = Make("A long line to stand on");
        rt.Tick();
        var box = ground.BoxCollider!;
        float top = box.Bounds.Max.Y;

        // dx counts from the slab's centre, whereas y is a world height.
        GameObject Body(float dx, float y, Vector2 velocity)
        {
            var go = new GameObject("Body");
            go.Transform.Position = new Vector3(box.Bounds.Center.X + dx, y, 0f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            var body = go.AddComponent<Rigidbody2D>();
            body.Velocity = velocity;
            return go;
        }
        // The bodies are 6 units apart so that they do not meet, and both offsets must stay within
        // the slab's width or a body would miss it.
        var falling = Body(-3f, top + 2f, Vector2.Zero);
        var rising = Body(3f, box.Bounds.Min.Y - 1f, new Vector2(0f, 12f));
        rt.Tick(120);
        // The body is 0.3 high, so at rest its centre lies 0.15 above the slab's top, the middle
        // of this range.
        Assert.InRange(falling.Transform.Position.Y, top + 0.1f, top + 0.2f);
        // The one from below went up through the slab and landed on top of it.
        Assert.True(rising.Transform.Position.Y > top, $"{rising.Transform.Position.Y} vs {top}");
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_sentences_piece_given_its_words_before_it_starts_fits_its_box_to_them()
    {
        using var rt = new TestRuntime();
        var owner = new GameObject("Sentence");
        owner.AddComponent<RectTransform>().SizeDelta = new Vector2(30f, 3f);
        owner.AddComponent<SmartSentence>();
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(owner.Transform, false);
        var text = piece.AddComponent<TextComponent>();
        text.FontSize = 8f;
        // A short word first: a ground that kept the size of "page" would be far too narrow for
        // the line set below.
        text.SetTextWithoutLocId("page");
        var ground = piece.AddComponent<TextGround>();
        // The sentence gives the piece its words at once, before the ground listens for them.
        text.SetTextWithoutLocId("a long line of page text");
        rt.Tick(2);
        Assert.InRange(ground.BoxCollider!.Size.X, text.RenderedWidth * 0.8f, text.RenderedWidth * 1.05f);
        // Rules out a pass in which both the text and its box have next to no width.
        Assert.True(text.RenderedWidth > 5f);
    }
}
