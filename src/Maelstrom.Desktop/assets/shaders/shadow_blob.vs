#version 330
// The contact shadows in one instanced draw: each instance a flat quad on the ground (a blob's square, cut to the
// ground it lies on) whose matrix carries in its spare bottom row (0 0 0 1 for any affine transform) the blob's centre
// (GL x and z), its radius and its alpha at the centre; the matrix is restored here.

in vec3 vertexPosition;
in mat4 instanceTransform;

uniform mat4 mvp;

// From the blob's centre, in units of its radius.
out vec2 fromCentre;
out float strength;
// Where on the ground, in GL x and z.
out vec2 groundPosition;

void main()
{
    mat4 model = instanceTransform;
    vec4 blob = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;
    vec4 world = model * vec4(vertexPosition, 1.0);
    fromCentre = (world.xz - blob.xy) / blob.z;
    strength = blob.w;
    groundPosition = world.xz;
    gl_Position = mvp * world;
}
