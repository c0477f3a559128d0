#version 330

// Raylib's default attribute and uniform names, so DrawMesh fills them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec2 uvScale;
uniform vec2 uvOffset;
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

out vec2 fragTexCoord;
out vec4 fragScale;            // what the texture's colour is multiplied by (alpha included)
out vec3 fragAdd;              // what is added on top: the highlight and the fog

// Everything but the texture is worked out per vertex: the scenery's faces are flat, so light and fog barely
// change across one, and the software rasteriser's time goes on pixels and on each value carried to them.
void main()
{
    vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    float cliffFacing = clamp(-n.z, 0.0, 1.0);   // how squarely the surface faces the cliff (game +z, here -z)
    vec3 toEye = normalize(viewPosition - position);
    // Meshes come in either winding, so facing is judged by the normal: light the side seen.
    if (dot(n, toEye) < 0.0) n = -n;
    vec3 toLight = -lightDirection;
    float diffuse = max(dot(n, toLight), 0.0);
    // A soft wrap keeps faces turned away from the light from going flat.
    float wrap = max(dot(n, toLight) * 0.5 + 0.5, 0.0) * 0.15;
    vec3 halfway = normalize(toLight + toEye);
    float specular = pow(max(dot(n, halfway), 0.0), 32.0) * 0.25 * step(0.0001, diffuse);
    vec3 light = ambientColor + lightColor * (diffuse + wrap);
    vec3 highlight = lightColor * specular;
    float fog = clamp((length(viewPosition - position) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0) * 0.85;

    vec4 base = colDiffuse * vertexColor;
    if (handContact.z > 0.5)
    {
        // The body marks its palms in the vertex alpha (0.5 right, 0.25 left, 1 elsewhere); the side of a palm
        // facing the cliff darkens as the hand comes within a few centimetres of it.
        float tag = vertexColor.a;
        float d = tag < 0.375 ? handContact.y : handContact.x;
        float palm = 1.0 - step(0.75, tag);
        float close = 1.0 - smoothstep(0.0, 0.12, d);
        base.rgb *= 1.0 - 0.55 * palm * close * cliffFacing;
        base.a = colDiffuse.a;
    }
    // Unlit surfaces (the backdrop) are already faded toward the sky for their distance; fog over that
    // would wash them out.
    float unlit = clamp(emission, 0.0, 1.0);
    float fogged = fog * (1.0 - unlit);
    fragScale = vec4(base.rgb * mix(light, vec3(1.0), unlit) * (1.0 - fogged), base.a);
    fragAdd = highlight * (1.0 - unlit) * (1.0 - fogged) + fogColor * fogged;
    fragTexCoord = vertexTexCoord * uvScale + uvOffset;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
