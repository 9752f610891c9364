#version 330
// A hole seen from above, painted on a quad lying on the ground: a crisp rim of rimColor, and inside it
// walls whirling in the instance colour (the colour of its depths), streaked by a spiral of that colour lit
// and turning counter-clockwise, falling away into the depths at the centre.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform float time;
uniform vec3 rimColor;

out vec4 finalColor;

const float RIM_INNER = 0.84;

void main()
{
    vec2 offset = (fragTexCoord - 0.5) * 2.0;
    float r = length(offset);
    float pixel = fwidth(r);
    if (r > 1.0 + pixel) discard;
    float angle = atan(offset.y, offset.x);
    float streak = smoothstep(0.3, 1.0, sin(5.0 * angle + 8.0 * log(max(r, 0.02)) - time * 5.0));
    float depth = smoothstep(0.0, RIM_INNER, RIM_INNER - r);
    vec3 lit = fragColor.rgb * 2.5 + vec3(0.06);
    vec3 walls = mix(mix(lit, fragColor.rgb, depth), lit * 1.6, streak * (1.0 - depth) * 0.8) * mix(0.5, 1.0, smoothstep(0.0, 0.1, RIM_INNER - r));
    vec3 color = mix(walls, rimColor, smoothstep(RIM_INNER - pixel, RIM_INNER, r));
    finalColor = vec4(color, fragColor.a * (1.0 - smoothstep(1.0 - pixel, 1.0, r)));
}
