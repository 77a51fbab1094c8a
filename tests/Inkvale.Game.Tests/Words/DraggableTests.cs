/*
 * Drives a Draggable frame by frame through a cursor rig and checks its scale tweens, its show and
 * hide completions, and what makes it let go of the cursor. Each test builds its own rig, makes
 * its draggables and ticks before acting, so that they have started. Times are counted in frames
 * at 60 a second, so half a second is 30 ticks. Pick-ups come either from a pressed mouse or from
 * a direct PickUp call with the rig's cursor.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Tests.Foundation.Input;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class DraggableTests
{
    /// <summary>
    /// Raising the end of a page goes through an inherited method, so this subclass gives the tests
    /// a way to it. It is static, so no page object has to be made.
    /// </summary>
    sealed class Page : DiaryController3D { public static void End() => RaiseCurrentPageOver(); }

    /// <summary>Records the show and hide completions of a draggable, with the frame each came in.</summary>
    sealed class Waiter
    {
        /// <summary>
        /// An entry reads like "shown@42"; the tests split it at the '@' to get the event and its
        /// frame.
        /// </summary>
        public readonly List<string> Journal = new();
        public Waiter(Draggable d)
        {
            d.OnShowComplete += _ => Journal.Add("shown@" + Time.FrameCount);
            d.OnHideComplete += _ => Journal.Add("hidden@" + Time.FrameCount);
        }
    }

    [Fact]
    public void A_held_draggable_eases_to_a_tenth_larger_and_is_back_at_rest_scale_the_frame_it_is_put_down()
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        // A rest scale of 2 instead of 1 makes the held size 2 x 1.1 = 2.2, and shows that putting
        // the word down returns it to its own rest scale and not simply to one.
        word.SetOriginalScale(new Vector3(2, 2, 2), 0f, null);
        var journal = new List<string>();
        word.OnPickedUpEvent += d => journal.Add("picked");
        word.OnPlacedDownEvent += d => journal.Add("placed");
        rig.Tick(2);

        rig.MouseTo(0, 0);
        rig.Press();
        rig.Tick(90);
        // After 90 frames the easing has reached its end. The enlargement is on the transform
        // only, so OriginalScale still reads 2.
        Assert.Equal(2.2f, word.Transform.LocalScale.X, 3);
        Assert.Equal(2f, word.OriginalScale.X);

        rig.Release();
        // A single frame is enough: unlike the growth, the way back is not eased.
        rig.Tick();
        Assert.Equal(new Vector3(2, 2, 2), word.Transform.LocalScale);
        word.Place();               // a second put-down does nothing
        Assert.Equal(["picked", "placed"], journal);
    }

    [Theory]
    [InlineData("show", 0.2f, 60)]      // any positive show takes a second
    [InlineData("show", 0f, 0)]
    [InlineData("hide", 0.5f, 30)]
    [InlineData("hide", 0f, 0)]
    [InlineData("hide inactive", 2f, 0)] // over time but not in the scene: at once, so no waiter hangs
    public void Show_and_hide_complete_after_their_time_and_instant_ones_at_once(string what, float duration, int frames)
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Tick(2);
        // A show needs a hidden word to start from. This hide runs before the waiter subscribes,
        // so its completion is not in the journal.
        if (what == "show") word.Hide(0f);
        if (what == "hide inactive")
        {
            // An inactive parent takes the word out of the scene while its own ActiveSelf stays
            // true, so the ActiveSelf check at the end still proves that Hide switched the word
            // itself off.
            var off = new GameObject("Off");
            word.Transform.Parent = off.Transform;
            off.SetActive(false);
        }
        var waiter = new Waiter(word);
        int start = Time.FrameCount;
        if (what == "show") word.Show(duration); else word.Hide(duration);
        // An instant change has filled the journal before the loop, so no frame passes. The cap of
        // 120 makes a completion that never comes fail at the next assert instead of looping for
        // ever.
        for (int i = 0; i < 120 && waiter.Journal.Count == 0; i++) rig.Tick();
        Assert.Single(waiter.Journal);
        Assert.StartsWith(what == "show" ? "shown@" : "hidden@", waiter.Journal[0]);
        // One frame of slack either way: a one-second show may complete 59 to 61 frames after the
        // call.
        Assert.InRange(int.Parse(waiter.Journal[0].Split('@')[1]), start + frames - 1, start + frames + 1);
        Assert.Equal(what == "show", word.GameObject.ActiveSelf);
        Assert.Equal(what == "show" ? Vector3.One : Vector3.Zero, word.OriginalScale);
    }

    [Theory]
    [InlineData("hide then show")]
    [InlineData("show then hide")]
    public void A_show_cut_short_by_a_hide_or_the_reverse_still_ends_its_waiters(string order)
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Tick(2);
        if (order == "show then hide") { word.Hide(0f); }
        var waiter = new Waiter(word);
        if (order == "hide then show") { word.Hide(1f); rig.Tick(10); word.Show(1f); }
        else { word.Show(1f); rig.Tick(10); word.Hide(1f); }
        rig.Tick(120);
        // The completion of the change that was cut short comes first, then that of the change
        // which replaced it, so a waiter on either one is released.
        var names = waiter.Journal.Select(j => j.Split('@')[0]).ToArray();
        Assert.Equal(order == "hide then show" ? ["hidden", "shown"] : ["shown", "hidden"], names);
        Assert.Equal(order == "hide then show", word.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_growing_draggable_cannot_be_taken_until_its_tween_ends()
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Tick(2);
        word.SetOriginalScale(new Vector3(3, 3, 3), 0.5f, null);
        word.PickUp(rig.Cursor);
        Assert.False(word.IsFollowingCursor);
        // The growth takes 0.5 s, which is 30 frames; 35 is safely past its end.
        rig.Tick(35);
        word.PickUp(rig.Cursor);
        Assert.True(word.IsFollowingCursor);
    }

    [Fact]
    public void Setting_the_rest_scale_runs_its_callback_at_once_when_nothing_is_to_tween()
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Tick(2);
        int calls = 0;
        // The word is already at scale one, so the two seconds asked for do not matter and the
        // callback runs inside the call.
        word.SetOriginalScale(Vector3.One, 2f, () => calls++);
        Assert.Equal(1, calls);
        word.SetOriginalScale(new Vector3(4, 4, 4), 0f, () => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(new Vector3(4, 4, 4), word.OriginalScale);
    }

    [Fact]
    public void Each_draggable_tweens_under_its_own_id_so_killing_one_leaves_the_other()
    {
        using var rig = new CursorRig();
        var a = rig.Box<Draggable>("A", 0, 0, "Default");
        var b = rig.Box<Draggable>("B", 3, 0, "Default");
        rig.Tick(2);
        Assert.StartsWith("OriginalScaleTween", a.OriginalScaleTweenId);
        Assert.NotEqual(a.OriginalScaleTweenId, b.OriginalScaleTweenId);
        a.SetOriginalScale(new Vector3(2, 2, 2), 1f, null);
        b.SetOriginalScale(new Vector3(2, 2, 2), 1f, null);
        rig.Tick(5);
        // Five frames into its growth from 1 to 2, half of a's scale is far below 1.5. Had its
        // tween lived on, the next 70 frames would have carried it to 2 and failed the last
        // assert.
        a.SetOriginalScale(a.OriginalScale * 0.5f, 0f, null);     // kills a's tween only
        rig.Tick(70);
        Assert.Equal(new Vector3(2, 2, 2), b.OriginalScale);
        Assert.True(a.OriginalScale.X < 1.5f);
    }

    [Fact]
    public void Pausing_drops_a_held_draggable_and_the_end_of_a_page_drops_and_disables_it()
    {
        using var rig = new CursorRig();
        var pause = new GameObject("PauseManager").AddComponent<PauseManager>();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Tick(2);
        word.PickUp(rig.Cursor);
        pause.PauseGame();
        Assert.False(word.IsFollowingCursor);
        pause.UnpauseGame();

        word.PickUp(rig.Cursor);
        Page.End();
        Assert.False(word.IsFollowingCursor);
        Assert.True(word.IsDisabled);
        // Once the page is over the draggable is disabled, so a new pick-up is refused, whereas
        // after the pause it could be taken again.
        word.PickUp(rig.Cursor);
        Assert.False(word.IsFollowingCursor);
    }

    [Fact]
    public void Reset_puts_the_draggable_down_at_its_last_overridden_position()
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 1, 1, "Default");
        rig.Tick(2);
        // This becomes the position a reset goes back to, in place of the (1, 1) the word was made
        // at, and its depth of 1 comes back with it.
        word.OverridePosition(new Vector3(4, 2, 1));
        rig.MouseTo(4, 2);
        rig.Press();
        rig.Tick();
        rig.MouseTo(-3, -1);
        rig.Tick(3);
        word.ResetToInitialPosition();
        Assert.False(word.IsFollowingCursor);
        Assert.Equal(new Vector3(4, 2, 1), word.Transform.Position);
    }
}
