/*
 * Checks ScreenshotTransition, which shows a picture of the screen and wipes it away by stepping
 * through mask frames. Make builds a transition from parts with a chosen number of frames and
 * duration, and FrameShown reads which frame the mask material holds at the moment. The tests tick
 * once after Make, then call TakeShot or Play and follow the wipe with the game clock and the
 * unscaled clock. The last test uses the shared instance made from its template instead.
 */
using Inkvale.Game.Foundation.Fade;

namespace Inkvale.Game.Tests.Foundation;

public class ScreenshotTransitionTests
{
    /// <summary>A transition built in code: a raw image for the shot, a mask image with its material, and frames.</summary>
    static ScreenshotTransition Make(int frames, float duration = 4f)
    {
        // Kept inactive until images, frames and duration are assigned, so that the component
        // wakes fully set up.
        var go = new GameObject("Transition");
        go.SetActive(false);
        go.AddComponent<Canvas>();
        var shot = new GameObject("Screenshot").AddComponent<RawImage>();
        shot.Transform.SetParent(go.Transform);
        var mask = new GameObject("Mask").AddComponent<Image>();
        mask.Material = new Material(Shader.ScreenMask) { Name = "Mask" };
        mask.Transform.SetParent(go.Transform);
        var t = go.AddComponent<ScreenshotTransition>();
        t.ScreenshotImage = shot;
        t.MaskCanvasRenderer = mask;
        t.Frames = Enumerable.Range(0, frames).Select(i => new Texture2D(2, 2) { Name = "Frame" + i }).ToArray();
        t.Duration = duration;
        go.SetActive(true);
        return t;
    }

    /// <summary>
    /// Gives the position in Frames of the texture on the mask material, or -1 when that texture is
    /// not one of them. MaskMaterial must exist by the time this is called.
    /// </summary>
    static int FrameShown(ScreenshotTransition t) =>
        Array.IndexOf(t.Frames, t.MaskMaterial!.GetTexture(t.MaskTexMaterialName) as Texture2D);

    [Fact]
    public void The_wipe_shows_each_frame_for_its_share_of_the_duration_in_game_time_and_a_pause_halts_it()
    {
        using var rt = new TestRuntime();
        var t = Make(10);
        rt.Tick();
        t.Play();
        Assert.True(t.IsVisible);
        Assert.Equal(Color.White, t.ScreenshotImage!.Color);

        var changes = new List<(float at, int frame)>();
        // The first frame is already up after Play, so the loop records only the changes that
        // follow it.
        int last = FrameShown(t);
        float start = Time.GameTime;
        bool paused = false;
        // The limit keeps a wipe that never finishes from hanging the test run; the asserts below
        // then fail instead.
        for (int i = 0; i < 400 && t.GameObject.ActiveSelf; i++)
        {
            // One second of stopped time half way: the wipe holds its frame.
            if (!paused && Time.GameTime - start >= 2f) { Time.TimeScale = 0f; paused = true; }
            // The pause starts at 2 seconds of game time, and unscaled time runs on, so lifting it
            // at 3 unscaled seconds makes it last about one second.
            if (paused && Time.TimeScale == 0f && Time.UnscaledTime - start >= 3f) Time.TimeScale = 1f;
            rt.Tick();
            int now = FrameShown(t);
            // Changes are stamped with game time. One made as the transition disappears is left
            // out, because it is not a step of the wipe.
            if (now != last && t.IsVisible) changes.Add((Time.GameTime - start, now));
            last = now;
        }
        // Ten frames over 4 seconds give each 0.4 seconds. Frame 1 is due at 0.4 and frame 9 at
        // 3.6, and each may come up to two ticks late because changes are only seen on a tick.
        Assert.Equal(Enumerable.Range(1, 9), changes.Select(c => c.frame));
        for (int k = 0; k < changes.Count; k++)
            Assert.InRange(changes[k].at, 0.4f * (k + 1), 0.4f * (k + 1) + 2 * TestRuntime.Frame);
        Assert.False(t.IsVisible);
        Assert.False(t.GameObject.ActiveSelf);           // stopped and switched off at the end
        Assert.InRange(Time.GameTime - start, 4f, 4f + 2 * TestRuntime.Frame);
        // Four seconds of wipe plus the one-second pause make five on the unscaled clock, with an
        // extra tick of tolerance for ending the pause.
        Assert.InRange(Time.UnscaledTime - start, 5f, 5f + 3 * TestRuntime.Frame);
        Assert.Equal(t.m_NoAlphaColor, t.ScreenshotImage.Color);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_wipe_played_again_after_a_new_shot_runs_its_whole_length_from_then()
    {
        using var rt = new TestRuntime();
        var t = Make(4, duration: 1f);
        rt.Tick();
        t.Play();
        rt.Tick(30);                                      // half way
        // A new shot in the middle of a wipe, followed by Play, has to restart the timing. If the
        // first start time were kept, the wipe would end about 30 ticks from here.
        t.TakeShot();
        t.Play();
        float again = Time.GameTime;
        rt.Tick(40);                                      // past the first wipe's end
        Assert.True(t.IsVisible && t.IsAnimating);
        while (t.GameObject.ActiveSelf && Time.GameTime - again < 3f) rt.Tick();
        // Measured from the second Play. The 3-second limit in the loop above ends the wait if the
        // wipe never finishes.
        Assert.InRange(Time.GameTime - again, 1f, 1f + 2 * TestRuntime.Frame);
    }

    [Fact]
    public void A_wipe_without_frames_is_logged_and_over_at_once()
    {
        using var rt = new TestRuntime();
        var t = Make(0);
        rt.Tick();
        t.TakeShot();
        Assert.True(t.IsVisible);                        // the shot shows, unmasked
        t.Play();
        // No tick lies between Play and these checks, so the transition has to end inside the call
        // itself.
        Assert.False(t.IsVisible);
        Assert.False(t.GameObject.ActiveSelf);
        Assert.Contains(rt.Errors, e => e.Contains("has no mask frames"));
        rt.Tick(3);
    }

    [Fact]
    public void A_shot_holds_the_main_camera_s_picture_whole_and_outlives_the_first_second_and_the_scene()
    {
        using var rt = new TestRuntime();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // A plain red background gives the shot a colour that can be recognised when a pixel is
        // read back.
        camera.BackgroundColor = new Color(1f, 0f, 0f, 1f);
        SceneManager.RegisterScene("Next", _ => new GameObject("Next root"));
        var t = Make(4);
        rt.Tick();
        Assert.NotNull(t.RenderTexture);

        t.TakeShot();
        Assert.True(t.IsVisible);
        Assert.Same(t.Texture, t.ScreenshotImage!.Texture);
        Assert.Equal((camera.PixelWidth, camera.PixelHeight), (t.Texture!.Width, t.Texture.Height));
        // With nothing else in the scene, the centre pixel must be the background colour; an empty
        // or unrendered texture would not match it.
        Assert.Equal(camera.BackgroundColor, t.Texture.GetPixel(t.Texture.Width / 2, t.Texture.Height / 2));
        Assert.Null(camera.TargetTexture);               // back to the screen
        Assert.Equal(Color.White, t.ScreenshotImage.Color);
        Assert.Equal(0, FrameShown(t));

        // The shot must survive the scene change, because its use is to cover one scene while the
        // next appears.
        SceneManager.LoadScene("Next");
        rt.Tick(90);                                      // past the first second, which switches an idle transition off
        Assert.True(t.IsAlive() && t.GameObject.ActiveSelf && t.IsVisible);

        t.ForceStopTransition();
        Assert.False(t.IsVisible || t.GameObject.ActiveSelf);
        // Switched on again by hand, with no shot showing, to set up the case where a forced stop
        // has nothing to stop and must leave the object active.
        t.SetActive(true);
        t.ForceStopTransition();                          // nothing visible: nothing happens
        Assert.True(t.GameObject.ActiveSelf);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_transition_is_made_from_its_template_once_and_only_when_asked_for()
    {
        using var rt = new TestRuntime();
        // This has to be read before GetOrCreateInstance, since from then on Instance returns the
        // created transition.
        Assert.Null(ScreenshotTransition.Instance);      // reading it makes nothing
        var t = ScreenshotTransition.GetOrCreateInstance();
        Assert.NotNull(t);
        Assert.Same(t, ScreenshotTransition.GetOrCreateInstance());
        Assert.Same(t, ScreenshotTransition.Instance);
        Assert.Equal(16, t!.Frames.Length);
        Assert.All(t.Frames, f => Assert.NotNull(f));
        rt.Tick(80);
        Assert.True(t.FetchedMaterial);
        Assert.Equal(Shader.ScreenMask, t.MaskMaterial!.Shader.Name);
        // The screenshot image and MaskMaterial must share one material object, because changing
        // the mask texture on a separate copy would not affect the picture.
        Assert.Same(t.MaskMaterial, t.ScreenshotImage!.Material);
        Assert.False(t.GameObject.ActiveSelf);           // idle after its first second
        Assert.Empty(rt.Errors);
    }
}
