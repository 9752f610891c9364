using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole.Carved;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Content.Carved;

/// <summary>
/// A carved hole in its own unit frame, scaled uniformly to its radius (the opening is <see cref="CarvedHole.OPENING"/> × the scale):
/// a kinematic body with the kill trigger, the side wall down the shaft on the ground's layer (alive,
/// gliding enemies pass over it), and the collector under the shaft on a body of its own, so that its
/// reports stay its own; and the drawn shaft, the dark inside of the opening.
/// </summary>
internal static class CarvedHoleBuilder
{
    /// <summary>The layer of a hole's trigger and collector; the carved ground keeps it from meeting itself and the ground.</summary>
    public const int HoleLayer = 9;
    /// <summary>Depth of the shaft below the ground, in the hole's unit frame.</summary>
    public const float ShaftDepth = 1.2f;
    /// <summary>Every wall triangle is a shape the moving hole carries through the broad phase each step; eight sides hold what falls in at little cost.</summary>
    private const int WallSegments = 8;
    /// <summary>The drawn shaft is rounder than the wall and reaches past the collector, closed at the bottom.</summary>
    private const int DrawnSegments = 32;
    private const float DrawnDepth = 2.2f;

    /// <param name="triggerRadius">The kill trigger's radius in the unit frame; below the opening's, so that a touch happens over the opening.</param>
    /// <param name="sharedCollector">A collector under the whole ground that the hole reports through, instead of one of its own.</param>
    public static T Build<T>(GameObject holeObject, float triggerRadius, LayerMask collectable, int groundLayer, Collector? sharedCollector = null)
        where T : CarvedHole, new()
    {
        holeObject.Layer = HoleLayer;
        holeObject.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = holeObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = triggerRadius;

        var wallObject = new GameObject("SideWall", holeObject.Transform) { Layer = groundLayer };
        var wall = wallObject.AddComponent<MeshCollider>();
        wall.SharedMesh = Shaft(WallSegments, ShaftDepth, closed: false);
        wall.Enabled = false;
        var look = new GameObject("Shaft", holeObject.Transform).AddComponent<MeshRenderer>();
        look.Mesh = Shaft(DrawnSegments, DrawnDepth, closed: true);
        look.MaterialName = CarvedLook.ShaftMaterial;
        look.Color = CarvedLook.ShaftWall;
        look.CastShadows = false;

        var hole = holeObject.AddComponent<T>();
        hole.sideCollider = wall;
        hole.collectableLayers = collectable;
        hole.collector = sharedCollector ?? OwnCollector(holeObject.Transform);
        return hole;
    }

    /// <summary>A level-wide collector: a thin trigger under the whole ground, which nothing falling through any opening misses, however the holes move.</summary>
    public static Collector GroundCollector(Vector2 halfExtents, float depth)
    {
        var collectorObject = new GameObject("Collector") { Layer = HoleLayer };
        collectorObject.Transform.Position = new Vector3(0f, -depth, 0f);
        var box = collectorObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(halfExtents.X * 2f + 8f, 0.5f, halfExtents.Y * 2f + 8f);
        return collectorObject.AddComponent<Collector>();
    }

    // Just below the wall, which it must not touch, and wider than the shaft, so that nothing falling misses it.
    private static Collector OwnCollector(Transform hole)
    {
        var collectorObject = new GameObject("Collector", hole) { Layer = HoleLayer };
        collectorObject.Transform.LocalPosition = new Vector3(0f, -ShaftDepth - 0.35f, 0f);
        collectorObject.AddComponent<Rigidbody>().IsKinematic = true;
        var bottom = collectorObject.AddComponent<BoxCollider>();
        bottom.IsTrigger = true;
        bottom.Size = new Vector3(1.6f, 0.4f, 1.6f);
        return collectorObject.AddComponent<Collector>();
    }

    /// <summary>
    /// The inside of a tube of the opening's radius from the ground down to <paramref name="depth"/>, its triangles facing the
    /// axis; <paramref name="closed"/> adds a floor facing up.
    /// </summary>
    public static Mesh Shaft(int segments, float depth, bool closed)
    {
        var vertices = new Vector3[segments * 2 + (closed ? 1 : 0)];
        var triangles = new int[segments * (closed ? 9 : 6)];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var rim = new Vector3(-MathF.Sin(a) * CarvedHole.OPENING, 0f, MathF.Cos(a) * CarvedHole.OPENING);
            vertices[2 * i] = rim;
            vertices[2 * i + 1] = rim - new Vector3(0f, depth, 0f);
            int top = 2 * i, bottom = top + 1, nextTop = 2 * ((i + 1) % segments), nextBottom = nextTop + 1;
            triangles[6 * i] = top;
            triangles[6 * i + 1] = bottom;
            triangles[6 * i + 2] = nextTop;
            triangles[6 * i + 3] = nextTop;
            triangles[6 * i + 4] = bottom;
            triangles[6 * i + 5] = nextBottom;
            if (!closed) continue;
            int floor = segments * 6 + 3 * i;
            (triangles[floor], triangles[floor + 1], triangles[floor + 2]) = (2 * segments, nextBottom, bottom);
        }
        if (closed) vertices[2 * segments] = new Vector3(0f, -depth, 0f);
        var mesh = new Mesh { Name = "HoleShaft" };
        mesh.SetGeometry(vertices, triangles);
        return mesh;
    }
}
