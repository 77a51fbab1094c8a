#version 330
// Glyph quads: the normal carries the glyph corner's place in the text's own plane, in ems, so effects that should
// run across a whole text (dissolve, boil) do not restart in every glyph's patch of the atlas. The window library
// normalises normals, so the host sends (x, y, 1) and the place is read back as xy / z.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragTextPos;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragTextPos = vertexNormal.xy / max(vertexNormal.z, 1e-6);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
