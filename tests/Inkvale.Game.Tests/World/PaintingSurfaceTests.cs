using Inkvale.Game.World.Objects;

namespace Inkvale.Game.Tests.World;

/// <summary>A plane that shows where a word points at it, one mark at a time, each surface for itself.</summary>
public class PaintingSurfaceTests
{
    const int Size = 64, Mark = 8;

    /// <summary>A 4 by 4 plane facing the view at (x, 0, 0), with its surface; the brush points into the screen.</summary>
    static PaintingSurfaceSystem Surface(float x, GameObject brush)
    {
        var plane = new GameObject("Plane " + x);
        plane.Transform.Position = new Vector3(x, 0f, 0f);
        plane.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad(4f, 4f);
        plane.AddComponent<MeshRenderer>();
        plane.AddComponent<MeshCollider>();
        var go = new GameObject("Surface " + x);
        go.SetActive(false);
        var surface = go.AddComponent<PaintingSurfaceSystem>();
        surface.PlaneObj = plane;
        surface.m_Word = brush;
        surface.MainTexture = new Texture2D(Size, Size);
        surface.SpriteTexture = new Texture2D(Mark, Mark);
        go.SetActive(true);
        return surface;
    }

    static GameObject Brush(float x, float y)
    {
        var brush = new GameObject("Brush");
        brush.Transform.Position = new Vector3(x, y, -1f);
        brush.Transform.Rotation = VectorMath.Euler(-90f, 0f, 0f);   // its down axis points into the screen
        return brush;
    }

    /// <summary>The box of pixels holding the mark's colour, or null when none does; and whether anything else is not clear.</summary>
    static ((int x0, int y0, int x1, int y1)? mark, bool stray) Read(Texture2D t)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        bool stray = false;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                if (c == PaintingSurfaceSystem.ComputeBitmap.kMarkColour) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
                else if (c != Color.Clear) stray = true;
            }
        return (x1 < 0 ? null : (x0, y0, x1, y1), stray);
    }

    [Fact]
    public void The_mark_follows_the_word_and_only_the_pixels_it_left_and_took_are_sent_again()
    {
        using var rt = new TestRuntime();
        var brush = Brush(0f, 0f);                                     // the plane's middle: texture coordinate (0.5, 0.5)
        var surface = Surface(0f, brush);
        rt.Tick();
        var texture = surface.MainTexture!;
        Assert.Same(texture, surface.PlaneObj!.GetComponent<Renderer>()!.Material.MainTexture);
        Assert.Equal(new Vector2(0.5f, 0.5f), surface.RayXY);
        Assert.Equal(((28, 28, 35, 35), false), Read(texture));
        texture.MarkUploaded();                                        // as the window does once it has sent it

        brush.Transform.Position = new Vector3(-1f, 1f, -1f);          // (0.25, 0.75)
        rt.Tick();
        Assert.Same(texture, surface.MainTexture);                     // one texture, kept
        Assert.Equal(((12, 44, 19, 51), false), Read(texture));
        Assert.True(texture.TryGetChangedRegion(out int x, out int y, out int w, out int h));
        Assert.Equal((12, 28, 24, 24), (x, y, w, h));                  // the old box and the new, not the whole
        texture.MarkUploaded();

        rt.Tick();                                                     // nothing moved: nothing to send
        Assert.False(texture.TryGetChangedRegion(out _, out _, out _, out _));

        brush.Transform.Position = new Vector3(-2f, -2f, -1f);         // the corner: the mark is cut by the edge
        rt.Tick();
        Assert.Equal(((0, 0, 3, 3), false), Read(texture));
        brush.Transform.Position = new Vector3(0f, 0f, -20f);          // too far for the ray: the mark stays
        rt.Tick();
        Assert.Equal(((0, 0, 3, 3), false), Read(texture));
    }

    [Fact]
    public void Each_surface_keeps_its_own_spot_when_the_word_points_at_another()
    {
        using var rt = new TestRuntime();
        var brush = Brush(0f, 0f);
        var a = Surface(0f, brush);
        var b = Surface(10f, brush);
        rt.Tick();
        Assert.Equal(new Vector2(0.5f, 0.5f), a.RayXY);
        Assert.Equal(Vector2.Zero, b.RayXY);                           // never hit yet: its corner
        brush.Transform.Position = new Vector3(11f, -1f, -1f);
        rt.Tick();
        Assert.Equal(new Vector2(0.75f, 0.25f), b.RayXY);
        Assert.Equal(new Vector2(0.5f, 0.5f), a.RayXY);
        Assert.Equal(((28, 28, 35, 35), false), Read(a.MainTexture!));
    }
}
