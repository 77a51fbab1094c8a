// The blur's composition: the sharp image moves towards the blurred one (_BlurTex) by _BlurAmount; opaque, as the
// post-processing pass is, so nothing drawn before the camera shows through the softened edges.
uniform sampler2D _BlurTex;
uniform float _HasBlurTex;
uniform float _BlurAmount;
void main()
{
    vec4 sharp = texture(texture0, fragTexCoord);
    vec4 soft = _HasBlurTex > 0.5 ? texture(_BlurTex, fragTexCoord) : sharp;
    finalColor = vec4(mix(sharp.rgb, soft.rgb, clamp(_BlurAmount, 0.0, 1.0)), 1.0);
}
