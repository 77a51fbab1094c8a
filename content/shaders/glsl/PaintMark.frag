// A painting surface's marks: the texture's red channel says where the paint lies, _PaintColor what it looks like.
uniform vec4 _PaintColor;
void main()
{
    float paint = texture(texture0, fragTexCoord).r;
    finalColor = vec4(_PaintColor.rgb, _PaintColor.a * paint * fragColor.a);
}
