/*
 * Lays out text and checks the result through TextInfo: its characters, words, lines and pages,
 * with their indices, metrics and visibility. Most tests build a text with MakeText inside an open
 * TestRuntime, change a property and read TextInfo or the rendered size again, which must reflect
 * the change. Widths are compared with each other or with a measured probe, so few numbers depend
 * on the font. The later tests cover how a text learns whether it is in a canvas, and that
 * repeated layout allocates nothing yet equals a fresh one.
 */
namespace Inkvale.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// At font size 10 a world text's em is one unit, so the widths passed in can be read as ems.
    /// The default width of 0 goes with wrap: false in these tests; a test that wraps gives its own
    /// width.
    /// </summary>
    static TextBase MakeText(string text, float width = 0, bool wrap = true)
    {
        var t = new GameObject("Text").AddComponent<TextBase>();
        t.FontSize = 10;
        t.RectSize = new Vector2(width, 10);
        t.EnableWordWrapping = wrap;
        t.Text = text;
        return t;
    }

    [Fact]
    public void TheFontLoadsWithSaneMetrics()
    {
        var font = FontAsset.Default;
        Assert.NotNull(font.Font);
        Assert.True(font.UnitsPerEm > 0);
        // Metrics are measured from the baseline with y upwards, so the descender is negative.
        Assert.True(font.Ascender > 0 && font.Descender < 0);
    }

    [Theory]
    [InlineData("English", "The quick brown fox jumps over the lazy dog.")]
    [InlineData("French", "Là où les mots s'envolent, l'encre reste : « déjà vu », œuvre.")]
    [InlineData("German", "Über die Brücke gehen, Größe zählt: Straße, Äpfel, Öl.")]
    [InlineData("Italian", "Più in là, perché è così: città, virtù.")]
    [InlineData("Spanish", "¿Dónde está el niño? ¡Qué señal tan pequeña!")]
    [InlineData("Japanese", "言葉を集めて、物語を書き直そう。ひらがな、カタカナ。")]
    [InlineData("Chinese", "收集文字，重写故事。你好，世界！")]
    public void EveryLanguageHasGlyphsForItsCharacters(string language, string sample)
    {
        var missing = FontAsset.Default.MissingCharacters(sample);
        // The message lists the missing characters as code points, such as U+6C38, because a
        // character with no glyph might not show in the test output either.
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(", ", missing.Select(c => $"U+{c:X4}"))}");
    }

    [Fact]
    public void WidthGrowsWithTheText()
    {
        using var rt = new TestRuntime();
        var t = MakeText("ink", wrap: false);
        float w1 = t.GetRenderedValues().X;
        t.Text = "inkvale";
        float w2 = t.GetRenderedValues().X;
        t.Text = "inkvale inkvale";
        float w3 = t.GetRenderedValues().X;
        Assert.True(w1 > 0 && w2 > w1 && w3 > w2, $"{w1} {w2} {w3}");
        Assert.Equal(1, t.TextInfo.LineCount);
        // Trailing spaces do not count towards the rendered width.
        t.Text = "inkvale inkvale   ";
        // Compared with w3, the same text without the three spaces.
        Assert.Equal(w3, t.GetRenderedValues().X, 4);
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndKeepsWordsWhole()
    {
        using var rt = new TestRuntime();
        var probe = MakeText("alpha beta gamma", wrap: false);
        // The box is sized from a measurement of its first two words, so the break falls before
        // "gamma" whatever the font's widths are. The extra 0.01 keeps rounding from pushing
        // "beta" down as well.
        float alphaBeta = probe.GetPreferredValues("alpha beta").X;
        var t = MakeText("alpha beta gamma", width: alphaBeta + 0.01f);
        var info = t.TextInfo;
        Assert.Equal(2, info.LineCount);
        // LastCharacterIndex is inclusive, hence the + 1 in the count.
        string Line(int i) => new(Enumerable.Range(info.LineInfo[i].FirstCharacterIndex, info.LineInfo[i].LastCharacterIndex - info.LineInfo[i].FirstCharacterIndex + 1)
            .Select(k => info.CharacterInfo[k].Character).ToArray());
        // The space at the break stays at the end of the first line but does not count against the
        // width. "alpha beta " therefore takes indices 0 to 10, and "gamma" starts at 11.
        Assert.Equal("alpha beta ", Line(0));
        Assert.Equal("gamma", Line(1));
        Assert.Equal(3, info.WordCount);
        Assert.Equal((11, 15), (info.WordInfo[2].FirstCharacterIndex, info.WordInfo[2].LastCharacterIndex));
        Assert.True(info.LineInfo[1].BaseLine < info.LineInfo[0].BaseLine);
        Assert.True(t.RenderedWidth <= alphaBeta + 0.01f);
    }

    [Fact]
    public void CjkTextWrapsBetweenCharactersAndAWordTooLongBreaksInside()
    {
        using var rt = new TestRuntime();
        // There are no spaces here, so more than one line means that the text broke between
        // characters. The visibility check below makes sure that none was dropped at a break.
        var t = MakeText("收集文字重写故事", width: 2.5f);
        Assert.True(t.TextInfo.LineCount > 1);
        Assert.All(Enumerable.Range(0, t.TextInfo.CharacterCount), i => Assert.True(t.TextInfo.CharacterInfo[i].IsVisible));
        var cjkGlyph = FontAsset.Default.GetGlyph('字');
        // Glyph 0 is a TrueType font's missing glyph, so a character that was really found has
        // another number.
        Assert.True(cjkGlyph.HasOutline && cjkGlyph.Glyph != 0);
        Assert.Equal(1, cjkGlyph.FontIndex); // from the fallback file
        Assert.Equal(0, FontAsset.Default.GetGlyph('a').FontIndex);

        // A single word wider than its box has no space to break at and must be split inside.
        var latin = MakeText("abcdefghijklmnopqrstuvwxyz", width: 2f);
        Assert.True(latin.TextInfo.LineCount > 1);
    }

    [Fact]
    public void RichTextTagsAreStrippedAndStyleTheirCharacters()
    {
        using var rt = new TestRuntime();
        var t = MakeText("a<b>b</b><Color=#FF6644>c</color><s>d</s><i>e</i><unknown>", wrap: false);
        var info = t.TextInfo;
        // Known tags take up no characters and match whatever their case, as <Color=...> shows. An
        // unknown tag is kept as plain text.
        Assert.Equal("abcde<unknown>", new string(Enumerable.Range(0, info.CharacterCount).Select(i => info.CharacterInfo[i].Character).ToArray()));
        Assert.Equal(FontStyles.Bold, info.CharacterInfo[1].Style);
        Assert.Equal(Color.FromBytes(0xFF, 0x66, 0x44), info.CharacterInfo[2].Color);
        Assert.Equal(FontStyles.Strikethrough, info.CharacterInfo[3].Style);
        Assert.Equal(FontStyles.Italic, info.CharacterInfo[4].Style);
        // The closing tag restores the text's own colour, so the "e" after it is white again.
        Assert.Equal(Color.White, info.CharacterInfo[4].Color);
        // Counting the source: a is 0, <b> 1 to 3, b 4, </b> 5 to 8 and the colour tag 9 to 23,
        // which puts c at 24.
        Assert.Equal(24, info.CharacterInfo[2].Index); // index into the source, tags included
        t.RichText = false;
        Assert.Equal(t.Text.Length, t.TextInfo.CharacterCount);
    }

    [Fact]
    public void CharacterCornersSitBetweenTheLineMetricsAndAdvanceLeftToRight()
    {
        using var rt = new TestRuntime();
        var t = MakeText("Hg", wrap: false);
        var info = t.TextInfo;
        var h = info.CharacterInfo[0];
        var g = info.CharacterInfo[1];
        // The H stands on the baseline and the g hangs below it, so the pair checks both sides of
        // the line. The small tolerances allow for float rounding.
        Assert.True(h.TopLeft.Y <= h.Ascender + 1e-4f && h.BottomLeft.Y >= h.BaseLine - 1e-3f);
        Assert.True(g.BottomLeft.Y < g.BaseLine && g.BottomLeft.Y >= g.Descender - 1e-4f); // the g's tail
        Assert.True(g.BottomLeft.X >= h.BottomLeft.X);
        Assert.Equal(0, info.LineInfo[0].FirstVisibleCharacterIndex);
        Assert.Equal(1, info.LineInfo[0].LastVisibleCharacterIndex);
    }

    [Fact]
    public void PageModeSplitsLinesIntoPagesAndShowsOne()
    {
        using var rt = new TestRuntime();
        var t = MakeText("one\ntwo\nthree\nfour\nfive", wrap: false);
        t.OverflowMode = TextOverflowMode.Page;
        // The metrics are taken from a first layout, because the height of the box is worked out
        // from them.
        float lineHeight = t.TextInfo.LineInfo[0].LineHeight;
        float firstLine = t.TextInfo.LineInfo[0].Ascender - t.TextInfo.LineInfo[0].Descender;
        // Two lines need firstLine + lineHeight and three need firstLine + 2 * lineHeight; 1.5
        // lies between the two. Five lines then fall into pages of 2, 2 and 1.
        t.RectSize = new Vector2(20, firstLine + lineHeight * 1.5f); // room for two lines
        t.ForceMeshUpdate();
        Assert.Equal(5, t.TextInfo.LineCount);
        Assert.Equal(3, t.TextInfo.PageCount);
        int VisibleOnPage(int p) => Enumerable.Range(0, t.TextInfo.CharacterCount).Count(i => t.TextInfo.CharacterInfo[i].IsVisible && t.TextInfo.CharacterInfo[i].PageNumber == p);
        // PageNumber counts from 0 while PageToDisplay counts from 1, so page 3 below is the one
        // numbered 2. Characters on the other pages stay in CharacterInfo but are not visible.
        Assert.True(VisibleOnPage(0) > 0 && VisibleOnPage(1) == 0);
        t.PageToDisplay = 3;
        Assert.Equal(4, t.TextInfo.VisibleCharacterCount); // "five"
        t.PageToDisplay = 99; // clamps to the last page
        Assert.Equal(4, t.TextInfo.VisibleCharacterCount);
    }

    [Fact]
    public void UITextUsesCanvasUnitsAndWorldTextTenthsOfAUnit()
    {
        using var rt = new TestRuntime();
        var world = MakeText("word", wrap: false);
        float worldWidth = world.GetRenderedValues().X;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var ui = new GameObject("UIText");
        // The object goes under the canvas before it gets its text, so the text must take canvas
        // units from the start.
        ui.Transform.SetParent(canvas.Transform, false);
        var text = ui.AddComponent<TextBase>();
        Assert.IsType<RectTransform>(text.Transform);
        text.FontSize = 10;
        text.EnableWordWrapping = false;
        text.Text = "word";
        // The same word at the same font size is ten times as wide in canvas units as in world
        // units.
        Assert.Equal(worldWidth * 10f, text.GetRenderedValues().X, 3);
        // Laying out the word has made the font note its characters as used.
        Assert.Contains((int)'w', FontAsset.Default.UsedCharacters());
    }

    [Fact]
    public void Texts_know_their_canvas_whether_it_sits_on_their_object_or_above_and_follow_it_moving_and_switching()
    {
        // "Own" lists its texts before the canvas on the same object, so they exist before the
        // canvas they must find. "Many" finds its canvas on the parent, and "World" has none.
        using var folder = new Inkvale.Engine.Tests.ContentLoading.ContentFolder().Write("scenes/Main.json", """
            { "objects": [
              { "name": "Own", "components": [ { "type": "TextBase" }, { "type": "TextBase" }, { "type": "Canvas" } ] },
              { "name": "Root", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Many", "components": [ { "type": "TextBase" }, { "type": "TextBase" }, { "type": "TextBase" } ] } ] },
              { "name": "World", "components": [ { "type": "TextBase" } ] } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        var own = GameObject.Find("Own")!.GetComponents<TextBase>();
        var many = GameObject.Find("Root/Many")!.GetComponents<TextBase>();
        var world = GameObject.Find("World")!.GetComponent<TextBase>()!;
        Assert.All(own.Concat(many), t => Assert.IsType<RectTransform>(t.Transform));
        Assert.All(own.Concat(many), t => Assert.True(t.IsInCanvas));
        Assert.False(world.IsInCanvas);

        // No tick runs between these changes and the checks, so the answer must follow at once
        // when a canvas is switched or a text is moved.
        GameObject.Find("Root")!.GetComponent<Canvas>()!.Enabled = false;
        Assert.All(many, t => Assert.False(t.IsInCanvas));
        GameObject.Find("Root")!.GetComponent<Canvas>()!.Enabled = true;
        // The three texts sit on one object and share its transform, so moving the first moves
        // them all.
        many[0].Transform.SetParent(null, false);
        Assert.All(many, t => Assert.False(t.IsInCanvas));
        many[0].Transform.SetParent(GameObject.Find("Root")!.Transform, false);
        Assert.All(many, t => Assert.True(t.IsInCanvas));
        world.Transform.SetParent(GameObject.Find("Root")!.Transform, false);
        Assert.True(world.IsInCanvas);
        EngineObject.Destroy(GameObject.Find("Root")!.GetComponent<Canvas>()!);
        // Destroying the component is checked only after a tick, unlike the changes above. World
        // was moved under Root first, so it loses its canvas here.
        rt.Tick();
        Assert.False(world.IsInCanvas);
        Assert.Empty(rt.Errors);
    }

    /// <summary>The frames of a text that changes every frame, each no longer than the longest before it.</summary>
    public static TheoryData<string, string[], float, bool> ChangingTexts() => new()
    {
        { "timer", Enumerable.Range(0, 120).Select(i => $"{i / 60}:{i % 60:00}").ToArray(), 0f, false },
        { "counter in colour", Enumerable.Range(0, 60).Select(i => $"<color=#F6E27A>{i * 7}</color> <b>words</b> found").ToArray(), 0f, false },
        { "typewriter reveal", Reveal("The ink ran down the page and the words began to move, <i>slowly</i>."), 6f, true },
        { "wrapped Japanese", Reveal("言葉を集めて、物語を書き直そう。ひらがな、カタカナ。"), 3f, true },
        { "paged lines", Enumerable.Range(0, 30).Select(i => $"one\ntwo {i}\nthree\nfour\nfive").ToArray(), 0f, false },
    };

    // The whole text first, so the buffers are as large as the reveal ever needs, then one more character a frame.
    static string[] Reveal(string text) => [text, .. Enumerable.Range(1, text.Length).Select(n => text[..n])];

    /// <summary>
    /// The first frame must be the longest, or as long as any other: the buffers grow to fit it in
    /// the warm-up, and a longer frame later could need new ones. The test has two halves: the
    /// replay must allocate nothing, and the reused text must then equal one made from scratch.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangingTexts))]
    public void Laying_a_text_out_again_no_longer_than_before_allocates_nothing_and_matches_a_fresh_layout(string name, string[] frames, float width, bool wrap)
    {
        using var rt = new TestRuntime();
        var t = MakeText(frames[0], width, wrap);
        if (name == "paged lines")
        {
            t.RectSize = new Vector2(20f, 2.5f);    // a line or two a page
            t.OverflowMode = TextOverflowMode.Page;
            t.PageToDisplay = 2;
        }
        void Play()
        {
            foreach (var frame in frames)
            {
                t.Text = frame;
                // Reading TextInfo after each assignment makes sure that every frame is laid out
                // inside the measured window.
                _ = t.TextInfo.CharacterCount;
            }
        }
        Play();     // the warm-up lays every frame out once, so the font has met each character
        // Play builds no strings, since the frames are made beforehand, so the bytes counted come
        // from setting and laying out the text.
        Assert.Equal(0, SteadyAllocation.Bytes(() => Play()));

        // The shortest frame, laid out over buffers left by longer ones, reads as a text laid out once.
        t.Text = frames.MinBy(f => f.Length)!;
        // The fresh text gets the same box, overflow mode and page, so the only difference left is
        // that its buffers never held longer text.
        var fresh = MakeText(t.Text, width, wrap);
        fresh.RectSize = t.RectSize;
        fresh.OverflowMode = t.OverflowMode;
        fresh.PageToDisplay = t.PageToDisplay;
        TextInfo a = t.TextInfo, b = fresh.TextInfo;
        if (name == "paged lines") Assert.True(a.PageCount > 2, $"{a.PageCount} pages");
        Assert.Equal((b.CharacterCount, b.LineCount, b.WordCount, b.PageCount, b.VisibleCharacterCount),
                     (a.CharacterCount, a.LineCount, a.WordCount, a.PageCount, a.VisibleCharacterCount));
        // The sizes are compared exactly, with no tolerance: the same input must go through the
        // same arithmetic.
        Assert.Equal((b.RenderedWidth, b.RenderedHeight, b.PreferredWidth, b.PreferredHeight), (a.RenderedWidth, a.RenderedHeight, a.PreferredWidth, a.PreferredHeight));
        // Each array is cut to its count before comparing, because a reused buffer can be longer
        // than the text and hold entries from earlier frames past that point.
        Assert.Equal(b.CharacterInfo.AsSpan(0, b.CharacterCount).ToArray(), a.CharacterInfo.AsSpan(0, a.CharacterCount).ToArray());
        Assert.Equal(b.LineInfo.AsSpan(0, b.LineCount).ToArray(), a.LineInfo.AsSpan(0, a.LineCount).ToArray());
        Assert.Equal(b.WordInfo.AsSpan(0, b.WordCount).ToArray(), a.WordInfo.AsSpan(0, a.WordCount).ToArray());
        Assert.Equal(b.PageInfo.AsSpan(0, b.PageCount).ToArray(), a.PageInfo.AsSpan(0, a.PageCount).ToArray());
    }
}
