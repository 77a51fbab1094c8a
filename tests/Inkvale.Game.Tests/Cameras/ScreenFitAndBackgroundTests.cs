/*
 * Checks the lens fit for screens of different shapes, and the background camera that copies the
 * main camera's lens and adapts to the quality level and the post-processing setting. Tests that
 * need the whole rig load CameraLevel at a chosen window size, while the others build a few bare
 * cameras in a TestRuntime. Fitted holds the expected formula, so a test can work out the angle
 * for any lens and shape. A changed window or lens shows on the cameras after a frame.
 */
using Inkvale.Game.Cameras;

namespace Inkvale.Game.Tests.Cameras;

public class ScreenFitAndBackgroundTests
{
    /// <summary>
    /// Keeps the width seen at 16:9 by opening the vertical angle on narrower screens. At 4:3 the
    /// ratio is 0.75, so a 20 degree lens becomes 2 atan(tan 10° / 0.75), about 26.46. Wider
    /// screens are capped at 1 and keep their angle.
    /// </summary>
    static float Fitted(float fov, float widthOverHeight) =>
        2f * MathF.Atan(MathF.Tan(fov * Mathf.Deg2Rad / 2f) / Math.Min(1f, widthOverHeight / (16f / 9f))) * Mathf.Rad2Deg;

    [Theory]
    // window, main camera's field of view at rest
    [InlineData(1280, 720, 15f)]       // 16:9
    [InlineData(1024, 768, 19.91f)]    // 4:3: 2 atan(tan 7.5° / 0.75)
    [InlineData(2560, 1080, 15f)]      // 21:9
    public void The_view_keeps_a_sixteen_by_nine_width_and_composes_with_the_zoom(int width, int height, float atRest)
    {
        using var level = new CameraLevel(width, height);
        level.Tick();
        Assert.Equal(atRest, level.Main.FieldOfView, 2);
        // The fit is not a zoom: objects that keep their size on screen do not grow on a narrow screen.
        Assert.Equal(1f, level.Controller.ZoomScale, 4);

        level.PlayerCamera.SetZoom(20f, 0f);
        level.Tick(2);
        Assert.Equal(Fitted(20f, (float)width / height), level.Main.FieldOfView, 2);
        // The scale comes from the zoom before the fit, so it is the same 1.333 for all three
        // window shapes.
        Assert.Equal(20f / 15f, level.Controller.ZoomScale, 4);
    }

    [Fact]
    public void A_resized_window_refits_at_once_and_the_target_follows_the_live_camera_through_a_blend()
    {
        using var level = new CameraLevel();
        var fit = level.Main.GetComponent<FixAspectRatio>()!;
        Assert.Equal("Player Camera", fit.CurrentCamera);
        Screen.ReportSize(1024, 768);
        level.Tick();
        Assert.Equal(19.91f, level.Main.FieldOfView, 2);
        Screen.ReportSize(1280, 720);
        level.Tick();
        Assert.Equal(15f, level.Main.FieldOfView, 2);

        level.Controller.ActivateVirtualCamera(level.Overlook, false);
        // Half of the 1.5 s blend: the lens lies between the player camera's 15 and the overlook's
        // 26 degrees, and the fit already names the overlook camera as current.
        level.Seconds(0.75f);
        Assert.Equal("Overlook Camera", fit.CurrentCamera);
        Assert.InRange(level.Main.FieldOfView, 15.5f, 25.5f);    // part way through the blend of lenses
        level.Seconds(1f);
        Assert.Equal(26f, level.Main.FieldOfView, 2);
    }

    [Fact]
    public void The_diary_fit_is_made_at_creation_and_again_when_the_window_changes_shape()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1024, 768);
        var go = new GameObject("Diary Camera");
        var cam = go.AddComponent<Engine.Camera>();
        cam.Orthographic = false;
        go.AddComponent<FixAspectRatioDiary>();
        // No frame has run since the component was added, so the fit was made during AddComponent.
        // The resize below needs a frame to be noticed.
        Assert.Equal(Fitted(20f, 4f / 3f), cam.FieldOfView, 2);
        Screen.ReportSize(1920, 1080);
        rt.Tick();
        Assert.Equal(20f, cam.FieldOfView, 2);
    }

    [Fact]
    public void The_background_camera_takes_the_main_lens_and_starts_where_the_main_camera_stops()
    {
        using var level = new CameraLevel(1024, 768);
        var bg = GameObject.Find("Main Camera/Background Camera")!.GetComponent<Engine.Camera>()!;
        level.PlayerCamera.SetZoom(11f, 0f);
        level.Tick(2);
        // Compared without a tolerance, since the background must show the same angle as the main
        // camera, fit included.
        Assert.Equal(level.Main.FieldOfView, bg.FieldOfView);
        Assert.Equal(Fitted(11f, 4f / 3f), bg.FieldOfView, 2);
        // The background's near plane lies one unit before the main camera's far plane, so the two
        // ranges overlap slightly and leave no gap.
        Assert.Equal(level.Main.FarClipPlane - 1f, bg.NearClipPlane);
    }

    [Theory]
    // quality level, whether the full background is drawn (solid clear, default and mobile layers)
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    public void The_quality_level_switches_between_the_full_and_the_mobile_background(int quality, bool full)
    {
        using var level = new CameraLevel();
        var go = GameObject.Find("Main Camera/Background Camera")!;
        var bg = go.GetComponent<Engine.Camera>()!;
        int mobile = LayerMask.NameToLayer("Mobile - Background");
        // Another level first, so the change to the level under test is a change whatever the start.
        QualitySettings.SetQualityLevel(quality == 3 ? 4 : 3);
        QualitySettings.SetQualityLevel(quality);
        // The full background draws both layers, the mobile one only its own. NameToLayer gives an
        // index, so it is shifted into a mask, while GetMask returns a mask already.
        Assert.Equal(full ? LayerMask.GetMask("Default", "Mobile - Background") : 1 << mobile, bg.CullingMask);
        Assert.Equal(full ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox, bg.ClearFlags);
        Assert.Equal(full ? "PostProcessing - Background" : "Mobile - Background", LayerMask.LayerToName(go.Layer));
    }

    [Fact]
    public void A_background_camera_without_a_main_camera_says_so_once_not_every_frame()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Background");
        go.AddComponent<Engine.Camera>();
        var bg = go.AddComponent<BackgroundCamera>();
        // Thirty frames pass without a main camera and the error is still logged once. A camera
        // assigned afterwards is picked up at the next frame.
        rt.Tick(30);
        Assert.Single(rt.Errors, e => e == "BackgroundCamera must have a reference to MainCamera");
        var main = new GameObject("Main").AddComponent<Engine.Camera>();
        main.FieldOfView = 17f;
        bg.MainCamera = main;
        rt.Tick();
        Assert.Equal(17f, go.GetComponent<Engine.Camera>()!.FieldOfView);
    }

    [Fact]
    public void The_background_blur_follows_the_post_processing_setting_from_the_first_frame_and_at_once_after()
    {
        using var rt = new TestRuntime();
        var save = new GameObject("SaveManager").AddComponent<Inkvale.Game.Foundation.Save.SaveManager>();
        // Written to the field before the blur exists, so the first frame has to read the stored
        // setting. The property used further down changes the blur at once, with no frame between.
        save.GetGlobalData().m_IsPPOn = false;
        var main = new GameObject("Main").AddComponent<Engine.Camera>();
        var go = new GameObject("Background");
        go.AddComponent<Engine.Camera>();
        var blur = go.AddComponent<Inkvale.Game.UI.Effects.BlurBackground>();
        go.AddComponent<BackgroundCamera>().MainCamera = main;
        rt.Tick();
        Assert.False(blur.Enabled);
        save.GetGlobalData().IsPPOn = true;
        Assert.True(blur.Enabled);
        save.GetGlobalData().IsPPOn = false;
        Assert.False(blur.Enabled);
    }

    [Theory]
    [InlineData(true, TransparencySortMode.Orthographic)]
    [InlineData(false, TransparencySortMode.Default)]
    public void Orthographic_sorting_applies_to_the_main_background_and_foreground_cameras_when_asked(bool asked, TransparencySortMode expected)
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Main Camera");
        // Kept inactive while the private fields are filled in, because the controller applies the
        // sorting when it is activated. No frame runs before the check.
        go.SetActive(false);
        var main = go.AddComponent<Engine.Camera>();
        var background = new GameObject("Background").AddComponent<Engine.Camera>();
        var foreground = new GameObject("Foreground").AddComponent<Engine.Camera>();
        var controller = go.AddComponent<CameraController>();
        // Sets a private field by name. A name that does not exist gives null here and fails the
        // test with an exception.
        void Set(string field, object value) => typeof(CameraController)
            .GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(controller, value);
        Set("m_BackgroundCamera", background);
        Set("m_ForegroundCamera", foreground);
        Set("m_UseOrthographicSorting", asked);
        go.SetActive(true);
        Assert.Equal([expected, expected, expected], new[] { main.TransparencySortMode, background.TransparencySortMode, foreground.TransparencySortMode });
    }
}
