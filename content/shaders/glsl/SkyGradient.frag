// A sky picture tinted by a vertical gradient: _Color1 at its top, _Color2 at its bottom.
uniform vec4 _Color1;
uniform vec4 _Color2;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(c.rgb * mix(_Color2.rgb, _Color1.rgb, fragTexCoord.y), c.a);
}
