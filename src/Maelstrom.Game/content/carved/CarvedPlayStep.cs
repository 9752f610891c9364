using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Hole.Carved;

namespace Maelstrom.Game.Content.Carved;

/// <summary>
/// The parts a level with a carved ground adds to the play scene: the carved ground with a catch floor far
/// below it, the player's hole and the second hole cut into it (registered by the hole manager), loose crates
/// about the ground, and whirlpools that drift barrels round, each with a label that faces the player, and a
/// beacon trailing the player.
/// </summary>
internal static class CarvedPlayStep
{
    /// <summary>Whirlpools pull what lies loose and never the living enemies.</summary>
    private const int WhirlpoolLayer = 21;
    /// <summary>Half the side the outline reaches past the playable rectangle, to the walls.</summary>
    private const float Margin = 2f;
    /// <summary>How far below the ground a falling body is collected.</summary>
    private const float CollectorDepth = 2.5f;
    private static readonly LayerMask Collectable = LayerMask.GetMask(LooseBody.LAYER, EnemyTemplate.EnemyLayer);

    /// <summary>The ground outline: the playable rectangle and the margin up to the walls.</summary>
    public static Vector2 Outline(Vector2 arena) => arena + new Vector2(Margin);

    /// <summary>The carved ground in place of a solid one, and a floor far below that catches what fell through.</summary>
    public static MeshRenderer Ground(CarvedGroundTuning carved, Vector2 arena, int groundLayer)
    {
        var holePrefab = new Template("CarvedHole", go => CarvedHoleBuilder.Build<PlayHole>(go, carved.TriggerRadius, Collectable, groundLayer));
        var setup = CarvedGround.Build(Outline(arena), carved.Resolution, holePrefab, groundLayer);

        var catchFloor = new GameObject("CatchFloor") { Layer = groundLayer };
        catchFloor.Transform.Position = new Vector3(0f, -16f, 0f);
        catchFloor.AddComponent<BoxCollider>().Size = new Vector3(arena.X * 2f + 40f, 1f, arena.Y * 2f + 40f);
        return setup.carver.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// The player's hole and the second hole, carved and grown by the size cards. The orbit carries its hole one
    /// unit up, so the second hole sits one unit below the orbit's node, on the ground.
    /// </summary>
    public static (GameObject Player, AbstractHole First, AbstractHole Second, SecondHoleController Orbit) Holes(
        HoleTuning hole, CarvedGroundTuning carved, Vector2 arena, int groundLayer)
    {
        // Both holes report through one collector under the whole ground: a body falls for a while, and the holes move on.
        var collector = CarvedHoleBuilder.GroundCollector(Outline(arena), CollectorDepth);
        var player = new GameObject("Player");
        var first = CarvedHoleBuilder.Build<PlayHole>(player, carved.TriggerRadius, Collectable, groundLayer, collector);
        first.baseRadius = carved.HoleRadius;
        first.SetRadius(carved.HoleRadius);

        var orbitObject = new GameObject("SecondHoleOrbit");
        var orbit = orbitObject.AddComponent<SecondHoleController>();
        orbit.firstHole = player.Transform;
        orbit.distance = hole.SecondHoleDistance + carved.SecondHoleRadius * 0.5f;
        var node = new GameObject("SecondHoleNode", orbitObject.Transform);
        orbit.secondHole = node.Transform;
        var secondObject = new GameObject("SecondHole", node.Transform);
        secondObject.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var second = CarvedHoleBuilder.Build<PlayHole>(secondObject, carved.TriggerRadius, Collectable, groundLayer, collector);
        second.baseRadius = carved.SecondHoleRadius;
        second.SetRadius(carved.SecondHoleRadius);
        return (player, first, second, orbit);
    }

    /// <summary>
    /// Crates and whirlpools, and the beacon. The hole manager rides with the player, so that a touched crate is
    /// pushed toward the player's hole.
    /// </summary>
    public static void Props(CarvedGroundTuning carved, Vector2 arena, Transform player, HoleManager manager)
    {
        manager.Transform.SetParent(player, worldPositionStays: false);
        Physics.IgnoreLayerCollision(WhirlpoolLayer, EnemyTemplate.EnemyLayer);

        for (int i = 0; i < carved.Crates; i++)
        {
            // Evenly round an ellipse well inside the arena, clear of the player's start.
            float angle = (i + 0.5f) * MathF.Tau / carved.Crates;
            var at = new Vector3(MathF.Cos(angle) * arena.X * 0.65f, 0f, MathF.Sin(angle) * arena.Y * 0.65f);
            Loose("Crate", at, new Vector3(0.8f), PrimitiveShape.Cube, CarvedLook.Crate, kinematic: true);
        }
        foreach (var tuning in carved.Whirlpools) Whirlpool(tuning);
        for (int i = 0; i < carved.Barrels && carved.Whirlpools.Length > 0; i++)
        {
            var whirlpool = carved.Whirlpools[i % carved.Whirlpools.Length];
            float angle = i * 2.4f;
            var at = new Vector3(whirlpool.X + MathF.Cos(angle) * whirlpool.Radius * 0.6f, 0f, whirlpool.Z + MathF.Sin(angle) * whirlpool.Radius * 0.6f);
            Loose("Barrel", at, new Vector3(0.6f, 0.45f, 0.6f), PrimitiveShape.Cylinder, CarvedLook.Barrel, kinematic: false);
        }
        Beacon(player);
    }

    /// <summary>A body on the loose layer standing on the ground, with a box of its drawn size.</summary>
    private static void Loose(string name, Vector3 at, Vector3 scale, PrimitiveShape shape, Color color, bool kinematic)
    {
        float height = shape == PrimitiveShape.Cylinder ? scale.Y * 2f : scale.Y;
        var loose = new GameObject(name) { Layer = LooseBody.LAYER };
        loose.Transform.Position = at + new Vector3(0f, height * 0.5f + 0.01f, 0f);
        var body = loose.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.Mass = 1f;
        if (kinematic) loose.AddComponent<FallsIntoOpenings>();
        loose.AddComponent<BoxCollider>().Size = new Vector3(scale.X, height, scale.Z);
        var look = new GameObject("Look", loose.Transform);
        look.Transform.LocalScale = scale;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }

    /// <summary>An attraction field with no solid part, its patch of ground swirling, and a label over it.</summary>
    private static void Whirlpool(WhirlpoolTuning tuning)
    {
        var whirlpool = new GameObject("Whirlpool") { Layer = WhirlpoolLayer };
        whirlpool.Transform.Position = new Vector3(tuning.X, 0.4f, tuning.Z);
        var field = whirlpool.AddComponent<AttractionHole>();
        field.attractionRadius = tuning.Radius;
        field.maxAttractionForce = tuning.Pull;
        field.maxOrbitalForce = tuning.Push;

        var water = new GameObject("Water", whirlpool.Transform);
        water.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        water.Transform.LocalScale = new Vector3(tuning.Radius * 2f);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.MaterialName = CarvedLook.WhirlpoolMaterial;
        renderer.Color = CarvedLook.Whirlpool;
        renderer.CastShadows = false;

        var label = new GameObject("Label", whirlpool.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = "WHIRLPOOL";
        text.Color = CarvedLook.Label;
        text.FontSize = 40f;
        text.Billboard = false;
        label.AddComponent<LookAtCamera>();
    }

    /// <summary>A small light that trails the player above and behind, always turned toward it.</summary>
    private static void Beacon(Transform player)
    {
        var beacon = new GameObject("Beacon");
        var offset = new Vector3(-2f, 2.5f, -2f);
        beacon.Transform.Position = player.Position + offset;
        var follow = beacon.AddComponent<FollowObject>();
        follow.target = player;
        follow.offset = offset;
        follow.followSpeed = 3f;
        follow.boundary = 3f;
        var look = new GameObject("Light", beacon.Transform);
        look.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.8f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Color = CarvedLook.Beacon;
        renderer.CastShadows = false;
    }
}
