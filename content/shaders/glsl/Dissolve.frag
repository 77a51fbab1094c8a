uniform float _Dissolve;
uniform float _DissolveAmount;
uniform sampler2D _DissolveTex;
uniform float _HasDissolveTex;
uniform vec4 _EdgeColor;
uniform float _EdgeWidth;
uniform vec4 _SpriteRect;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float amount = max(_Dissolve, _DissolveAmount);
    // The dissolve texture spans the sprite's own rectangle of its sheet (the whole texture when it is not set).
    vec2 span = max(_SpriteRect.zw - _SpriteRect.xy, vec2(1e-5));
    vec2 local = (fragTexCoord - _SpriteRect.xy) / span;
    float n = _HasDissolveTex > 0.5 ? texture(_DissolveTex, local).r : noise(fragTexCoord * 12.0) * 0.7 + noise(fragTexCoord * 40.0) * 0.3;
    if (n < amount) discard;
    if (amount > 0.0 && n < amount + _EdgeWidth) c.rgb = mix(c.rgb, _EdgeColor.rgb, 0.85);
    finalColor = c;
}
