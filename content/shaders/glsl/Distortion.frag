// The distortion's composition: the picture read through the distortion buffer, each pixel moved by (its red and
// green - 0.5) x _Strength; the buffer is cleared to 0.5 where nothing distorts. Opaque, like the other passes.
uniform sampler2D _DistortionTex;
uniform float _HasDistortionTex;
uniform float _Strength;
void main()
{
    vec2 uv = fragTexCoord;
    if (_HasDistortionTex > 0.5) uv += (texture(_DistortionTex, fragTexCoord).rg - 0.5) * _Strength;
    finalColor = vec4(texture(texture0, uv).rgb, 1.0);
}
