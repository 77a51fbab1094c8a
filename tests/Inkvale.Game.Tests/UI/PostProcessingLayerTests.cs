/*
 * Renders a small scene through a camera that carries the post-processing layer and compares
 * pixels read back from its render target. CameraWithLayer builds the scene and installs the
 * pass's CPU fragment on the software device, so a TestRuntime must exist first. A test changes
 * the profile, hands it over with SetProfile and ticks once, and only then reads the image.
 */
using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.Tests.UI;

/// <summary>The post-processing layer's colour pass over a camera's image, on the headless device with the pass's CPU stand-in.</summary>
public class PostProcessingLayerTests
{
    /// <summary>
    /// The square is 10 units wide and high while the camera sees 2 units in height, so its colour
    /// fills the whole 4 x 4 target.
    /// </summary>
    static (PPSMobileLayer layer, PPSMobileVolume profile, RenderTexture target) CameraWithLayer(Color square)
    {
        var target = new RenderTexture(4, 4, 0);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 1f;
        cam.BackgroundColor = Color.Black;
        cam.TargetTexture = target;
        var profile = go.AddComponent<PPSMobileVolume>();
        // The object is inactive while the layer is added, so GlobalProfile is already set when
        // the layer is first enabled.
        go.SetActive(false);
        var layer = go.AddComponent<PPSMobileLayer>();
        layer.GlobalProfile = profile;
        go.SetActive(true);
        var sq = new GameObject("Square");
        sq.Transform.LocalScale = new Vector3(10, 10, 1);
        sq.AddComponent<SpriteRenderer>().Color = square;
        ((SoftwareGraphicsDevice)RenderSystem.Of().Device).SetFragment(PPSMobileLayer.kShader, "Main", PostFxPass.Fragment);
        return (layer, profile, target);
    }

    /// <summary>
    /// Pixels come as one array, row after row: row 2, column 2 of a 4 x 4 image is index 10.
    /// </summary>
    static Color Centre(RenderTexture t) => RenderSystem.Of().Device.ReadPixels(t)![2 * 4 + 2];

    /// <summary>
    /// A tone colour of 0.5 is neutral, as 0.5 x 0.4 - 0.2 = 0, so the first row isolates full
    /// weight without grading. The second row sets strong values at weight 0, which must leave the
    /// image as it was.
    /// </summary>
    public static TheoryData<float, float, float, Color, Color> Cases => new()
    {
        // weight, grey, tone colour, image in, image out
        { 1f, 0f, 0.5f, new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.2f, 0.4f, 0.6f, 1f) },
        { 0f, 1f, 1f, new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.2f, 0.4f, 0.6f, 1f) },
        // Fully grey: 0.299 x 1 + 0.587 x 0 + 0.114 x 0.
        { 1f, 1f, 0.5f, Color.Red, new Color(0.299f, 0.299f, 0.299f, 1f) },
        // Correction colour 1: a tone of 1 x 0.4 - 0.2 = 0.2 added to each channel.
        { 1f, 0f, 1f, new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.4f, 0.6f, 0.8f, 1f) },
        // Half the weight: half the tone and half the grey.
        { 0.5f, 1f, 1f, new Color(0f, 0f, 0f, 1f), new Color(0.1f, 0.1f, 0.1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pass_grades_and_greys_a_known_image_by_the_layer_weight(float weight, float grey, float tone, Color input, Color expected)
    {
        using var rt = new TestRuntime();
        var (layer, profile, target) = CameraWithLayer(input);
        profile.Weight = weight;
        profile.Grayscale = grey;
        profile.Color = new Color(tone, tone, tone, 1f);
        layer.SetProfile(profile, true);
        rt.Tick();
        var c = Centre(target);
        // Compares channel by channel with a tolerance of 0.01, since the stored pixels and the
        // arithmetic may round.
        Assert.True(MathF.Abs(c.R - expected.R) < 0.01f && MathF.Abs(c.G - expected.G) < 0.01f && MathF.Abs(c.B - expected.B) < 0.01f, $"{c} for {expected}");
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Heat_moves_pixels_and_a_disabled_layer_leaves_the_image_alone()
    {
        using var rt = new TestRuntime();
        var (layer, profile, target) = CameraWithLayer(Color.White);
        // A half-white, half-black image: heat pulls one side's colour across the edge somewhere.
        var black = new GameObject("Black");
        // Ten units wide and centred at -5, the black square ends at x = 0, the middle of the
        // view. Heat shifts pixels, so on a single flat colour it would change nothing that can be
        // measured.
        black.Transform.Position = new Vector3(-5f, 0, -1);
        black.Transform.LocalScale = new Vector3(10, 10, 1);
        var sr = black.AddComponent<SpriteRenderer>();
        sr.Color = Color.Black;
        sr.SortingOrder = 1;
        rt.Tick();
        // Copied before heat is set, as the reference for both checks: heat must differ from it,
        // and the disabled layer must match it exactly although the profile still holds the heat
        // values.
        var plain = RenderSystem.Of().Device.ReadPixels(target)!.ToArray();
        profile.HeatStrength = 2f;
        profile.HeatSpeed = 1f;
        layer.SetProfile(profile, true);
        rt.Tick();
        Assert.NotEqual(plain, RenderSystem.Of().Device.ReadPixels(target)!);

        layer.Enabled = false;
        rt.Tick();
        Assert.Equal(plain, RenderSystem.Of().Device.ReadPixels(target)!);
    }
}
