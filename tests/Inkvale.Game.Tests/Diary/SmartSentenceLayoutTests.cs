using Inkvale.Game.Diary.Sentences;
using static Inkvale.Game.Diary.Sentences.SmartSentence;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Diary;

public class SmartSentenceLayoutTests
{
    static SmartSentence Build(TestRuntime rt, string text, float width, SmartSentenceAlignment alignment = SmartSentenceAlignment.Left, bool box = false,
        Action<SmartSentence>? configure = null)
    {
        SentenceFixture.Languages(text);
        var sentence = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate(box: box)), width, alignment, configure);
        rt.Tick();
        return sentence;
    }

    static string Places(SmartSentence s) =>
        string.Join(" ", s.Contents!.ElementsInOrder.Select(e => $"{e.Instance!.Transform.LocalPosition.X:0.##},{e.Instance.Transform.LocalPosition.Y:0.##}"));

    [Theory]
    // Widths 2 and 2.5 in a rectangle 10 wide with padding 0.5: the second has no leading space (the first left one).
    [InlineData("abcd\nabcde", 10f, SmartSentenceAlignment.Left, "-4,0 -1.25,0")]
    [InlineData("abcd\nabcde", 10f, SmartSentenceAlignment.Right, "0.5,0 3.25,0")]
    [InlineData("abcd\nabcde", 10f, SmartSentenceAlignment.Centered, "-1.75,0 1,0")]
    // Lines of 5 units each wrap: 5.5 + 5 > 10. Right-aligned, each ends one trailing space short of the edge.
    [InlineData("aaaaaaaaaa\nbbbbbbbbbb\ncccccccccc", 10f, SmartSentenceAlignment.Left, "-2.5,0 -2.5,-1.1 -2.5,-2.2")]
    [InlineData("aaaaaaaaaa\nbbbbbbbbbb\ncccccccccc", 10f, SmartSentenceAlignment.Right, "2,0 2,-1.1 2,-2.2")]
    // A comma straight after a word: no gap on either side. After it the space comes back.
    [InlineData("word\n,\nnext", 10f, SmartSentenceAlignment.Left, "-4,0 -2.75,0 -1,0")]
    // Wider than the rectangle: alone on its line, from the left edge, overflowing to the right.
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaa\nb", 10f, SmartSentenceAlignment.Left, "1,0 -4.75,-1.1")]
    public void Elements_are_laid_out_in_lines_with_their_spaces_and_alignment(string text, float width, SmartSentenceAlignment alignment, string expected)
    {
        using var rt = new TestRuntime();
        var sentence = Build(rt, text, width, alignment);
        Assert.Equal(expected, Places(sentence));
        // The target stays the left-aligned place whatever the alignment.
        var first = sentence.Contents!.ElementsInOrder[0];
        Assert.Equal(-width / 2f + SentenceFixture.Item(first).GetDisplayWidth() / 2f, first.TargetPosition.X, 3);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Each_ground_box_stretches_to_meet_its_neighbours_at_the_lines_height_leaving_dots_and_draggable_words_alone()
    {
        using var rt = new TestRuntime();
        // Widths 2, 2 ('T' is the tall one), 0.5, 2 and a draggable word of 2, in a rectangle 20 wide.
        var sentence = Build(rt, "aaaa\nTbbb\n.\ncccc\n{dddd}", 20f, box: true);
        var e = sentence.Contents!.ElementsInOrder;
        Assert.Equal(ElementTypes.DraggableWord, e[4].ElementType);
        string Edges(SmartSentenceElement el)
        {
            var b = el.GroundCollider!;
            float x = el.Instance!.Transform.LocalPosition.X + b.Offset.X;
            return $"{x - b.Size.X / 2f:0.##}..{x + b.Size.X / 2f:0.##} h{b.Size.Y:0.##} y{b.Offset.Y:0.##}";
        }
        // Laid out at -9, -6.5, -5.25, -3.5 and -1: a gap of one padding between a and b, c and the word.
        Assert.Equal("-10..-7.5 h0.6 y0.1", Edges(e[0]));   // to the next box's left edge, at the tall box's height
        Assert.Equal("-7.5..-5.5 h0.6 y0.1", Edges(e[1]));  // already touching both
        Assert.Equal("-5.5..-5 h0.3 y0", Edges(e[2]));      // the dot keeps its own box
        Assert.Equal("-5..-2 h0.6 y0.1", Edges(e[3]));      // from the dot's right edge to the word's left edge
        Assert.Equal("-2..0 h0.3 y0", Edges(e[4]));         // the draggable word is not reshaped, nor its height taken
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Show_and_hide_at_duration_0_complete_before_they_return_and_longer_ones_wait_for_every_element()
    {
        using var rt = new TestRuntime();
        var sentence = Build(rt, "one {two} [three]", 20f);
        int shown = 0, hidden = 0;
        sentence.OnShowComplete += s => { Assert.Same(sentence, s); shown++; };
        sentence.OnHideComplete += _ => hidden++;

        sentence.Show(0f);
        Assert.Equal(1, shown);
        sentence.Hide(0f);
        Assert.Equal(1, hidden);

        sentence.Show(1f);
        var items = sentence.Contents!.ElementsInOrder.Select(x => (ShowingElement)SentenceFixture.Item(x)).ToList();
        items[0].Finish();
        items[1].Finish();
        Assert.Equal(1, shown);
        items[2].Finish();
        Assert.Equal(2, shown);
        items[2].Finish();                                   // a late second report counts nothing
        Assert.Equal(2, shown);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Draggable_words_show_after_their_delay_and_the_completion_waits_for_them()
    {
        using var rt = new TestRuntime();
        var sentence = Build(rt, "one {two}", 20f, configure: s => s.DraggableWordAppearanceDelay = 0.5f);
        var items = sentence.Contents!.ElementsInOrder.Select(x => (ShowingElement)SentenceFixture.Item(x)).ToList();
        int shown = 0;
        sentence.OnShowComplete += _ => shown++;
        sentence.Show(0f);
        Assert.Equal((1, 0, 0), (items[0].Shows, items[1].Shows, shown));
        rt.Tick(20);
        Assert.Equal((0, 0), (items[1].Shows, shown));
        rt.Tick(20);
        Assert.Equal((1, 1), (items[1].Shows, shown));
    }

    [Fact]
    public void A_sentence_that_cannot_report_still_completes_its_show_and_hide()
    {
        // Elements without show/hide, and a sentence whose only typed pattern does not compile.
        using var rt = new TestRuntime();
        SentenceFixture.Languages("one {two}");
        var bare = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate(showHide: false)), 20f);
        var broken = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate(), wordPattern: "(("), 20f);
        rt.Tick();
        int done = 0;
        foreach (var s in new[] { bare, broken })
        {
            s.OnShowComplete += _ => done++;
            s.OnHideComplete += _ => done++;
            s.Show(1f);
            s.Hide(0f);
        }
        var brokenItems = broken.Contents!.ElementsInOrder.Select(x => (ShowingElement)SentenceFixture.Item(x)).ToList();
        brokenItems.ForEach(i => i.Finish());
        Assert.Equal(4, done);
        Assert.Single(rt.Errors);                            // the pattern, named once
    }

    [Fact]
    public void A_missing_text_id_is_named_and_a_show_before_any_build_says_so()
    {
        using var rt = new TestRuntime();
        SentenceFixture.Languages("one");
        var sentence = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate()), 20f, configure: s => s.LocId = "NOPE");
        rt.Tick();
        sentence.Hide(0f);
        Assert.Contains(rt.Errors, e => e.Contains("Sentence's locID 'NOPE' could not be found."));
        sentence.Show(0f);
        Assert.Contains(rt.Errors, e => e.Contains("Tried to Show Sentence but it hasn't been initialised"));
    }

    [Fact]
    public void A_language_change_rebuilds_the_sentence_in_the_new_language_on_the_same_objects()
    {
        using var rt = new TestRuntime();
        var languages = SentenceFixture.Languages("I found a {key} under the [box].", german: "Unter der [Kiste] fand ich einen {Schlüssel}.");
        var sentence = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate()), 30f);
        rt.Tick(10);
        var wordObject = sentence.Contents!.Elements[ElementTypes.DraggableWord][0].Instance;

        languages.ChangeLanguage(Language.German, false);
        rt.Tick(10);
        var contents = sentence.Contents!;
        Assert.Equal("Unter der|Kiste|fand ich einen|Schlüssel|.", string.Join("|", contents.ElementsInOrder.Select(e => e.Text)));
        Assert.Equal("Schlüssel", SentenceFixture.Item(contents.Elements[ElementTypes.DraggableWord][0]).Text);
        Assert.Same(wordObject, contents.Elements[ElementTypes.DraggableWord][0].Instance);
        // The slot now comes second: it sits left of the word.
        Assert.True(contents.ElementsInOrder[1].Instance!.Transform.LocalPosition.X < contents.ElementsInOrder[3].Instance!.Transform.LocalPosition.X);
        Assert.Equal(3, sentence.ElementInstancesLists.First(l => l.ElementType == ElementTypes.PageText).Instances.Count);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_sentence_woken_before_the_settings_are_read_is_built_in_their_language_when_they_are_even_with_nothing_else_asking()
    {
        using var rt = new TestRuntime();
        // An earlier run chose German and wrote it to the settings file.
        var earlier = new GameObject("Earlier").AddComponent<Inkvale.Game.Foundation.Save.SaveManager>();
        earlier.GetGlobalData().m_Language = Language.German;
        Assert.True(earlier.SaveGlobalData());
        EngineObject.Destroy(earlier.GameObject);
        rt.Tick();
        Preferences.SetString("Not_first_start", "Not_first_start");
        var languages = SentenceFixture.Languages("I found a {key} under the [box].", german: "Unter der [Kiste] fand ich einen {Schlüssel}.");
        var save = new GameObject("SaveManager").AddComponent<Inkvale.Game.Foundation.Save.SaveManager>();
        Assert.False(save.IsLoadGlobalComplete);

        var sentence = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate()), 30f);
        rt.Tick(10);
        Assert.True(save.IsLoadGlobalComplete);
        Assert.Equal(Language.German, languages.CurrentLanguage);
        Assert.True(sentence.IsBuilt);
        Assert.Equal("Unter der|Kiste|fand ich einen|Schlüssel|.", string.Join("|", sentence.Contents!.ElementsInOrder.Select(e => e.Text)));
        // Built once, in German: no English words were ever given to its pieces.
        Assert.Equal(3, sentence.ElementInstancesLists.First(l => l.ElementType == ElementTypes.PageText).Instances.Count);
        Assert.Empty(rt.Errors);
    }
}
