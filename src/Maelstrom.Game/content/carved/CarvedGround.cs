using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Hole.Carved;

namespace Maelstrom.Game.Content.Carved;

/// <summary>
/// A flat ground that carved holes cut into: the registry with its carver, the ground polygon at the
/// world origin, the stamp, and the mesh collider laid on the XZ plane (turned 90° about X, so the
/// polygon's y is world z and its triangles face up).
/// </summary>
internal static class CarvedGround
{
    public static HoleSetup Build(Vector2 halfExtents, int resolution, Template holePrefab, int layer)
    {
        var ground = new GameObject("CarvedGround") { Layer = layer };
        ground.Transform.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
        var collider = ground.AddComponent<MeshCollider>();

        var outline = new GameObject("GroundPolygon").AddComponent<PolygonCollider2D>();
        outline.Points =
        [
            new(-halfExtents.X, -halfExtents.Y), new(halfExtents.X, -halfExtents.Y),
            new(halfExtents.X, halfExtents.Y), new(-halfExtents.X, halfExtents.Y),
        ];
        var stamp = new GameObject("HoleStamp").AddComponent<PolygonCollider2D>();

        var carver = ground.AddComponent<Carver>();
        carver.polygonCollider2DHole = stamp;
        carver.polygonCollider2DGround = outline;
        carver.meshCollider = collider;

        var setup = new GameObject("HoleSetup").AddComponent<HoleSetup>();
        setup.resolution = resolution;
        setup.holePrefab = holePrefab;
        setup.carver = carver;
        return setup;
    }
}
