/*
 * Runs camera image effects on the software device and checks the pixels that come out. A test
 * opens a runtime, builds a camera scene that is red on the left and blue on the right, or a
 * single wall for the window case, and hangs Effect components on the camera. Ticking the runtime
 * renders the camera and calls each enabled effect's Body with a source and a destination; the
 * blits made there are then judged by reading the target back. Pass functions are registered on
 * the current runtime's device, so that happens after the runtime is made and before the tick.
 */
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Rendering;

/// <summary>A camera's image effects: its image through a chain of blits, temporaries and named passes, read back on the software device.</summary>
public class ImagePassTests
{
    sealed class Effect : Behaviour, IImageEffect
    {
        /// <summary>
        /// Must be set before the next tick, because OnRenderImage calls it without a null check.
        /// Tests replace it between ticks to change an effect without rebuilding the camera.
        /// </summary>
        public Action<RenderTexture, RenderTexture?>? Body;
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Body!(source, destination);
    }

    /// <summary>
    /// The fresh GUID keeps shader names from clashing between tests, since materials and pass
    /// functions find a shader by name.
    /// </summary>
    static string Unique(string stem) => $"Test/{stem}{Guid.NewGuid():N}";

    /// <summary>A content folder declaring one shader with the passes "Invert" and "Grey" (their GLSL is never compiled here).</summary>
    static ContentFolder TwoPassShader(string name) => new ContentFolder()
        .Write("shaders/glsl/A.vert", "#version 330\nvoid main() { gl_Position = vec4(0); }\n")
        .Write("shaders/glsl/A.frag", "#version 330\nvoid main() {}\n")
        .Write("shaders/Post.json", $$"""
            { "name": "{{name}}", "floats": { "_Amount": 1 },
              "passes": [ { "name": "Invert", "vertex": "glsl/A.vert", "fragment": "glsl/A.frag" },
                          { "name": "Grey", "vertex": "glsl/A.vert", "fragment": "glsl/A.frag" } ] }
            """);

    static SoftwareGraphicsDevice Device() => (SoftwareGraphicsDevice)RenderSystem.Of().Device;

    static void CpuPasses(string shader)
    {
        // Inverts the colour channels and keeps alpha, so red (1, 0, 0, 1) becomes cyan (0, 1, 1,
        // 1).
        Device().SetFragment(shader, "Invert", (src, uv, m, b) =>
        {
            var c = SoftwareGraphicsDevice.Sample(src, uv);
            return new Color(1 - c.R, 1 - c.G, 1 - c.B, c.A);
        });
        Device().SetFragment(shader, "Grey", (src, uv, m, b) =>
        {
            var c = SoftwareGraphicsDevice.Sample(src, uv);
            // The factor is read from the material, so a test's SetFloat overrides the 1 declared
            // in the shader's JSON.
            float y = (c.R + c.G + c.B) / 3f * m.GetFloat("_Amount");
            return new Color(y, y, y, 1);
        });
    }

    /// <summary>An 8 x 8 camera image: red over the left half, blue over the right.</summary>
    static (Camera cam, RenderTexture target) RedBlue(int w = 8, int h = 8)
    {
        // On a square target, size 1 shows x from -1 to 1. The squares are centred on those edges
        // and meet at x = 0, which puts the seam between columns 3 and 4 of 8.
        var (cam, target) = RenderFixture.CameraIntoTexture(w, h, size: 1f);
        cam.Orthographic = true;
        RenderFixture.Square("red", Color.Red, new Vector3(-1f, 0, 0), scale: 2f);
        RenderFixture.Square("blue", Color.Blue, new Vector3(1f, 0, 0), scale: 2f);
        return (cam, target);
    }

    /// <summary>
    /// Pixels come row by row: column x of row y is at y * width + x.
    /// </summary>
    static Color[] Read(RenderTexture rt) => RenderSystem.Of().Device.ReadPixels(rt)!;

    [Fact]
    public void A_chain_of_two_effects_takes_the_image_through_a_half_size_temporary_and_two_named_passes()
    {
        string name = Unique("Post");
        using var folder = TwoPassShader(name);
        using var t = new TestRuntime(folder.Root);
        CpuPasses(name);
        var (cam, target) = RedBlue(8, 8);
        var material = new Material(name);
        material.SetFloat("_Amount", 0.5f);
        var sizes = new List<(int, int)>();
        // First: down to half size, inverted on the way. Second: greyed back up into the camera's target.
        var down = cam.GameObject.AddComponent<Effect>();
        down.Body = (src, dst) =>
        {
            sizes.Add((src.Width, src.Height));
            // 4 x 4 here. It goes back only after the second blit has read it.
            var half = RenderTexture.GetTemporary(src.Width / 2, src.Height / 2);
            Graphics.Blit(src, half, material, "Invert");
            Graphics.Blit(half, dst);
            RenderTexture.ReleaseTemporary(half);
        };
        var grey = cam.GameObject.AddComponent<Effect>();
        grey.Body = (src, dst) =>
        {
            // The last effect in the chain writes to the camera's own target. An exception in a
            // body is logged instead of reaching the test, so the pixel and error checks after the
            // tick are what expose a failure here.
            Assert.Same(target, dst);
            Graphics.Blit(src, dst, material, "Grey");
        };
        t.Tick();

        // A single entry shows the first effect ran once, on the full-size image.
        Assert.Equal([(8, 8)], sizes);
        var px = Read(target);
        // Red inverted is cyan, (0 + 1 + 1) / 3 x 0.5; blue inverted is yellow, the same grey.
        float g = 2f / 3f * 0.5f;
        Assert.All(px, c => Assert.Equal(new Color(g, g, g, 1), c, ColorTolerance));
        Assert.Empty(t.Errors);

        // Without the grey effect the inverted half-size image comes back up in blocks of two pixels.
        grey.Enabled = false;
        down.Body = (src, dst) =>
        {
            var half = RenderTexture.GetTemporary(src.Width / 2, src.Height / 2);
            Graphics.Blit(src, half, material, "Invert");
            Graphics.Blit(half, dst);
            RenderTexture.ReleaseTemporary(half);
        };
        t.Tick();
        px = Read(target);
        // Row 3. Column x reads half-size column x / 2, so 0 to 3 are cyan and 4 to 7 yellow. The
        // exact comparison also rules out blending at the seam.
        for (int x = 0; x < 8; x++) Assert.Equal(x < 4 ? new Color(0, 1, 1, 1) : new Color(1, 1, 0, 1), px[3 * 8 + x]);
    }

    /// <summary>
    /// The constant hash keeps the comparer's contract: colours equal within the tolerance must not
    /// hash differently.
    /// </summary>
    static readonly IEqualityComparer<Color> ColorTolerance = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f,
        c => 0);

    [Fact]
    public void A_camera_without_effects_draws_straight_into_its_target_and_the_chain_end_keeps_the_camera_rectangle()
    {
        using var t = new TestRuntime();
        var (cam, target) = RedBlue(8, 8);
        t.Tick();
        // Just one pass on the target means no intermediate image and no final copy.
        Assert.Single(RenderSystem.Of().Frame.Passes, p => p.Target == target);

        // The right half of the target only: the left half keeps what was there.
        cam.Rect = new Rect(0.5f, 0, 0.5f, 1);
        // Green marks pixels that nothing draws over, so a final blit ignoring the rectangle would
        // show up in the left half.
        target.Clear(Color.Green);
        var copy = cam.GameObject.AddComponent<Effect>();
        copy.Body = (src, dst) => Graphics.Blit(src, dst);
        t.Tick();
        var px = Read(target);
        // The rectangle starts at column 0.5 * 8 = 4. Column 1 lies outside it and stays green,
        // while columns 4 and 7 are the two ends of the camera's image.
        Assert.Equal(Color.Green, px[3 * 8 + 1]);
        Assert.Equal(Color.Red, px[3 * 8 + 4]);
        Assert.Equal(Color.Blue, px[3 * 8 + 7]);
    }

    [Fact]
    public void Temporaries_down_a_chain_are_never_below_one_pixel_and_a_failing_effect_or_unknown_pass_still_delivers_the_image()
    {
        string name = Unique("Post");
        using var folder = TwoPassShader(name);
        using var t = new TestRuntime(folder.Root);
        var (cam, target) = RedBlue(2, 2);
        var material = new Material(name) { Name = "Post" };
        var seen = new List<int>();
        var chain = cam.GameObject.AddComponent<Effect>();
        chain.Body = (src, dst) =>
        {
            var from = src;
            // Four halvings of a 2-pixel image: the sizes bottom out at 1.
            for (int i = 0; i < 4; i++)
            {
                // The first halving gives 1; after that 1 / 2 is 0 in integer division, and
                // GetTemporary has to raise it to 1.
                var next = RenderTexture.GetTemporary(from.Width / 2, from.Height / 2);
                seen.Add(next.Width);
                Graphics.Blit(from, next);
                // The source belongs to the chain, so only temporaries taken in this loop are
                // released, each once its copy is made.
                if (from != src) RenderTexture.ReleaseTemporary(from);
                from = next;
            }
            Graphics.Blit(from, dst, material, "Sideways");
            RenderTexture.ReleaseTemporary(from);
        };
        t.Tick();
        t.Tick();
        // Four sizes from each of two ticks.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], seen);
        // The unknown pass is used in both ticks but reported once.
        Assert.Single(t.Errors, e => e.Contains("no pass named 'Sideways'"));
        // The last 1-pixel sample lies in the right half: blue everywhere.
        Assert.All(Read(target), c => Assert.Equal(Color.Blue, c));

        // Throws before any blit, so the image must be delivered without the effect's help. The
        // target was all blue until now, so a red first pixel proves it was redrawn.
        chain.Body = (_, _) => throw new InvalidOperationException("broken effect");
        t.Tick();
        Assert.Contains(t.Messages, m => m.text.Contains("broken effect"));
        var px = Read(target);
        Assert.Equal(Color.Red, px[0]);
        Assert.Equal(Color.Blue, px[1]);
    }

    [Fact]
    public void A_screen_grab_copies_what_the_window_shows_so_far_and_passes_for_the_window_are_skipped_when_it_is_not_drawn()
    {
        using var t = new TestRuntime();
        var device = Device();
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        cam.OrthographicSize = 100f;
        var sr = RenderFixture.Square("wall", Color.Red, Vector3.Zero, scale: 1000f);
        var grabbed = new RenderTexture(4, 4, 0);
        var fx = go.AddComponent<Effect>();
        fx.Body = (src, dst) =>
        {
            Graphics.Blit(src, dst);
            // Comes after the blit because the grab takes only what the window shows by then.
            Graphics.GrabScreen(grabbed);
        };

        t.Tick();
        // Not drawing the window: the camera's image, its chain and the grab (all feeding the window) are left out.
        Assert.All(RenderSystem.Of().Frame.Passes, p => Assert.True(p.FeedsScreen));
        // No pixels at all: the grab in the effect's body never wrote to the texture.
        Assert.Null(grabbed.SoftwarePixels);

        device.RenderScreen = true;
        t.Tick();
        // The middle of the buffer is enough, as the wall is far larger than the view.
        Assert.Equal(Color.Red, device.ScreenPixels[device.ScreenPixels.Length / 2], ColorTolerance);
        Assert.All(Read(grabbed), c => Assert.Equal(Color.Red, c, ColorTolerance));
    }
}
