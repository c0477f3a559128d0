#version 330

// Raylib's default attribute and uniform names, so DrawMesh fills them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec2 uvScale;
uniform vec2 uvOffset;
uniform vec4 colDiffuse;

out vec2 fragTexCoord;
out vec4 fragScale;

void main()
{
    fragScale = colDiffuse * vertexColor;
    fragTexCoord = vertexTexCoord * uvScale + uvOffset;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
