/*
 * Moves the lookup into the camera's picture by the push that DistortionPass drew into its buffer,
 * then samples once and returns an opaque pixel.
 */
using System.Numerics;

namespace Inkvale.Game.UI.Effects;

/// <summary>The distortion's composition of content/shaders/glsl/Distortion.frag on the CPU, for the headless device.</summary>
public static class DistortionFragment
{
    public static Color Fragment(Texture source, Vector2 uv, Material m, MaterialPropertyBlock? block)
    {
        if (m.GetTexture(DistortionPass.kDistortionTex) is { } buffer)
        {
            var d = SoftwareGraphicsDevice.Sample(buffer, uv);
            // With a strength of 0.05, a red of 1 moves the lookup by 0.025 in u.
            uv += (new Vector2(d.R, d.G) - new Vector2(0.5f)) * m.GetFloat(DistortionPass.kStrength);
        }
        var c = SoftwareGraphicsDevice.Sample(source, uv);
        return new Color(c.R, c.G, c.B, 1f);
    }
}
