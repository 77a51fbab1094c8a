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
