#version 330
// Tiles of the ground's colour (tint) in engine coordinates, every other one a shade darker,
// with light grout lines. Variants (see ground.vs): the flat ground leaves the funnel's circle to
// the FUNNEL disc drawn over it. Within that circle the tiles twist around _WhirlCenter (the
// funnel's centre) by _WhirlMaxAmount radians times _WhirlAmountCurveTex (over the distance in
// units of _WhirlRadius, centre first): they turn counter-clockwise as seen from above, more toward
// the centre, and the funnel darkens toward its throat (voidColor), where streaks of rimColor spiral in.
// A carved ground darkens softly toward the rim of each opening (x, z, radius); a SHAFT is the
// inside of an opening, its wall fading from a dim tint at the rim into the void below.
// Whirlpools (x, z, radius) swirl their patch of ground in whirlpoolColor, turning with time.
// The contact shadows darken the ground as shadowMap says: the light left at each point, over the
// rectangle shadowArea (x, z of its corner, then 1 / its size along x and z).
// Each variant shades only what it shows: a software rasteriser pays for both sides of a branch,
// and for a loop even when it runs no round. OPENINGS and WHIRLPOOLS add the rims and the swirls.

in vec2 groundPosition;
in float localHeight;
#ifdef FUNNEL
in vec3 normal;
in float dip;
in vec2 twistedPosition;
in float twist;
#endif

uniform sampler2D shadowMap;
uniform vec4 shadowArea;
uniform vec4 _DeformPos;
uniform vec4 _WhirlCenter;
uniform float _WhirlRadius;
uniform float time;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 tint;
uniform vec3 voidColor;
uniform vec3 rimColor;
uniform vec3 openings[8];
uniform int openingCount;
uniform vec3 whirlpools[4];
uniform int whirlpoolCount;
uniform vec3 whirlpoolColor;

out vec4 finalColor;

const float TILE_SIZE = 2.0;
const float GROUT = 0.035;
const float RIM_WIDTH = 0.6;
const float SHAFT_DEPTH = 2.2;
const vec3 SHADOW_COLOR = vec3(0.0, 0.0, 0.05);

vec3 tiles(vec2 p)
{
    vec2 cell = p / TILE_SIZE;
    vec2 edge = abs(fract(cell) - 0.5);
    float toGrout = 0.5 - max(edge.x, edge.y);
    float blur = max(fwidth(cell.x), fwidth(cell.y));
    float grout = 1.0 - smoothstep(GROUT, GROUT + blur * 1.5, toGrout);
    float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
    vec3 tile = tint * mix(1.0, 0.9, checker);
    return mix(tile, mix(tint, vec3(1.0), 0.55), grout);
}

#ifdef OPENINGS
// 1 on an opening's rim, falling smoothly to 0 a rim's width away from every opening.
float rimShade(vec2 p)
{
    float shade = 0.0;
    for (int i = 0; i < openingCount; i++)
    {
        float outside = distance(p, openings[i].xy) - openings[i].z;
        shade = max(shade, 1.0 - smoothstep(0.0, RIM_WIDTH, outside));
    }
    return shade;
}
#endif

#ifdef WHIRLPOOLS
// How much of the whirlpools' colour a point takes: spiral arms that fade out toward each rim.
float swirl(vec2 p)
{
    float amount = 0.0;
    for (int i = 0; i < whirlpoolCount; i++)
    {
        vec2 offset = p - whirlpools[i].xy;
        float u = length(offset) / whirlpools[i].z;
        if (u >= 1.0) continue;
        float arms = 0.5 + 0.5 * sin(4.0 * atan(offset.y, offset.x) + 7.0 * log(max(u, 0.05)) + time * 3.0);
        amount = max(amount, (1.0 - smoothstep(0.6, 1.0, u)) * mix(0.35, 0.8, arms));
    }
    return amount;
}
#endif

void main()
{
#ifdef SHAFT
    float depth = clamp(-localHeight / SHAFT_DEPTH, 0.0, 1.0);
    vec3 wall = tint * (ambientColor + lightColor * 0.5);
    finalColor = vec4(mix(wall, voidColor, smoothstep(0.0, 0.8, depth)), 1.0);
#else
    vec2 p = groundPosition;
#ifdef FUNNEL
    vec2 offset = p - _WhirlCenter.xz;
    float u = length(offset) / _WhirlRadius;
    p = twistedPosition;
    float diffuse = max(dot(normalize(normal), normalize(lightDirection)), 0.0);
#else
    if (_WhirlRadius > 0.0 && distance(groundPosition, _DeformPos.xz) < _WhirlRadius) discard;
    float diffuse = max(normalize(lightDirection).y, 0.0);
#endif
    vec3 light = ambientColor + lightColor * diffuse;
    vec3 color = tiles(p) * light;
#ifdef FUNNEL
    if (dip > 0.0)
    {
        float angle = atan(offset.y, offset.x);
        float streak = sin(5.0 * angle + 9.0 * log(max(u, 0.02)) - time * 4.0 + twist);
        float depth = clamp(dip * 1.4, 0.0, 1.0);
        color += rimColor * smoothstep(0.4, 1.0, streak) * depth * (1.0 - depth);
        color = mix(color, voidColor, smoothstep(0.15, 1.0, depth));
    }
#endif
#ifdef WHIRLPOOLS
    color = mix(color, whirlpoolColor * light, swirl(p));
#endif
#ifdef OPENINGS
    color *= 1.0 - 0.45 * rimShade(groundPosition);
#endif
    float lit = texture(shadowMap, (groundPosition - shadowArea.xy) * shadowArea.zw).r;
    // Clamped first, as the window's pixel is before a shadow is laid over it.
    finalColor = vec4(mix(SHADOW_COLOR, clamp(color, 0.0, 1.0), lit), 1.0);
#endif
}
