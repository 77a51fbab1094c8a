/*
 * Covers page objects that move or start something: fallen words that return, the dragging
 * tutorial and its trigger, the trigger that ends the chapter, and a word that swings between two
 * poses on a jump. Triggers are exercised by letting colliders rest apart for a few ticks and then
 * moving one onto the other. Timed behaviour is checked by ticking a known number of frames and
 * reading positions or flags. The Mover and Jump helpers serve the pose tests, where the frame
 * length is passed in so that speed can be compared across frame rates.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Diary.Pages.Motion;

namespace Inkvale.Game.Tests.Diary.Pages;

public class PageMotionObjectTests
{
    /// <summary>
    /// Builds a body that waits at x = 30, clear of a trigger at the origin, until the test moves
    /// it. Being kinematic, it is not pulled away by gravity in the meantime.
    /// </summary>
    static GameObject Visitor(string tag)
    {
        var v = new GameObject(tag) { Tag = tag };
        v.Transform.Position = new Vector3(30f, 0f, 0f);
        v.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        v.AddComponent<BoxCollider2D>();
        return v;
    }

    [Fact]
    public void Fallen_words_come_back_only_once_every_one_has_fallen()
    {
        using var rt = new TestRuntime();
        var words = Enumerable.Range(0, 3).Select(i =>
        {
            var w = new GameObject($"word {i}");
            w.Transform.Position = new Vector3(i, 2f, 0f);
            return w.Transform;
        }).ToArray();
        var go = new GameObject("Reset");
        go.SetActive(false);
        go.AddComponent<FallingWordReset>().words = words;
        // Activation comes after the words are assigned, while they still stand at y = 2, the
        // height they are later expected to return to.
        go.SetActive(true);
        rt.Tick();

        words[0].Position = new Vector3(0f, -11f, 0f);
        rt.Tick();
        // It comes back up within the page and falls again: it still counts as fallen.
        words[0].Position = new Vector3(0f, 0f, 0f);
        words[1].Position = new Vector3(1f, -12f, 0f);
        rt.Tick();
        // Words 0 and 1 have fallen but word 2 has not, so nothing is put back yet and word 1
        // stays at -12.
        Assert.Equal(-12f, words[1].Position.Y);
        words[2].Position = new Vector3(2f, -30f, 0f);
        rt.Tick();
        // The third fall releases the whole group. Word 0 returns to y = 2 as well, although it
        // stood at y = 0 and not below the page at that moment.
        for (int i = 0; i < 3; i++) Assert.Equal(new Vector3(i, 2f, 0f), words[i].Position);
    }

    [Fact]
    public void The_dragging_tutorial_shows_its_arrow_a_second_after_it_is_turned_on_however_often_and_not_once_turned_off()
    {
        using var rt = new TestRuntime();
        var tutorial = new GameObject("Tutorial").AddComponent<DraggingTutorial>();
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        tutorial.m_Arrow = arrow;
        var hint = new GameObject("Hint");
        // The tutorial is handed no reference to the hint; the two tweens are tied to it by their
        // ids alone. Auto-kill is off so that they outlive a finished run, and they start paused
        // so that IsPlaying shows the tutorial set them going.
        var slideIn = hint.Transform.TweenPositionY(-1f, 0.5f).SetId(DraggingTutorial.kShowTweenId).SetAutoKill(false).Paused();
        var slideOut = hint.Transform.TweenPositionY(1f, 0.5f).SetId(DraggingTutorial.kHideTweenId).SetAutoKill(false).Paused();

        tutorial.SetTutorial(true);
        Assert.True(slideIn.IsPlaying);
        rt.Tick(66);
        Assert.True(arrow.ActiveSelf);

        // Off, then on twice and off again before the second: no arrow ever comes, and the hint slides out.
        tutorial.SetTutorial(false);
        Assert.False(arrow.ActiveSelf);
        Assert.True(slideOut.IsPlaying);
        tutorial.SetTutorial(true);
        rt.Tick(30);
        tutorial.SetTutorial(true);
        // The second switch-on comes 30 ticks after the first and the switch-off 24 ticks later,
        // so only 54 ticks have passed since the first, fewer than the 66 allowed above. The 90
        // ticks that follow would expose a delayed arrow left pending by either call.
        rt.Tick(24);
        tutorial.SetTutorial(false);
        rt.Tick(90);
        Assert.False(arrow.ActiveSelf);
        Assert.False(tutorial.IsActive);
    }

    /// <summary>
    /// The same tagged visitor is used in both rows, so the trigger's type alone decides the
    /// outcome: a trigger set for draggables must ignore the character.
    /// </summary>
    [Theory]
    [InlineData(DraggingTutorialTrigger.TriggerType.Player, "Player", true)]
    [InlineData(DraggingTutorialTrigger.TriggerType.Draggable, "Player", false)]
    public void A_tutorial_trigger_answers_what_it_is_set_for(DraggingTutorialTrigger.TriggerType type, string visitorTag, bool turnsOn)
    {
        using var rt = new TestRuntime();
        var tutorial = new GameObject("Tutorial").AddComponent<DraggingTutorial>();
        var trigger = new GameObject("Trigger");
        // No field connects trigger and tutorial in this setup; the parent link is the only tie
        // between them.
        trigger.Transform.SetParent(tutorial.Transform, false);
        trigger.AddComponent<BoxCollider2D>().IsTrigger = true;
        trigger.AddComponent<DraggingTutorialTrigger>()._triggeredBy = type;
        var v = Visitor(visitorTag);
        rt.Tick(2);
        v.Transform.Position = Vector3.Zero;
        rt.Tick(3);
        Assert.Equal(turnsOn, tutorial.IsActive);
    }

    [Fact]
    public void The_story_scene_trigger_starts_the_book_s_chapter_end_when_the_character_stands_in_it()
    {
        using var f = new DiaryFixture([1f]);
        f.Start();
        var go = DiaryFixture.Child(f.Book.GameObject, "Leave", Vector3.Zero);
        // The trigger first waits away from the character to show that its mere presence loads
        // nothing. It is then brought to the character, which leaves the character's own movement
        // out of the test.
        go.Transform.Position = new Vector3(40f, 0f, 0f);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        go.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 4f);
        go.AddComponent<LoadStorySceneTrigger>();
        f.Rt.Tick(3);
        Assert.False(f.Book.IsLoadingScene);
        go.Transform.Position = f.Player.Transform.Position;
        f.Rt.Tick(3);
        Assert.True(f.Book.IsLoadingScene);
    }

    /// <summary>
    /// Makes a word at y = 2 whose second pose is an offset from the first: m_Position adds 3, so
    /// the move ends at y = 5, and m_Rotation turns it to 90 degrees about Z.
    /// </summary>
    static MoveOnJump Mover(bool move, bool rotate)
    {
        var go = new GameObject("Swinging word");
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        var m = go.AddComponent<MoveOnJump>();
        m.m_Move = move;
        m.m_Rotate = rotate;
        m.m_Position = new Vector3(0f, 3f, 0f);
        m.m_Rotation = new Vector3(0f, 0f, 90f);
        m.m_Time = 1f;
        return m;
    }

    /// <summary>
    /// Holds the key for exactly one tick, so one call is one jump. That tick already runs with the
    /// given frame length, before the caller starts measuring time.
    /// </summary>
    static void Jump(TestRuntime rt, float dt)
    {
        rt.Input.Press(Key.Space);
        rt.Tick(1, dt);
        rt.Input.Release(Key.Space);
    }

    [Theory]
    [InlineData(1f / 30f, true, false, 1f)]
    [InlineData(1f / 60f, true, false, 1f)]
    [InlineData(1f / 144f, true, false, 1f)]
    // Turning and moving share one progress value: each is there in about half the time.
    [InlineData(1f / 60f, true, true, 0.5f)]
    [InlineData(1f / 30f, true, true, 0.5f)]
    public void A_jump_takes_the_object_to_its_second_pose_in_the_same_time_at_any_frame_rate(float dt, bool move, bool rotate, float seconds)
    {
        using var rt = new TestRuntime();
        var m = Mover(move, rotate);
        rt.Tick(2, dt);
        Jump(rt, dt);
        float t = 0f;
        // Sums frame time until the word is within 0.0001 of y = 5. The five-second cap ends the
        // loop if the word never arrives, and the range check then fails.
        while (m.Transform.Position.Y < 5f - 1e-4f && t < 5f)
        {
            rt.Tick(1, dt);
            t += dt;
        }
        // The margin of 0.05 s leaves room for a whole frame at the slowest rate tested, 1/30 s or
        // about 0.033 s.
        Assert.InRange(t, seconds - 0.05f, seconds + 0.05f);
        Assert.False(m.InInitialPose);
        if (rotate)
        {
            // The loop watched only the height, so the turn gets a few more frames to settle
            // before its angle is read.
            rt.Tick(10, dt);
            Assert.Equal(90f, m.Transform.EulerAngles.Z, 1);
        }
    }

    [Fact]
    public void A_second_jump_halfway_turns_the_move_back_from_where_it_stands()
    {
        using var rt = new TestRuntime();
        var m = Mover(move: true, rotate: false);
        rt.Tick(2);
        Jump(rt, 1f / 60f);
        rt.Tick(20);
        float halfway = m.Transform.Position.Y;
        // The journey runs from y = 2 to y = 5. This range makes sure the second jump comes while
        // the word is really under way, as otherwise the test would prove nothing about turning
        // back.
        Assert.InRange(halfway, 2.3f, 4.9f);
        Jump(rt, 1f / 60f);
        float last = m.Transform.Position.Y;
        Assert.True(last <= halfway);
        for (int i = 0; i < 90; i++)
        {
            rt.Tick();
            // No frame may lie higher than the one before, which rules out both a snap to the far
            // pose and a leftover upward move. The tiny allowance is for float rounding.
            Assert.True(m.Transform.Position.Y <= last + 1e-5f);
            last = m.Transform.Position.Y;
        }
        Assert.Equal(2f, last, 3);
        Assert.True(m.InInitialPose);
    }
}
