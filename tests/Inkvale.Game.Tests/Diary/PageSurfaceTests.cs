/*
 * Checks that PageSurface's two mappings, page to screen and screen to page, undo each other and
 * agree on which way is up and right. The rig sets up a viewing camera, a flat quad and a separate
 * camera that films the page's contents far off at x = 100. A page point goes through the filming
 * camera to a place on the quad and from there through the viewing camera to a pixel; the way back
 * reverses this.
 */
using Inkvale.Game.Diary;

namespace Inkvale.Game.Tests.Diary;

/// <summary>
/// A page lying flat and tilted away under a perspective view, showing what an orthographic page camera films
/// (18 × 12 units about (100, 0)): screen points go onto the page and page points back onto the screen.
/// </summary>
public class PageSurfaceTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly Camera View, Filming;
        public readonly MeshRenderer Shown;

        public Rig()
        {
            // The screen size must be known before points are projected; the tests take 640 × 360
            // as the bounds of a visible point.
            Screen.ReportSize(640, 360);
            View = new GameObject("Diary Camera").AddComponent<Camera>();
            View.FieldOfView = 36f;
            View.Transform.Position = new Vector3(0f, 4.3f, -4.5f);
            View.Transform.EulerAngles = new Vector3(43f, 0f, 0f);
            var page = new GameObject("Right page");
            page.Transform.Position = new Vector3(0.6f, 0.2f, 0f);
            page.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            page.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad(1.2f, 0.8f);
            Shown = page.AddComponent<MeshRenderer>();
            Filming = new GameObject("Page camera").AddComponent<Camera>();
            Filming.Orthographic = true;
            Filming.OrthographicSize = 6f;
            Filming.Transform.Position = new Vector3(100f, 0f, -10f);
            // The texture's 300:200 shape gives the filming camera its 1.5 aspect, the same as the
            // 1.2 × 0.8 quad. An orthographic size of 6 is half the height, so the filmed area
            // runs from 91 to 109 in x and from -6 to 6 in y.
            Filming.TargetTexture = new RenderTexture(300, 200, 24);
            Rt.Tick();
        }

        public void Dispose() => Rt.Dispose();
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(92f, -5f)]
    [InlineData(108.5f, 5.5f)]
    [InlineData(105.8f, -3.4f)]
    public void A_page_point_shown_on_the_screen_is_found_again_under_that_screen_point(float x, float y)
    {
        using var r = new Rig();
        Assert.True(PageSurface.PageToScreen(r.View, r.Shown, r.Filming, new Vector3(x, y, 0f), out var screen));
        Assert.InRange(screen.X, 0f, 640f);
        Assert.InRange(screen.Y, 0f, 360f);
        Assert.True(PageSurface.ScreenToPage(r.View, r.Shown, r.Filming, screen, out var page));
        Assert.Equal(x, page.X, 2);
        Assert.Equal(y, page.Y, 2);
        Assert.Equal(0f, page.Z);
    }

    [Fact]
    public void The_page_is_not_mirrored_and_a_point_off_it_holds_to_its_nearest_edge()
    {
        using var r = new Rig();
        PageSurface.PageToScreen(r.View, r.Shown, r.Filming, new Vector3(95f, 0f, 0f), out var left);
        PageSurface.PageToScreen(r.View, r.Shown, r.Filming, new Vector3(105f, 0f, 0f), out var right);
        PageSurface.PageToScreen(r.View, r.Shown, r.Filming, new Vector3(100f, 4f, 0f), out var top);
        PageSurface.PageToScreen(r.View, r.Shown, r.Filming, new Vector3(100f, -4f, 0f), out var bottom);
        Assert.True(right.X > left.X);
        // The page's top lies away from the viewer, higher on the screen.
        Assert.True(top.Y > bottom.Y);

        // At x = 120 the point is past the filmed edge at 109, so the mapping reports failure.
        Assert.False(PageSurface.PageToScreen(r.View, r.Shown, r.Filming, new Vector3(120f, 0f, 0f), out _));
        // From x = 105 this goes on by four times the screen distance between 95 and 105, well
        // beyond the right edge. The reverse mapping still succeeds and clamps x to 100 + 9 = 109;
        // y is only checked for range because of the tilted perspective.
        var beyond = right + (right - left) * 4f;
        Assert.True(PageSurface.ScreenToPage(r.View, r.Shown, r.Filming, beyond, out var held));
        Assert.Equal(100f + 6f * 1.5f, held.X, 2);
        Assert.InRange(held.Y, -6f, 6f);
    }
}
