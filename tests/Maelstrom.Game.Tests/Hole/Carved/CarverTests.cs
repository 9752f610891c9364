/*
 * Checks the ground mesh and collider paths that the carver cuts from the registered holes, and
 * when it cuts them again. The tests place holes through CarvedGroundScene, advance whole physics
 * steps and read the 2D polygon collider, the mesh or the renderer. Carving happens in a physics
 * step after a hole has changed, so nothing is visible until a step has run. The 2D plane maps to
 * the world's XZ plane, with 2D y as world z.
 */
using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Tests.Hole.Carved;

public class CarverTests
{
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(10, 2f)]
    [InlineData(32, 3.5f)]
    public void AHoleOfScaleSIsCutAsACircleOfRadiusHalfSStartingAlongPlusZAndTurningAnticlockwise(int resolution, float scale)
    {
        using var scene = new CarvedGroundScene(resolution);
        var centre = new Vector2(2f, -3f);
        scene.AddHole(new Vector3(centre.X, 0f, centre.Y), scale);
        scene.RunSteps(1);

        // Path 0 is the ground's outline, so the first hole's cut is path 1.
        var cut = scene.Carver.polygonCollider2DGround.GetPath(1);
        Assert.Equal(resolution, cut.Length);
        Assert.All(cut, p => Assert.Equal(0.5f * scale, Vector2.Distance(centre, p), 3));
        Assert.Equal(centre + new Vector2(0f, 0.5f * scale), cut[0], new Vector2Tolerance(1e-4f));
        // Anticlockwise seen from above the plane: the second corner lies to the left (−x) of the first.
        Assert.True(cut[1].X < cut[0].X);
        // A regular n-gon of radius r covers n / 2 * sin(2π / n) * r². For three corners and scale
        // 1 that is about 0.325, which leaves about 399.675 of the 400.
        float polygonArea = 0.5f * resolution * MathF.Sin(MathF.Tau / resolution) * MathF.Pow(0.5f * scale, 2);
        Assert.Equal(20f * 20f - polygonArea, scene.MeshArea(), 2);
    }

    [Fact]
    public void TheGroundMeshLiesOnTheXZPlaneWithTheCutOutAtTheHolesWorldPosition()
    {
        using var scene = new CarvedGroundScene();
        scene.AddHole(new Vector3(4f, 0f, 6f), 2f);
        scene.RunSteps(1);

        var ground = scene.Carver.meshCollider.Transform;
        var world = scene.Carver.Mesh!.Vertices.Select(ground.TransformPoint).ToArray();
        Assert.All(world, v => Assert.Equal(0f, v.Y, 4));
        // Scale 2 gives radius 1, and the first corner points along +z, so it lands at z = 6 + 1 =
        // 7.
        Assert.Contains(world, v => Vector3.Distance(v, new Vector3(4f, 0f, 7f)) < 1e-3f);
    }

    [Fact]
    public void WithNoHoleLeftTheNextReCarveLeavesTheOutlineOnly()
    {
        using var scene = new CarvedGroundScene();
        var hole = scene.AddHole(new Vector3(1f, 0f, 1f), 2f);
        scene.RunSteps(1);
        Assert.Equal(2, scene.Carver.polygonCollider2DGround.PathCount);

        // Leaving the registry does not cause a carve by itself, so the opening is still there
        // after the next step.
        scene.Setup.RemoveHole(hole);
        scene.RunSteps(1);
        Assert.Equal(2, scene.Carver.polygonCollider2DGround.PathCount);

        // A removed hole keeps its callback: moving it carves the remaining holes, here none.
        hole.Transform.Position = new Vector3(3f, 0f, 3f);
        scene.RunSteps(1);
        Assert.Equal(1, scene.Carver.polygonCollider2DGround.PathCount);
        Assert.Equal(400f, scene.MeshArea(), 2);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void TheGroundIsReCarvedOncePerChangedHolePerPhysicsStep(int movingHoles, int carvesPerStep)
    {
        using var scene = new CarvedGroundScene();
        var holes = new[] { scene.AddHole(new Vector3(-4f, 0f, 0f), 2f), scene.AddHole(new Vector3(4f, 0f, 0f), 2f) };
        // These steps use up the carves caused by adding the holes, so the counter starts from a
        // settled ground.
        scene.RunSteps(2);
        int carves = 0;
        foreach (var hole in holes)
        {
            var recarve = hole.OnTransformChanged!;
            // The wrapper must still call the hole's own callback, or the moves would be counted
            // without carving anything.
            hole.OnTransformChanged = () => { carves++; recarve(); };
        }

        const int steps = 5;
        for (int step = 0; step < steps; step++)
        {
            for (int i = 0; i < movingHoles; i++) holes[i].Transform.Position += new Vector3(0f, 0f, 0.1f);
            scene.RunSteps(1);
        }

        // Changes are not merged: two moving holes over five steps carve ten times, and holes at
        // rest cause none.
        Assert.Equal(steps * carvesPerStep, carves);
    }

    [Fact]
    public void TheGroundRendererGetsANewMeshOnlyWhenTheGroundWasCarvedAgain()
    {
        using var scene = new CarvedGroundScene();
        var hole = scene.AddHole(Vector3.Zero, 2f);
        scene.RunSteps(2);
        var view = scene.Carver.GetComponent<Maelstrom.Engine.Rendering.MeshRenderer>()!;
        var drawn = view.Mesh;
        Assert.Same(scene.Carver.Mesh, drawn);

        // Steps without a change must keep the same mesh instance, which is what the reference
        // comparison tests.
        scene.RunSteps(3);
        Assert.Same(drawn, view.Mesh);

        hole.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.RunSteps(1);
        Assert.NotSame(drawn, view.Mesh);
        Assert.Same(scene.Carver.Mesh, view.Mesh);
    }

    [Fact]
    public void ANewlyRegisteredHoleIsCarvedInTheFirstPhysicsStep()
    {
        using var scene = new CarvedGroundScene();
        // Added straight through the registry, without a position or radius being set, so
        // registration alone has to bring about the first carve.
        scene.Setup.AddHole();
        Assert.Null(scene.Carver.Mesh);

        scene.RunSteps(1);

        Assert.Equal(2, scene.Carver.polygonCollider2DGround.PathCount);
        Assert.True(scene.Setup.holes[0].SideCollision);
    }
}

/// <summary>Compares 2D points within a distance.</summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points within the tolerance count as equal but may have different coordinates, so only a
    /// constant hash gives equal points equal codes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
