using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class DraggableBobTests
{
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");

    /// <summary>A diary word at (x, y) bobbing 0.4 up and back every second, for ever.</summary>
    static DiaryDraggableWord Bobbing(float x, float y)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        var bob = go.AddComponent<TweenAnimation>();
        bob.Type = TweenAnimationType.Move;
        bob.Target = go.Transform;
        bob.EndValue = new Vector3(0f, 0.4f, 0f);
        bob.IsRelative = true;
        bob.Duration = 0.5f;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.Linear;
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.SetParent(null);
        go.SetActive(true);
        return go.GetComponent<DiaryDraggableWord>()!;
    }

    [Fact]
    public void A_bobbing_word_keeps_its_collider_at_rest_pauses_while_held_moved_or_slotted_and_moves_without_a_jump()
    {
        using var rig = new WordRig(Templates);
        var word = Bobbing(3f, 1f);
        rig.Tick(10);
        Assert.True(word.IsBobTweenAnimPlaying);
        var box = word.BoxCollider2D!;
        float Rest() => word.Transform.Position.Y + box.Offset.Y;
        Assert.True(word.Transform.Position.Y > 1.05f);          // on its way up
        Assert.Equal(1f, Rest(), 3);                             // the collider is not

        // Moved elsewhere while bobbing: it shows where it was put, at the same point of its swing, which goes on.
        float swing = word.Transform.Position.Y - 1f;
        word.OverridePosition(new Vector3(-4f, -2f, 0f));
        Assert.Equal(-2f, word.Transform.Position.Y, 3);
        Assert.True(word.IsBobTweenAnimPlaying);
        rig.Tick();
        Assert.InRange(word.Transform.Position.Y - (-2f - swing), 0f, 0.4f);   // swinging about the point below

        // Taken: no bobbing while held; put down: bobbing again from where it lies.
        rig.Cursor.MouseTo(-4f, word.Transform.Position.Y);
        rig.Cursor.Press();
        rig.Tick(3);
        Assert.True(word.IsFollowingCursor);
        Assert.False(word.IsBobTweenAnimPlaying);
        rig.Cursor.Release();
        rig.Tick(3);
        Assert.True(word.IsBobTweenAnimPlaying);

        // A sentence move pauses it and it picks up at the new place.
        word.SetSentencePosition(new Vector3(5f, 5f, 0f), 0.5f);
        Assert.False(word.IsBobTweenAnimPlaying);
        rig.Tick(40);
        Assert.True(word.IsBobTweenAnimPlaying);

        // Slotted (disabled) for good: still.
        word.SetDraggableDisabled(true);
        Assert.False(word.IsBobTweenAnimPlaying);
        Assert.Empty(rig.Rt.Errors);
    }
}
