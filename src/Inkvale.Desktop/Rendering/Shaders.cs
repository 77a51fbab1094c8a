/*
 * Builds GLSL 3.30 fragment sources as compile-time strings, each a shared header followed by its
 * own uniforms and main function. Every program multiplies a texture0 sample by the vertex colour,
 * and varies either the sampling coordinates, the colour or whether the fragment survives.
 * Uniforms are found by name, so a rename must be matched wherever they are set.
 */
namespace Inkvale.Desktop.Rendering;

/// <summary>The fragment programs of the shaders the game names; all use the window library's default vertex stage.</summary>
internal static class Shaders
{
    /// <summary>
    /// Must stay first in each program, since #version has to precede other code. No newline
    /// follows the last brace, so ending on a line comment would swallow the next declaration.
    /// </summary>
    const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        """;

    /// <summary>
    /// The noise weights sum to 1, keeping n within 0..1. With amount 0.4 and edge width 0.1, n =
    /// 0.35 is discarded, 0.45 is tinted and 0.6 is untouched. The amount &gt; 0 test keeps an
    /// undissolved sprite free of edge colour.
    /// </summary>
    public const string Dissolve = Head + """
        uniform float _Dissolve;
        uniform float _DissolveAmount;
        uniform sampler2D _DissolveTex;
        uniform float _HasDissolveTex;
        uniform vec4 _EdgeColor;
        uniform float _EdgeWidth;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float amount = max(_Dissolve, _DissolveAmount);
            float n = _HasDissolveTex > 0.5 ? texture(_DissolveTex, fragTexCoord).r : noise(fragTexCoord * 12.0) * 0.7 + noise(fragTexCoord * 40.0) * 0.3;
            if (n < amount) discard;
            if (amount > 0.0 && n < amount + _EdgeWidth) c.rgb = mix(c.rgb, _EdgeColor.rgb, 0.85);
            finalColor = c;
        }
        """;

    /// <summary>
    /// Subtracting 0.5 centres the shift, so intensity 0.02 at amount 1 moves a sample at most 0.01
    /// per axis.
    /// </summary>
    public const string Boil = Head + """
        uniform float _BoilAmount;
        uniform float _BoilIntensity;
        uniform vec4 _BoilDistortionOffset;
        void main()
        {
            vec2 p = fragTexCoord * 8.0 + _BoilDistortionOffset.xy;
            vec2 d = vec2(noise(p), noise(p + 17.3)) - 0.5;
            vec2 uv = fragTexCoord + d * _BoilIntensity * _BoilAmount;
            finalColor = texture(texture0, uv) * fragColor;
        }
        """;

    /// <summary>
    /// The mix reduces to adding glow colour times g; alpha is unchanged.
    /// </summary>
    public const string Glow = Head + """
        uniform float _GlowAmount;
        uniform float _HintAmount;
        uniform vec4 _GlowColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float g = clamp(max(_GlowAmount, _HintAmount), 0.0, 1.0);
            c.rgb = mix(c.rgb, c.rgb + _GlowColor.rgb, g);
            finalColor = c;
        }
        """;

    /// <summary>
    /// Without a mask texture the cut runs left to right: step 0.25 removes the left quarter.
    /// </summary>
    public const string ScreenMask = Head + """
        uniform float _MaskStep;
        uniform sampler2D _MaskTex;
        uniform float _HasMaskTex;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float m = _HasMaskTex > 0.5 ? texture(_MaskTex, fragTexCoord).r : fragTexCoord.x;
            if (m < _MaskStep) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// Emission is added before fog, so full fog hides it.
    /// </summary>
    public const string Lit = Head + """
        uniform float _Fog;
        uniform vec4 _FogColor;
        uniform vec4 _Emission;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            c.rgb += _Emission.rgb;
            c.rgb = mix(c.rgb, _FogColor.rgb, clamp(_Fog, 0.0, 1.0));
            finalColor = c;
        }
        """;
}
