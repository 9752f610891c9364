using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The world beyond the arena's walls, so that no view of a level shows a void: ground running on from the
/// walls far past anything a camera sees, fading into the sky toward its edge as a horizon does, and low scenery
/// (bushes, rocks and small trees) scattered over a band round the walls. The scenery stands in the same places
/// every time, and takes nothing from the game's random sequence.
/// </summary>
internal static class Outskirts
{
    /// <summary>How far the ground runs on from the arena's middle in each direction.</summary>
    public const float Reach = 240f;
    /// <summary>How wide the band of scenery round the walls is.</summary>
    private const float Band = 16f;
    /// <summary>Scenery pieces per unit of the band's inner edge.</summary>
    private const float Density = 0.9f;
    private const int Seed = 20;

    public sealed record Look(MeshRenderer Ground, MeshRenderer[] Foliage, MeshRenderer[] Stones);

    /// <param name="edge">Half the width and depth of the arena's own ground, which the outskirts surround.</param>
    public static Look Build(Vector2 edge)
    {
        var root = new GameObject("Outskirts");
        var ground = new GameObject("Ground", root.Transform).AddComponent<MeshRenderer>();
        ground.Mesh = Frame(edge, Reach);
        ground.MaterialName = Palette.OutskirtsMaterial;
        ground.CastShadows = false;

        var foliage = new List<MeshRenderer>();
        var stones = new List<MeshRenderer>();
        var random = new Random(Seed);
        int count = (int)(4f * (edge.X + edge.Y) * Density);
        for (int i = 0; i < count; i++)
        {
            var at = BandPoint(edge, random);
            float kind = random.NextSingle();
            float turn = random.NextSingle() * 360f;
            float size = 0.7f + random.NextSingle() * 0.8f;
            if (kind < 0.5f) Bush(root.Transform, at, size, turn, foliage);
            else if (kind < 0.8f) stones.Add(Piece(root.Transform, "Rock", PrimitiveShape.Cube, at + new Vector3(0f, 0.2f * size, 0f),
                new Vector3(0.9f, 0.55f, 0.7f) * size, new Vector3(8f, turn, 5f)));
            else Tree(root.Transform, at, size, foliage, stones);
        }
        return new Look(ground, [.. foliage], [.. stones]);
    }

    /// <summary>A flat square of half side <paramref name="reach"/> with a hole of half extents <paramref name="edge"/>, both centred.</summary>
    public static Mesh Frame(Vector2 edge, float reach)
    {
        var mesh = new Mesh { Name = "Outskirts" };
        Vector3 At(float x, float z) => new(x, 0f, z);
        mesh.SetGeometry(
        [
            At(-reach, -reach), At(reach, -reach), At(reach, reach), At(-reach, reach),
            At(-edge.X, -edge.Y), At(edge.X, -edge.Y), At(edge.X, edge.Y), At(-edge.X, edge.Y),
        ],
        [
            0, 4, 1, 1, 4, 5,
            1, 5, 2, 2, 5, 6,
            2, 6, 3, 3, 6, 7,
            3, 7, 0, 0, 7, 4,
        ]);
        return mesh;
    }

    // A point of the band round the walls, spread evenly by the band's area.
    private static Vector3 BandPoint(Vector2 edge, Random random)
    {
        const float gap = 1.2f;
        var inner = edge + new Vector2(gap);
        var outer = inner + new Vector2(Band);
        while (true)
        {
            float x = (random.NextSingle() * 2f - 1f) * outer.X, z = (random.NextSingle() * 2f - 1f) * outer.Y;
            if (MathF.Abs(x) > inner.X || MathF.Abs(z) > inner.Y) return new Vector3(x, 0f, z);
        }
    }

    // Two or three squat balls of leaves side by side.
    private static void Bush(Transform parent, Vector3 at, float size, float turn, List<MeshRenderer> foliage)
    {
        var across = MathUtil.RotateAroundY(Vector3.UnitX, turn) * 0.45f * size;
        foliage.Add(Piece(parent, "Bush", PrimitiveShape.Sphere, at + new Vector3(0f, 0.3f * size, 0f), new Vector3(1f, 0.75f, 1f) * size, Vector3.Zero));
        foliage.Add(Piece(parent, "Bush", PrimitiveShape.Sphere, at + across + new Vector3(0f, 0.22f * size, 0f), new Vector3(0.7f, 0.55f, 0.7f) * size, Vector3.Zero));
    }

    // A short trunk under a round crown.
    private static void Tree(Transform parent, Vector3 at, float size, List<MeshRenderer> foliage, List<MeshRenderer> stones)
    {
        stones.Add(Piece(parent, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.5f * size, 0f), new Vector3(0.22f, 0.5f, 0.22f) * size, Vector3.Zero));
        foliage.Add(Piece(parent, "Crown", PrimitiveShape.Sphere, at + new Vector3(0f, 1.45f * size, 0f), new Vector3(1.3f, 1.2f, 1.3f) * size, Vector3.Zero));
    }

    private static MeshRenderer Piece(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector3 euler)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        piece.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.MaterialName = Palette.SceneryMaterial;
        renderer.CastShadows = false;
        return renderer;
    }
}
