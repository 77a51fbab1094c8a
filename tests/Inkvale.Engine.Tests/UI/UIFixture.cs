/*
 * Builds the canvas and event system that UI tests share, and turns pixel positions into button
 * rectangles and button rectangles back into mouse positions. A TestRuntime must exist first, and
 * the static helpers take it to drive its input and frames.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.UI;

/// <summary>An overlay canvas on a 1000 × 500 screen with an event system, and helpers to place buttons in pixels.</summary>
internal sealed class UIFixture
{
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UIFixture()
    {
        Screen.ReportSize(1000, 500);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An empty rectangle stretched over the canvas.</summary>
    public RectTransform Stretched(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Canvas.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Both anchors sit at the parent's bottom left corner, so SizeDelta is the real size and x, y
    /// count from that corner. Without a parent the button goes on the canvas.
    /// </summary>
    public Button Button(string name, float x, float y, Transform? parent = null, float w = 100, float h = 40)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return b;
    }

    /// <summary>
    /// Aims at the middle of two opposite corners. Move, press and release each get a frame of
    /// their own, and the frames argument includes the one that handles the release.
    /// </summary>
    public static void Tap(TestRuntime rt, Button b, int frames = 1)
    {
        var c = new Vector3[4];
        ((RectTransform)b.Transform).GetWorldCorners(c);
        rt.Input.MoveMouse((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        rt.Tick();
        rt.Input.Press(MouseButton.Left);
        rt.Tick();
        rt.Input.Release(MouseButton.Left);
        rt.Tick(frames);
    }

    /// <summary>
    /// The release gets its own frame too, so calling this twice with one key makes two separate
    /// presses.
    /// </summary>
    public static void Key(TestRuntime rt, Key key)
    {
        rt.Input.Press(key);
        rt.Tick();
        rt.Input.Release(key);
        rt.Tick();
    }
}
