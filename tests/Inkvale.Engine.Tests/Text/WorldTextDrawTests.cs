namespace Inkvale.Engine.Tests.Text;

/// <summary>
/// World text as a camera's pass carries it: a wide title near the top of an orthographic view of half-height 5,
/// drawn while any of its box reaches the view, its glyphs placed where its layout put them.
/// </summary>
public class WorldTextDrawTests
{
    const float ViewHalfHeight = 5f;

    static TextBase Title(float y)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = ViewHalfHeight;
        var go = new GameObject("Title");
        go.Transform.Position = new Vector3(0, y, 0);
        var text = go.AddComponent<TextBase>();
        text.FontSize = 6;
        text.RectSize = new Vector2(160, 14);
        text.Alignment = TextAlignment.Center;
        text.Text = "Button prompts";
        return text;
    }

    static DrawCommand? GlyphRunOf(DrawPass pass, TextBase text) =>
        pass.Commands.SingleOrDefault(c => c.Kind == DrawKind.Glyphs && ReferenceEquals(c.Source, text));

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.5f, true)]
    [InlineData(3.9f, true)]
    [InlineData(4.7f, true)]      // the glyphs cross the top edge
    [InlineData(5.1f, true)]      // only their lower parts are inside
    [InlineData(12.1f, false)]    // wholly above
    [InlineData(-12.1f, false)]   // wholly below
    public void A_world_text_is_drawn_while_its_box_reaches_the_view_with_its_glyphs_where_the_layout_put_them(float y, bool drawn)
    {
        using var rt = new TestRuntime();
        var title = Title(y);
        rt.Tick(2);
        var pass = Assert.Single(RenderSystem.Of().Frame.Passes, p => p.Camera != null);
        var run = GlyphRunOf(pass, title);
        Assert.Equal(drawn, run != null);
        Assert.Equal(drawn, title.IsVisible);
        if (run == null) return;

        var frame = RenderSystem.Of().Frame;
        var info = title.TextInfo;
        Assert.Equal("Buttonprompts".Length, run.GlyphCount);
        for (int i = 0, g = 0; i < info.CharacterCount; i++)
        {
            ref var c = ref info.CharacterInfo[i];
            if (!c.IsVisible) continue;
            var glyph = frame.Glyphs[run.GlyphStart + g++];
            Assert.Equal(c.Codepoint, glyph.Codepoint);
            // The pen origin through the run's matrix and the pass's projection: the baseline's clip height.
            var world = Vector3.Transform(new Vector3(glyph.Origin, 0), run.GlyphMatrix);
            var clip = Vector4.Transform(new Vector4(world, 1), pass.ViewProjection);
            Assert.Equal((y + c.BaseLine) / ViewHalfHeight, clip.Y / clip.W, 3);
        }
    }

    [Fact]
    public void Commands_the_draw_list_hands_out_again_carry_nothing_of_their_last_use()
    {
        using var rt = new TestRuntime();
        var title = Title(3.9f);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.SortingOrder = -1;
        rt.Tick(2);
        // The sprite's quad and the title's glyphs swap places, so each pooled command comes back as the other kind.
        sprite.SortingOrder = 1;
        rt.Tick();
        var commands = RenderSystem.Of().Frame.Passes.SelectMany(p => p.Commands).ToList();
        Assert.Equal([DrawKind.Glyphs, DrawKind.Triangles], commands.Select(c => c.Kind));
        Assert.All(commands.Where(c => c.Kind == DrawKind.Glyphs), c => Assert.Equal((0, 0), (c.IndexStart, c.IndexCount)));
        Assert.All(commands.Where(c => c.Kind == DrawKind.Triangles), c => Assert.Equal((0, Matrix4x4.Identity), (c.GlyphCount, c.GlyphMatrix)));
    }
}
