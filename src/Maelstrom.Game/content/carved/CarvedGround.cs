using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole.Carved;

namespace Maelstrom.Game.Content.Carved;

/// <summary>
/// A flat ground that carved holes cut into: the registry with its carver, the ground polygon at the
/// world origin, the stamp, and the mesh collider laid on the XZ plane (turned 90° about X, so the
/// polygon's y is world z and its triangles face up), which also draws the mesh it is given.
/// </summary>
internal static class CarvedGround
{
    public static HoleSetup Build(Vector2 halfExtents, int resolution, Template holePrefab, int layer)
    {
        // A hole's collector reports only what falls in: never a part of a hole (all crowd into one point while a
        // hole opens from nothing), nor the ground or a side wall.
        Physics.IgnoreLayerCollision(CarvedHoleBuilder.HoleLayer, CarvedHoleBuilder.HoleLayer);
        Physics.IgnoreLayerCollision(CarvedHoleBuilder.HoleLayer, layer);
        var ground = new GameObject("CarvedGround") { Layer = layer };
        ground.Transform.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
        var collider = ground.AddComponent<MeshCollider>();
        var view = ground.AddComponent<CarvedGroundView>();
        view.ground = collider;
        view.view = ground.AddComponent<MeshRenderer>();
        view.view.MaterialName = CarvedLook.GroundMaterial;
        view.view.Color = CarvedLook.Ground;
        view.view.CastShadows = false;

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
