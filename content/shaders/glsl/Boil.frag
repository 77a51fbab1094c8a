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
