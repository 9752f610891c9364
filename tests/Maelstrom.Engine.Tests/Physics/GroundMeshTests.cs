/*
 * Checks the meshes that PolygonCollider2D cuts from an outline and its holes, first by area and
 * then by dropping balls on them. PolygonArea works out the expected area with Clipper,
 * independently of the mesh, and MeshArea adds up the triangles actually made. For the physics
 * tests GroundCollider lays the mesh flat, so a hole at polygon (x, y) is met by a ball at world
 * (x, z). Tests that change a path must call CreateMesh again to get a mesh with the change.
 */
using System.Numerics;
using Clipper2Lib;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

/// <summary>A carved ground: a polygon outline minus circles, turned into a mesh collider lying on XZ.</summary>
public sealed class GroundMeshTests : PhysicsFixture
{
    /// <summary>
    /// Vertices are kept to a thousandth and a cut-out touching a tile edge is widened by two, which
    /// moves a hole's area by a few hundredths; a hole filled in would be worth whole units.
    /// </summary>
    private const double AreaTolerance = 0.05;

    private static Vector2[] Rectangle(float half) =>
        new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };

    /// <summary>
    /// The points start at the top and run counter-clockwise, the same way round as Rectangle, so
    /// holes are told apart by their path index and not by winding. With three points it gives a
    /// triangle.
    /// </summary>
    private static Vector2[] Circle(float x, float y, float radius, int points = 32) =>
        Enumerable.Range(0, points)
            .Select(i => new Vector2(x - radius * MathF.Sin(i * MathF.Tau / points), y + radius * MathF.Cos(i * MathF.Tau / points)))
            .ToArray();

    private static PolygonCollider2D Polygon(Vector2[] outline, params Vector2[][] holes)
    {
        var polygon = new GameObject("Ground polygon").AddComponent<PolygonCollider2D>();
        // Path 0 is the outline and every later path a hole. The count is set first so that the
        // indices used below exist.
        polygon.PathCount = holes.Length + 1;
        polygon.SetPath(0, outline);
        for (int i = 0; i < holes.Length; i++) polygon.SetPath(i + 1, holes[i]);
        return polygon;
    }

    /// <summary>A static mesh collider turned so that the polygon's (x, y) lies at world (x, 0, y).</summary>
    private static MeshCollider GroundCollider(Mesh mesh)
    {
        var ground = new GameObject("Ground");
        // The quarter turn about X takes the polygon's y to world z and its -Z side to world up.
        // That is why the area tests insist on triangles that face -Z: those are the ones a ball
        // lands on.
        ground.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var collider = ground.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }

    /// <summary>The outline minus the holes, computed in one piece as the reference.</summary>
    private static double PolygonArea(Vector2[] outline, Vector2[][] holes)
    {
        static PathD Path(Vector2[] points) => new(points.Select(p => new PointD(p.X, p.Y)));
        var clip = new PathsD(holes.Select(Path));
        // Under the non-zero rule overlapping, nested or identical holes are removed once as a
        // union. Holes in the result wind the other way and so count as negative area; Abs drops
        // the sign of the total.
        return Math.Abs(Clipper.Area(Clipper.Difference(new PathsD { Path(outline) }, clip, FillRule.NonZero, 6)));
    }

    private static double MeshArea(Mesh mesh, out bool allFaceDown)
    {
        double area = 0;
        allFaceDown = true;
        var v = mesh.Vertices;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            // Half the length of the cross product is the triangle's area. It is added without a
            // sign, so triangles lying over each other make the sum too large instead of
            // cancelling out. A triangle without area has a normal of zero and passes the facing
            // check.
            var normal = Vector3.Cross(v[mesh.Triangles[i + 1]] - v[mesh.Triangles[i]], v[mesh.Triangles[i + 2]] - v[mesh.Triangles[i]]);
            area += normal.Length() / 2;
            allFaceDown &= normal.Z <= 0;
        }
        return area;
    }

    public static TheoryData<string, Vector2[][]> HoleLayouts => new()
    {
        { "no hole", Array.Empty<Vector2[]>() },
        { "one hole inside a tile", new[] { Circle(3, 3, 1.5f) } },
        { "one hole across four tiles", new[] { Circle(0, 0, 2f) } },
        { "two apart", new[] { Circle(-5, 2, 2f), Circle(5, -2, 2f) } },
        { "overlapping", new[] { Circle(0, 0, 2f), Circle(1.5f, 0, 2f) } },
        { "tangent", new[] { Circle(-2, 0, 2f), Circle(2, 0, 2f) } },
        { "touching the outline", new[] { Circle(8, 0, 2f) } },
        { "crossing the outline", new[] { Circle(9.5f, 9.5f, 2f) } },
        { "outside", new[] { Circle(20, 0, 2f) } },
        { "identical", new[] { Circle(1, 1, 2f), Circle(1, 1, 2f) } },
        { "nested", new[] { Circle(0, 0, 3f), Circle(0, 0, 1f) } },
        { "three-point", new[] { Circle(-3, -3, 1f, points: 3) } },
    };

    [Theory]
    [MemberData(nameof(HoleLayouts))]
    public void TrianglesCoverExactlyThePolygonArea(string layout, Vector2[][] holes)
    {
        var outline = Rectangle(10);
        var polygon = Polygon(outline, holes);

        var mesh = polygon.CreateMesh(useBodyPosition: false, useBodyRotation: false);

        Assert.Equal(PolygonArea(outline, holes), MeshArea(mesh, out bool faceDown), AreaTolerance);
        Assert.True(faceDown, layout + ": every triangle should face -Z");
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void MovingAHoleKeepsCoveringThePolygonAreaAlsoWhereItTouchesATileEdge()
    {
        var outline = Rectangle(10);
        var polygon = Polygon(outline, Circle(-5, -5, 1.5f), Circle(5, 5, 1.5f));
        // A mesh is made before the first move, so the loop covers rebuilding from a polygon that
        // has already been cut once.
        polygon.CreateMesh(false, false);

        for (int step = 0; step < 20; step++)
        {
            // The hole travels from (-5, -5) to (4.5, 0.7) and never meets the fixed one at (5,
            // 5), so the expected area changes only by rounding.
            var moved = Circle(-5 + step * 0.5f, -5 + step * 0.3f, 1.5f);
            polygon.SetPath(1, moved);
            var mesh = polygon.CreateMesh(false, false);
            Assert.Equal(PolygonArea(outline, new[] { moved, Circle(5, 5, 1.5f) }), MeshArea(mesh, out _), AreaTolerance);
        }
        Assert.Empty(Log.Warnings);
    }

    [Theory]
    [InlineData(3f, 2f, true)]
    [InlineData(-4f, -4f, false)]
    [InlineData(3f, 3.6f, false)]
    public void ABallFallsThroughTheCutOutAndRestsElsewhere(float x, float z, bool fallsThrough)
    {
        var polygon = Polygon(Rectangle(10), Circle(3, 2, 1.2f));
        GroundCollider(polygon.CreateMesh(false, false));
        var ball = Ball("Ball", new Vector3(x, 2, z), radius: 0.3f);

        Steps(100);

        float y = ball.Transform.Position.Y;
        if (fallsThrough) Assert.True(y < -2f, $"fell to {y}");
        else Assert.InRange(y, 0.25f, 0.35f);
    }

    [Fact]
    public void ReplacingTheMeshOpensAHoleUnderARestingBall()
    {
        var polygon = Polygon(Rectangle(10));
        var ground = GroundCollider(polygon.CreateMesh(false, false));
        var ball = Ball("Ball", new Vector3(-6, 1, 6), radius: 0.3f);
        Steps(50);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);

        polygon.PathCount = 2;
        polygon.SetPath(1, Circle(-6, 6, 1f));
        // The new mesh goes to the same collider while the ball rests on it. The ball must lose
        // its old support and fall, though neither it nor the ground object has moved.
        ground.SharedMesh = polygon.CreateMesh(false, false);
        Steps(50);

        Assert.True(ball.Transform.Position.Y < -2f);
    }
}
