using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class DraggableBobTests
{
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");

    /// <summary>A diary word at (x, y) whose whole object bobs 0.4 up and back every second, for ever (in place of the template's own bob of its picture).</summary>
    static DiaryDraggableWord Bobbing(float x, float y)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        EngineObject.DestroyImmediate(go.GetComponent<TweenAnimation>()!);
        var bob = go.AddComponent<TweenAnimation>();
        typeof(Draggable).GetField("m_BobAnimation", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(go.GetComponent<DiaryDraggableWord>(), bob);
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

    /// <summary>
    /// The diary word as authored bobs its picture only. Its hit box and its ground stay where it lies, their shapes
    /// are never rebuilt, and a trigger it lies in sees it enter once and never leave.
    /// </summary>
    [Fact]
    public void The_template_word_bobs_its_picture_while_its_hit_box_ground_and_trigger_contact_stay_still()
    {
        using var rig = new WordRig(Templates);
        var nest = new GameObject("Nest");
        nest.Transform.Position = new Vector3(2f, 1f, 0f);
        nest.AddComponent<BoxCollider2D>().IsTrigger = true;
        nest.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 4f);
        var counter = nest.AddComponent<TriggerCounter>();
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        go.Transform.Position = new Vector3(2f, 1f, 0f);
        go.Transform.SetParent(null);
        go.SetActive(true);
        var word = go.GetComponent<DiaryDraggableWord>()!;
        var picture = word.TextMesh!.Transform.Parent!;
        var box = word.BoxCollider2D!;
        var ground = word.m_Ground!;
        var pictureHeights = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            rig.Tick();
            pictureHeights.Add(picture.Position.Y);
            Assert.Equal(1f, word.Transform.Position.Y, 4);
            Assert.Equal(Vector2.Zero, box.Offset);
            Assert.Equal(1f, ground.Bounds.Center.Y, 2);
        }
        Assert.True(word.IsBobTweenAnimPlaying);
        Assert.InRange(pictureHeights.Max() - pictureHeights.Min(), 0.05f, 0.1f);   // it bobs, a little
        Assert.Equal((1, 0), (counter.Entered, counter.Exited));

        // Moved by a page's code while it bobs: its hit box goes with it, not held back at the old place.
        go.Transform.Position = new Vector3(-6f, 3f, 0f);
        rig.Tick(3);
        Assert.Equal(Vector2.Zero, box.Offset);
        Assert.Empty(rig.Rt.Errors);
    }

    sealed class TriggerCounter : Behaviour
    {
        public int Entered, Exited;
        protected override void OnTriggerEnter2D(Collider2D other) { if (other.GetComponent<Draggable>() != null) Entered++; }
        protected override void OnTriggerExit2D(Collider2D other) { if (other.GetComponent<Draggable>() != null) Exited++; }
    }
}
