/*
 * Checks how marked-up text becomes typed elements, and how one element is later swapped for
 * another. Parsing cuts the text at the splitters, then gives each piece the type whose pattern
 * matched exactly that string in the text; a piece that no pattern claims becomes page text. Most
 * tests need no scene objects, since they compare a compact description of the parsed contents.
 * The error cases read the log that the test runtime collects.
 */
using Inkvale.Game.Diary.Sentences;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Tests.Diary;

public class SmartSentenceParsingTests
{
    /// <summary>Elements as "Type:text", the text led by '_' when the piece began with white space.</summary>
    static string Describe(SmartSentenceContents contents) =>
        string.Join("|", contents.ElementsInOrder.Select(e => $"{Short(e.ElementType)}:{(e.HadPrecedingSpace ? "_" : "")}{e.Text}"));

    /// <summary>
    /// DraggableWordPlaced falls to 'X'. No expected string holds an X, so a placed word coming out
    /// of parsing would fail the comparison.
    /// </summary>
    static char Short(ElementTypes type) => type switch
    {
        ElementTypes.PageText => 'P',
        ElementTypes.DraggableWord => 'W',
        ElementTypes.TriggerText => 'T',
        ElementTypes.DraggableSlot => 'S',
        _ => 'X',
    };

    /// <summary>
    /// Two rows traced. "x{ key }" is cut into "x" and " key "; the word pattern also finds " key
    /// ", so the piece is a word, and only then is it trimmed to "key" with its leading space kept
    /// as a flag. In "{a [b] c}" the word pattern finds "a [b] c", but the cuts leave "a ", "b" and
    /// " c", so just "b" equals a match and the others become page text.
    /// </summary>
    [Theory]
    [InlineData("I found a {key} under the [box].", "P:I found a|W:key|P:_under the|S:box|P:.")]
    // The same sentence in an order of its own: the types follow the markup, not the position.
    [InlineData("Unter der [Kiste] fand ich einen {Schlüssel}.", "P:Unter der|S:Kiste|P:_fand ich einen|W:Schlüssel|P:.")]
    [InlineData("a{}b", "P:a|P:b")]                                          // consecutive splitters make nothing
    [InlineData("go {up}\n[down]", "P:go|W:up|S:down")]                      // brace, line break, bracket
    [InlineData("one\r\ntwo\rthree", "P:one|P:two|P:three")]
    [InlineData("{key}   [box]", "W:key|S:box")]                             // white-space pieces are dropped
    [InlineData("a {key} b\nkey", "P:a|W:key|P:_b|W:key")]                   // typed by equality with a match, wherever it is
    [InlineData("x{ key }", "P:x|W:_key")]                                   // the untrimmed piece is what matches
    [InlineData("a <b>c</b>", "P:a|T:b|P:c|T:/b")]                           // angle brackets always split
    [InlineData("{a [b] c}", "P:a|S:b|P:_c")]                                // nested: the outer word is lost to the split
    [InlineData("word   {x}", "P:word|W:x")]                                 // trailing spaces are not kept
    [InlineData("plain words only", "P:plain words only")]                   // nothing matches
    [InlineData("", "")]
    public void Pieces_are_cut_at_the_splitters_and_typed_by_whole_match(string text, string expected)
    {
        using var rt = new TestRuntime();
        // The rules carry no template here, as parsing works on the text alone.
        Assert.Equal(expected, Describe(SentenceFixture.Info().Parse(text)));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_pattern_that_keeps_its_spaces_misses_the_trimmed_piece_and_an_empty_pattern_claims_nothing()
    {
        using var rt = new TestRuntime();
        // The text has no spaces inside its braces, so this pattern finds nothing. The braces
        // still cut, which is why "key" stands apart as page text instead of joining "a".
        Assert.Equal("P:a|P:key", Describe(SentenceFixture.Info(wordPattern: @" key ").Parse("a {key}")));
        Assert.Equal("P:a|P:key", Describe(SentenceFixture.Info(wordPattern: "").Parse("a {key}")));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_pattern_that_does_not_compile_is_named_once_with_its_type_and_the_text_still_parses()
    {
        using var rt = new TestRuntime();
        var info = SentenceFixture.Info(wordPattern: "(unclosed");
        // One bad pattern costs only its own type: "key" falls back to page text while the slot
        // pattern still claims "box".
        Assert.Equal("P:a|P:key|S:box", Describe(info.Parse("a {key} [box]")));
        // The second parse uses the same info object, so the single error below shows that the
        // report is not repeated for each parse.
        Assert.Equal("P:b|P:key", Describe(info.Parse("b {key}")));
        var error = Assert.Single(rt.Errors);
        Assert.Contains("DraggableWord", error);
    }

    [Fact]
    public void A_type_without_data_is_logged_and_claims_nothing()
    {
        using var rt = new TestRuntime();
        var info = SentenceFixture.Info();
        // Only the type's data goes. The square brackets are still splitters, so "box" is cut out
        // as before but has no type to claim it.
        info.ElementDataList.RemoveAll(d => d.ElementType == ElementTypes.DraggableSlot);
        Assert.Equal("P:a|P:box", Describe(info.Parse("a [box]")));
        Assert.Contains(rt.Errors, e => e.Contains("Could not find SmartSentenceElementData for type: DraggableSlot"));
    }

    [Fact]
    public void Splitters_are_the_custom_ones_then_the_line_breaks_and_follow_a_longer_custom_list()
    {
        var info = new SmartSentenceInfo();
        // "\r\n" comes before its single characters, so a search in list order takes a Windows
        // line break as one cut.
        Assert.Equal(new[] { "{", "}", "[", "]", "<", ">", "\r\n", "\r", "\n" }, info.StringSplitters);
        // The list has already been read once, so this also checks that it follows the new custom
        // strings: index 6 held "\r\n" and now holds "|".
        info.CustomStringSplitters = ["{", "}", "[", "]", "<", ">", "|"];
        Assert.Equal("|", info.StringSplitters[6]);
    }

    [Fact]
    public void Replacing_an_element_keeps_its_place_in_the_text_and_moves_it_between_type_lists()
    {
        using var rt = new TestRuntime();
        // Gives five elements: page text at 0, the word at 1, page text at 2, the slot at 3 and
        // the full stop at 4.
        var contents = SentenceFixture.Info().Parse("I found a {key} under the [box].");
        var slot = contents.Elements[ElementTypes.DraggableSlot][0];
        var word = new GameObject("Word");
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(word.Transform);
        // The trigger box is added first, so code that simply took the first box would pick the
        // wrong one.
        ground.AddComponent<BoxCollider2D>().IsTrigger = true;
        var solid = ground.AddComponent<BoxCollider2D>();

        // The result is the element's index in the text order, here the slot's old place.
        Assert.Equal(3, contents.ReplaceElement(slot, ElementTypes.DraggableWordPlaced, word, "lamp"));
        var placed = contents.ElementsInOrder[3];
        Assert.Equal((ElementTypes.DraggableWordPlaced, "lamp"), (placed.ElementType, placed.Text));
        Assert.Same(word, placed.Instance);
        Assert.Same(solid, placed.GroundCollider);                 // the first box that is not a trigger, below the word
        Assert.Empty(contents.Elements[ElementTypes.DraggableSlot]);
        Assert.Same(placed, contents.GetElement(ElementTypes.DraggableWordPlaced, 0));
        // An index past the end of a type's list gives null instead of throwing.
        Assert.Null(contents.GetElement(ElementTypes.DraggableWordPlaced, 1));

        // An element from elsewhere changes nothing.
        var before = contents.ElementsInOrder.ToList();
        // Only the sign of the result is checked: a negative number means the element was not
        // found, and neither list nor order may change.
        Assert.True(contents.ReplaceElement(new SmartSentenceElement(ElementTypes.PageText, "stranger"), ElementTypes.PageText, word, "x") < 0);
        Assert.Equal(before, contents.ElementsInOrder);
        // Still five: the earlier replacement swapped an element and did not insert one.
        Assert.Equal(5, contents.ElementsInOrder.Count);
        Assert.Empty(rt.Errors);
    }
}
