#version 330
// A soft round dot: full colour in the middle, fading to nothing at the quad's inscribed circle.
// softness is the share of the radius over which it fades.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform float softness;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord - 0.5) * 2.0;
    float alpha = 1.0 - smoothstep(1.0 - softness, 1.0, r);
    if (alpha <= 0.0) discard;
    finalColor = vec4(fragColor.rgb, fragColor.a * alpha);
}
