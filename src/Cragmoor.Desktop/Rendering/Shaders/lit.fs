#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 lightDirection;   // direction the light travels, normalised
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;
uniform float emission;        // 1 draws the surface at full colour, unlit and unfogged
uniform vec3 handContact;      // the right and left hands' distances to the surface behind them; z is 1 on materials that carry them

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    if (handContact.z > 0.5)
    {
        // The body marks its palms in the vertex alpha (0.5 right, 0.25 left, 1 elsewhere); the side of a palm
        // facing the cliff (game +z, here -z) darkens as the hand comes within a few centimetres of it.
        float tag = fragColor.a;
        float d = tag < 0.375 ? handContact.y : handContact.x;
        float palm = 1.0 - step(0.75, tag);
        float close = 1.0 - smoothstep(0.0, 0.12, d);
        base.rgb *= 1.0 - 0.55 * palm * close * clamp(-n.z, 0.0, 1.0);
        base.a = texture(texture0, fragTexCoord).a * colDiffuse.a;
    }
    vec3 toEye = normalize(viewPosition - fragPosition);
    // Culling is off and meshes come in either winding, so facing is judged by the normal: light the side seen.
    if (dot(n, toEye) < 0.0) n = -n;
    vec3 toLight = -lightDirection;
    float diffuse = max(dot(n, toLight), 0.0);
    // A soft wrap keeps faces turned away from the light from going flat.
    float wrap = max(dot(n, toLight) * 0.5 + 0.5, 0.0) * 0.15;
    vec3 halfway = normalize(toLight + toEye);
    float specular = pow(max(dot(n, halfway), 0.0), 32.0) * 0.25 * step(0.0001, diffuse);
    vec3 lit = base.rgb * (ambientColor + lightColor * (diffuse + wrap)) + lightColor * specular;
    vec3 color = mix(lit, base.rgb, clamp(emission, 0.0, 1.0));
    float distance = length(viewPosition - fragPosition);
    float fog = clamp((distance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
    // Unlit surfaces (the backdrop) are already faded toward the sky for their distance; fog over that
    // would wash them out.
    finalColor = vec4(mix(color, fogColor, fog * 0.85 * (1.0 - clamp(emission, 0.0, 1.0))), base.a);
}
