#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;
in vec3 fragHighlight;
in float fragFog;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform float emission;        // 1 draws the surface at full colour, unlit and unfogged

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float unlit = clamp(emission, 0.0, 1.0);
    vec3 color = mix(base.rgb * fragLight + fragHighlight, base.rgb, unlit);
    // Unlit surfaces (the backdrop) are already faded toward the sky for their distance; fog over that
    // would wash them out.
    finalColor = vec4(mix(color, fogColor, fragFog * 0.85 * (1.0 - unlit)), base.a);
}
