/*
 * Checks how InputController sets up the scene for a game type: the touch layout shown, the single
 * instance, the cameras given to the canvas and cursor, and the helper camera's place, angle and
 * size in the diary. The first test builds a bare controller on an InputRig, and the others use a
 * CursorRig. The diary tests first call Diary to add the diary scene and then SetBehaviour, which
 * must find that scene already in place. Size is read after a tick, while the other diary results
 * are read straight after SetBehaviour.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Tests.Foundation.Input;

public class InputControllerTests
{
    /// <summary>
    /// Adds nothing of its own, so what the tests see of the book is DiaryController3D's behaviour.
    /// </summary>
    sealed class DiaryBook : DiaryController3D { }

    [Fact]
    public void The_saved_touch_scheme_shows_its_layout_at_the_first_frame_and_a_change_swaps_them_at_once()
    {
        using var input = new InputRig();
        var settings = input.AddSettings(false);
        // Writes the field and not the property, as a loaded save would already hold the value, so
        // the layout shown at the first frame cannot come from a change notice.
        settings.mCurrentTouchInputType = ControlsManager.TouchInputType.Alternative;
        var go = new GameObject("InputController");
        // Kept inactive until both layouts are assigned, so the controller does not start up
        // without them.
        go.SetActive(false);
        var controller = go.AddComponent<InputController>();
        controller.m_TypeA = new GameObject("TypeA");
        controller.m_TypeB = new GameObject("TypeB");
        go.SetActive(true);
        input.Rt.Tick();
        Assert.False(controller.m_TypeA.ActiveSelf);
        Assert.True(controller.m_TypeB.ActiveSelf);

        // The property is used this time, and no tick follows, so the swap has to happen inside
        // the setter.
        settings.CurrentTouchInputType = ControlsManager.TouchInputType.Main;
        Assert.True(controller.m_TypeA.ActiveSelf);
        Assert.False(controller.m_TypeB.ActiveSelf);
    }

    /// <summary>
    /// The whole copied object must be gone after a frame, not just its component, and Instance
    /// must still point to the first controller.
    /// </summary>
    [Fact]
    public void A_second_rig_removes_itself_and_the_first_stays_the_instance()
    {
        using var rig = new CursorRig();
        var copy = new GameObject("InputController (copy)");
        copy.AddComponent<InputController>();
        rig.Tick();
        Assert.False(copy.IsAlive());
        Assert.Same(rig.Controller, InputController.Instance);
    }

    /// <summary>A diary scene as the rig sees it: the diary camera, the book with its page camera, the helper camera.</summary>
    static (Camera diary, Transform book, Camera page, Camera helper, Canvas canvas) Diary(CursorRig rig, float bookYaw)
    {
        var diary = new GameObject("Diary Camera").AddComponent<Camera>();
        diary.Orthographic = false;
        diary.FieldOfView = 60f;
        diary.Transform.Position = new Vector3(0, 10, 0);
        var bookGo = new GameObject("Book");
        // The book and the page camera differ by (5, 0, -5), with unequal signs on X and Z, so
        // swapped or negated axes show up in the helper camera's place.
        bookGo.Transform.Position = new Vector3(2, 0, 5);
        bookGo.Transform.EulerAngles = new Vector3(0, bookYaw, 0);
        var page = new GameObject("Page Camera").AddComponent<Camera>();
        page.Transform.Position = new Vector3(7, 0, 0);
        var controllerGo = new GameObject("Diary");
        // The capture needs its book and page camera, and the book its capture, before activation
        // starts them.
        controllerGo.SetActive(false);
        var book = controllerGo.AddComponent<DiaryBook>();
        var capture = controllerGo.AddComponent<BookCapture>();
        capture.BookObject = bookGo.Transform;
        capture._even.Camera = page;
        book.m_BookCapture = capture;
        controllerGo.SetActive(true);

        var helper = new GameObject("Diary Helper Camera").AddComponent<Camera>();
        helper.Transform.Position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Gamepad Canvas").AddComponent<Canvas>();
        // The controller is handed just the helper camera and the canvas. The diary camera and the
        // book it has to reach by itself.
        rig.Controller.m_DiaryHelperCamera = helper;
        rig.Controller.m_GamepadCanvas = canvas;
        return (diary, bookGo.Transform, page, helper, canvas);
    }

    /// <summary>
    /// Going from the story world to the diary and on to the menu shows that each call replaces
    /// what the last one set, with no tick between.
    /// </summary>
    [Fact]
    public void The_gamepad_canvas_and_the_cursor_camera_follow_the_game_type()
    {
        using var rig = new CursorRig(GameType.Menu);
        var (_, _, _, helper, canvas) = Diary(rig, 0f);

        rig.Controller.SetBehaviour(GameType.Rarudaz);
        Assert.Same(rig.Camera, canvas.WorldCamera);
        Assert.Equal(70f, canvas.PlaneDistance);
        Assert.False(helper.GameObject.ActiveSelf);
        Assert.Same(rig.Camera, rig.Cursor.MainCamera);

        rig.Controller.SetBehaviour(GameType.Diary);
        Assert.Same(helper, canvas.WorldCamera);
        Assert.Equal(20f, canvas.PlaneDistance);
        Assert.True(helper.GameObject.ActiveSelf);
        Assert.Same(helper, rig.Cursor.MainCamera);
        Assert.Equal(GameType.Diary, InputController.GameType);

        rig.Controller.SetBehaviour(GameType.Menu);      // a menu after a chapter: the type is what SetBehaviour said
        Assert.Equal(GameType.Menu, InputController.GameType);
    }

    /// <summary>
    /// The expected angle is the book's yaw minus 180, so a yaw of 90 gives -90. The place is the
    /// page camera minus the book, with the world's Z difference as the helper's Y, and the helper
    /// keeps its own Z of -10.
    /// </summary>
    [Theory]
    [InlineData(0f, -180f)]
    [InlineData(180f, 0f)]
    [InlineData(90f, -90f)]
    public void The_helper_camera_sits_over_the_page_turned_with_the_book(float bookYaw, float expectedZ)
    {
        using var rig = new CursorRig(GameType.Menu);
        var (_, _, _, helper, _) = Diary(rig, bookYaw);
        rig.Controller.SetBehaviour(GameType.Diary);
        Assert.Equal(new Vector3(7 - 2, -5, -10), helper.Transform.Position);
        float z = helper.Transform.EulerAngles.Z;
        // Wraps the difference into -180 up to 180, because an angle may be reported a full turn
        // away. A reading of 180 against -180 gives 360, then 0, 540, 180 and finally 0.
        float diff = ((z - expectedZ) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(diff) < 1e-3f, $"z angle {z}, expected {expectedZ}");
    }

    /// <summary>
    /// The size is the camera's height plus 3, times tan 30°, half the field of view. Height 10
    /// gives about 7.506 and height 11 about 8.083, a difference of 0.577.
    /// </summary>
    [Fact]
    public void Raising_the_diary_camera_by_one_unit_at_sixty_degrees_widens_the_helper_view_by_tan_thirty()
    {
        using var rig = new CursorRig(GameType.Menu);
        var (diary, _, _, helper, _) = Diary(rig, 0f);
        rig.Controller.SetBehaviour(GameType.Diary);
        rig.Tick();
        float before = helper.OrthographicSize;
        Assert.Equal((10 + 3) * MathF.Tan(MathF.PI / 6), before, 3);

        diary.Transform.Position = new Vector3(0, 11, 0);
        // The camera moves without another SetBehaviour, so the controller has to work out the
        // size again during the frame.
        rig.Tick();
        Assert.Equal(MathF.Tan(MathF.PI / 6), helper.OrthographicSize - before, 3);
    }
}
