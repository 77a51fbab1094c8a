/*
 * Checks how the window's size and the device model decide the safe area, the anchors fitted to
 * it, and the layout that is shown. Each test reports a size through Screen, ticks so that the
 * components notice it, then reads the rectangle, the anchors or the active layouts. Switcher
 * builds the object tree for the orientation tests, with or without tablet layouts. A size
 * reported without a tick after it has not yet reached the components, so the order of report,
 * tick and assert matters.
 */
using Inkvale.Game.Foundation.Display;
using Inkvale.Game.Tests.Foundation.Quality;

namespace Inkvale.Game.Tests.Foundation;

public class ScreenFittingTests
{
    [Fact]
    public void A_table_phone_held_sideways_gets_its_own_safe_area_and_a_rect_is_corrected_a_frame_after_it_started()
    {
        // The model name is what selects the custom area; the log line checked below names it as
        // the source.
        using var rt = new TestRuntime(device: new FakeDevice { Model = "iPhone11,2" });
        Screen.ReportSize(2436, 1125);
        // The rectangle starts before the controller's first frame, so it first fits the empty area.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var fitted = new GameObject("Safe");
        var rect = fitted.AddComponent<RectTransform>();
        fitted.Transform.SetParent(canvas.Transform);
        var controller = new GameObject("SafeAreaController").AddComponent<SafeAreaController>();
        var safe = fitted.AddComponent<SafeAreaRect>();
        rt.Tick();
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        // The custom area leaves 90 pixels free at the left and 63 at the bottom, and reaches the
        // far edges: 90 + 2346 = 2436 and 63 + 1062 = 1125.
        Assert.Equal(new Rect(90, 63, 2346, 1062), controller.CurrentSafeArea);
        // Anchors are the area's edges as fractions of the window, so the minimum is about (0.037,
        // 0.056) and the maximum is exactly (1, 1).
        Assert.Equal(new Vector2(90f / 2436, 63f / 1125), rect.AnchorMin);
        Assert.Equal(new Vector2(2436f / 2436, 1125f / 1125), rect.AnchorMax);

        // Held tall: the engine's safe area, the whole window; the source is not logged again.
        Screen.ReportSize(1125, 2436);
        rt.Tick();
        Assert.Equal(new Rect(0, 0, 1125, 2436), controller.CurrentSafeArea);
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        Assert.Single(rt.Messages, m => m.text.StartsWith("Get SafeArea"));
        Assert.Contains(rt.Messages, m => m.text == "Get SafeArea custom: iPhone11,2 Orientation:LandscapeLeft");

        // The window changes size once more after the fitted object is destroyed, so an update
        // still aimed at the dead rectangle would show up among the errors.
        EngineObject.Destroy(fitted);
        rt.Tick();
        Screen.ReportSize(2436, 1125);
        rt.Tick();
        Assert.Empty(rt.Errors);
        _ = safe;
    }

    [Fact]
    public void On_the_desktop_the_safe_area_is_the_whole_window_and_follows_its_size()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        var controller = new GameObject("SafeAreaController").AddComponent<SafeAreaController>();
        var published = new List<Rect>();
        // Subscribed before the first tick so that the first area is caught too. Five ticks in all
        // give just two entries, which shows that an area is published when it changes and not
        // every frame.
        controller.SafeAreaEvt += published.Add;
        rt.Tick(3);
        Screen.ReportSize(800, 1200);
        rt.Tick(2);
        Assert.Equal([new Rect(0, 0, 1280, 720), new Rect(0, 0, 800, 1200)], published);
        Assert.Contains(rt.Messages, m => m.text == "Get SafeArea: Desktop  Orientation:LandscapeLeft");
    }

    /// <summary>A canvas the size of the window holding the switcher, its layouts as children.</summary>
    static (OrientationSwitcher switcher, CanvasScaler scaler, GameObject[] layouts) Switcher(bool tablets)
    {
        var root = new GameObject("Layouts");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // Switched off before the switcher is added, so that it wakes with its layouts already in
        // place as children. A switcher that finds no Landscape or Portrait hides its object, as
        // the last test shows.
        root.SetActive(false);
        // The layouts come back in this order, so index 0 is Landscape and index 1 is Portrait for
        // callers that use positions. The names must match what the switcher looks for.
        var names = tablets ? new[] { "Landscape", "Portrait", "LandscapeTablet", "PortraitTablet" } : new[] { "Landscape", "Portrait" };
        var layouts = names.Select(n =>
        {
            var go = new GameObject(n);
            go.AddComponent<RectTransform>();
            go.Transform.SetParent(root.Transform);
            return go;
        }).ToArray();
        var switcher = root.AddComponent<OrientationSwitcher>();
        root.SetActive(true);
        return (switcher, scaler, layouts);
    }

    /// <summary>
    /// The tablet test compares the long side with the short one: 2048 / 1536 is about 1.33, below
    /// 1.5, so it is a tablet either way up, while 2400 / 1080 is about 2.22. Without tablet
    /// layouts the same 2048 by 1536 window falls back to the plain Landscape. Resolution and match
    /// depend on orientation alone.
    /// </summary>
    [Theory]
    // window, tablet layouts -> shown layout, reference resolution, match
    [InlineData(2400, 1080, false, "Landscape", 1920, 1080, 0.2f)]
    [InlineData(1080, 2400, false, "Portrait", 1080, 1980, 0.8f)]
    [InlineData(2048, 1536, true, "LandscapeTablet", 1920, 1080, 0.2f)]
    [InlineData(1536, 2048, true, "PortraitTablet", 1080, 1980, 0.8f)]
    [InlineData(2048, 1536, false, "Landscape", 1920, 1080, 0.2f)]
    [InlineData(1920, 1280, true, "Landscape", 1920, 1080, 0.2f)]       // exactly 1.5 is not a tablet
    [InlineData(1000, 1000, true, "LandscapeTablet", 1920, 1080, 0.2f)] // a square is landscape and a tablet
    public void The_window_shape_picks_one_layout_and_the_scaler_fits_it(int w, int h, bool tablets, string shown, int rw, int rh, float match)
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(w, h);
        var (_, scaler, layouts) = Switcher(tablets);
        rt.Tick();
        // Comparing the whole list of active names also fails when a second layout is left on.
        Assert.Equal([shown], layouts.Where(l => l.ActiveSelf).Select(l => l.Name));
        Assert.Equal(new Vector2(rw, rh), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Resizing_the_window_to_portrait_switches_the_layout_and_back()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        var (_, _, layouts) = Switcher(false);
        rt.Tick();
        Assert.True(layouts[0].ActiveSelf);
        Screen.ReportSize(720, 1280);
        rt.Tick();
        Assert.Equal([false, true], layouts.Select(l => l.ActiveSelf));
        Screen.ReportSize(1280, 720);
        rt.Tick();
        Assert.Equal([true, false], layouts.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_switcher_missing_a_main_layout_says_so_and_hides_itself()
    {
        using var rt = new TestRuntime();
        var root = new GameObject("Layouts");
        root.AddComponent<RectTransform>();
        var only = new GameObject("Landscape");
        only.Transform.SetParent(root.Transform);
        // The root is active here and has only one of the two main layouts.
        root.AddComponent<OrientationSwitcher>();
        rt.Tick();
        Assert.False(root.ActiveSelf);
        Assert.Contains(rt.Entries, e => e.text == "Landscape or Portrait view missing in OrientationSwitcher" && e.context == "Layouts");
    }
}
