uniform float _GlowAmount;
uniform float _HintAmount;
uniform vec4 _GlowColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float g = clamp(max(_GlowAmount, _HintAmount), 0.0, 1.0);
    c.rgb = mix(c.rgb, c.rgb + _GlowColor.rgb, g);
    finalColor = c;
}
