#version 330
// One instanced draw of many objects. Each instance matrix carries its object's colour in the
// spare bottom row (which is 0 0 0 1 for any affine transform); the matrix is restored here.

in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    mat4 model = instanceTransform;
    fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;
    // For a rotation times a scale, the inverse transpose is the matrix divided by the squared
    // scale of each axis: exact for the parts' transforms, and far cheaper than inverting.
    mat3 linear = mat3(model);
    vec3 squaredScale = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
    fragNormal = normalize(linear * (vertexNormal / squaredScale));
    gl_Position = mvp * model * vec4(vertexPosition, 1.0);
}
