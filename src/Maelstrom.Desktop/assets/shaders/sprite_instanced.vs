#version 330
// Instanced flat sprites (particles, contact shadows): a unit quad per instance, with the
// instance colour in the matrix's spare bottom row as for the lit objects.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    mat4 model = instanceTransform;
    fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * model * vec4(vertexPosition, 1.0);
}
