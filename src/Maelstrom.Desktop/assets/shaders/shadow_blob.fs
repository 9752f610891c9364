#version 330
// A soft round shadow: its full alpha at the centre, fading to nothing at its radius. Blended so that it multiplies
// what lies under it by one minus its alpha. None falls within the discs in clear (GL x, z, radius): the holes' mouths
// and rims.

in vec2 fromCentre;
in float strength;
in vec2 groundPosition;

uniform vec3 clear[9];
uniform int clearCount;

out vec4 finalColor;

void main()
{
    float alpha = strength * (1.0 - smoothstep(0.0, 1.0, length(fromCentre)));
    // Left at none rather than discarded, so that what stands on the blob still hides it before it is shaded.
    for (int i = 0; i < clearCount; i++)
        if (distance(groundPosition, clear[i].xy) < clear[i].z) alpha = 0.0;
    finalColor = vec4(0.0, 0.0, 0.0, alpha);
}
