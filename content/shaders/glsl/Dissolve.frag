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
