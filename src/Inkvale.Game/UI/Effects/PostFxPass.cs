/*
 * Computes one output pixel from the values PPSMobileLayer.OnRenderImage puts in the material.
 * Fragment moves uv by the heat, samples the picture there, adds the tone and only then blends
 * towards grey, so the grey is that of the toned colour. Noise, built on Hash, supplies the heat
 * offset when the material has no distortion texture.
 */
namespace Inkvale.Game.UI.Effects;

/// <summary>
/// The colour pass of content/shaders/glsl/PostFX.frag on the CPU, for the headless device
/// (<see cref="SoftwareGraphicsDevice.SetFragment"/>): the same heat offset (with the same noise), tone and grey blend.
/// </summary>
public static class PostFxPass
{
    public static Color Fragment(Texture source, Vector2 uv, Material m, MaterialPropertyBlock? block)
    {
        float strength = m.GetFloat(PPSMobileLayer.kStrength);
        if (strength > 0f)
        {
            var p = uv * 4f + new Vector2(0, -m.GetFloat(PPSMobileLayer.kHeatTime));
            Vector2 d;
            if (m.GetTexture(PPSMobileLayer.kHeatTexture) is { } tex)
            {
                var s = SoftwareGraphicsDevice.Sample(tex, p);
                d = new Vector2(s.R, s.G);
            }
            else d = new Vector2(Noise(p * 3f), Noise(p * 3f + new Vector2(17.3f)));
            uv += (d - new Vector2(0.5f)) * strength;
        }
        var c = SoftwareGraphicsDevice.Sample(source, uv);
        var tone = m.GetColor(PPSMobileLayer.kTone);
        float w = m.GetFloat(PPSMobileLayer.kCorrection);
        // The layer sends the tone unweighted, so the weight is applied here; heat strength and
        // grey arrive already multiplied by it.
        float r = c.R + tone.R * w, g = c.G + tone.G * w, b = c.B + tone.B * w;
        float y = r * 0.299f + g * 0.587f + b * 0.114f;
        float k = Math.Clamp(m.GetFloat(PPSMobileLayer.kGrayscale), 0f, 1f);
        return new Color(Clamp(float.Lerp(r, y, k)), Clamp(float.Lerp(g, y, k)), Clamp(float.Lerp(b, y, k)), 1f);
    }

    static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    static float Hash(Vector2 p)
    {
        float h = MathF.Sin(p.X * 127.1f + p.Y * 311.7f) * 43758.5453f;
        // Taking away the floor keeps the fraction positive for negative sines too: -2.3 gives
        // 0.7.
        return h - MathF.Floor(h);
    }

    static float Noise(Vector2 p)
    {
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        // Smoothstep weights: 0.25 becomes 0.15625, and the slope is zero at the cell edges, so
        // neighbouring cells join without a crease.
        var u = f * f * (new Vector2(3f) - 2f * f);
        return float.Lerp(float.Lerp(Hash(i), Hash(i + new Vector2(1, 0)), u.X), float.Lerp(Hash(i + new Vector2(0, 1)), Hash(i + new Vector2(1, 1)), u.X), u.Y);
    }
}
