using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// What the holes tell the ground shader through the global shader properties: where the funnel
/// is, its depth profile, and how the ground twists around it. The radius of both is the whirl
/// radius; a radius of 0 (no hole has written one) leaves the ground flat.
/// </summary>
internal readonly record struct GroundDeformation(
    Vector4 DeformPosition, Texture? Profile,
    Vector4 WhirlCenter, float WhirlRadius, float WhirlMaxAmount, Texture? WhirlCurve)
{
    private static readonly int s_deformPosition = ShaderGlobals.PropertyToId("_DeformPos");
    private static readonly int s_deformProfile = ShaderGlobals.PropertyToId("_DeformProfileTex");
    private static readonly int s_whirlCenter = ShaderGlobals.PropertyToId("_WhirlCenter");
    private static readonly int s_whirlRadius = ShaderGlobals.PropertyToId("_WhirlRadius");
    private static readonly int s_whirlMaxAmount = ShaderGlobals.PropertyToId("_WhirlMaxAmount");
    private static readonly int s_whirlCurve = ShaderGlobals.PropertyToId("_WhirlAmountCurveTex");

    public static GroundDeformation From(ShaderGlobalTable globals) => new(
        globals.GetVector(s_deformPosition), globals.GetTexture(s_deformProfile),
        globals.GetVector(s_whirlCenter), globals.GetFloat(s_whirlRadius), globals.GetFloat(s_whirlMaxAmount), globals.GetTexture(s_whirlCurve));

    /// <summary>How far the ground at a point of the plane (engine x, z) lies below its rest height; as the ground shader computes it.</summary>
    public float DipAt(Vector2 groundPoint)
    {
        if (WhirlRadius <= 0f || Profile?.Texels is not { } texels) return 0f;
        float u = Vector2.Distance(groundPoint, new Vector2(DeformPosition.X, DeformPosition.Z)) / WhirlRadius;
        if (u >= 1f) return 0f;
        int last = Profile.Width - 1;
        float x = u * last;
        int i = Math.Min((int)x, last);
        int next = Math.Min(i + 1, last);
        float depth = texels[i] + (texels[next] - texels[i]) * (x - i);
        return MathF.Max(depth, 0f) * WhirlRadius;
    }
}
