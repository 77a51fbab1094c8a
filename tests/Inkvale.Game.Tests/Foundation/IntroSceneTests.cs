/*
 * Drives the intro from a cold start to the menu by ticking a TestRuntime frame by frame, then
 * reads the active scene, the fader's black alpha, the log and the save data. Most tests call
 * Setup, which registers small scenes built in code, and then load "Intro" themselves. The intro
 * brings up the Application scene when its managers do not exist yet, and a key counts only once
 * they do. The closing theory registers nothing and so runs the authored scenes. Tick counts stand
 * for time at 60 frames a second, so a changed duration may need changed counts.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation;

public class IntroSceneTests
{
    const string Next = "Menu";

    /// <summary>An application scene with the managers the intro calls, an intro scene with a splash, and a menu.</summary>
    static TestRuntime Setup()
    {
        var rt = new TestRuntime();
        // The builder runs when the scene is loaded, not when it is registered, so no manager
        // exists until the intro asks for this scene.
        SceneManager.RegisterScene("Application", _ =>
        {
            new GameObject("GameApplication").AddComponent<GameApplication>();
            new GameObject("SaveManager").AddComponent<SaveManager>();
            var fader = new GameObject("ScreenFader");
            // The fader stays inactive until both images are assigned, so it is not active with
            // empty image fields.
            fader.SetActive(false);
            var f = fader.AddComponent<ScreenFader>();
            var black = new GameObject("Black").AddComponent<Image>();
            black.Color = Color.Black;
            var white = new GameObject("White").AddComponent<Image>();
            // White starts at alpha 0, so black alone covers the screen and its alpha tells how
            // far a fade has come.
            white.Color = Color.White.WithAlpha(0f);
            black.Transform.SetParent(fader.Transform);
            white.Transform.SetParent(fader.Transform);
            f.BlackFadeImage = black;
            f.WhiteFadeImage = white;
            fader.SetActive(true);
        });
        SceneManager.RegisterScene("Intro", _ =>
        {
            var splash = new GameObject("Splash");
            var go = new GameObject("Intro");
            // Inactive for the same reason as the fader: the splash and the next scene must be set
            // before the intro starts.
            go.SetActive(false);
            var intro = go.AddComponent<IntroScene>();
            intro.SplashScreenCanvas = splash;
            intro.m_SceneToLoad = Next;
            go.SetActive(true);
        });
        SceneManager.RegisterScene(Next, _ => new GameObject("MenuRoot"));
        return rt;
    }

    [Fact]
    public void A_cold_start_loads_the_application_shows_the_splash_and_fades_in_once_the_managers_exist()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick();
        Assert.False(GameApplication.Exists());       // the application scene is still loading
        // Frames two to four are enough for the additional scene to load; the splash is checked
        // here, before the fade-in is over.
        rt.Tick(3);
        Assert.True(GameApplication.Exists());
        Assert.True(GameObject.Find("Splash")!.ActiveSelf);
        rt.Tick(30);
        Assert.Equal(0f, ScreenFader.Instance!.BlackFadeImage!.Alpha);
        Assert.Empty(rt.Errors);
        // Managers.Find logs a warning when a manager is missing, so an intro that looked one up
        // that way too early would fail here.
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Warning);
    }

    [Fact]
    public void The_first_key_clears_the_first_launch_flag_and_moves_on_once_while_keys_during_the_transition_do_nothing()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick(10);
        // The reference is taken before the key and read again after it, so the flag has to change
        // on this very object, not on a replacement.
        var global = SaveManager.Instance!.GetGlobalData();
        Assert.True(global.m_FirstLaunch);
        rt.Input.Press(Key.Space);
        rt.Tick();
        rt.Input.Release(Key.Space);
        Assert.False(global.m_FirstLaunch);
        // On disk too, so the next start is not a first launch again.
        var file = Path.Combine(rt.DataFolder, SaveManager.kFileGlobalName);
        // Reading the file back through key, decryption and JSON catches a flag changed only in
        // memory. One tick has passed since the press, so the write must be complete within that
        // frame.
        Assert.False(SaveJson.Deserialize<GlobalSaveData>(new StringEncryption(SaveSettings.LoadKey()!).Decrypt(File.ReadAllText(file))).m_FirstLaunch);
        // Five frames later the transition is still under way; the 31 ticks after the second press
        // are enough to finish it.
        rt.Tick(5);
        rt.Input.Press(Key.Enter);                    // during the fade-out: no second transition
        rt.Tick();
        rt.Input.Release(Key.Enter);
        rt.Tick(30);
        Assert.Equal(Next, SceneManager.GetActiveScene().Name);
        // The message is logged for an accepted key, so a single one proves that Enter started
        // nothing.
        Assert.Single(rt.Messages, m => m.text == "Pressed Play button");
        Assert.True(GameApplication.Exists());        // the managers survived the single load
    }

    [Fact]
    public void A_return_to_the_intro_hides_the_splash_and_does_not_load_the_application_again()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick(10);
        // This single load drops the first intro and the Application scene, but GameApplication
        // lives on. The new intro finds it and takes the return path.
        SceneManager.LoadScene("Intro");
        rt.Tick(3);
        Assert.Null(GameObject.Find("Splash"));      // switched off
        Assert.NotNull(EngineObject.FindObjectOfType<IntroScene>(includeInactive: true));
        // The first Application scene went with the single load, so finding one here would mean it
        // had been loaded a second time.
        Assert.Null(SceneManager.GetSceneByName("Application"));
        Assert.Single(EngineObject.FindObjectsOfType<GameApplication>());
    }

    /// <summary>
    /// Holds the key down across exactly one tick, so one frame sees it pressed. The release takes
    /// effect in the caller's next tick.
    /// </summary>
    static void Tap(TestRuntime rt, Key key)
    {
        rt.Input.Press(key);
        rt.Tick();
        rt.Input.Release(key);
    }

    [Fact]
    public void A_return_to_the_intro_with_the_application_loaded_fades_in_and_then_takes_a_key()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick(10);
        Tap(rt, Key.Space);
        rt.Tick(40);
        Assert.Equal(Next, SceneManager.GetActiveScene().Name);

        // A zero duration makes the screen black without a fade. Without it the black image would
        // already be clear after the menu, and there would be no fade-in to observe.
        ScreenFader.Instance!.FadeOut(0f);                      // the caller leaves the menu behind black
        SceneManager.LoadScene("Intro");
        rt.Tick(2);
        // Sampled two frames after the load: 1 would mean the fade has not begun, 0 that the black
        // was cut away.
        float early = ScreenFader.Instance.BlackFadeImage!.Alpha;
        Assert.InRange(early, 0.01f, 0.99f);                     // fading in, not cut
        rt.Tick(20);
        Assert.Equal(0f, ScreenFader.Instance.BlackFadeImage.Alpha);
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);

        Tap(rt, Key.Enter);
        rt.Tick(40);
        Assert.Equal(Next, SceneManager.GetActiveScene().Name);
        // One message for each of the two visits to the intro.
        Assert.Equal(2, rt.Messages.Count(m => m.text == "Pressed Play button"));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Keys_pressed_while_the_application_scene_loads_are_ignored()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick();
        Assert.False(GameApplication.Exists());
        // The two taps fall in the second and third frame, straight after the check that the
        // managers are not there yet.
        Tap(rt, Key.Space);
        Tap(rt, Key.Enter);
        rt.Tick(40);

        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
        Assert.DoesNotContain(rt.Messages, m => m.text == "Pressed Play button");
        // An ignored key must leave the save data alone too, or the first launch would be used up
        // without the player having moved on.
        Assert.True(SaveManager.Instance!.GetGlobalData().m_FirstLaunch);
        Tap(rt, Key.Space);                                      // the first key after the load counts
        rt.Tick(40);
        Assert.Equal(Next, SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData(Key.Space, false)]
    [InlineData(Key.W, true)]
    public void The_authored_intro_plays_its_music_and_reaches_the_main_menu_through_the_fader_or_the_screenshot_wipe(Key key, bool wipe)
    {
        // No scene is registered here, so the names resolve to the authored content.
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Intro");
        rt.Tick(30);
        var posts = rt.Audio.Of(Engine.Audio.AudioRecordKind.Post).Select(r => r.Name).ToList();
        Assert.Contains("Play_Music_Intro", posts);
        Assert.Equal(0f, ScreenFader.Instance!.BlackFadeImage!.Alpha);

        Tap(rt, key);
        // The fader has to reach black before the menu loads, hence 45 frames. The wipe covers the
        // change with a picture, so the menu is active within 5.
        rt.Tick(wipe ? 5 : 45);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        Assert.Contains(rt.Audio.Records, r => r is { Kind: Engine.Audio.AudioRecordKind.Post, Name: "Stop_Music" });
        var transition = ScreenshotTransition.Instance;
        // The pattern is false for null as well, so the fader case passes whether there is no
        // transition object or an idle one.
        Assert.Equal(wipe, transition is { IsVisible: true, IsAnimating: true });
        if (wipe)
        {
            // The intro's last picture, splash and all, is what the wipe takes away.
            Assert.NotEqual(Camera.Main!.BackgroundColor, transition!.Texture!.GetPixel(transition.Texture.Width / 2, transition.Texture.Height / 2 + 10));
            // Four seconds at 60 frames each plus 5 spare, 245 ticks, after which the wipe must
            // have ended and switched its object off.
            rt.Tick(4 * 60 + 5);
            Assert.False(transition.IsVisible);
            Assert.False(transition.GameObject.ActiveSelf);
        }
        else rt.Tick((int)(Inkvale.Game.UI.MenuController.kStartFadeSeconds * 60) + 5);   // the menu fades in from black
        Assert.Equal(0f, ScreenFader.Instance.BlackFadeImage.Alpha);
        // The errors are joined into the failure message, so a failing run shows what was logged.
        Assert.True(!rt.Errors.Any(), string.Join("\n", rt.Errors));
    }
}
