/*
 * Checks how the stack of taken words orders, limits and empties itself. Words built by a WordRig
 * go through PickUp and Place with the rig's cursor, which puts them on the stack oldest first.
 * The assertions then read the list, the words' Z depths and their hiding state.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class WordStackTests
{
    [Fact]
    public void Taken_words_stack_newest_nearest_and_clear_resets_the_depth()
    {
        using var rig = new WordRig();
        var a = rig.Story("A", null, -4, 0);
        var b = rig.Story("B", null, 0, 0);
        var c = rig.Story("C", null, 4, 0);
        rig.Tick(2);
        foreach (var w in new[] { a, b, c }) { w.PickUp(rig.Cursor.Cursor); w.Place(); }
        Assert.Equal([a, b, c], rig.Stack.Words);
        // Depth runs against list order in steps of 0.5: the newest lies at 0.5, so the oldest of
        // three lies at 3 x 0.5 = 1.5.
        Assert.Equal([1.5f, 1.0f, 0.5f], new[] { a, b, c }.Select(w => w.Transform.Position.Z));
        Assert.Equal(1.5f, rig.Stack.MaxDepth);
        Assert.Equal(new Vector3(-4, 0, 1.5f), a.StartPosition);     // a sort is also the word's new start

        a.PickUp(rig.Cursor.Cursor);                                  // taken again: to the front
        Assert.Equal([b, c, a], rig.Stack.Words);
        Assert.Equal(0.5f, a.Transform.Position.Z);

        rig.Stack.Clear();
        Assert.Empty(rig.Stack.Words);
        Assert.Equal(0.5f, rig.Stack.MaxDepth);
    }

    [Fact]
    public void A_third_magic_word_taken_dissolves_the_oldest_over_four_seconds()
    {
        using var rig = new WordRig();
        // Three different kinds, so the oldest goes because of the count and not as a duplicate.
        var words = Enumerable.Range(0, 3).Select(i => rig.Story("W" + i, WordRig.Word((MagicWordTypes)i), i * 4, 0)).ToArray();
        rig.Tick(2);
        var hidden = new List<string>();
        words[0].OnHideComplete += _ => hidden.Add("W0");
        foreach (var w in words) { w.PickUp(rig.Cursor.Cursor); w.Place(); }
        Assert.Equal([words[1], words[2]], rig.Stack.Words);
        Assert.True(words[0].IsHiding);
        Assert.True(words[0].IsDisabled);
        // At 60 frames a second the dissolve ends near frame 240; the checks fall at 230 and 250.
        rig.Tick(60 * 4 - 10);
        Assert.Empty(hidden);
        rig.Tick(20);
        Assert.Equal(["W0"], hidden);           // a word without a background effect still ends its dissolve
        Assert.False(words[0].IsHiding);
    }

    [Fact]
    public void Removing_duplicates_keeps_the_given_word_and_hides_the_others_of_its_kind()
    {
        using var rig = new WordRig();
        var burn = WordRig.Word(MagicWordTypes.Burn);
        var old = rig.Story("Old", burn, 0, 0);
        var plain = rig.Story("Plain", null, 3, 0);
        var kept = rig.Story("Kept", burn, 6, 0);
        rig.Tick(2);
        foreach (var w in new[] { old, plain }) { w.PickUp(rig.Cursor.Cursor); w.Place(); }
        // Called directly, this stacks the word without a cursor. Only two of the three carry a
        // magic word, so the limit of two removes nothing here.
        rig.Stack.OnDraggableWordPickedUp(kept);
        rig.Stack.RemoveDuplicateStoryWords(kept);
        Assert.Equal([plain, kept], rig.Stack.Words);
        Assert.True(old.IsHiding);
    }
}
