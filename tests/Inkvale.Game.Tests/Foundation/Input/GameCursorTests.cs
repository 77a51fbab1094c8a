/*
 * Drives a GameCursor with scripted mouse and pad input and checks what it picks up, carries,
 * drops and points at. A test builds a CursorRig, places boxes in world units, scripts the device,
 * calls Tick so that the cursor sees the change, and then reads the cursor, the words and the
 * target. A press and its release therefore need a tick between them. The mouse is finger 0 and a
 * FingerId of -1 means that no finger holds the word, which tells finger drags from pad drags.
 * LockCursor, OnEndDrag and the word book signals are static, so a test that touches them has to
 * put them back.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Foundation.Input;

public class GameCursorTests
{

    /// <summary>
    /// Compares X and Y and ignores Z, so a word's or target's depth needs its own assertion. A NaN
    /// coordinate makes the comparison false and so fails the test.
    /// </summary>
    static void Near(Vector2 expected, Vector3 actual, float tolerance = 0.05f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The word's centre is at (2, 1) and the finger takes it at (2.5, 1.2), an offset of (0.5,
    /// 0.2). With the finger at (5.5, -0.8) the word must therefore be at (5, -1), still at its own
    /// depth of 0.5.
    /// </summary>
    [Fact]
    public void A_finger_carries_a_word_at_its_offset_and_a_locked_cursor_does_not_drop_it()
    {
        using var rig = new CursorRig();
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(-4, -2, 0);
        rig.Cursor.SetPlayer(player);
        var word = rig.Box<Draggable>("Word", 2, 1, "Default");
        word.Transform.Position = new Vector3(2, 1, 0.5f);
        rig.Tick(2);

        rig.MouseTo(2.5f, 1.2f);
        rig.Press();
        rig.Tick();
        Assert.Same(word, rig.Cursor.DraggedObject);
        Assert.Equal(0, rig.Cursor.FingerId);
        Assert.True(word.IsFollowingCursor);

        rig.MouseTo(5.5f, -0.8f);
        rig.Tick();
        Near(new Vector2(5f, -1f), word.Transform.Position);
        Assert.Equal(0.5f, word.Transform.Position.Z);

        // The finger lifts while the lock is on, and the word must still follow two frames later.
        // Unlocking alone does not drop it either: it takes another press and release.
        GameCursor.LockCursor = true;
        rig.Release();
        rig.Tick(2);
        Assert.True(word.IsFollowingCursor);

        GameCursor.LockCursor = false;
        rig.Press();
        rig.Tick();                 // a touch beginning while a word is carried picks nothing new
        Assert.Same(word, rig.Cursor.DraggedObject);
        int drops = 0;
        // OnEndDrag outlives the rig, so the finally block takes the handler off even if the tick
        // throws.
        GameCursor.OnEndDrag += Count;
        try
        {
            rig.Release();
            rig.Tick();
        }
        finally { GameCursor.OnEndDrag -= Count; }
        Assert.Equal(1, drops);
        Assert.False(word.IsFollowingCursor);
        Assert.Null(rig.Cursor.DraggedObject);
        Assert.Equal(-1, rig.Cursor.FingerId);
        Near(new Vector2(-4, -2), rig.Target.Position);          // a touch drop sends the target back to the player
        Assert.Null(rig.Firefly.Target);

        void Count() => drops++;
    }

    /// <summary>
    /// The word lies under both the mouse and the middle of the view, so a touch or shoulder press
    /// that got through would pick it up. IsGamepad staying false shows that the stick and button
    /// did not even switch the cursor to the pad.
    /// </summary>
    [Fact]
    public void In_the_menus_no_touch_stick_or_button_reaches_the_cursor()
    {
        using var rig = new CursorRig(GameType.Menu);
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Tick(2);
        rig.Device.SetAxis(GamepadAxis.RightX, 1f);
        rig.Tick(10);
        rig.MouseTo(0, 0);
        rig.Press();
        rig.Device.Press(GamepadButton.RightShoulder);
        rig.Tick(2);
        Assert.Null(rig.Cursor.DraggedObject);
        Assert.False(word.IsFollowingCursor);
        Assert.False(rig.Cursor.IsGamepad);
    }

    /// <summary>
    /// The slot and the press are the same in each case and just the layer differs, so the layer
    /// alone decides whether the click arrives.
    /// </summary>
    [Theory]
    [InlineData("UI", true)]
    [InlineData("Book", true)]
    [InlineData("Draggable", true)]
    [InlineData("Default", false)]
    [InlineData("Ground", false)]
    public void An_open_book_hears_presses_only_on_the_cursor_layers(string layer, bool heard)
    {
        using var rig = new CursorRig();
        var slot = rig.Box<RecordingSlot>("Slot", 1, 1, layer);
        rig.Tick(2);
        BookSignals.Open();
        try
        {
            rig.MouseTo(1, 1);
            rig.Press();
            rig.Tick();
        }
        finally { BookSignals.Close(); }
        // Comparing the whole journal also proves that the press brought no "enter" or "exit" with
        // it.
        Assert.Equal(heard ? ["click"] : [], slot.Journal);
    }

    /// <summary>
    /// The 4 by 4 slot covers the 2 by 1 word completely and both are centred on the pressed point,
    /// so the order of choice is tested and not the aim.
    /// </summary>
    [Fact]
    public void A_press_on_the_open_book_never_picks_the_word_lying_under_it()
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        var slot = rig.Box<RecordingSlot>("Slot", 0, 0, "Book", 4, 4);
        rig.Tick(2);
        BookSignals.Open();
        try
        {
            rig.MouseTo(0, 0);
            rig.Press();
            rig.Tick();
            Assert.Equal(["click"], slot.Journal);
            Assert.False(word.IsFollowingCursor);
        }
        finally { BookSignals.Close(); }

        // The button has to come up and a frame has to pass before the next press, otherwise the
        // cursor would see one long press and no new touch.
        rig.Release();
        slot.GameObject.SetActive(false);   // the closed book takes its slots away
        rig.Tick();
        rig.Press();                // and a press there reaches the word
        rig.Tick();
        Assert.True(word.IsFollowingCursor);
    }

    /// <summary>
    /// The camera stands 10 units from the plane z = 0. The far-off camera positions catch a
    /// mapping that forgets to add the camera's own place.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 20f, 5f)]
    [InlineData(true, 20f, 5f)]
    [InlineData(true, -130f, 42f)]
    public void The_screen_maps_to_the_world_plane_through_a_camera_anywhere(bool perspective, float cx, float cy)
    {
        using var rig = new CursorRig(GameType.Rarudaz, new Vector3(cx, cy, -10));
        rig.Camera.Orthographic = !perspective;
        rig.Camera.FieldOfView = 60f;
        // Without a player the cursor starts where the camera looks.
        rig.Cursor.SetMainCamera(rig.Camera);
        Near(new Vector2(cx, cy), rig.Target.Position);

        // 100 pixels right of the centre: a tenth of a unit per 7.2 pixels orthographic, 10·tan 30° per 360 pixels in perspective.
        rig.Device.MoveMouse(CursorRig.Width / 2f + 100f, CursorRig.Height / 2f);
        rig.Press();
        rig.Tick();
        // This gives about 1.60 units in perspective and 1.39 orthographic, further apart than the
        // 0.05 tolerance, so using the wrong projection fails.
        float dx = perspective ? 100f / 360f * 10f * MathF.Tan(MathF.PI / 6f) : 100f / CursorRig.PixelsPerUnit;
        Near(new Vector2(cx + dx, cy), rig.Cursor.WorldPosition);
    }

    /// <summary>
    /// The first tap gives the cursor a real world point to keep. After the camera is gone both a
    /// touch and the stick try to move it, and the point must stay exactly equal with no error
    /// logged by the runtime.
    /// </summary>
    [Fact]
    public void A_destroyed_camera_is_never_cast_through()
    {
        using var rig = new CursorRig();
        rig.MouseTo(3, 2);
        rig.Press();
        rig.Tick();
        rig.Release();
        rig.Tick();
        var before = rig.Cursor.WorldPosition;
        EngineObject.Destroy(rig.Camera.GameObject);
        rig.Tick();

        rig.MouseTo(-3, -2);
        rig.Press();
        rig.Tick();
        rig.Device.SetAxis(GamepadAxis.RightX, 1f);
        rig.Tick(5);
        Assert.Equal(before, rig.Cursor.WorldPosition);
        Assert.Null(rig.Cursor.MainCamera);
        Assert.Empty(rig.Input.Rt.Errors);
    }

    /// <summary>
    /// One second is 60 frames, so the pointer covers 0.6 × 720 = 432 pixels. The screen height
    /// sets the speed on both axes, which is why X is also measured against 720 and not 1280.
    /// </summary>
    [Fact]
    public void The_gamepad_pointer_moves_point_six_screen_heights_a_second_downwards_for_positive_vertical_and_stops_at_the_edges()
    {
        using var rig = new CursorRig();
        rig.Cursor.SetGameplayCursorPosition(0.25f, 0.75f);
        rig.Device.SetAxis(GamepadAxis.RightX, 1f);
        rig.Device.SetAxis(GamepadAxis.RightY, 1f);       // right and down, fully
        rig.Tick();                 // the pad arrives
        // Taken after the first frame, so that the pad's arrival and the step made in it stay out
        // of the measured distance.
        var start = rig.Cursor.ScreenPosition;
        Assert.True(rig.Cursor.IsGamepad);

        Time.TimeScale = 0f;        // paused: the pointer still moves
        rig.Tick(60);
        var moved = rig.Cursor.ScreenPosition - start;
        Assert.InRange(moved.X, 0.6f * 720 - 1, 0.6f * 720 + 1);
        Assert.InRange(moved.Y, -0.6f * 720 - 1, -0.6f * 720 + 1);
        Near(new Vector2(rig.Cursor.WorldPosition.X, rig.Cursor.WorldPosition.Y), rig.Target.Position);
        Assert.Same(rig.Target, rig.Firefly.Target);

        // Another 120 frames would carry the pointer 864 pixels further, past the right and bottom
        // edges, so it must rest exactly on 1280 and 0.
        rig.Tick(120);
        Assert.Equal(CursorRig.Width, rig.Cursor.ScreenPosition.X);
        Assert.Equal(0f, rig.Cursor.ScreenPosition.Y);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The last two numbers are the expected directions on screen. Up is opposite in sign to the
    /// stick's vertical, so a vertical of 1 expects -1 and negative infinity expects 1, while NaN
    /// expects 0.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1, 1)]
    [InlineData(float.NaN, 1f, 0, -1)]
    [InlineData(1e30f, -3e38f, 1, 1)]
    [InlineData(float.NegativeInfinity, float.NaN, -1, 0)]
    public void A_stick_beyond_its_range_moves_the_pointer_as_a_full_deflection_and_never_off_the_numbers(float x, float y, int right, int up)
    {
        using var rig = new CursorRig();
        rig.Cursor.SetGameplayCursorPosition(0.5f, 0.5f);
        // A stick at zero plugs the pad in without moving the pointer, so the ten measured frames
        // start from the middle of the screen.
        rig.Device.SetAxis(GamepadAxis.RightX, 0f);
        rig.Tick();
        var start = rig.Cursor.ScreenPosition;
        rig.Device.SetAxis(GamepadAxis.RightX, x);
        rig.Device.SetAxis(GamepadAxis.RightY, y);
        rig.Tick(10);

        // Ten frames at 0.6 screen heights a second at full deflection; a stick that is no number is at rest.
        float full = 0.6f * CursorRig.Height * 10 * TestRuntime.Frame;
        var moved = rig.Cursor.ScreenPosition - start;
        Assert.InRange(moved.X, right * full - 1, right * full + 1);
        Assert.InRange(moved.Y, up * full - 1, up * full + 1);
        Assert.True(float.IsFinite(rig.Cursor.WorldPosition.X) && float.IsFinite(rig.Cursor.WorldPosition.Y), $"{rig.Cursor.WorldPosition}");
        Near(new Vector2(rig.Cursor.WorldPosition.X, rig.Cursor.WorldPosition.Y), rig.Target.Position);
    }

    /// <summary>
    /// The cases include infinite, NaN and finite but huge coordinates. In the case of 200 and
    /// negative infinity one coordinate is usable, yet the whole point must be ignored and not just
    /// its bad half.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 300f)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(200f, float.NegativeInfinity)]
    [InlineData(3e38f, -3e38f)]
    public void A_finger_at_no_pixel_leaves_the_dragged_word_where_the_last_real_one_put_it(float x, float y)
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 2, 1, "Default");
        rig.Tick(2);
        rig.MouseTo(2f, 1f);
        rig.Press();
        rig.Tick();
        rig.MouseTo(3f, 0f);
        rig.Tick();
        Assert.Same(word, rig.Cursor.DraggedObject);
        Near(new Vector2(3f, 0f), word.Transform.Position);

        // The button stays down throughout, so the bad points arrive in the middle of a drag. The
        // word must wait at (3, 0), follow again once a real pixel comes, and stay at (4, 1) when
        // released.
        rig.Device.MoveMouse(x, y);
        rig.Tick(3);
        Near(new Vector2(3f, 0f), word.Transform.Position);
        rig.MouseTo(4f, 1f);
        rig.Tick();
        Near(new Vector2(4f, 1f), word.Transform.Position);
        rig.Release();
        rig.Tick();
        Assert.False(word.IsFollowingCursor);
        Near(new Vector2(4f, 1f), word.Transform.Position);
    }

    /// <summary>
    /// With an orthographic size of 20 the view reaches 20 units up and about 35.6 sideways. The
    /// stick pushes the pointer into the upper left corner, and the world point must stop at (4 -
    /// 15, 3 + 9) = (-11, 12).
    /// </summary>
    [Fact]
    public void In_the_diary_the_world_point_stays_within_fifteen_by_nine_units_of_the_camera()
    {
        using var rig = new CursorRig(GameType.Rarudaz, new Vector3(4, 3, -10));
        rig.Camera.OrthographicSize = 20f;      // the screen reaches well past the clamp
        rig.Controller.SetBehaviour(GameType.Diary);
        rig.Cursor.SetGameplayCursorPosition(0.5f, 0.5f);
        rig.Device.SetAxis(GamepadAxis.RightX, -1f);
        rig.Device.SetAxis(GamepadAxis.RightY, -1f);
        // At 7.2 pixels a frame 240 frames make 1728 pixels, more than the 640 and 360 from the
        // middle to the edges.
        rig.Tick(240);
        Near(new Vector2(4 - 15, 3 + 9), rig.Cursor.WorldPosition, 1e-3f);
    }

    /// <summary>
    /// UsesController may turn false when the last pad goes, not when any pad goes. The stick of
    /// the remaining pad is moved as well, because the flag alone would not show that its input
    /// still arrives.
    /// </summary>
    [Fact]
    public void Losing_one_of_two_pads_keeps_the_gamepad_pointer()
    {
        using var rig = new CursorRig();
        // Setting an axis to zero connects the pad without steering anything.
        rig.Device.SetAxis(GamepadAxis.LeftX, 0f, pad: 0);
        rig.Device.SetAxis(GamepadAxis.LeftX, 0f, pad: 1);
        rig.Tick();
        Assert.True(rig.Cursor.UsesController);

        rig.Device.State.Gamepads[1].Connected = false;
        rig.Tick();
        Assert.True(rig.Cursor.UsesController);
        rig.Cursor.SetGameplayCursorPosition(0.5f, 0.5f);
        var before = rig.Cursor.ScreenPosition;
        rig.Device.SetAxis(GamepadAxis.RightX, 1f, pad: 0);
        rig.Tick(10);
        Assert.True(rig.Cursor.ScreenPosition.X > before.X);

        rig.Device.State.Gamepads[0].Connected = false;
        rig.Tick();
        Assert.False(rig.Cursor.UsesController);
    }

    /// <summary>
    /// The slot hands the word over inside its own click, so PickupItem runs during the pad's
    /// press. The word has to belong to that press: FingerId is -1, a mouse tap leaves it in hand
    /// and releasing the shoulder button drops it.
    /// </summary>
    [Fact]
    public void A_word_taken_from_the_book_with_the_pad_stays_with_the_pad_press_not_with_finger_zero()
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", -5, -3, "Default");
        var slot = rig.Box<RecordingSlot>("Slot", 2, 2, "Book");
        slot.Word = word;
        rig.Tick(2);
        BookSignals.Open();
        try
        {
            // SetGameplayCursorPosition takes fractions of the screen, so the pixel of the slot is
            // divided by the screen size: (784, 504) becomes (0.6125, 0.7).
            rig.Cursor.SetGameplayCursorPosition(rig.ScreenOf(2, 2).X / CursorRig.Width, rig.ScreenOf(2, 2).Y / CursorRig.Height);
            rig.Device.Press(GamepadButton.RightShoulder);
            rig.Tick();
        }
        finally { BookSignals.Close(); }
        Assert.Same(word, rig.Cursor.DraggedObject);
        Assert.Equal(-1, rig.Cursor.FingerId);

        rig.MouseTo(0, 0);          // a tap of the mouse finger elsewhere is not the press that took the word
        rig.Press();
        rig.Tick();
        rig.Release();
        rig.Tick();
        Assert.True(word.IsFollowingCursor);

        rig.Cursor.SetGameplayCursorPosition(0.75f, 0.75f);
        rig.Device.Release(GamepadButton.RightShoulder);
        rig.Tick();
        Assert.False(word.IsFollowingCursor);
        Assert.Equal(new Vector3(0.75f * CursorRig.Width, 0.75f * CursorRig.Height, 0), rig.Cursor.ScreenPosition);   // a pad drop leaves the pointer
    }

    /// <summary>
    /// Each case leaves an old point somewhere other than the firefly: the middle of the view, the
    /// place of a finger's drop, or where the player stood before. Moving the stick must start from
    /// the firefly in all three.
    /// </summary>
    [Theory]
    [InlineData("the player came after the camera")]
    [InlineData("a finger dropped a word far away")]
    [InlineData("the player walked on")]
    public void The_pad_takes_the_pointer_from_the_firefly_not_from_the_last_screen_point(string before)
    {
        using var rig = new CursorRig(cameraAt: new Vector3(3, 1, -10));
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(before == "the player walked on" ? -6 : -2, -2.5f, 0);
        // The rig's camera put the pointer in the middle of the view; the player came after it.
        rig.Cursor.SetPlayer(player);
        rig.Device.SetAxis(GamepadAxis.RightX, 0f);     // the pad is plugged in, untouched
        rig.Tick();
        if (before == "the player walked on") player.Position = new Vector3(-2, -2.5f, 0);    // the target stays where it was sent
        if (before == "a finger dropped a word far away")
        {
            var word = rig.Box<Draggable>("Word", 7, 3, "Default");
            rig.Tick();
            rig.MouseTo(7, 3);
            rig.Press();
            rig.Tick();
            rig.MouseTo(7.5f, 3.5f);
            rig.Tick();
            rig.Release();
            rig.Tick();
            Assert.False(word.IsFollowingCursor);
        }
        rig.Tick(90);               // the firefly idles by the player, a little over its head
        var fly = rig.Firefly.Transform.Position;
        // The 3.5 units allow for idle drift and still rule out the old points. The nearest of
        // them, the player's first place at (-6, -2.5), is about 4.5 units from (-2, -0.5).
        Assert.True(Vector2.Distance(new Vector2(fly.X, fly.Y), new Vector2(-2, -0.5f)) < 3.5f, $"the firefly idles at {fly}");

        rig.Device.SetAxis(GamepadAxis.RightX, 1f);
        rig.Tick();
        Assert.True(rig.Cursor.IsGamepad);
        // One frame at full deflection is a tenth of a unit; the firefly itself drifts a little in that frame.
        Near(new Vector2(fly.X + 0.6f * 720 / 60 / CursorRig.PixelsPerUnit, fly.Y), rig.Cursor.WorldPosition, 0.3f);
        Near(new Vector2(rig.Cursor.WorldPosition.X, rig.Cursor.WorldPosition.Y), rig.Target.Position, 1e-4f);
        Assert.Same(rig.Target, rig.Firefly.Target);
    }

    /// <summary>
    /// Here the button alone switches the cursor to the pad. The two boxes do not overlap, so the
    /// word that is taken shows which point the press used: the firefly's or the finger's last one.
    /// </summary>
    [Fact]
    public void A_pad_press_with_the_stick_at_rest_takes_the_word_under_the_firefly_not_the_one_a_finger_left()
    {
        using var rig = new CursorRig();
        var player = new GameObject("Player").Transform;
        player.Position = new Vector3(-4, -3, 0);
        rig.Cursor.SetPlayer(player);
        var left = rig.Box<Draggable>("Left by the finger", 7, 3, "Default");
        var byPlayer = rig.Box<Draggable>("By the player", -4, -1, "Default", 8, 8);   // all the firefly's idle ground
        rig.Device.SetAxis(GamepadAxis.RightX, 0f);
        rig.Tick();
        rig.MouseTo(7, 3);
        rig.Press();
        rig.Tick();
        rig.Release();
        rig.Tick(60);               // dropped where it was taken; the firefly idles by the player again
        Assert.False(left.IsFollowingCursor);

        rig.Device.Press(GamepadButton.RightShoulder);
        rig.Tick();
        Assert.Same(byPlayer, rig.Cursor.DraggedObject);
        Assert.True(rig.Cursor.IsGamepad);
        Assert.False(left.IsFollowingCursor);
    }

    /// <summary>
    /// The finger's word, the pad's pointer and the second word all meet at (4, 0), where a pad
    /// press would have something to take and its release something to drop. The drag must still
    /// belong to the finger until the finger lifts.
    /// </summary>
    [Fact]
    public void A_pad_tap_while_a_finger_drags_neither_takes_a_second_word_nor_drops_the_fingers()
    {
        using var rig = new CursorRig();
        var dragged = rig.Box<Draggable>("Dragged", 0, 0, "Default");
        var under = rig.Box<Draggable>("Under", 4, 0, "Default");
        rig.Tick();
        rig.MouseTo(0, 0);
        rig.Press();
        rig.Tick();
        rig.MouseTo(4, 0);          // the finger carries its word over the other one
        rig.Tick();
        rig.Cursor.SetGameplayCursorPosition(rig.ScreenOf(4, 0).X / CursorRig.Width, rig.ScreenOf(4, 0).Y / CursorRig.Height);

        rig.Device.Press(GamepadButton.RightShoulder);
        rig.Tick();
        rig.Device.Release(GamepadButton.RightShoulder);
        rig.Tick();
        Assert.Same(dragged, rig.Cursor.DraggedObject);
        Assert.True(dragged.IsFollowingCursor);
        Assert.False(under.IsFollowingCursor);

        rig.Release();
        rig.Tick();
        Assert.Null(rig.Cursor.DraggedObject);
        Assert.False(dragged.IsFollowingCursor);
        Assert.False(under.IsFollowingCursor);
    }

    /// <summary>
    /// PickupItem is called directly, with no press under way to own the word, so the cursor's
    /// current mode picks the owner. The pad is plugged in for both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_word_handed_over_outside_a_press_goes_down_with_the_pad_in_pad_mode_and_with_the_finger_otherwise(bool padMode)
    {
        using var rig = new CursorRig();
        var word = rig.Box<Draggable>("Word", 0, 0, "Default");
        rig.Device.SetAxis(GamepadAxis.RightX, 0f);
        rig.Tick();
        // This call is the sole difference in setup between the cases, so it is what puts the
        // cursor in pad mode.
        if (padMode) rig.Cursor.SetGameplayCursorPosition(0.9f, 0.9f);
        rig.Cursor.PickupItem(word);
        Assert.Equal(padMode ? -1 : 0, rig.Cursor.FingerId);

        rig.Device.Press(GamepadButton.RightShoulder);
        rig.Tick();
        rig.Device.Release(GamepadButton.RightShoulder);
        rig.Tick();
        Assert.Equal(!padMode, word.IsFollowingCursor);
        if (padMode) return;
        // In finger mode the pad's tap has changed nothing, and a full tap of the mouse finger,
        // press and release, puts the word down.
        rig.MouseTo(2, 2);
        rig.Press();
        rig.Tick();
        rig.Release();
        rig.Tick();
        Assert.False(word.IsFollowingCursor);
    }
}

