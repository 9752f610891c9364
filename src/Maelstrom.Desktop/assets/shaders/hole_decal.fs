#version 330
// A hole seen from above, painted on a quad lying on the ground: from the ground's colour at the
// rim its walls fall away into the instance colour (the colour of its depths), streaked by a
// spiral of rimColor turning counter-clockwise.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform float time;
uniform vec3 groundColor;
uniform vec3 rimColor;

out vec4 finalColor;

void main()
{
    vec2 offset = (fragTexCoord - 0.5) * 2.0;
    float r = length(offset);
    if (r > 1.0) discard;
    float angle = atan(offset.y, offset.x);
    float streak = smoothstep(0.2, 1.0, sin(5.0 * angle + 8.0 * log(max(r, 0.02)) - time * 5.0));
    float wall = smoothstep(0.15, 1.0, r);
    vec3 walls = mix(groundColor * 0.55, mix(groundColor, rimColor, 0.6), streak * 0.6);
    vec3 color = mix(fragColor.rgb, walls, wall * wall);
    finalColor = vec4(color, fragColor.a * (1.0 - smoothstep(0.92, 1.0, r)));
}
