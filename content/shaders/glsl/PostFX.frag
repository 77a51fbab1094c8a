// The game's full-screen colour pass, in three steps:
//  heat:  the image is read through an offset of (distortion - 0.5) * _Strength, the distortion being the red and
//         green of _HeatDistortionTex (or a value noise without one) scrolled upwards by _HeatTime (seconds x _Speed);
//  grade: the tone (the correction colour x 0.4 - 0.2 in each channel, so 0 at the neutral grey 0.5) is added,
//         times _CorrectionWeight;
//  grey:  the result moves towards its luminance (0.299, 0.587, 0.114) by _GrayscaleWeight.
// With every weight at 0 the image passes through unchanged. The CPU stand-in of the headless device follows this file.
uniform float _CorrectionWeight;
uniform float _GrayscaleWeight;
uniform float _Strength;
uniform float _HeatTime;
uniform vec4 _Tone;
uniform sampler2D _HeatDistortionTex;
uniform float _HasHeatDistortionTex;
void main()
{
    vec2 uv = fragTexCoord;
    if (_Strength > 0.0)
    {
        vec2 p = uv * 4.0 + vec2(0.0, -_HeatTime);
        vec2 d = _HasHeatDistortionTex > 0.5 ? texture(_HeatDistortionTex, p).rg : vec2(noise(p * 3.0), noise(p * 3.0 + 17.3));
        uv += (d - 0.5) * _Strength;
    }
    vec4 c = texture(texture0, uv);
    vec3 graded = c.rgb + _Tone.rgb * _CorrectionWeight;
    float y = dot(graded, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(graded, vec3(y), clamp(_GrayscaleWeight, 0.0, 1.0)), 1.0);
}
