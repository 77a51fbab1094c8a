// Text through its material. The atlas's alpha is the glyph's coverage, or, for a distance-field atlas (_Sdf = 1),
// its distance to the outline with the edge at 0.5, which face dilation moves.
in vec2 fragTextPos;
uniform float _Sdf;
uniform float _FaceDilate;
uniform vec4 _FaceColor;
uniform sampler2D _FaceTex;
uniform float _HasFaceTex;
uniform float _FaceTexOpacity;
uniform float _Dissolve;
uniform float _DissolveAmount;
uniform sampler2D _DissolveTex;
uniform float _HasDissolveTex;
uniform vec4 _EdgeColor;
uniform float _EdgeWidth;
uniform float _BoilAmount;
uniform float _BoilIntensity;
uniform vec4 _BoilDistortionOffset;
// The shared boil's offset (GlobalBoilEffect), so every boiling line jitters in step.
uniform vec4 _GlobalBoilOffset;
uniform float _GlowAmount;
uniform vec4 _GlowColor;

// How far the boil pushes the outline, in ems per unit of intensity, and how coarse its wobble is (per em).
const float BoilReach = 5.0;
const float BoilScale = 3.0;
// Atlas pixels per em (the host rasterises glyphs about this tall).
const float AtlasEm = 48.0;
// Dissolve grain, in blotches per em.
const float DissolveScale = 2.5;

void main()
{
    vec2 uv = fragTexCoord;
    float boil = _BoilAmount * _BoilIntensity;
    if (boil > 0.0)
    {
        vec2 p = fragTextPos * BoilScale + _BoilDistortionOffset.xy + _GlobalBoilOffset.xy * BoilScale;
        vec2 d = vec2(noise(p), noise(p + 17.3)) - 0.5;
        uv += d * boil * BoilReach * AtlasEm / vec2(textureSize(texture0, 0));
    }
    float a = texture(texture0, uv).a;
    if (_Sdf > 0.5)
    {
        // The field runs out a little past the outline: full dilation stops short of it, or the glyph's box would show.
        float edge = 0.5 - clamp(_FaceDilate, -1.0, 1.0) * 0.42;
        float w = max(fwidth(a) * 0.5, 1e-4);
        a = smoothstep(edge - w, edge + w, a);
    }
    vec4 face = _FaceColor;
    if (_HasFaceTex > 0.5) face.rgb *= mix(vec3(1.0), texture(_FaceTex, fragTextPos * 0.25).rgb, clamp(_FaceTexOpacity, 0.0, 1.0));
    vec4 c = vec4(fragColor.rgb * face.rgb, fragColor.a * face.a * a);
    float g = clamp(_GlowAmount, 0.0, 1.0);
    c.rgb = mix(c.rgb, c.rgb + _GlowColor.rgb, g);

    float amount = max(_Dissolve, _DissolveAmount);
    if (amount > 0.0)
    {
        vec2 q = fragTextPos * DissolveScale;
        float n = _HasDissolveTex > 0.5 ? texture(_DissolveTex, fragTextPos * 0.25).r : noise(q) * 0.7 + noise(q * 3.3) * 0.3;
        // At 1 nothing is left, whatever the noise: n never reaches 1.
        if (amount >= 1.0 || n < amount) discard;
        if (n < amount + _EdgeWidth) c.rgb = mix(c.rgb, _EdgeColor.rgb, 0.85);
    }
    if (c.a <= 0.0) discard;
    finalColor = c;
}
