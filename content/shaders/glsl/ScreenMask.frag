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
