/*
 * Renders a red square through a small disc-shaped mask on the software device and reads single
 * pixels back to see where the square survived. Each test opens a runtime, points a camera at a 16
 * x 16 texture, builds the square and the lens, and ticks before it reads, since the tick is what
 * draws. The square is two units wide and fills the view, so a black pixel, or a blue one over the
 * page, means the mask hid it there.
 */
namespace Inkvale.Engine.Tests.Rendering;

/// <summary>Sprite masks on the software device: a disc-shaped lens showing masked renderers only inside (or outside) its alpha.</summary>
public class SpriteMaskTests
{
    // A 16 x 16 target over two units: eight pixels a unit. The lens is one unit square, its alpha a disc of three target pixels.
    const int Side = 16;
    /// <summary>
    /// The lens covers pixels 4 to 11 both ways. (8, 8) is inside the disc; (4, 4) is on the lens's
    /// square but in its transparent part, which tells masking by alpha from masking by rectangle;
    /// (0, 0) is off the lens altogether.
    /// </summary>
    static readonly (int x, int y) Centre = (8, 8), LensCorner = (4, 4), FarCorner = (0, 0);

    /// <summary>
    /// The disc has a radius of 6 texels out of 16. At 16 texels a unit the sprite is one unit
    /// wide, or 8 target pixels, so the radius comes to 3 pixels. The 0.5 measures from texel
    /// centres, which keeps the disc symmetrical about the pivot.
    /// </summary>
    static SpriteMask Lens(int order = 0)
    {
        var tex = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float dx = x + 0.5f - 8f, dy = y + 0.5f - 8f;
                tex.SetPixel(x, y, dx * dx + dy * dy < 36f ? Color.White : Color.Clear);
            }
        var go = new GameObject("Lens");
        var mask = go.AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(tex, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        mask.SortingOrder = order;
        return mask;
    }

    /// <summary>
    /// Pixels come row by row, so (12, 4) in a 16-wide target is index 4 * 16 + 12 = 76. Row 0 is
    /// the bottom one: moving the lens down lowers y.
    /// </summary>
    static Color At(RenderTexture target, (int x, int y) p) => RenderSystem.Of().Device.ReadPixels(target)![p.y * target.Width + p.x];

    [Theory]
    // interaction, mask sorted after the word, then what the centre, the lens's transparent corner and the far corner show
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, false, true, false, false)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, true, false, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, false, true, true)]
    [InlineData(SpriteMaskInteraction.None, false, true, true, true)]
    public void A_masked_renderer_shows_only_where_the_lens_alpha_says(SpriteMaskInteraction interaction, bool maskDrawnLater,
        bool centre, bool lensCorner, bool farCorner)
    {
        using var t = new TestRuntime();
        var (_, target) = RenderFixture.CameraIntoTexture(Side, Side, size: 1f);
        var word = RenderFixture.Square("hidden word", Color.Red, Vector3.Zero, scale: 2f, order: 1);
        word.MaskInteraction = interaction;
        Lens(order: maskDrawnLater ? 5 : 0);
        t.Tick();
        Assert.Equal(centre ? Color.Red : Color.Black, At(target, Centre));
        Assert.Equal(lensCorner ? Color.Red : Color.Black, At(target, LensCorner));
        Assert.Equal(farCorner ? Color.Red : Color.Black, At(target, FarCorner));
    }

    [Fact]
    public void The_lens_draws_nothing_itself_and_a_moved_or_disabled_lens_shows_its_words_elsewhere_or_nowhere()
    {
        using var t = new TestRuntime();
        var (_, target) = RenderFixture.CameraIntoTexture(Side, Side, size: 1f);
        var plain = RenderFixture.Square("page", Color.Blue, Vector3.Zero, scale: 2f, order: 0);
        var word = RenderFixture.Square("hidden word", Color.Red, Vector3.Zero, scale: 2f, order: 1);
        word.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var lens = Lens();
        t.Tick();
        Assert.Equal(Color.Red, At(target, Centre));
        Assert.Equal(Color.Blue, At(target, LensCorner));

        // Half a unit right and down: the disc now centres on pixel (12, 4).
        lens.Transform.Position = new Vector3(0.5f, -0.5f, 0);
        t.Tick();
        Assert.Equal(Color.Blue, At(target, Centre));
        Assert.Equal(Color.Red, At(target, (12, 4)));

        // A disabled mask does not lift the masking: with no lens left, a word visible only inside
        // one is hidden everywhere and the blue page shows.
        lens.Enabled = false;
        t.Tick();
        Assert.Equal(Color.Blue, At(target, (12, 4)));
        Assert.Equal(Color.Blue, At(target, Centre));
    }

    [Fact]
    public void A_lens_seen_by_one_camera_masks_nothing_in_another()
    {
        using var t = new TestRuntime();
        var (first, a) = RenderFixture.CameraIntoTexture(Side, Side, size: 1f);
        var (second, b) = RenderFixture.CameraIntoTexture(Side, Side, size: 1f);
        // The word's layer is in both masks, but layer 3, where the lens goes, is only in the
        // second (bits 0 and 3, value 9). The first camera therefore has no mask to apply and
        // shows an outside-only word even at the centre.
        first.CullingMask = 1 << 0;
        second.CullingMask = 1 << 0 | 1 << 3;
        var word = RenderFixture.Square("word", Color.Red, Vector3.Zero, scale: 2f, order: 1);
        word.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        Lens().GameObject.Layer = 3;
        t.Tick();
        Assert.Equal(Color.Red, At(a, Centre));
        Assert.Equal(Color.Black, At(b, Centre));
        Assert.Equal(Color.Red, At(b, FarCorner));
    }
}
