/*
 * Follows a magnifying glass that reveals hidden words while it is held over them. Word and Glass
 * build the scene, and the test then raises the lens's picked-up and put-down events itself
 * instead of dragging with a cursor. Picking up enables the circle collider, words inside it leave
 * the hidden list one per frame, and each found word is enabled and fades in.
 */
using Inkvale.Game.Diary.Puzzles.Objects;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Diary.Pages;

/// <summary>A lens over two hidden diary words made from the game's word template.</summary>
public sealed class MagnifyingGlassTests : IDisposable
{
    readonly WordRig _rig = new(WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts", "assets/config"));

    public void Dispose() => _rig.Dispose();

    DiaryDraggableWord Word(string name, float x)
    {
        // The inactive holder keeps the new word from starting until it has its name and position;
        // it is then detached and activated.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        go.Name = name;
        go.Transform.SetParent(null);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.SetActive(true);
        return go.GetComponent<DiaryDraggableWord>()!;
    }

    (MagnifyingGlass glass, Draggable lens) Glass(params DiaryDraggableWord[] hidden)
    {
        var go = new GameObject("Magnifying glass");
        go.SetActive(false);
        // At x = 20 with a radius of 3 the lens reaches neither word. Moved to the origin it
        // covers both, at -1 and 1.
        go.Transform.Position = new Vector3(20f, 0f, 0f);
        var area = go.AddComponent<CircleCollider2D>();
        area.Radius = 3f;
        area.IsTrigger = true;
        // The collider is off until the glass is picked up, so a glass lying on a word finds
        // nothing.
        area.Enabled = false;
        go.AddComponent<SpriteMask>();
        var lens = go.AddComponent<Draggable>();
        var glass = go.AddComponent<MagnifyingGlass>();
        glass.m_GlassCircleArea = area;
        glass.m_Draggable = lens;
        glass.m_HiddenWords.AddRange(hidden);
        go.SetActive(true);
        return (glass, lens);
    }

    [Fact]
    public void Hidden_words_show_only_in_the_lens_until_found_one_a_frame_in_list_order_while_the_glass_is_held()
    {
        // The words are created in the reverse of their order in the glass's list, so finding
        // \"first\" first shows that the list decides and not the order of creation.
        var second = Word("second", 1f);
        var first = Word("first", -1f);
        var (glass, lens) = Glass(first, second);
        _rig.Tick(2);
        foreach (var w in new[] { first, second })
        {
            Assert.False(w.Enabled);
            Assert.Equal(0f, w.TextColor.A);
            // A hidden word's background is drawn only inside the sprite mask, and its text is
            // fully transparent; finding the word lifts the mask rule on both of its sprites.
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, w.BackgroundSprite!.MaskInteraction);
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, w.TrasitionBackground!.GetComponent<SpriteRenderer>()!.MaskInteraction);
        }

        // The glass hides at once, until its page shows it.
        Assert.False(glass.GameObject.ActiveSelf);
        lens.Show(0f);
        _rig.Tick(1);

        // Held far away: nothing found.
        lens.OnPickedUpEvent!(lens);
        Assert.True(glass.m_GlassCircleArea!.Enabled);
        _rig.Tick(3);
        Assert.Equal(2, glass.HiddenWords.Count);

        // Put down over both: still nothing; picked up again there, both are found on consecutive frames, first first.
        lens.OnPlacedDownEvent!(lens);
        Assert.False(glass.m_GlassCircleArea.Enabled);
        glass.Transform.Position = Vector3.Zero;
        _rig.Tick(3);
        Assert.Equal(2, glass.HiddenWords.Count);
        lens.OnPickedUpEvent!(lens);
        // The lens's collider, enabled again, reaches the physics world by the next step.
        for (int i = 0; i < 3 && glass.HiddenWords.Count == 2; i++) _rig.Tick(1);
        Assert.Equal([second], glass.HiddenWords);
        Assert.True(first.Enabled);
        Assert.Equal(SpriteMaskInteraction.None, first.BackgroundSprite!.MaskInteraction);
        Assert.Equal(SpriteMaskInteraction.None, first.TrasitionBackground!.GetComponent<SpriteRenderer>()!.MaskInteraction);
        _rig.Tick(1);
        Assert.Empty(glass.HiddenWords);

        // The found text fades in over a second.
        _rig.Tick(70);
        // The fade has run out by now, so both texts must be fully opaque, though they were found
        // a frame apart.
        Assert.Equal(1f, first.TextColor.A, 3);
        Assert.Equal(1f, second.TextColor.A, 3);
        Assert.Contains(_rig.Rt.Messages, m => m.text.Contains("Found Hidden Word!: first"));
        Assert.Empty(_rig.Rt.Errors);
    }
}
