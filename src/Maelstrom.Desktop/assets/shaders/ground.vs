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
// minus its alpha, as the blobs drawn over the ground do), and on the funnel its dip and light. The
// funnel's twist of the tiles and its streaks are worked out at its pixels (see ground.fs), so that its
// disc needs only as many triangles as its shape does: a small triangle costs a software rasteriser
// far more than its pixels.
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
uniform sampler2D _DeformProfileTex;
uniform vec3 lightDirection;

out float diffuse;

float sampleCurve(sampler2D curve, float u)
{
    float width = float(textureSize(curve, 0).x);
    return textureLod(curve, vec2((clamp(u, 0.0, 1.0) * (width - 1.0) + 0.5) / width, 0.5), 0.0).r;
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

#endif
#ifdef OUTSKIRTS
    eyeDistance = length((matView * world).xyz);
#endif
    gl_Position = matProjection * matView * world;
}
