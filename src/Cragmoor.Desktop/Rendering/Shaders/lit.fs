#version 330

in vec2 fragTexCoord;
in vec4 fragScale;
in vec3 fragAdd;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    vec4 t = texture(texture0, fragTexCoord);
    finalColor = vec4(t.rgb * fragScale.rgb + fragAdd, t.a * fragScale.a);
}
