#version 330
// The ground is built from this file in four variants. Without a symbol: the ground itself, flat
// (the plane with the funnel's circle cut out, or a carved ground's mesh). FUNNEL: a divided disc
// over that circle, whose vertices dip. SHAFT: the inside of a carved opening, with its height in
// its own frame (0 at the rim). OUTSKIRTS: the ground beyond the arena, which also passes on how far
// each point is from the eye.
// _DeformProfileTex gives the funnel's depth below the plane, in units of _WhirlRadius, over the
// distance from _DeformPos in units of _WhirlRadius: its first texel is the centre, its last the
// rim; outside the rim the ground stays flat.
// Whatever varies smoothly over the ground is worked out here rather than at every pixel, as a
// software rasteriser pays for each pixel's every step: where the funnel's circle lies, the wide
// contact shadows (x, z, radius, alpha at the centre: each a soft disc multiplying the light by one
// minus its alpha, as the blobs drawn over the ground do), and on the funnel the light, the twist of
// its tiles (see ground.fs) and the phase of the streaks on its walls. The funnel's vertices lie close enough for all of these to be
// carried straight across each triangle.
// World positions arrive mirrored in x (the engine is left-handed); distances do not care.

in vec3 vertexPosition;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform vec4 _DeformPos;
uniform float _WhirlRadius;

out vec2 groundPosition;
// The offset from the funnel's centre in units of its radius (the flat ground leaves out what lies within 1).
out vec2 funnelOffset;

#if !defined(SHAFT) && !defined(OUTSKIRTS)
uniform vec4 wideShadows[8];
uniform int wideShadowCount;
// The light the wide shadows leave.
out float shade;
#endif

#ifdef SHAFT
out float localHeight;
#endif

#ifdef OUTSKIRTS
out float eyeDistance;
#endif

#ifdef FUNNEL
// x: the share of a turn round the disc, so that the angle runs on across the seam where the turn closes.
in vec2 vertexTexCoord;

uniform sampler2D _DeformProfileTex;
uniform sampler2D _WhirlAmountCurveTex;
uniform vec4 _WhirlCenter;
uniform float _WhirlMaxAmount;
uniform float time;
uniform vec3 lightDirection;

out vec2 twistedPosition;
out float diffuse;
out float streakPhase;

const float PI = 3.14159265;
// As in ground.fs.
const float FUNNEL_MOUTH = 0.8;

float sampleCurve(sampler2D curve, float u)
{
    float width = float(textureSize(curve, 0).x);
    return textureLod(curve, vec2((clamp(u, 0.0, 1.0) * (width - 1.0) + 0.5) / width, 0.5), 0.0).r;
}

vec2 rotate(vec2 v, float angle)
{
    float c = cos(angle), s = sin(angle);
    return vec2(c * v.x - s * v.y, s * v.x + c * v.y);
}
#endif

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    groundPosition = vec2(-world.x, world.z);
    funnelOffset = (groundPosition - _DeformPos.xz) / max(_WhirlRadius, 1e-6);
#if !defined(SHAFT) && !defined(OUTSKIRTS)
    shade = 1.0;
    for (int i = 0; i < wideShadowCount; i++)
        shade *= 1.0 - wideShadows[i].w * (1.0 - smoothstep(0.0, 1.0, distance(groundPosition, wideShadows[i].xy) / wideShadows[i].z));
#endif
#ifdef SHAFT
    localHeight = vertexPosition.y;
#endif
#ifdef FUNNEL
    float dip = 0.0;
    vec3 normal = vec3(0.0, 1.0, 0.0);
    vec2 offset = groundPosition - _DeformPos.xz;
    float u = length(offset) / max(_WhirlRadius, 1e-6);
    if (u < 1.0)
    {
        dip = max(sampleCurve(_DeformProfileTex, u), 0.0);
        // The slope along the radius, from the profile's neighbouring samples; the depth is in
        // units of the radius and so is the distance, so the slope needs no scaling.
        const float h = 0.01;
        float slope = (sampleCurve(_DeformProfileTex, u + h) - sampleCurve(_DeformProfileTex, max(u - h, 0.0))) / (u + h - max(u - h, 0.0));
        vec2 outward = u > 0.0001 ? offset / length(offset) : vec2(0.0);
        // Mirrored into GL space, where the light's direction is.
        normal = normalize(vec3(-slope * outward.x, 1.0, slope * outward.y));
    }
    world.y -= dip * _WhirlRadius;
    diffuse = max(dot(normal, normalize(lightDirection)), 0.0);

    vec2 fromCentre = groundPosition - _WhirlCenter.xz;
    float w = length(fromCentre) / max(_WhirlRadius, 1e-6);
    float twist = w < 1.0 ? _WhirlMaxAmount * sampleCurve(_WhirlAmountCurveTex, w) : 0.0;
    twistedPosition = _WhirlCenter.xz + rotate(fromCentre, -twist);

    // The angle round the whirl's centre, taken from the disc's own turn so that it runs on past a full turn
    // (the disc is mirrored into the engine's space); the angle of the point itself, where it differs.
    float turn = PI - 2.0 * PI * vertexTexCoord.x;
    float angle = w > 0.0001 ? turn + mod(atan(fromCentre.y, fromCentre.x) - turn + PI, 2.0 * PI) - PI : turn;
    streakPhase = 5.0 * angle + 9.0 * log(max(w / FUNNEL_MOUTH, 0.02)) - time * 4.0 + twist;
#endif
#ifdef OUTSKIRTS
    eyeDistance = length((matView * world).xyz);
#endif
    gl_Position = matProjection * matView * world;
}
