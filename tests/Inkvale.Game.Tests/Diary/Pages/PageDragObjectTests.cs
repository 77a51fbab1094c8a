/*
 * Checks two page components that react to being dragged: a puzzle step that adds up how far its
 * word travels, and an object that leans with sideways movement. Both tests build their objects in
 * code inside a TestRuntime, move a transform by hand and then tick, since the components only
 * notice movement when frames run. For the lightning step the pick-up and put-down events are
 * invoked directly, so no pointer input is involved. Order matters there: the word must have
 * entered the area and be held before its travel counts.
 */
using Inkvale.Game.Diary.Pages.Motion;
using Inkvale.Game.Diary.Puzzles.Objects;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Diary.Pages;

public class PageDragObjectTests
{
    [Fact]
    public void The_lightning_counts_only_what_its_word_moves_while_held_once_it_has_been_in_the_area()
    {
        using var rt = new TestRuntime();
        var word = new GameObject("Lightning word");
        word.Transform.Position = new Vector3(30f, 0f, 0f);
        word.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        word.AddComponent<BoxCollider2D>();
        var draggable = word.AddComponent<Draggable>();
        var area = new GameObject("Storm");
        area.SetActive(false);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 4f);
        box.IsTrigger = true;
        var storm = area.AddComponent<LightningPuzzleAction>();
        storm.m_Mode = PuzzleAction.ActivationMode.Draggable;
        storm.m_ActivationDraggable = draggable;
        storm.m_DistanceToAchieve = 3f;
        // The area stays inactive until mode, word and distance are set, so the step wakes up
        // fully configured.
        area.SetActive(true);
        rt.Tick(2);

        // Held outside before it ever entered: nothing counts.
        draggable.OnPickedUpEvent!(draggable);
        word.Transform.Position = new Vector3(28f, 0f, 0f);
        rt.Tick(2);
        Assert.Equal(0f, storm.DistanceAchieved);
        draggable.OnPlacedDownEvent!(draggable);

        word.Transform.Position = Vector3.Zero;
        rt.Tick(3);
        Assert.False(storm.IsComplete);
        // Not held: moving does not count.
        word.Transform.Position = new Vector3(1f, 0f, 0f);
        rt.Tick(2);
        Assert.Equal(0f, storm.DistanceAchieved);

        draggable.OnPickedUpEvent!(draggable);
        // Path length is summed, not net displacement: from x = 1 back to 0 is 1, then on to 1.5
        // is 1.5, so 2.5 in all, still short of the 3 required.
        word.Transform.Position = new Vector3(0f, 0f, 0f);
        rt.Tick(1);
        word.Transform.Position = new Vector3(1.5f, 0f, 0f);
        rt.Tick(1);
        Assert.Equal(2.5f, storm.DistanceAchieved, 3);
        Assert.False(storm.IsComplete);
        // One more unit, this time upwards, makes 3.5 and passes the target, so vertical travel
        // counts too.
        word.Transform.Position = new Vector3(1.5f, 1f, 0f);
        rt.Tick(1);
        Assert.True(storm.IsComplete);
        Assert.Empty(rt.Errors);

        // The mode is left at its default here. The error list was empty just before, so the
        // message can only come from this object.
        var wrong = new GameObject("Wrong").AddComponent<LightningPuzzleAction>();
        rt.Tick(1);
        Assert.Contains(rt.Errors, e => e.Contains("only configured to work with ActivationMode.Draggable"));
    }

    [Fact]
    public void A_tilting_object_leans_into_the_drag_left_then_right_and_holds_its_lean_when_it_stops()
    {
        using var rt = new TestRuntime();
        var tilting = new GameObject("Kite").AddComponent<TiltingObjectBasedOnCursor>();
        rt.Tick();
        float Angle() => tilting.CurrentAngle;
        // Moving left gives a positive angle, which is counter-clockwise about Z. Five steps are
        // enough to reach the full 20 degrees.
        for (int i = 0; i < 5; i++) { tilting.Transform.Position += new Vector3(-0.5f, 0f, 0f); rt.Tick(); }
        Assert.Equal(20f, Angle(), 3);
        for (int i = 0; i < 5; i++) { tilting.Transform.Position += new Vector3(0.5f, 0f, 0f); rt.Tick(); }
        Assert.Equal(-20f, Angle(), 3);
        // Ten frames without movement must not let the lean decay back to zero.
        rt.Tick(10);
        Assert.Equal(-20f, Angle(), 3);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 rather than the components.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, tilting.Transform.Rotation)) > 0.9999f);
    }
}
