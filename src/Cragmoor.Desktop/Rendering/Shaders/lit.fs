#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;
in vec3 fragHighlight;
in float fragFog;
in float fragCliffFacing;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform float emission;        // 1 draws the surface at full colour, unlit and unfogged
uniform vec3 handContact;      // the right and left hands' distances to the surface behind them; z is 1 on materials that carry them

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (handContact.z > 0.5)
    {
        // The body marks its palms in the vertex alpha (0.5 right, 0.25 left, 1 elsewhere); the side of a palm
        // facing the cliff darkens as the hand comes within a few centimetres of it.
        float tag = fragColor.a;
        float d = tag < 0.375 ? handContact.y : handContact.x;
        float palm = 1.0 - step(0.75, tag);
        float close = 1.0 - smoothstep(0.0, 0.12, d);
        base.rgb *= 1.0 - 0.55 * palm * close * fragCliffFacing;
        base.a = texture(texture0, fragTexCoord).a * colDiffuse.a;
    }
    float unlit = clamp(emission, 0.0, 1.0);
    vec3 color = mix(base.rgb * fragLight + fragHighlight, base.rgb, unlit);
    // Unlit surfaces (the backdrop) are already faded toward the sky for their distance; fog over that
    // would wash them out.
    finalColor = vec4(mix(color, fogColor, fragFog * 0.85 * (1.0 - unlit)), base.a);
}
