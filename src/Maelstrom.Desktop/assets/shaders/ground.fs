#version 330
// Tiles of the ground's colour (tint) in engine coordinates, every other one a shade darker,
// with light grout lines; twisted around _WhirlCenter within _WhirlRadius by
// _WhirlMaxAmount radians times _WhirlAmountCurveTex (over the distance in units of the radius,
// centre first): the tiles turn counter-clockwise as seen from above, more toward the centre.
// The funnel darkens toward its throat (voidColor), where streaks of rimColor spiral in. The plane (funnel = 0) leaves
// the funnel's circle to the disc drawn over it.
// A carved ground darkens softly toward the rim of each opening (x, z, radius); a shaft (shaft = 1)
// is the inside of an opening, its wall fading from a dim tint at the rim into the void below.
// Whirlpools (x, z, radius) swirl their patch of ground in whirlpoolColor, turning with time.

in vec2 groundPosition;
in vec3 normal;
in float dip;
in float localHeight;

uniform sampler2D _WhirlAmountCurveTex;
uniform vec4 _DeformPos;
uniform vec4 _WhirlCenter;
uniform float _WhirlRadius;
uniform float _WhirlMaxAmount;
uniform float time;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 tint;
uniform vec3 voidColor;
uniform vec3 rimColor;
uniform int funnel;
uniform int shaft;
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

float sampleCurve(sampler2D curve, float u)
{
    float width = float(textureSize(curve, 0).x);
    return texture(curve, vec2((clamp(u, 0.0, 1.0) * (width - 1.0) + 0.5) / width, 0.5)).r;
}

vec2 rotate(vec2 v, float angle)
{
    float c = cos(angle), s = sin(angle);
    return vec2(c * v.x - s * v.y, s * v.x + c * v.y);
}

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

void main()
{
    if (shaft == 1)
    {
        float depth = clamp(-localHeight / SHAFT_DEPTH, 0.0, 1.0);
        vec3 wall = tint * (ambientColor + lightColor * 0.5);
        finalColor = vec4(mix(wall, voidColor, smoothstep(0.0, 0.8, depth)), 1.0);
        return;
    }
    if (funnel == 0 && _WhirlRadius > 0.0 && distance(groundPosition, _DeformPos.xz) < _WhirlRadius) discard;
    vec2 p = groundPosition;
    vec2 offset = p - _WhirlCenter.xz;
    float u = _WhirlRadius > 0.0 ? length(offset) / _WhirlRadius : 2.0;
    float twist = 0.0;
    if (u < 1.0)
    {
        twist = _WhirlMaxAmount * sampleCurve(_WhirlAmountCurveTex, u);
        p = _WhirlCenter.xz + rotate(offset, -twist);
    }
    vec3 base = tiles(p);

    float diffuse = max(dot(normalize(normal), normalize(lightDirection)), 0.0);
    vec3 color = base * (ambientColor + lightColor * diffuse);

    if (dip > 0.0)
    {
        float angle = atan(offset.y, offset.x);
        float streak = sin(5.0 * angle + 9.0 * log(max(u, 0.02)) - time * 4.0 + twist);
        float depth = clamp(dip * 1.4, 0.0, 1.0);
        color += rimColor * smoothstep(0.4, 1.0, streak) * depth * (1.0 - depth);
        color = mix(color, voidColor, smoothstep(0.15, 1.0, depth));
    }
    color = mix(color, whirlpoolColor * (ambientColor + lightColor * diffuse), swirl(p));
    color *= 1.0 - 0.45 * rimShade(groundPosition);
    finalColor = vec4(color, 1.0);
}
