/*
 * Changes settings through static classes and checks which runtime ends up holding them. Making a
 * runtime makes it current for the code that made it, and static calls then go to that one. The
 * tests put runtimes one after the other, on two threads at once, and on a worker thread from
 * which MakeCurrent brings one over. Others check the exchange between window and game, and that
 * reading state creates nothing.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.Core;

/// <summary>Every static facade forwards to its runtime's state: a new runtime starts clean, runtimes side by side keep apart.</summary>
public class PerRunStateTests
{
    [Fact]
    public void A_second_runtime_after_one_that_changed_everything_sees_the_defaults()
    {
        // This runtime is disposed at the end of the block, before the second is made, so anything
        // that shows up later was carried over outside it.
        using (new TestRuntime())
        {
            Screen.ReportSize(333, 222, 200f);
            // Nobody takes this request, so it is still pending when the runtime goes; the second
            // window must not find it.
            Screen.SetResolution(640, 480, true);
            Application.TargetFrameRate = 30;
            QualitySettings.SetQualityLevel(6);
            QualitySettings.VSyncCount = 0;
            RenderSettings.Fog = true;
            RenderSettings.AmbientLight = Color.Red;
            SortingLayer.SetLayers("Back", "Front");
            LayerMask.SetLayerName(20, "Changed");
            Shader.SetGlobalFloat("_GlowAmount", 0.75f);
            Time.TimeScale = 0.25f;
            Tweens.DefaultEase = Ease.Linear;
            Random.InitState(1);
            RenderTexture.Active = RenderTexture.GetTemporary(8, 8);
        }

        using var second = new TestRuntime();
        Assert.Equal((1280, 720, 96f, false), (Screen.Width, Screen.Height, Screen.Dpi, Screen.FullScreen));
        Assert.False(second.Runtime.Window.TryTakeResolutionRequest(out _, out _, out _));
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal((3, 1), (QualitySettings.GetQualityLevel(), QualitySettings.VSyncCount));
        Assert.False(RenderSettings.Fog);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), RenderSettings.AmbientSkyColor);
        Assert.Equal(["Background", "Default", "Foreground", "UI"], SortingLayer.Layers);
        Assert.Equal("", LayerMask.LayerToName(20));
        Assert.Equal(0f, Shader.GetGlobalFloat("_GlowAmount"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Null(RenderTexture.Active);
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void A_seed_in_the_options_repeats_a_run_exactly()
    {
        // Each call makes its own runtime and draws in the same fixed order, mixing float, integer
        // and circle draws. The array is filled before the runtime is disposed on return.
        static float[] Draw(int? seed)
        {
            using var rt = new Runtime(new RuntimeOptions { RandomSeed = seed, PersistentDataPath = Path.GetTempPath() });
            return [Random.Value, Random.Range(0f, 10f), Random.Range(0, 1000), Random.InsideUnitCircle.X];
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void Runtimes_on_two_threads_keep_their_own_state()
    {
        // Both threads wait here until each has made its runtime, so their settings are written
        // while the other runtime is alive. Without it one run could be over before the other
        // began.
        using var start = new Barrier(2);
        (float scale, int quality, int frames) Run(float scale, int quality, int frames)
        {
            using var rt = new TestRuntime();
            start.SignalAndWait();
            Time.TimeScale = scale;
            QualitySettings.SetQualityLevel(quality);
            for (int i = 0; i < frames; i++)
            {
                rt.Tick();
                // Offers the processor to the other thread after each frame, to mix the two runs
                // more.
                Thread.Yield();
            }
            return (Time.TimeScale, QualitySettings.GetQualityLevel(), Time.FrameCount);
        }

        (float, int, int) a = default, b = default;
        var ta = new Thread(() => a = Run(0.5f, 1, 40));
        var tb = new Thread(() => b = Run(2f, 5, 70));
        ta.Start();
        tb.Start();
        // Both threads must have ended before a and b are read, since the lambdas write them from
        // those threads.
        ta.Join();
        tb.Join();
        // The frame counts differ, 40 and 70, so a counter shared by both runtimes would show
        // here.
        Assert.Equal((0.5f, 1, 40), a);
        Assert.Equal((2f, 5, 70), b);
    }

    [Fact]
    public void The_host_reports_to_its_runtime_and_takes_the_games_requests_from_it()
    {
        using var rt = new TestRuntime();
        var window = rt.Runtime.Window;
        var heard = new List<bool>();
        Application.FocusChanged += heard.Add;

        window.ReportSize(800, 600, 144f);
        window.ReportFocus(false);
        // Repeats the state already reported and must raise no event: three reports give only
        // false and true.
        window.ReportFocus(false);
        window.ReportFocus(true);
        Screen.SetResolution(1024, 768, false);
        Application.TargetFrameRate = 50;
        ScreenCapture.CaptureScreenshot("shots/a.png");

        Assert.Equal((800, 600, 144f), (Screen.Width, Screen.Height, Screen.Dpi));
        Assert.Equal([false, true], heard);
        Assert.True(Application.IsFocused);
        Assert.True(window.TryTakeResolutionRequest(out int w, out int h, out bool full));
        Assert.Equal((1024, 768, false), (w, h, full));
        // Taking a request clears it, so the host acts on it once.
        Assert.False(window.TryTakeResolutionRequest(out _, out _, out _));
        Assert.Equal(50, window.TargetFrameRate);
        Assert.True(window.TryTakeScreenshotRequest(out var shot));
        // The game gave a relative path; the host receives it made absolute.
        Assert.Equal(Path.GetFullPath("shots/a.png"), shot);
    }

    [Fact]
    public void Getters_make_nothing()
    {
        using var rt = new TestRuntime();
        var none = SceneManager.GetActiveScene();
        // With no object made yet, the active scene is an invalid one rather than null, and asking
        // for it does not create a scene.
        Assert.False(none.IsValid);
        Assert.Equal(0, SceneManager.SceneCount);
        Assert.Null(rt.Runtime.GetSystem<UnscheduledSystem>());

        // Making an object is what makes a scene for it.
        var go = new GameObject("first");
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Same(go.Scene, SceneManager.GetActiveScene());
    }

    sealed class UnscheduledSystem : RuntimeSystem { }

    [Fact]
    public async Task A_runtime_made_on_another_thread_answers_this_flow_once_made_current()
    {
        var heard = new List<string>();
        string data = Path.Combine(Path.GetTempPath(), "inkvale-made-elsewhere", Guid.NewGuid().ToString("N"));
        // The constructor makes the runtime current only in the worker's flow, and that does not
        // come back through await. Until MakeCurrent is called, this flow's log and data path
        // belong elsewhere.
        using var runtime = await Task.Run(() => new Runtime(new RuntimeOptions
        {
            PersistentDataPath = data,
            LogListener = (m, _, _) => { lock (heard) heard.Add(m); },
        }));
        Log.Info("before");
        Assert.NotEqual(data, Application.PersistentDataPath);

        runtime.MakeCurrent();
        Log.Info("after");
        Assert.Equal(data, Application.PersistentDataPath);
        // Only "after" arrives, as "before" was logged while this runtime was not current here.
        // The list is read under the lock that the listener takes.
        lock (heard) Assert.Equal(["after"], heard);

        // The using statement disposes it again at the end of the method, so a second Dispose has
        // to be accepted.
        runtime.Dispose();
        Assert.Throws<ObjectDisposedException>(runtime.MakeCurrent);
    }
}
