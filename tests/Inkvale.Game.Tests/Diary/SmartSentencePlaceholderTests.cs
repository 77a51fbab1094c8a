/*
 * Checks a placeholder that picks its child from the text it is given and passes width, position,
 * show and hide on to it. One test walks a single placeholder through its states in order: no
 * child, a reused child, a swapped child, then a text that no entry lists. Each step relies on the
 * child left by the one before.
 */
using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Tests.Diary;

public class SmartSentencePlaceholderTests
{
    static GameObject Template(string name, float unitsPerCharacter)
    {
        var holder = new GameObject("Templates " + name);
        holder.SetActive(false);
        var t = new GameObject(name);
        t.Transform.SetParent(holder.Transform);
        // The two templates differ only in width per character, so the reported width reveals
        // which one is in use.
        t.AddComponent<ShowingElement>().UnitsPerCharacter = unitsPerCharacter;
        return t;
    }

    [Fact]
    public void The_text_chooses_the_child_and_a_swap_links_the_new_childs_show_and_hide()
    {
        using var rt = new TestRuntime();
        var small = Template("Small", 0.5f);
        var large = Template("Large", 2f);
        var go = new GameObject("Placeholder");
        go.SetActive(false);
        var placeholder = go.AddComponent<SmartSentenceElementPlaceholder>();
        placeholder.Prefabs.Add(new() { Strings = ["cat", "dog"], Prefab = small });
        placeholder.Prefabs.Add(new() { Strings = ["whale"], Prefab = large });
        go.SetActive(true);
        int shown = 0, hidden = 0;
        placeholder.OnShowComplete += s => { Assert.Same(placeholder, s); shown++; };
        placeholder.OnHideComplete += _ => hidden++;

        // Without a child: no width, and a show never completes.
        Assert.Equal(0f, placeholder.GetDisplayWidth());
        // With no child there is nothing to report back, even at duration 0.
        placeholder.Show(0f);
        Assert.Equal(0, shown);

        placeholder.SetTextWithoutLocId("cat");
        var first = placeholder.Child!;
        // Three characters at 0.5 each; "whale" below gives 5 * 2 = 10 from the large template.
        Assert.Equal(1.5f, placeholder.GetDisplayWidth());
        placeholder.SetTextWithoutLocId("dog");
        Assert.Same(first, placeholder.Child);                 // same template: the same child
        Assert.Equal(1.5f, placeholder.GetDisplayWidth());

        placeholder.SetTextWithoutLocId("whale");
        Assert.NotSame(first, placeholder.Child);
        Assert.Same(placeholder.Transform, placeholder.Child!.Transform.Parent);
        Assert.Equal(10f, placeholder.GetDisplayWidth());
        placeholder.Show(0f);
        placeholder.Hide(0f);
        // Counts of one also show that the earlier childless Show was not held back and reported
        // later.
        Assert.Equal((1, 1), (shown, hidden));                 // reported by the new child, once each
        Assert.Equal(1, ((ShowingElement)placeholder.Child.GetComponent<ShowingElement>()!).Shows);

        placeholder.SetSentencePosition(new Vector3(3f, 1f, 0f), 2f);
        var moves = placeholder.Child.GetComponent<ShowingElement>()!.Moves;
        // The position arrives unchanged but the duration of 2 becomes 0, so the child is placed
        // at once.
        Assert.Equal((new Vector3(3f, 1f, 0f), 0f), moves[^1]);
        // Checked before the unknown text, so the single error found later must come from it.
        Assert.Empty(rt.Errors);

        var kept = placeholder.Child;
        placeholder.SetTextWithoutLocId("unicorn");
        // A text that no entry lists is logged and leaves the current child in place.
        Assert.Same(kept, placeholder.Child);
        var error = Assert.Single(rt.Errors);
        Assert.Contains("'unicorn'", error);
        Assert.DoesNotContain("yell", error);
    }
}
