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

uniform vec3 lightDirection;   // direction the light travels, normalised
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform float fogStart;
uniform float fogEnd;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragLight;            // what the base colour is multiplied by
out vec3 fragHighlight;        // what is added on top
out float fragFog;
out float fragCliffFacing;       // how squarely the surface faces the cliff (game +z, here -z)

// Lit per vertex: the scenery's faces are flat, so light and fog barely change across one, and the software
// rasteriser's time goes on pixels.
void main()
{
    vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragCliffFacing = clamp(-n.z, 0.0, 1.0);
    vec3 toEye = normalize(viewPosition - position);
    // Meshes come in either winding, so facing is judged by the normal: light the side seen.
    if (dot(n, toEye) < 0.0) n = -n;
    vec3 toLight = -lightDirection;
    float diffuse = max(dot(n, toLight), 0.0);
    // A soft wrap keeps faces turned away from the light from going flat.
    float wrap = max(dot(n, toLight) * 0.5 + 0.5, 0.0) * 0.15;
    vec3 halfway = normalize(toLight + toEye);
    float specular = pow(max(dot(n, halfway), 0.0), 32.0) * 0.25 * step(0.0001, diffuse);
    fragLight = ambientColor + lightColor * (diffuse + wrap);
    fragHighlight = lightColor * specular;
    fragFog = clamp((length(viewPosition - position) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
    fragTexCoord = vertexTexCoord * uvScale + uvOffset;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
