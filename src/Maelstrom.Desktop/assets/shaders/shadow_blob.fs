#version 330
// A soft round shadow: its full alpha at the centre, fading to nothing at its radius. Blended so that it multiplies
// what lies under it by one minus its alpha.

in vec2 fromCentre;
in float strength;

out vec4 finalColor;

void main()
{
    finalColor = vec4(0.0, 0.0, 0.0, strength * (1.0 - smoothstep(0.0, 1.0, length(fromCentre))));
}
