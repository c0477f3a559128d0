#version 330

// Unlit surfaces (the backdrop, water lines) in their own colour: no light and no fog, since they carry
// their own haze. Most of the screen is such scenery, so every instruction saved here counts.
in vec2 fragTexCoord;
in vec4 fragScale;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragScale;
}
