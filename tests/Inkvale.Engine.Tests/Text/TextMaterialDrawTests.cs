/*
 * Renders one line of text into a software render target and counts the lit pixels to see what the
 * material's dissolve and face colour do. The tests build the scene with Line, change the text's
 * material, tick the runtime so that a frame is drawn, then read the target through Lit. The
 * TestRuntime has to exist before Line is called, and a changed property shows only after a
 * further tick.
 */
using Inkvale.Engine.Tests.Rendering;

namespace Inkvale.Engine.Tests.Text;

/// <summary>Text drawn through its material on the headless device: the dissolve hides it, the face colour tints it.</summary>
public class TextMaterialDrawTests
{
    static readonly Color Ink = new(0.25f, 0.5f, 0.75f, 1f);

    /// <summary>A line of white text across a black 64 × 16 view, four units wide.</summary>
    static (TextBase text, RenderTexture target) Line()
    {
        var (_, target) = RenderFixture.CameraIntoTexture(64, 16, size: 0.5f);
        var go = new GameObject("Line");
        var text = go.AddComponent<TextBase>();
        text.FontSize = 6;
        text.RectSize = new Vector2(4, 1);
        text.Alignment = TextAlignment.Center;
        text.Color = Color.White;
        text.Text = "Ink and words";
        return (text, target);
    }

    /// <summary>
    /// Counts a pixel as lit when its channels add up to more than 0.05, so black background stays
    /// out. The sample is the last lit pixel in buffer order, or Color.Clear when none is lit.
    /// </summary>
    static int Lit(RenderTexture target, out Color sample)
    {
        int count = 0;
        sample = Color.Clear;
        foreach (var p in target.SoftwarePixels!)
            if (p.R + p.G + p.B > 0.05f) { count++; sample = p; }
        return count;
    }

    [Theory]
    // property           on the material   on the text's block   share of the plain text drawn
    [InlineData("_Dissolve", 0f, null, "all")]
    [InlineData("_Dissolve", 1f, null, "none")]
    [InlineData("_DissolveAmount", 1f, null, "none")]
    [InlineData("_Dissolve", 0.5f, null, "some")]
    [InlineData("_Dissolve", 0f, 1f, "none")]        // the renderer's block wins over its material
    [InlineData("_Dissolve", 1f, 0f, "all")]
    public void A_texts_dissolve_at_1_draws_nothing_and_at_0_the_whole_text(string property, float onMaterial, float? onBlock, string drawn)
    {
        using var rt = new TestRuntime();
        var (text, target) = Line();
        rt.Tick();
        // The baseline is taken before any material is assigned, so "all" can demand exactly the
        // same pixel count later.
        int plain = Lit(target, out _);
        Assert.True(plain > 40, $"the plain text lights {plain} pixels");

        var material = new Material(Shader.TextDefault);
        material.SetFloat(property, onMaterial);
        text.SharedMaterial = material;
        if (onBlock is { } b)
        {
            var block = new MaterialPropertyBlock();
            block.SetFloat(property, b);
            text.SetPropertyBlock(block);
        }
        rt.Tick();
        int lit = Lit(target, out _);

        switch (drawn)
        {
            case "all": Assert.Equal(plain, lit); break;
            case "none": Assert.Equal(0, lit); break;
            // "some" excludes both ends: at least one pixel is lit and at least one of the plain
            // text's is gone.
            default: Assert.InRange(lit, 1, plain - 1); break;
        }
    }

    [Fact]
    public void A_dissolve_tweened_from_0_to_1_hides_the_text_step_by_step()
    {
        using var rt = new TestRuntime();
        var (text, target) = Line();
        var material = new Material(Shader.TextDefault);
        text.SharedMaterial = material;
        int last = int.MaxValue;
        // Steps of 0.125 are exact in binary, so the ninth pass runs at exactly 1 and the final
        // check for 0 lit pixels sees a full dissolve.
        for (float d = 0f; d <= 1f; d += 0.125f)
        {
            material.SetFloat("_Dissolve", d);
            rt.Tick();
            int lit = Lit(target, out _);
            Assert.True(lit <= last, $"at {d} {lit} pixels are lit, more than the {last} before");
            last = lit;
        }
        Assert.Equal(0, last);
    }

    [Fact]
    public void The_face_colour_tints_the_glyphs()
    {
        using var rt = new TestRuntime();
        var (text, target) = Line();
        var material = new Material(Shader.TextDefault);
        material.SetColor("_FaceColor", Ink);
        text.SharedMaterial = material;
        rt.Tick();
        Assert.True(Lit(target, out var sample) > 40);
        // White text times the face colour gives the face colour itself, so the sampled pixel must
        // equal Ink exactly.
        Assert.Equal(Ink, sample);
    }
}
