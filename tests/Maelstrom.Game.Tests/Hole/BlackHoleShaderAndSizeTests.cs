/*
 * Checks which global shader properties a deforming hole writes, and how a size upgrade changes
 * its trigger radius, closeness radius and particle scale. Each test opens a HoleScene, builds one
 * hole through SwallowingHole and reads the shader side back by property name. Those values are
 * global rather than held by the hole, so the checks for an unwritten property hold only while
 * nothing earlier in the scene has set it. Sizes are compared both before and after frames are
 * run, because some follow at once and others wait for a tween.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class BlackHoleShaderAndSizeTests
{
    private static readonly string[] s_writtenProperties =
        ["_DeformProfileTex", "_WhirlAmountCurveTex", "_WhirlMaxAmount", "_WhirlRadius", "_DeformPos", "_WhirlCenter"];

    private static float GlobalFloat(string name) => ShaderGlobals.GetGlobalFloat(ShaderGlobals.PropertyToId(name));
    private static Vector4 GlobalVector(string name) => ShaderGlobals.GetGlobalVector(ShaderGlobals.PropertyToId(name));
    private static Texture? GlobalTexture(string name) => ShaderGlobals.GetGlobalTexture(ShaderGlobals.PropertyToId(name));

    /// <summary>A property never written reads as 0, a zero vector and no texture.</summary>
    private static bool IsUnwritten(string name) =>
        GlobalFloat(name) == 0 && GlobalVector(name) == Vector4.Zero && GlobalTexture(name) is null;

    /// <summary>
    /// The settings go in through configure, so the textures and the whirl amount are already in
    /// the globals when this returns, with no frame run.
    /// </summary>
    private static BlackHole DeformingHole(bool deformation, CurveTexture profile, CurveTexture whirl) =>
        SwallowingHole(radius: 2, position: new Vector3(1, 0, 2), configure: h =>
        {
            h.deformation = deformation;
            h.groundDeformationProfile = profile;
            h.whirlDistortionCurve = whirl;
            h.maxWhirlDistortionAmount = 0.7f;
            h.Transform.LocalScale = new Vector3(3);
        });

    private static void Deforming(BlackHole hole)
    {
        hole.deformation = true;
        hole.groundDeformationProfile = hole.whirlDistortionCurve = new CurveTexture();
    }

    [Fact]
    public void ADeformingHoleFeedsTheGroundShader()
    {
        using var scene = HoleScene();
        var profile = CurveTexture.FromTexture(new Texture("profile"));
        var whirl = CurveTexture.FromCurve(Line(0, 1));

        var hole = DeformingHole(deformation: true, profile, whirl);

        Assert.Same(profile.GetTexture(), GlobalTexture("_DeformProfileTex"));
        Assert.Same(whirl.GetTexture(), GlobalTexture("_WhirlAmountCurveTex"));
        Assert.Equal(0.7f, GlobalFloat("_WhirlMaxAmount"));
        // World radius 2 * 3 = 6 from collider radius and object scale, widened by a quarter to
        // 7.5.
        Assert.Equal(2 * 3 * 1.25f, GlobalFloat("_WhirlRadius"));

        // The centre follows the hole only as frames run, so one is needed between the move and
        // the reads.
        hole.Transform.Position = new Vector3(-4, 0.5f, 6);
        scene.RunFrames(1);
        Assert.Equal(new Vector4(-4, 0.5f, 6, 0), GlobalVector("_DeformPos"));
        Assert.Equal(new Vector4(-4, 0.5f, 6, 0), GlobalVector("_WhirlCenter"));
        Assert.True(IsUnwritten("_DeformSize"));
    }

    [Fact]
    public void AHoleWithoutDeformationWritesNoShaderProperty()
    {
        using var scene = HoleScene();
        var hole = DeformingHole(deformation: false, new CurveTexture(), new CurveTexture());

        scene.RunFrames(2);
        // Both resize paths are tried, and 30 frames outlast the tween, which the animated test
        // finds finished after 19.
        hole.OnSizeUpgrade(2, instant: true, firstHole: true);
        hole.OnSizeUpgrade(1.5f, instant: false, firstHole: true);
        scene.RunFrames(30);

        Assert.All(s_writtenProperties, name => Assert.True(IsUnwritten(name), name));
    }

    [Theory]
    [InlineData(true, 1.5f, 3f)]   // first table starts at 1
    [InlineData(false, 1f, 4f)]    // second table starts at 0.5
    public void AnInstantResizeScalesTheTriggerByTheTablesFirstEntry(bool firstHole, float value, float radius)
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(radius: 2, configure: Deforming);

        hole.OnSizeUpgrade(value, instant: true, firstHole);

        Assert.Equal(new Vector3(value), hole.holeParticle.LocalScale);
        Assert.Equal(radius, hole.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(radius, hole.collectionRadius);
        Assert.Equal(radius * 1.25f, GlobalFloat("_WhirlRadius"));
        // The base radius stays untouched by the resize; only the derived radii change.
        Assert.Equal(2, hole.defaultCollectionRadius);
    }

    [Fact]
    public void AnAnimatedResizeMovesTheTriggerAtOnceAndTheClosenessRadiusAfterTheTween()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(radius: 2, configure: Deforming);
        var sphere = hole.GetComponent<SphereCollider>()!;

        hole.OnSizeUpgrade(2, instant: false, firstHole: true);

        // No frame has run yet: the trigger doubles at once, while collectionRadius and the whirl
        // stay at the old 2 until the particle tween ends.
        Assert.Equal(4, sphere.Radius);
        scene.RunFrames(9);
        float midway = hole.holeParticle.LocalScale.X;
        Assert.InRange(midway, 1.01f, 1.99f);
        Assert.Equal(2, hole.collectionRadius);
        Assert.Equal(2 * 1.25f, GlobalFloat("_WhirlRadius"));

        scene.RunFrames(10);
        Assert.Equal(new Vector3(2), hole.holeParticle.LocalScale);
        Assert.Equal(4, hole.collectionRadius);
        Assert.Equal(4 * 1.25f, GlobalFloat("_WhirlRadius"));
    }
}
