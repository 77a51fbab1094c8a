using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class WordAcquireTextTests
{
    [Theory]
    [InlineData(3.2f, 0.5f, "Take the [DraggableWord] now", 6)]
    [InlineData(0f, 0.5f, "Take the [DraggableWord] now", 0)]       // not measured yet: no gap
    [InlineData(2f, 0f, "[DraggableWord]! [DraggableWord]", 4)]     // refused: the default 0.5, every placeholder
    [InlineData(2f, -1f, "[DraggableWord]!", 4)]
    [InlineData(2f, 0.5f, "No gap here", 0)]                        // missing: left as it is
    public void The_placeholder_becomes_as_many_spaces_as_the_word_is_wide(float width, float perSpace, string line, int spaces)
    {
        string shown = line.Replace("[DraggableWord]", new string(' ', spaces));
        using var rig = new WordRig();
        var word = rig.Story("Rise", WordRig.Word(MagicWordTypes.Rise), 5, 0);
        word.Width = width;
        var go = new GameObject("Narration");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.Text = line;
        var gap = go.AddComponent<WordAcquireAppearingText>();
        gap.m_Text = text;
        gap.WordToAcquire = word;
        gap.WidthPerSpace = perSpace;
        go.SetActive(true);
        rig.Tick(4);
        Assert.Equal(shown, text.Text);
        bool refused = perSpace <= 0f, missing = !line.Contains("[DraggableWord]");
        Assert.Equal(refused, rig.Rt.Entries.Any(e => e.text.Contains("WidthPerSpace") && e.context == "Narration"));
        Assert.Equal(missing, rig.Rt.Errors.Any(e => e.Contains("could not find '[DraggableWord]'")));
    }

    /// <summary>A narration line over a story word RISE of the given width, after its first few frames.</summary>
    static (StoryDraggableWord word, TextComponent text, WordAcquireAppearingText gap) Narration(WordRig rig, string line, float width)
    {
        var word = rig.Story("Rise", WordRig.Word(MagicWordTypes.Rise), 5, 0);
        word.Width = width;
        var go = new GameObject("Narration");
        var text = go.AddComponent<TextComponent>();
        text.Text = line;
        var gap = go.AddComponent<WordAcquireAppearingText>();
        gap.m_Text = text;
        gap.WordToAcquire = word;
        rig.Tick(4);
        return (word, text, gap);
    }

    [Fact]
    public void A_new_line_with_the_placeholder_gets_one_gap_of_the_words_width_not_a_wider_one()
    {
        using var rig = new WordRig();
        var (word, text, gap) = Narration(rig, "a [DraggableWord] b", width: 1.5f);
        text.Text = "c [DraggableWord] d";
        gap.InitialiseText();
        rig.Tick(4);
        Assert.Equal("c " + new string(' ', 3) + " d", text.Text);
    }

    [Fact]
    public void The_line_set_again_with_its_placeholder_gets_its_gap_again_and_a_size_change_leaves_the_gap_alone()
    {
        using var rig = new WordRig();
        var (word, text, gap) = Narration(rig, "a [DraggableWord] b", width: 1.5f);
        Assert.Equal("a " + new string(' ', 3) + " b", text.Text);

        // As a language change sets it: the placeholder is back, in another sentence, and the word is wider now.
        word.Width = 2.5f;
        text.SetTextWithoutLocId("[DraggableWord] c");
        rig.Tick(4);
        Assert.Equal(new string(' ', 5) + " c", text.Text);

        text.SetFontSize(text.FontSize + 1f);
        rig.Tick(4);
        Assert.Equal(new string(' ', 5) + " c", text.Text);
        // No replacement ran without its placeholder (the rig's own content has no fonts: that is all it logs).
        Assert.DoesNotContain(rig.Rt.Errors, e => e.Contains("could not find"));
    }
}
