/*
 * Checks three kinds of diary page by building small scenes in code, running frames with Tick and
 * then reading positions, pixels and active flags. The sliding page needs only a runtime and a
 * held key. The scratched picture uses the Scratch rig, which aims a word at a quad so that its
 * ray uncovers pixels until a tear opens. The torn page copies what a running DiaryFixture films,
 * or is simply shown when it has no book. The order of set-up matters: components are configured
 * on inactive objects, and activating them comes last.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Tests.Diary;

/// <summary>The pages that do more than a plain page: the sliding page, the scratched picture and the torn page.</summary>
public class DiaryPageKindsTests
{
    /// <summary>
    /// The page goes the opposite way to the key: the right-hand keys give a negative X, the
    /// left-hand ones a positive X. The key goes down before moving is switched on and stays held,
    /// so the first check shows that the switch, not a missing key, keeps the page still.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, -1)]
    [InlineData(Key.D, -1)]
    [InlineData(Key.LeftArrow, 1)]
    [InlineData(Key.A, 1)]
    public void A_backwards_page_slides_against_the_horizontal_keys_only_while_moving_is_on(Key key, int direction)
    {
        using var rt = new TestRuntime();
        var page = new GameObject("Page").AddComponent<GoBackwards>();
        page.m_Speed = 0.25f;
        rt.Tick();
        rt.Input.Press(key);
        rt.Tick(10);
        Assert.Equal(0f, page.Transform.Position.X);

        page.EnableMove();
        rt.Tick(10);
        float x = page.Transform.Position.X;
        Assert.Equal(direction, Math.Sign(x));
        // One speed's worth a physics step, never a frame's worth of anything else.
        float steps = MathF.Abs(x) / page.m_Speed;
        // Frames and physics steps need not match one to one, so ten frames are given a range of
        // steps. Eight steps at speed 0.25, for example, leave x at 2 or -2.
        Assert.InRange(steps, 5f, 12f);
        Assert.Equal(MathF.Round(steps), steps, 3);

        // The key is still held here, so only the switch can stop the page; after this the switch
        // is on again and only the released key can.
        page.DisableMove();
        rt.Tick(10);
        Assert.Equal(x, page.Transform.Position.X);
        page.EnableMove();
        rt.Input.Release(key);
        rt.Tick(10);
        Assert.Equal(x, page.Transform.Position.X);
    }

    /// <summary>A 1×1 quad at the origin filmed by a word whose forward ray falls on it; the picture is 20×20 opaque pixels.</summary>
    sealed class Scratch : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the runtime exists before the picture
        /// and before the scene that the constructor builds.
        /// </summary>
        public readonly TestRuntime Rt = new();
        public readonly PaintingPage Page;
        public readonly GameObject Word;
        public readonly TearController Tear;
        public readonly Renderer Surface;
        public readonly Texture2D Picture = new(20, 20);

        public Scratch(int radius)
        {
            var go = new GameObject("Painting page");
            // The page stays inactive until its surface, word, radius and picture are set, so that
            // it does not start with empty fields.
            go.SetActive(false);
            var surface = new GameObject("Surface");
            surface.Transform.SetParent(go.Transform, false);
            surface.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
            surface.AddComponent<MeshCollider>();
            Surface = surface.AddComponent<MeshRenderer>();
            var tear = new GameObject("Tear");
            tear.Transform.SetParent(go.Transform, false);
            tear.AddComponent<BoxCollider2D>().IsTrigger = true;
            Tear = tear.AddComponent<TearController>();
            Word = new GameObject("Word");
            // The quad spans -0.5 to 0.5 on both axes, so a word at (5, 5) looks past it and the
            // constructor's own tick uncovers nothing.
            Word.Transform.Position = new Vector3(5f, 5f, -2f);
            var c = new Color[400];
            // Full alpha matters: the tests tell uncovered pixels (alpha 1) from hidden ones
            // (alpha 0) by alpha alone.
            Array.Fill(c, new Color(0.8f, 0.2f, 0.1f, 1f));
            Picture.SetPixels(c);
            Picture.Apply();
            Page = go.AddComponent<PaintingPage>();
            Page.m_Surface = surface;
            Page.m_Word = Word;
            Page.m_Radius = radius;
            Page.copyTexture = Picture;
            go.SetActive(true);
            Rt.Tick();
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void A_scratched_page_copies_only_the_pixels_inside_its_picture_and_opens_the_tear_once_the_picture_shows()
    {
        using var s = new Scratch(radius: 6);
        // The surface shows the result texture from the start, and that begins transparent; the
        // source picture comes back only when the tear opens.
        Assert.Same(s.Page.ResultTexture, s.Surface.Material.MainTexture);
        Assert.Equal(0f, s.Page.ResultTexture!.GetPixel(10, 10).A);

        // Over a corner most of the brush lies outside the picture: nothing fails, nothing is said per pixel. (The
        // page, set up with no managers, has said so once already.)
        s.Rt.Messages.Clear();
        // World 0.49 is 0.99 of the way across the quad, which is pixel 19 of 20. With a radius of
        // 6, pixel (15, 19) is 4 away and gets copied, while (12, 12) is almost 10 away and stays
        // hidden.
        s.Word.Transform.Position = new Vector3(0.49f, 0.49f, -2f);
        s.Rt.Tick(3);
        Assert.Empty(s.Rt.Errors);
        Assert.DoesNotContain(s.Rt.Messages, m => m.type == LogType.Warning);
        Assert.Equal(1f, s.Page.ResultTexture.GetPixel(19, 19).A);
        Assert.Equal(1f, s.Page.ResultTexture.GetPixel(15, 19).A);
        Assert.Equal(0f, s.Page.ResultTexture.GetPixel(0, 0).A);
        Assert.Equal(0f, s.Page.ResultTexture.GetPixel(12, 12).A);
        Assert.True(s.Tear.IsClosed);

        // Scratching on over the rest: the tear opens once less than a twentieth is still hidden.
        for (float y = 0.45f; y >= -0.45f && s.Tear.IsClosed; y -= 0.15f)
            for (float x = -0.45f; x <= 0.45f && s.Tear.IsClosed; x += 0.15f)
            {
                // A step of 0.15 is 3 pixels, half the brush radius, so neighbouring strokes
                // overlap and leave no stripes. Both loops stop as soon as the tear opens, which
                // keeps the count below close to the threshold.
                s.Word.Transform.Position = new Vector3(x, y, -2f);
                s.Rt.Tick();
            }
        Assert.False(s.Tear.IsClosed);
        Assert.Same(s.Picture, s.Surface.Material.MainTexture);
        // A twentieth of 400 pixels is 20, so fewer than that means 19 at most. The count reads
        // the result texture, because the surface already shows the full picture.
        int hidden = 0;
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
                if (s.Page.ResultTexture.GetPixel(x, y).A < 1f) hidden++;
        Assert.InRange(hidden, 0, 19);
        Assert.Empty(s.Rt.Errors);
    }

    [Fact]
    public void A_word_whose_ray_misses_the_surface_scratches_nothing()
    {
        // A radius of 30 exceeds the picture's diagonal of about 28 pixels, so a single hit
        // anywhere would uncover everything and open the tear. A closed tear therefore proves that
        // no ray landed.
        using var s = new Scratch(radius: 30);
        s.Rt.Tick(5);
        Assert.True(s.Tear.IsClosed);
        Assert.Equal(0f, s.Page.ResultTexture!.GetPixel(10, 10).A);
        // Past the ray's reach.
        s.Word.Transform.Position = new Vector3(0f, 0f, -20f);
        // This time the word points straight at the middle of the quad, so distance is the only
        // thing left that can prevent a hit.
        s.Rt.Tick(5);
        Assert.True(s.Tear.IsClosed);
    }

    [Theory]
    [InlineData(64, 32)]
    [InlineData(400, 300)]
    public void A_torn_page_takes_the_page_shown_now_into_its_picture_whatever_the_sizes(int width, int height)
    {
        using var f = new DiaryFixture([0f, 1f]);
        f.Start();
        // The source texture is taken only after the opening transition has ended and a few more
        // frames have run, so that the comparison uses a settled page.
        f.TickUntil(() => f.Book.TransitionEffectOver);
        f.Rt.Tick(5);
        var source = f.Capture.CurrentRenderer.RenderTexture;
        Assert.NotNull(source);

        var torn = new GameObject("Torn page");
        var inner = new GameObject("Inner");
        var shown = torn.AddComponent<MeshRenderer>();
        var host = new GameObject("Tearing");
        // The tearing component gets its references while inactive; activating it is what hides
        // both torn page objects, as the next two checks show.
        host.SetActive(false);
        var tear = host.AddComponent<D4TornPage>();
        tear.DiaryBookCapture = f.Capture;
        tear.RenderTextureSize = new Vector2(width, height);
        tear.m_TornPageObject = torn;
        tear.m_TornPageInnerObject = inner;
        tear.m_TornPageRenderer = shown;
        host.SetActive(true);
        Assert.False(torn.ActiveSelf);
        Assert.False(inner.ActiveSelf);

        tear.DoTear();
        Assert.True(torn.ActiveSelf && inner.ActiveSelf);
        var picture = tear.CaptureTexture!;
        Assert.Same(picture, shown.Material.MainTexture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var filmed = RenderSystem.Of().Device.ReadPixels(source!)!;
        // The picture and the source may differ in size, so only the area they share is compared.
        // For 64×32 against a larger source, the points are (0, 0), (63, 31) and (32, 10).
        int w = Math.Min(width, source!.Width), h = Math.Min(height, source.Height);
        // The filmed pixels are one flat array, row after row, hence y * width + x. Equal colours
        // at equal coordinates mean that the page is copied pixel for pixel and not scaled to fit.
        foreach (var (x, y) in new[] { (0, 0), (w - 1, h - 1), (w / 2, h / 3) })
            Assert.Equal(filmed[y * source.Width + x], picture.GetPixel(x, y));
        Assert.Empty(f.Rt.Errors);

        // The component releases its picture when its object is destroyed, and the tick lets that
        // destruction go through before the property is read.
        EngineObject.Destroy(host);
        f.Rt.Tick();
        Assert.Null(tear.CaptureTexture);
    }

    [Fact]
    public void A_torn_page_without_a_book_to_film_still_shows_itself()
    {
        using var rt = new TestRuntime();
        var torn = new GameObject("Torn page");
        var tear = new GameObject("Tearing").AddComponent<D4TornPage>();
        // Neither a book capture nor an inner object is set, so DoTear has to cope with both being
        // null and still show the outer object.
        tear.m_TornPageObject = torn;
        torn.SetActive(false);
        tear.DoTear();
        Assert.True(torn.ActiveSelf);
        Assert.Empty(rt.Errors);
    }
}
