/*
 * Checks the painting action against the texture it produces: what a stroke stamps, which pixels
 * count as finished, when the step triggers and when the picture completes. Canvas builds the
 * scene with the action inactive, lets a test configure it, then wakes it and runs a frame.
 * PaintAt holds the word over a texture coordinate for one frame, and AtTarget recounts the
 * finished pixels from the texture, so the action's running count is compared with an independent
 * one.
 */
using Inkvale.Game.Diary.Painting;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Diary.Painting;

/// <summary>A unit quad facing the word (UV 0..1 over -0.5..0.5), a picture on it, and a held word whose ray paints it.</summary>
public sealed class PaintingActionTests
{
    sealed class Canvas : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly PaintingAction Action;
        public readonly GameObject Word;
        public readonly Draggable Held;
        public readonly Renderer Surface;
        /// <summary>
        /// Collects the actions reported by the static trigger event, so its length tells how often
        /// the step triggered.
        /// </summary>
        public readonly List<PuzzleAction> Triggered = new();

        /// <summary>
        /// Takes the alpha of the picture texel by texel, which is what the counting depends on;
        /// the colour is the same throughout. The configure callback runs while the object is still
        /// inactive, so its settings are in place when the action wakes.
        /// </summary>
        public Canvas(int size, Func<int, int, float> alpha, Action<PaintingAction>? configure = null)
        {
            var picture = new Texture2D(size, size) { Name = "Picture" };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    picture.SetPixel(x, y, new Color(0.2f, 0.4f, 0.6f, alpha(x, y)));
            var surface = new GameObject("Surface");
            surface.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
            surface.AddComponent<MeshCollider>();
            Surface = surface.AddComponent<MeshRenderer>();
            Word = new GameObject("Brush word");
            Held = Word.AddComponent<Draggable>();
            Word.Transform.Position = new Vector3(0f, 0f, -2f);
            var go = new GameObject("Painting");
            go.SetActive(false);
            Action = go.AddComponent<PaintingAction>();
            Action.m_Mode = PuzzleAction.ActivationMode.External;
            Action.m_Surface = surface;
            Action.m_Word = Word;
            Action.m_TextureToPaint = picture;
            configure?.Invoke(Action);
            // Subscribed before the object wakes, so a trigger during waking would be caught too.
            PuzzleAction.OnPuzzleActionTriggered += Triggered.Add;
            go.SetActive(true);
            Rt.Tick();
        }

        /// <summary>Holds the word over the texture coordinate (u, v) and runs a frame.</summary>
        public void PaintAt(float u, float v)
        {
            Held.IsFollowingCursor = true;
            Word.Transform.Position = new Vector3(u - 0.5f, v - 0.5f, -2f);
            Rt.Tick();
        }

        /// <summary>The pixels truly at their final alpha, counted from the texture itself.</summary>
        public int AtTarget(Func<int, float> target)
        {
            var px = Action.PaintedTexture!.Pixels!;
            int n = 0;
            // Both alphas are rounded to a byte first, so tiny float differences do not matter
            // while one step of 1/255 does. The index runs row by row: i % width is x and i /
            // width is y.
            for (int i = 0; i < px.Length; i++)
                if ((int)MathF.Round(px[i].A * 255f) == (int)MathF.Round(target(i) * 255f)) n++;
            return n;
        }

        public void Dispose() => Rt.Dispose();
    }

    static float Opaque(int x, int y) => 1f;

    [Fact]
    public void The_defaults_give_a_256_texel_picture_a_brush_of_50_with_a_soft_rim_of_10_and_only_a_held_moving_word_over_the_surface_paints()
    {
        using var c = new Canvas(256, Opaque);
        Assert.Equal(50, c.Action.PaintRadius);
        Assert.Equal(10f, c.Action.BlurWidth);
        Assert.Same(c.Action.PaintedTexture, c.Surface.Material.MainTexture);
        Assert.Equal(0, c.Action.CompleteCount);

        // Not held: nothing.
        c.Rt.Tick(3);
        Assert.Equal(0, c.Action.CompleteCount);

        c.PaintAt(0.5f, 0.5f);
        int first = c.Action.CompleteCount;
        var tex = c.Action.PaintedTexture!;
        // The centre is painted whole, the rim softly, outside the disc nothing.
        Assert.Equal(1f, tex.GetPixel(128, 128).A);
        // With a radius of 50 and a rim of 10, the soft part lies between 40 and 50 texels from
        // the centre: 45 is inside it and 52 is past the edge.
        Assert.InRange(tex.GetPixel(128 + 45, 128).A, 0.01f, 0.99f);
        Assert.Equal(0f, tex.GetPixel(128 + 52, 128).A);
        Assert.Equal(first, c.AtTarget(_ => 1f));

        // Held still: the texture coordinate does not change, so nothing is stamped or uploaded again.
        int version = tex.Version;
        c.PaintAt(0.5f, 0.5f);
        Assert.Equal(version, tex.Version);

        // A ray that meets another object first paints nothing.
        var wall = new GameObject("In front");
        wall.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        wall.AddComponent<MeshCollider>();
        // The wall stands at -1, between the word at -2 and the picture at 0.
        wall.Transform.Position = new Vector3(0f, 0f, -1f);
        c.Rt.Tick();
        // A new coordinate on purpose: at the old one nothing would be painted anyway, and the
        // wall would prove nothing.
        c.PaintAt(0.3f, 0.5f);
        Assert.Equal(version, tex.Version);
    }

    /// <summary>
    /// The clear border holds 1600 - 37 × 37 = 231 texels, which are at their target before any
    /// stroke. That is already 14 %, so with a share of 5 the step is due from the start, yet it
    /// triggers only on the first stroke. With 80 painting goes on after the trigger until 100, and
    /// with 100 both fall on the same stroke.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(80)]
    [InlineData(100)]
    public void Each_pixel_counts_once_the_step_triggers_once_at_its_share_and_the_picture_completes_at_100(int share)
    {
        // A picture with a clear border, so strokes at the edges fold mirrored and clamped texels onto each other.
        using var c = new Canvas(40, (x, y) => x < 3 || y < 3 ? 0f : 1f, a => a.m_PantingPercentageToAchive = share);
        float Target(int i) => i % 40 < 3 || i / 40 < 3 ? 0f : 1f;
        Assert.Equal(c.AtTarget(Target), c.Action.CompleteCount);
        bool reached = false;
        var strokes = new List<(float u, float v)>();
        // Nine by nine points from 0 to 0.96, then the far corner. A step of 0.12 is 4.8 texels,
        // so neighbouring stamps overlap and would count a pixel twice if the action did not guard
        // against it.
        for (float v = 0f; v <= 1f; v += 0.12f)
            for (float u = 0f; u <= 1f; u += 0.12f) strokes.Add((u, v));
        strokes.Add((1f, 1f));
        foreach (var (u, v) in strokes)
        {
            // Checking ends when the picture reaches 100 %, not when the share is reached.
            if (!c.Action.IsChecking) break;
            c.PaintAt(u, v);
            Assert.Equal(c.AtTarget(Target), c.Action.CompleteCount);
            Assert.InRange(c.Action.Percentage, 0, 100);
            // Triggered the frame the share is reached, not before, and once.
            if (!reached && c.Action.Percentage >= share) reached = true;
            Assert.Equal(reached ? 1 : 0, c.Triggered.Count);
        }
        Assert.True(reached);
        Assert.Equal(100, c.Action.Percentage);
        Assert.False(c.Action.IsChecking);
        Assert.Equal(1600, c.AtTarget(Target));
        Assert.Single(c.Triggered);
        Assert.True(c.Action.IsComplete);
    }

    [Fact]
    public void A_picture_of_clear_pixels_is_done_on_the_first_stroke_and_an_erased_picture_counts_its_clear_pixels_from_the_start()
    {
        // The block ends this runtime before the second canvas starts its own.
        using (var clear = new Canvas(20, (_, _) => 0f))
        {
            // All 400 pixels are already clear as the picture asks, but the step waits for a
            // stroke before it triggers.
            Assert.Equal(100, clear.Action.Percentage);
            Assert.Empty(clear.Triggered);
            clear.PaintAt(0.5f, 0.5f);
            Assert.Single(clear.Triggered);
            Assert.False(clear.Action.IsChecking);
        }
        // Erasing with no transparency kept: the clear quarter is already where erasing takes it.
        using var erase = new Canvas(20, (x, y) => x < 10 && y < 10 ? 0f : 1f, a =>
        {
            a.paintingType = PaintingAction.PaintingType.Erase;
            a.m_ContainsTransparency = false;
        });
        // The clear corner is 10 × 10 of 400 pixels, so erasing starts at 25 %.
        Assert.Equal(100, erase.Action.CompleteCount);
        Assert.Equal(25, erase.Action.Percentage);
        for (float v = 0f; v <= 1f && erase.Action.IsChecking; v += 0.2f)
            for (float u = 0f; u <= 1f && erase.Action.IsChecking; u += 0.2f) erase.PaintAt(u, v);
        Assert.Equal(100, erase.Action.Percentage);
        Assert.Equal(400, erase.AtTarget(_ => 0f));
    }

    [Fact]
    public void A_brush_image_stamps_its_own_alpha_snapping_within_the_leeway_and_steps_through_its_frames()
    {
        var soft = new Texture2D(4, 4) { Name = "soft" };
        var hard = new Texture2D(4, 4) { Name = "hard" };
        for (int i = 0; i < 16; i++)
        {
            soft.Pixels![i] = new Color(1, 1, 1, 0.5f);
            hard.Pixels![i] = new Color(1, 1, 1, 250f / 255f);
        }
        using var c = new Canvas(16, Opaque, a =>
        {
            a.m_UseBrushTexture = true;
            a.m_BrushTextureArray = [soft, hard];
            // Half a frame a second: each brush image lasts two seconds.
            a.m_BrushFPS = 0.5f;
        });
        var tex = c.Action.PaintedTexture!;
        // The first image, half alpha, centred on texel (8, 8): its corner two texels before, four texels a side.
        c.PaintAt(8.5f / 16f, 8.5f / 16f);
        // Half of 255 is 127.5, which rounds to 128. That is far from 255, so none of the 16
        // stamped texels counts as finished.
        Assert.Equal(128, (int)MathF.Round(tex.GetPixel(6, 6).A * 255f));
        Assert.Equal(128, (int)MathF.Round(tex.GetPixel(9, 9).A * 255f));
        Assert.Equal(0f, tex.GetPixel(5, 6).A);
        Assert.Equal(0f, tex.GetPixel(10, 9).A);
        Assert.Equal(0, c.Action.CompleteCount);
        // Two seconds on, the second image (250): within the leeway of 255, so the texels snap to it and count.
        c.Rt.Tick(130);
        // 8.6 is still texel 8, so the same 4 × 4 block is stamped, but the coordinate has
        // changed; at the old one the held word would paint nothing.
        c.PaintAt(8.6f / 16f, 8.5f / 16f);
        Assert.Equal(1f, tex.GetPixel(6, 6).A);
        Assert.Equal(16, c.Action.CompleteCount);
    }

    [Fact]
    public void A_picture_that_cannot_be_read_is_reported_and_nothing_paints()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Painting");
        go.SetActive(false);
        var action = go.AddComponent<PaintingAction>();
        var surface = new GameObject("Surface");
        surface.AddComponent<MeshRenderer>();
        action.m_Surface = surface;
        // The texture names an image file but carries no readable pixels.
        action.m_TextureToPaint = Texture2D.FromFile("images/none.png", 8, 8);
        go.SetActive(true);
        rt.Tick(2);
        // The report must name both the object and the field. The second frame shows that the
        // action also runs on without a texture and throws nothing.
        Assert.Contains(rt.Errors, e => e.Contains("'Painting'") && e.Contains("m_TextureToPaint"));
        Assert.Null(action.PaintedTexture);
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Exception);
    }
}
