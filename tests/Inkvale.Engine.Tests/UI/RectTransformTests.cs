/*
 * Checks the layout numbers of UI rectangles: anchored stretching, canvas scaling, the anchored
 * position and vertical stacking. Tests with a panel build a UIFixture, whose canvas is 1000 ×
 * 500, while the scaler test makes its own canvas. Values are set first and layout is then run by
 * a tick or by Canvas.ForceUpdateCanvases, so a rectangle must be read after that step.
 */
namespace Inkvale.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void StretchedChildrenFollowTheCanvasWhenTheScreenResizes()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var go = new GameObject("Panel");
        go.Transform.SetParent(ui.Canvas.Transform, false);
        var panel = go.AddComponent<RectTransform>();
        var probe = go.AddComponent<DimensionProbe>();
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0.5f);
        panel.SizeDelta = new Vector2(-20, 0);
        rt.Tick();
        // Size is the anchored share of the canvas plus SizeDelta: 1000 × 1 - 20 = 980 wide and
        // 500 × 0.5 + 0 = 250 high.
        Assert.Equal(new Vector2(980, 250), panel.Rect.Size);
        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);
        // The 20 pixels come off evenly, 10 at each side, so the bottom left corner stands at x =
        // 10.
        Assert.Equal(new Vector3(10, 0, 0), corners[0]);

        Screen.ReportSize(2000, 1000);
        rt.Tick();
        Assert.Equal(new Vector2(1980, 500), panel.Rect.Size);
        Assert.True(probe.Calls > 0);
    }

    [Fact]
    public void ScalerMatchesTheReferenceResolutionByWidthOrHeight()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(2160, 1080);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1080);
        scaler.MatchWidthOrHeight = 0f;
        Canvas.ForceUpdateCanvases();
        // Match 0 goes by width alone, 2160 / 1080 = 2. Match 1 below goes by height alone, 1080 /
        // 1080 = 1, and at that scale the canvas measures the same as the screen.
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        scaler.MatchWidthOrHeight = 1f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(2160, 1080), ((RectTransform)canvas.Transform).Rect.Size);
    }

    [Fact]
    public void SettingTheLocalPositionMovesTheAnchoredPosition()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var go = new GameObject("Item");
        go.Transform.SetParent(ui.Canvas.Transform, false);
        var item = go.AddComponent<RectTransform>();
        item.AnchoredPosition = new Vector2(10, 20);
        item.LocalPosition = new Vector3(50, 60, 0);
        rt.Tick();
        Assert.Equal(new Vector2(50, 60), item.AnchoredPosition);
        Assert.Equal(new Vector3(50, 60, 0), item.LocalPosition);
    }

    [Fact]
    public void VerticalLayoutStacksChildrenFromTheTopWithSpacing()
    {
        using var rt = new TestRuntime();
        var ui = new UIFixture();
        var go = new GameObject("List");
        go.Transform.SetParent(ui.Canvas.Transform, false);
        var layout = go.AddComponent<VerticalLayoutGroup>();
        // Adding the layout group has turned the plain transform into a RectTransform, which the
        // cast below depends on.
        Assert.IsType<RectTransform>(go.Transform);
        layout.Spacing = 10;
        layout.ChildForceExpandHeight = false;
        layout.Padding = new RectOffset(0, 0, 5, 0);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(200, 300);
        var items = Enumerable.Range(0, 3).Select(i => ui.Button("I" + i, 0, 0, go.Transform, 200, 40)).ToArray();
        var empty = new GameObject("Empty");
        empty.Transform.SetParent(ui.Canvas.Transform, false);
        empty.AddComponent<GridLayoutGroup>(); // no children: must not fail
        rt.Tick();
        var tops = items.Select(b => { var c = new Vector3[4]; ((RectTransform)b.Transform).GetWorldCorners(c); return c[1].Y; }).ToArray();
        // The 300 high list is centred on the canvas, so its top is 250 + 150 = 400. After 5 of
        // padding the tops step down by 40 of button and 10 of spacing: 395, 345, 295.
        float panelTop = 250 + 150;
        Assert.Equal([panelTop - 5, panelTop - 55, panelTop - 105], tops);
        Assert.Empty(rt.Errors);
    }

    sealed class DimensionProbe : Behaviour
    {
        public int Calls;
        protected internal override void OnRectTransformDimensionsChange() => Calls++;
    }
}
