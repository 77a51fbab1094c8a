// A boiling sprite: its picture read through a small offset from the shared boil's noise texture (or a value noise
// without one) at the shared offset, which GlobalBoilEffect moves a few times a second.
uniform float _BoilAmount;
uniform float _BoilIntensity;
uniform vec4 _BoilDistortionOffset;
uniform vec4 _GlobalBoilOffset;
uniform sampler2D _GlobalBoilTexture;
uniform float _HasGlobalBoilTexture;
void main()
{
    vec2 p = fragTexCoord * 8.0 + _BoilDistortionOffset.xy + _GlobalBoilOffset.xy * 8.0;
    vec2 d = _HasGlobalBoilTexture > 0.5 ? texture(_GlobalBoilTexture, p * 0.125).rg - 0.5
                                         : vec2(noise(p), noise(p + 17.3)) - 0.5;
    vec2 uv = fragTexCoord + d * _BoilIntensity * _BoilAmount;
    finalColor = texture(texture0, uv) * fragColor;
}
