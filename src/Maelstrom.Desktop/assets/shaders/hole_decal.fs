#version 330
// A hole seen from above, painted on a quad lying on the ground: a dark pit whose walls are
// streaked by a spiral turning counter-clockwise, with a rim glow in the instance colour.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform float time;
uniform vec3 voidColor;

out vec4 finalColor;

void main()
{
    vec2 offset = (fragTexCoord - 0.5) * 2.0;
    float r = length(offset);
    if (r > 1.0) discard;
    float angle = atan(offset.y, offset.x);
    float streak = smoothstep(0.3, 1.0, sin(5.0 * angle + 8.0 * log(max(r, 0.02)) + time * 5.0));
    float wall = smoothstep(0.2, 0.95, r);
    vec3 color = mix(voidColor, fragColor.rgb * 0.7, wall * wall);
    color += fragColor.rgb * streak * wall * (1.0 - wall) * 0.8;
    float alpha = fragColor.a * (1.0 - smoothstep(0.9, 1.0, r));
    finalColor = vec4(color, alpha);
}
