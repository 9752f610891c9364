#version 330
// Tiles of the ground's colour (tint) in engine coordinates, every other one a shade darker,
// with light grout lines. Variants (see ground.vs): the flat ground leaves the funnel's circle to
// the FUNNEL disc drawn over it. Within that circle the tiles twist around _WhirlCenter (the
// funnel's centre) by _WhirlMaxAmount radians times _WhirlAmountCurveTex (over the distance in
// units of _WhirlRadius, centre first): they turn counter-clockwise as seen from above, more toward
// the centre, down to the hole's mouth: a crisp rim of rimColor, inside which the walls whirl in the
// hole's colour (voidColor, lit), streaked, falling into voidColor at the throat.
// A carved ground darkens softly toward each opening (x, z, radius), ringed by a rim of rimColor; a SHAFT is the
// inside of an opening, its wall fading from the hole's colour lit at the rim into the void below.
// Whirlpools (x, z, radius) swirl their patch of ground in whirlpoolColor, turning with time.
// The wide contact shadows darken the ground by the shade its vertices pass on (see ground.vs).
// OUTSKIRTS: the ground beyond the arena, plain in soft patches of its tint, hazing into skyColor far off.
// Each variant shades only what it shows: a software rasteriser pays for both sides of a branch,
// and for a loop even when it runs no round. OPENINGS and WHIRLPOOLS add the rims and the swirls.

in vec2 groundPosition;
in vec2 funnelOffset;
#if !defined(SHAFT) && !defined(OUTSKIRTS)
in float shade;
#endif
#ifdef SHAFT
in float localHeight;
#endif
#ifdef OUTSKIRTS
in float eyeDistance;
#endif
#ifdef FUNNEL
in float diffuse;

uniform sampler2D _WhirlAmountCurveTex;
uniform vec4 _WhirlCenter;
uniform float _WhirlMaxAmount;

float sampleCurve(sampler2D curve, float u)
{
    float width = float(textureSize(curve, 0).x);
    return texture(curve, vec2((clamp(u, 0.0, 1.0) * (width - 1.0) + 0.5) / width, 0.5)).r;
}
#endif

uniform float _WhirlRadius;
uniform float time;
// The light on flat ground: the ambient term and the light's from straight above.
uniform vec3 groundLight;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec3 tint;
// tint × groundLight.
uniform vec3 tintLight;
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
// The grout: the tint mixed this far toward white.
const float GROUT_WHITE = 0.55;
const float RIM_WIDTH = 0.6;
// An opening's rim reaches this share of its radius past it.
const float OPENING_RIM = 1.18;
// The funnel's mouth as a share of its radius.
const float FUNNEL_MOUTH = 0.8;
const float SHAFT_DEPTH = 2.2;

// The tiles at a point as the shares of the tint (x) and of white (y) in its colour, so that a lit colour is two
// multiply-adds: tint × light × x + light × y.
vec2 tiles(vec2 p)
{
    vec2 cell = p * (1.0 / TILE_SIZE);
    vec2 edge = abs(fract(cell) - 0.5);
    float toGrout = 0.5 - max(edge.x, edge.y);
    vec2 blur = fwidth(cell);
    float grout = 1.0 - smoothstep(GROUT, GROUT + 1.5 * max(blur.x, blur.y), toGrout);
    float tile = 1.0 - 0.1 * mod(floor(cell.x) + floor(cell.y), 2.0);
    return vec2(mix(tile, 1.0 - GROUT_WHITE, grout), GROUT_WHITE * grout);
}

// The rim's band over a distance from a hole's centre in units of the band's outer radius: crisp at any
// distance, as its edges are smoothed over a pixel's width only.
const float RIM_INNER = 0.82;
float rimBand(float u)
{
    float pixel = fwidth(u);
    return smoothstep(RIM_INNER - pixel, RIM_INNER, u) * (1.0 - smoothstep(1.0 - pixel, 1.0, u));
}

// A hole's own colour, its dark depths lifted enough to show as that colour where the walls catch the light.
vec3 whirlLit(vec3 depths) { return depths * 2.5 + vec3(0.06); }

#ifdef OPENINGS
// The rim round every opening, a band as wide as a share of its radius just outside it.
float openingRims(vec2 p)
{
    float band = 0.0;
    for (int i = 0; i < openingCount; i++)
        band = max(band, rimBand(distance(p, openings[i].xy) / (openings[i].z * OPENING_RIM)));
    return band;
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

#ifdef OUTSKIRTS
// The haze toward the horizon: none near the eye, all sky by the ground's far edge.
const float HAZE_START = 45.0;
const float HAZE_END = 210.0;

// Broad soft patches, lighter and darker, so that the plain ground does not read as a flat sheet.
float patches(vec2 p)
{
    return 0.5 + 0.25 * (sin(p.x * 0.31 + 1.7 * sin(p.y * 0.17)) * sin(p.y * 0.27 + 1.3 * sin(p.x * 0.13)) + sin((p.x + p.y) * 0.09));
}
#endif

void main()
{
#if defined(OUTSKIRTS)
    vec3 color = tint * mix(0.86, 1.06, patches(groundPosition)) * groundLight;
    float haze = smoothstep(HAZE_START, HAZE_END, eyeDistance);
    finalColor = vec4(mix(clamp(color, 0.0, 1.0), skyColor, haze), 1.0);
#elif defined(SHAFT)
    float depth = clamp(-localHeight / SHAFT_DEPTH, 0.0, 1.0);
    vec3 wall = whirlLit(voidColor) * (ambientColor + lightColor * 0.5);
    finalColor = vec4(mix(wall, voidColor, smoothstep(0.0, 0.8, depth)), 1.0);
#else
#ifdef FUNNEL
    // The tiles turned round the whirl's centre, more toward it.
    vec2 fromCentre = groundPosition - _WhirlCenter.xz;
    float w = length(fromCentre) / max(_WhirlRadius, 1e-6);
    float twist = w < 1.0 ? _WhirlMaxAmount * sampleCurve(_WhirlAmountCurveTex, w) : 0.0;
    float c = cos(twist), s = sin(twist);
    vec2 p = _WhirlCenter.xz + vec2(c * fromCentre.x + s * fromCentre.y, c * fromCentre.y - s * fromCentre.x);
    vec3 light = ambientColor + lightColor * diffuse;
    vec2 shares = tiles(p);
    vec3 color = (tint * shares.x + shares.y) * light;
    // The mouth is as wide as the reach of the hole's trigger, within the bent ground.
    float u = length(funnelOffset) / FUNNEL_MOUTH;
    if (u < RIM_INNER)
    {
        // Inside the rim the walls whirl in the hole's own colour, lit streaks of it spiralling into the dark.
        float streakPhase = 5.0 * atan(fromCentre.y, fromCentre.x) + 9.0 * log(max(w / FUNNEL_MOUTH, 0.02)) - time * 4.0 + twist;
        float streak = smoothstep(0.3, 1.0, sin(streakPhase));
        float depth = smoothstep(0.0, RIM_INNER, RIM_INNER - u);
        // The lip's shadow falls just inside the rim.
        vec3 wall = mix(whirlLit(voidColor), voidColor, depth) * mix(0.5, 1.0, smoothstep(0.0, 0.1, RIM_INNER - u));
        color = mix(wall, whirlLit(voidColor) * 1.6, streak * (1.0 - depth) * 0.8);
    }
#else
    if (_WhirlRadius > 0.0 && dot(funnelOffset, funnelOffset) < 1.0) discard;
    vec2 p = groundPosition;
    vec3 light = groundLight;
    vec2 shares = tiles(p);
    vec3 color = tintLight * shares.x + light * shares.y;
#endif
#ifdef WHIRLPOOLS
    color = mix(color, whirlpoolColor * light, swirl(p));
#endif
#ifdef OPENINGS
    color *= 1.0 - 0.45 * rimShade(groundPosition);
#endif
    // Clamped first, as the window's pixel is before a shadow is laid over it.
    color = clamp(color, 0.0, 1.0) * shade;
#ifdef FUNNEL
    // The rim in its own colour, unlit and unshaded, so that it reads as the skin's colour everywhere.
    color = mix(color, rimColor, rimBand(u));
#endif
#ifdef OPENINGS
    color = mix(color, rimColor, openingRims(groundPosition));
#endif
    finalColor = vec4(color, 1.0);
#endif
}
