using System.Numerics;

namespace Inkvale.Game.UI.Effects;

/// <summary>
/// The blur's two passes of content/shaders/glsl/BlurDown.frag and BlurCompose.frag on the CPU, for the headless
/// device (<see cref="SoftwareGraphicsDevice.SetFragment"/>): a four-tap average around each pixel, and the sharp
/// image mixed towards the blurred one by "_BlurAmount".
/// </summary>
public static class BlurPass
{
    public static Color Down(Texture source, Vector2 uv, Material m, MaterialPropertyBlock? block)
    {
        var t = new Vector2(1f / Math.Max(1, source.Width), 1f / Math.Max(1, source.Height));
        var a = SoftwareGraphicsDevice.Sample(source, uv + t * new Vector2(-0.75f, -0.75f));
        var b = SoftwareGraphicsDevice.Sample(source, uv + t * new Vector2(0.75f, -0.75f));
        var c = SoftwareGraphicsDevice.Sample(source, uv + t * new Vector2(-0.75f, 0.75f));
        var d = SoftwareGraphicsDevice.Sample(source, uv + t * new Vector2(0.75f, 0.75f));
        return new Color((a.R + b.R + c.R + d.R) * 0.25f, (a.G + b.G + c.G + d.G) * 0.25f, (a.B + b.B + c.B + d.B) * 0.25f, (a.A + b.A + c.A + d.A) * 0.25f);
    }

    public static Color Compose(Texture source, Vector2 uv, Material m, MaterialPropertyBlock? block)
    {
        var sharp = SoftwareGraphicsDevice.Sample(source, uv);
        if (m.GetTexture(BlurBackground.kBlurTex) is not { } blurred) return sharp;
        var soft = SoftwareGraphicsDevice.Sample(blurred, uv);
        float k = Math.Clamp(m.GetFloat(BlurBackground.kBlurAmount), 0f, 1f);
        return new Color(float.Lerp(sharp.R, soft.R, k), float.Lerp(sharp.G, soft.G, k), float.Lerp(sharp.B, soft.B, k), float.Lerp(sharp.A, soft.A, k));
    }
}
