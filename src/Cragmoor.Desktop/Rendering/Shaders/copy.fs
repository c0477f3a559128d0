#version 330

// The texture as it is: the scaled world laid over the window. Raylib's default shader would also multiply by two
// colours that are white here; on a software rasteriser that costs over a millisecond at 1920 x 1080.
in vec2 fragTexCoord;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord);
}
