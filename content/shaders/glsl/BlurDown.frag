// The blur's down-sampling pass: four taps around each pixel of the larger image, averaged (with the filtered
// sampling each tap is itself a small average, so each halving softens the picture further).
void main()
{
    vec2 t = 1.0 / vec2(textureSize(texture0, 0));
    vec4 c = texture(texture0, fragTexCoord + t * vec2(-0.75, -0.75))
           + texture(texture0, fragTexCoord + t * vec2(0.75, -0.75))
           + texture(texture0, fragTexCoord + t * vec2(-0.75, 0.75))
           + texture(texture0, fragTexCoord + t * vec2(0.75, 0.75));
    finalColor = c * 0.25;
}
