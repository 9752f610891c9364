using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Hole.Carved;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Content.Carved;

/// <summary>
/// A carved hole in its own unit frame, scaled uniformly to its radius (the opening is 0.5 × the scale):
/// a kinematic body with the kill trigger, the side wall down the shaft on the ground's layer (alive,
/// gliding enemies pass over it), and the collector under the shaft on a body of its own, so that its
/// reports stay its own.
/// </summary>
internal static class CarvedHoleBuilder
{
    /// <summary>Depth of the shaft below the ground, in the hole's unit frame.</summary>
    public const float ShaftDepth = 1.2f;
    /// <summary>Every wall triangle is a shape the moving hole carries through the broad phase each step; eight sides hold what falls in at little cost.</summary>
    private const int WallSegments = 8;

    /// <param name="triggerRadius">The kill trigger's radius in the unit frame; below 0.5 so that a touch happens over the opening.</param>
    public static T Build<T>(GameObject holeObject, float triggerRadius, LayerMask collectable, int groundLayer) where T : CarvedHole, new()
    {
        holeObject.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = holeObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = triggerRadius;

        var wallObject = new GameObject("SideWall", holeObject.Transform) { Layer = groundLayer };
        var wall = wallObject.AddComponent<MeshCollider>();
        wall.SharedMesh = Shaft(WallSegments);
        wall.Enabled = false;

        var collectorObject = new GameObject("Collector", holeObject.Transform);
        // Just below the wall, which it must not touch, and wider than the shaft, so that nothing falling misses it.
        collectorObject.Transform.LocalPosition = new Vector3(0f, -ShaftDepth - 0.35f, 0f);
        collectorObject.AddComponent<Rigidbody>().IsKinematic = true;
        var bottom = collectorObject.AddComponent<BoxCollider>();
        bottom.IsTrigger = true;
        bottom.Size = new Vector3(1.6f, 0.4f, 1.6f);

        var hole = holeObject.AddComponent<T>();
        hole.sideCollider = wall;
        hole.collectableLayers = collectable;
        hole.collector = collectorObject.AddComponent<Collector>();
        return hole;
    }

    /// <summary>The inside of a tube of radius 0.5 from the ground down the shaft, its triangles facing the axis.</summary>
    public static Mesh Shaft(int segments)
    {
        var vertices = new Vector3[segments * 2];
        var triangles = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var rim = new Vector3(-MathF.Sin(a) * 0.5f, 0f, MathF.Cos(a) * 0.5f);
            vertices[2 * i] = rim;
            vertices[2 * i + 1] = rim - new Vector3(0f, ShaftDepth, 0f);
            int top = 2 * i, bottom = top + 1, nextTop = 2 * ((i + 1) % segments), nextBottom = nextTop + 1;
            triangles[6 * i] = top;
            triangles[6 * i + 1] = bottom;
            triangles[6 * i + 2] = nextTop;
            triangles[6 * i + 3] = nextTop;
            triangles[6 * i + 4] = bottom;
            triangles[6 * i + 5] = nextBottom;
        }
        var mesh = new Mesh { Name = "HoleShaft" };
        mesh.SetGeometry(vertices, triangles);
        return mesh;
    }
}
