#version 330
// The ground is built from this file in four variants. Without a symbol: the ground itself, flat
// (the plane with the funnel's circle cut out, or a carved ground's mesh). FUNNEL: a finely divided
// disc over that circle, whose vertices dip. SHAFT: the inside of a carved opening, with its height
// in its own frame (0 at the rim).
// _DeformProfileTex gives the funnel's depth below the plane, in units of _WhirlRadius, over the
// distance from _DeformPos in units of _WhirlRadius: its first texel is the centre, its last the
// rim; outside the rim the ground stays flat.
// The FUNNEL's twist of the tiles (see ground.fs) is worked out at its vertices, which lie close
// enough for the twisted place to be carried straight across each triangle.
// OUTSKIRTS: the ground beyond the arena, which also passes on how far each point is from the eye.
// World positions arrive mirrored in x (the engine is left-handed); distances do not care.

in vec3 vertexPosition;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;

out vec2 groundPosition;
out float localHeight;

#ifdef OUTSKIRTS
out float eyeDistance;
#endif

#ifdef FUNNEL
uniform sampler2D _DeformProfileTex;
uniform sampler2D _WhirlAmountCurveTex;
uniform vec4 _DeformPos;
uniform vec4 _WhirlCenter;
uniform float _WhirlRadius;
uniform float _WhirlMaxAmount;

out vec3 normal;
out float dip;
out vec2 twistedPosition;
out float twist;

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
    localHeight = vertexPosition.y;
    groundPosition = vec2(-world.x, world.z);
#ifdef FUNNEL
    dip = 0.0;
    normal = vec3(0.0, 1.0, 0.0);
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
        vec3 engineNormal = normalize(vec3(slope * outward.x, 1.0, slope * outward.y));
        normal = vec3(-engineNormal.x, engineNormal.y, engineNormal.z);
    }
    world.y -= dip * _WhirlRadius;
    vec2 fromCentre = groundPosition - _WhirlCenter.xz;
    float w = length(fromCentre) / max(_WhirlRadius, 1e-6);
    twist = w < 1.0 ? _WhirlMaxAmount * sampleCurve(_WhirlAmountCurveTex, w) : 0.0;
    twistedPosition = _WhirlCenter.xz + rotate(fromCentre, -twist);
#endif
#ifdef OUTSKIRTS
    eyeDistance = length((matView * world).xyz);
#endif
    gl_Position = matProjection * matView * world;
}
