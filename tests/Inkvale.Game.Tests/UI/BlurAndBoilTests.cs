/*
 * Checks the camera blur and the boil effect by reading what they leave behind: pixels of a render
 * target, global shader values and logged errors. The pass arithmetic is tested alone from a
 * table. The picture tests share a helper that films a white and black scene into a small target,
 * then compare the pixels after ticks with different blur amounts. The boil tests tick the runtime
 * and watch the published offset, with game time running, game time stopped and no texture set.
 */
using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.Tests.UI;

/// <summary>The camera blur and the shared boil on the headless device, the blur's passes through their CPU stand-ins.</summary>
public class BlurAndBoilTests
{
    /// <summary>
    /// The range 0 to 1 splits into quarters, one pass for each quarter begun. Within the later
    /// quarters the value climbs from a half to 1: 0.3 lies a fifth of the way into the second, so
    /// it gives 2 passes and 0.5 + 0.2 / 2 = 0.6. A full quarter, such as 0.5, gives 1.
    /// </summary>
    public static TheoryData<float, int, float> Amounts => new()
    {
        // amount, passes, the value the composition reads
        { 0f, 1, 0f },
        { 0.25f, 1, 1f },
        { 0.3f, 2, 0.6f },
        { 0.5f, 2, 1f },
        { 0.6f, 3, 0.7f },
        { 1f, 4, 1f },
        // Above 1 blurs as 1 rather than losing the blurred image.
        { 3f, 4, 1f },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_amount_sets_the_passes_and_the_composition_value(float amount, int passes, float shaderAmount)
    {
        var (p, s) = BlurBackground.PassesFor(amount);
        Assert.Equal(passes, p);
        Assert.Equal(shaderAmount, s, 4);
    }

    /// <summary>A camera filming a white left half and a black right half into a target of the size given.</summary>
    static (BlurBackground blur, RenderTexture target) Scene(int size)
    {
        // The C# functions are registered for the shader's two passes before any tick draws, so
        // the software device has something to run for them.
        var device = (SoftwareGraphicsDevice)RenderSystem.Of().Device;
        device.SetFragment(BlurBackground.kShader, "Down", BlurPass.Down);
        device.SetFragment(BlurBackground.kShader, "Compose", BlurPass.Compose);
        var target = new RenderTexture(size, size, 0);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 1f;
        cam.BackgroundColor = Color.Black;
        cam.TargetTexture = target;
        var white = new GameObject("White");
        // Centred at -5 and 10 wide, the white ends at x = 0, the middle of a view that spans -1
        // to 1.
        white.Transform.Position = new Vector3(-5f, 0, 0);
        white.Transform.LocalScale = new Vector3(10, 10, 1);
        white.AddComponent<SpriteRenderer>().Color = Color.White;
        var blur = go.AddComponent<BlurBackground>();
        return (blur, target);
    }

    /// <summary>
    /// Copied to an array, so a picture kept from one tick can be compared with a later one.
    /// </summary>
    static Color[] Pixels(RenderTexture t) => RenderSystem.Of().Device.ReadPixels(t)!.ToArray();

    [Fact]
    public void Blur_softens_the_edge_and_an_amount_of_0_leaves_the_image_sharp()
    {
        using var rt = new TestRuntime();
        var (blur, target) = Scene(32);
        blur.Enabled = false;
        rt.Tick();
        var sharp = Pixels(target);
        // Without blur each pixel is fully black or fully white, so a grey found later can only
        // come from the blur.
        Assert.All(sharp, c => Assert.True(c.R < 0.01f || c.R > 0.99f));

        blur.Enabled = true;
        blur.BlurAmount = 0f;
        rt.Tick();
        Assert.Equal(sharp, Pixels(target));

        blur.BlurAmount = 1f;
        rt.Tick();
        // Pixels lie row by row, 32 to a row: 16 * 32 is the left end of row 16, + 16 the first
        // pixel right of the edge, + 31 the right end.
        var soft = Pixels(target);
        Assert.Equal(4, blur.numberOfPasses);
        Assert.Contains(soft, c => c.R > 0.05f && c.R < 0.95f);
        // Brightest on the white side, darkest on the black, never brighter than the white was.
        Assert.True(soft[16 * 32].R > soft[16 * 32 + 16].R && soft[16 * 32 + 16].R > soft[16 * 32 + 31].R);
        Assert.All(soft, c => Assert.True(c.R <= 1.001f));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_window_smaller_than_the_divisions_still_blurs_through_one_pixel_images()
    {
        using var rt = new TestRuntime();
        var (blur, target) = Scene(2);
        // Amount 1 asks for four passes, more divisions than a side of 2 pixels has room for.
        blur.BlurAmount = 1f;
        rt.Tick(2);
        Assert.Empty(rt.Errors);
        Assert.Equal(4, Pixels(target).Length);
    }

    [Fact]
    public void The_boil_publishes_its_texture_and_a_new_offset_twelve_times_a_second_of_game_time_and_none_while_paused()
    {
        using var rt = new TestRuntime();
        var boil = new GameObject("Boil").AddComponent<GlobalBoilEffect>();
        var noise = new Texture2D(4, 4);
        boil.BoilTexture = noise;
        rt.Tick();
        Assert.Same(noise, Shader.GetGlobalTexture(GlobalBoilEffect.kTexture));
        // The offset after the first tick is the starting entry, so the number of changes is the
        // list's count less one.
        var seen = new List<Vector4> { Shader.GetGlobalVector(GlobalBoilEffect.kOffset) };
        for (int i = 0; i < 60; i++)
        {
            rt.Tick();
            var v = Shader.GetGlobalVector(GlobalBoilEffect.kOffset);
            if (v != seen[^1]) seen.Add(v);
        }
        // Sixty ticks make about one second, so 12 changes are due, with one either way allowed
        // for where the steps fall.
        Assert.InRange(seen.Count - 1, 11, 13);
        Assert.All(seen, v => Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z == 0f && v.W == 0f));

        Time.TimeScale = 0f;
        var held = Shader.GetGlobalVector(GlobalBoilEffect.kOffset);
        // Thirty ticks would bring about six new offsets if the boil ran on unscaled time.
        rt.Tick(30);
        Assert.Equal(held, Shader.GetGlobalVector(GlobalBoilEffect.kOffset));
        Time.TimeScale = 1f;
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_boil_without_a_texture_says_so_once_and_publishes_nothing_and_a_rate_of_0_divides_nothing()
    {
        using var rt = new TestRuntime();
        var boil = new GameObject("Boil").AddComponent<GlobalBoilEffect>();
        boil.UpdateFrameRate = 0;
        rt.Tick(20);
        // Twenty ticks and a single message show that the complaint is not repeated on every tick.
        Assert.Single(rt.Errors, e => e.Contains("GlobalBoilEffect requires a Boil Texture"));
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector(GlobalBoilEffect.kOffset));
        Assert.Null(Shader.GetGlobalTexture(GlobalBoilEffect.kTexture));
        // A rate of 0 gives an interval of 1, a finite number where dividing by the rate would
        // not.
        Assert.Equal(1f, boil.Interval);
    }
}
