using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Tests.Foundation;

public class IntroSceneTests
{
    const string Next = "Menu";

    /// <summary>An application scene with the managers the intro calls, an intro scene with a splash, and a menu.</summary>
    static TestRuntime Setup()
    {
        var rt = new TestRuntime();
        SceneManager.RegisterScene("Application", _ =>
        {
            new GameObject("GameApplication").AddComponent<GameApplication>();
            new GameObject("SaveManager").AddComponent<SaveManager>();
            var fader = new GameObject("ScreenFader");
            fader.SetActive(false);
            var f = fader.AddComponent<ScreenFader>();
            var black = new GameObject("Black").AddComponent<Image>();
            black.Color = Color.Black;
            var white = new GameObject("White").AddComponent<Image>();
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
        rt.Tick(3);
        Assert.True(GameApplication.Exists());
        Assert.True(GameObject.Find("Splash")!.ActiveSelf);
        rt.Tick(30);
        Assert.Equal(0f, ScreenFader.Instance!.BlackFadeImage!.Alpha);
        Assert.Empty(rt.Errors);
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Warning);
    }

    [Fact]
    public void The_first_key_clears_the_first_launch_flag_and_moves_on_once_while_keys_during_the_transition_do_nothing()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick(10);
        var global = SaveManager.Instance!.GetGlobalData();
        Assert.True(global.m_FirstLaunch);
        rt.Input.Press(Key.Space);
        rt.Tick();
        rt.Input.Release(Key.Space);
        Assert.False(global.m_FirstLaunch);
        rt.Tick(5);
        rt.Input.Press(Key.Enter);                    // during the fade-out: no second transition
        rt.Tick();
        rt.Input.Release(Key.Enter);
        rt.Tick(30);
        Assert.Equal(Next, SceneManager.GetActiveScene().Name);
        Assert.Single(rt.Messages, m => m.text == "Pressed Play button");
        Assert.True(GameApplication.Exists());        // the managers survived the single load
    }

    [Fact]
    public void A_return_to_the_intro_hides_the_splash_and_does_not_load_the_application_again()
    {
        using var rt = Setup();
        SceneManager.LoadScene("Intro");
        rt.Tick(10);
        SceneManager.LoadScene("Intro");
        rt.Tick(3);
        Assert.Null(GameObject.Find("Splash"));      // switched off
        Assert.NotNull(EngineObject.FindObjectOfType<IntroScene>(includeInactive: true));
        Assert.Null(SceneManager.GetSceneByName("Application"));
        Assert.Single(EngineObject.FindObjectsOfType<GameApplication>());
    }
}
